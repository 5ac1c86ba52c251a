using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Game.Art;

/// <summary>
/// Which pictures each screen draws, by family, and which screens are one step from each, so a window
/// keeps the textures of the open screen and of the screens it can open next, and lets the rest go.
/// A picture a screen draws outside its families is still made when first drawn, only not ahead.
/// </summary>
public static class ScreenPictures
{
    /// <summary>The screens a screen can open (and be opened from): the graph is undirected.</summary>
    private static readonly (EScene a, EScene b)[] steps =
    [
        (EScene.Loading, EScene.MainMenu),
        (EScene.MainMenu, EScene.Profile), (EScene.MainMenu, EScene.Settings), (EScene.MainMenu, EScene.Table),
        (EScene.MainMenu, EScene.Bet), (EScene.MainMenu, EScene.Game),
        (EScene.Table, EScene.Bet), (EScene.Table, EScene.Profile), (EScene.Table, EScene.Settings),
        (EScene.Bet, EScene.Game), (EScene.Bet, EScene.Profile), (EScene.Bet, EScene.Settings),
        (EScene.Game, EScene.Win), (EScene.Game, EScene.Lose),
        (EScene.Win, EScene.MainMenu), (EScene.Lose, EScene.MainMenu),
        (EScene.MainMenu, EScene.HowToPlay), (EScene.HowToPlay, EScene.Game), (EScene.MainMenu, EScene.Statistics), (EScene.Table, EScene.Statistics), (EScene.Bet, EScene.Statistics),
    ];

    private static readonly EScene[] lobbyScreens = [EScene.Table];
    private static readonly EScene[] roomScreens = [EScene.Bet, EScene.Game, EScene.AITest];
    private static readonly EScene[] roomAndLoadingScreens = [.. roomScreens, EScene.Loading];
    private static readonly EScene[] loadingScreen = [EScene.Loading];
    private static readonly EScene[] playScreens = [EScene.Game, EScene.Loading, EScene.AITest, EScene.HowToPlay];

    /// <summary>The screens one step from this one.</summary>
    public static IEnumerable<EScene> Neighbours(EScene screen)
    {
        foreach (var (a, b) in steps)
        {
            if (a == screen) yield return b;
            else if (b == screen) yield return a;
        }
    }

    /// <summary>
    /// The screens that draw a picture, null for the pictures every screen may draw (panels, buttons,
    /// icons, avatars, the menu's background: small or everywhere). The room background counts only for
    /// the chosen table; another table's room is drawn where it is asked for (a house ad).
    /// </summary>
    public static IReadOnlyList<EScene>? DrawnOn(string path, int selectedTable)
    {
        if (path.StartsWith(SpritePaths.tablePrefix, StringComparison.Ordinal)) return lobbyScreens;
        if (path.StartsWith(SpritePaths.roomBackgroundPrefix, StringComparison.Ordinal))
        {
            if (path == SpritePaths.RoomBackground(selectedTable)) return path == LoadingSceneManager.room ? roomAndLoadingScreens : roomScreens;
            return path == LoadingSceneManager.room ? loadingScreen : [];
        }
        if (path.StartsWith("images/game/", StringComparison.Ordinal) && path is not (SpritePaths.greenButton or SpritePaths.avatarFrame))
            return playScreens;
        return null;
    }

    /// <summary>Whether a picture's texture is kept while this screen is open: drawn on it or on a screen one step away.</summary>
    public static bool Keeps(EScene screen, string path, int selectedTable)
    {
        if (DrawnOn(path, selectedTable) is not { } screens) return true;
        if (screens.Contains(screen)) return true;
        foreach (var next in Neighbours(screen))
        {
            if (screens.Contains(next)) return true;
        }
        return false;
    }

    /// <summary>Whether a picture is one this screen draws (its own, made first when it opens).</summary>
    public static bool Draws(EScene screen, string path, int selectedTable) =>
        DrawnOn(path, selectedTable) is not { } screens || screens.Contains(screen);
}

/*
 * Holds one table of names and screens that both the lookup and the printed list read, so a new
 * entry is accepted and advertised together.
 */
using Bowers.Game.App;

namespace Bowers.Desktop.Cli;

/// <summary>The names <c>--screen</c> accepts, and the screen each opens.</summary>
public static class ScreenNames
{
    public static readonly IReadOnlyList<(string name, EScene scene)> all =
    [
        ("loading", EScene.Loading),
        ("menu", EScene.MainMenu),
        ("profile", EScene.Profile),
        ("statistics", EScene.Statistics),
        ("howtoplay", EScene.HowToPlay),
        ("settings", EScene.Settings),
        ("table", EScene.Table),
        ("bet", EScene.Bet),
        ("game", EScene.Game),
        ("win", EScene.Win),
        ("lose", EScene.Lose),
        ("bench", EScene.AITest),
        ("ads", EScene.AdsPreview),
    ];

    /// <summary>
    /// Ignores case, so "MENU" opens MainMenu. An unknown or empty name gives null, which the
    /// callers report as a usage error.
    /// </summary>
    public static EScene? Find(string name)
    {
        foreach (var (n, s) in all)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        return null;
    }

    public static string List() => string.Join("|", all.Select(static e => e.name));
}

using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Screens;

namespace Bowers.Desktop.Startup;

/// <summary>
/// What the first screen's first frame draws: its pictures and its text sizes (bold or not, canvas
/// pixels). They are made on worker threads while the window opens, so the first frame only uploads
/// them. Anything left out is still made when first drawn, only later.
/// </summary>
public static class FirstFrameAssets
{
    private static readonly string[] loadingSprites =
    [
        SpritePaths.RoomBackground(1),
        SpritePaths.cardFace,
        SpritePaths.CentrePicture(4, "A")!,
        SpritePaths.CentrePicture(2, "J")!,
        SpritePaths.CentrePicture(3, "J")!,
        SpritePaths.CentrePicture(1, "K")!,
        SpritePaths.CentrePicture(3, "Q")!,
        SpritePaths.SuitSign(1)!,
        SpritePaths.SuitSign(2)!,
        SpritePaths.SuitSign(3)!,
        SpritePaths.loadingTrack,
        SpritePaths.loadingFill,
    ];

    /// <summary>With the text itself where it is large: only its own characters are rasterised before the first frame.</summary>
    private static readonly (bool bold, float size, string? only)[] loadingTexts =
        [(true, LoadingSceneManager.titleSize, LoadingSceneManager.titleText), (false, 26, null), (true, 20, null), (false, 24, null)];

    /// <summary>The pictures, largest first (the longest jobs start first).</summary>
    public static IReadOnlyList<string> Sprites(EScene? first) => first is null or EScene.Loading ? loadingSprites : [];

    public static IReadOnlyList<(bool bold, float size, string? only)> Texts(EScene? first) => first is null or EScene.Loading ? loadingTexts : [];
}

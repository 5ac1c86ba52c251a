using Bowers.Engine.Rendering;
using Bowers.Game.Screens;

namespace Bowers.Game.Art;

/// <summary>
/// The textures made at another size than their picture, or without mipmaps: a texture need be no
/// larger than the largest size it is drawn at in a full-HD window, and mipmaps pay only for a texture
/// drawn smaller than it is. Every other picture's texture is the picture itself, with mipmaps.
/// </summary>
public static class TextureSizes
{
    /// <summary>The largest window the sizes are made for, in window pixels per canvas unit.</summary>
    public const float fullHdScale = 1920f / Camera.designWidth;

    /// <summary>
    /// A lobby cell's picture (the cell less its frame and its footer) at full HD: drawn at this size
    /// or smaller, but for a promoted table's brief swell.
    /// </summary>
    public static readonly (int width, int height) lobbyPicture = (
        (int)MathF.Ceiling((PopulateTableGrid.cellWidth - 2 * PopulateTableGrid.pictureInset) * fullHdScale),
        (int)MathF.Ceiling((PopulateTableGrid.cellHeight - 2 * PopulateTableGrid.pictureInset - PopulateTableGrid.footerHeight) * fullHdScale));

    /// <summary>
    /// The texture's size for a picture of this size (never larger) and whether it gets mipmaps. The
    /// full-window backgrounds are only ever drawn larger than their pictures.
    /// </summary>
    public static (int width, int height, bool mipmapped) For(string path, int pictureWidth, int pictureHeight)
    {
        if (path is null) return (pictureWidth, pictureHeight, true);
        if (path.StartsWith(SpritePaths.tablePrefix + "roombgs", StringComparison.Ordinal))
            return (Math.Min(pictureWidth, lobbyPicture.width), Math.Min(pictureHeight, lobbyPicture.height), false);
        if (path == SpritePaths.menuBackground || path.StartsWith(SpritePaths.roomBackgroundPrefix, StringComparison.Ordinal))
            return (pictureWidth, pictureHeight, false);
        return (pictureWidth, pictureHeight, true);
    }
}

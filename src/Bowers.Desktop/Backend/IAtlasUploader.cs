using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>Puts glyph atlases where text is drawn from, and takes them away again.</summary>
public interface IAtlasUploader
{
    /// <summary>Main thread only.</summary>
    Texture2D Upload(AtlasPixels atlas);

    void Unload(Texture2D texture);
}

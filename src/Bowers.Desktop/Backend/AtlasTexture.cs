using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// A glyph atlas as a texture of one byte per texel, read back as premultiplied white (coverage in
/// every channel), so text blends like every sprite. Half the bytes of a gray-and-alpha atlas, and
/// the texture is only as tall as the rows the glyphs reach (the driver would hold empty rows too),
/// with any last rows of a taller atlas after them (the texture wraps round, so the first row's glyphs
/// reach them when filtered; the game's own packer keeps a margin instead and has none). Glyph
/// coordinates are turned into texture coordinates with the texture's own height.
/// </summary>
public static unsafe class AtlasTexture
{
    private const uint glTexture2D = 0x0DE1;
    private const uint glTextureSwizzleRgba = 0x8E46;
    private const int glRed = 0x1903;

    /// <summary>Rows kept at the bottom, as far as a filtered sample of the first row can reach.</summary>
    public const int edgeRows = 2;

    public static Texture2D Upload(AtlasPixels atlas)
    {
        var width = atlas.width;
        var rows = atlas.bottom.Length / Math.Max(1, width);
        var height = Height(atlas);
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
        fixed (byte* data = atlas.top) Rlgl.UpdateTexture(id, 0, 0, width, atlas.usedHeight, PixelFormat.UncompressedGrayscale, data);
        if (rows > 0)
        {
            fixed (byte* data = atlas.bottom) Rlgl.UpdateTexture(id, 0, height - rows, width, rows, PixelFormat.UncompressedGrayscale, data);
        }
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        OpenGl.BindTexture(glTexture2D, id);
        int* swizzle = stackalloc int[4] { glRed, glRed, glRed, glRed };
        OpenGl.TexParameteriv(glTexture2D, glTextureSwizzleRgba, swizzle);
        OpenGl.BindTexture(glTexture2D, 0);
        return texture;
    }

    /// <summary>The texture's height: the used rows and the last rows, never more than the atlas.</summary>
    public static int Height(AtlasPixels atlas) =>
        Math.Min(atlas.height, atlas.usedHeight + atlas.bottom.Length / Math.Max(1, atlas.width));
}

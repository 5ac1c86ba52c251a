using Bowers.Desktop.Backend;
using Raylib_cs;

namespace Bowers.Tests.Desktop;

/// <summary>Atlases that go nowhere (no window in the tests): each upload is counted and gets a texture id of its own.</summary>
internal sealed class CountedAtlases : IAtlasUploader
{
    public int uploads { get; private set; }

    public int live { get; private set; }

    public long bytes { get; private set; }

    public Texture2D Upload(AtlasPixels atlas)
    {
        uploads++;
        live++;
        var height = AtlasTexture.Height(atlas);
        bytes += (long)atlas.width * height;
        return new Texture2D { Id = (uint)(1000 + uploads), Width = atlas.width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    public void Unload(Texture2D texture)
    {
        live--;
        bytes -= (long)texture.Width * texture.Height;
    }
}

/// <summary>The machine's font files the game uses, and faces made from them as the game makes them.</summary>
internal static class GlyphFixtures
{
    public static string? regularPath { get; } = FontLocator.Find(false);

    public static string? boldPath { get; } = FontLocator.Find(true);

    /// <summary>A face of the core characters at this size, its other characters to come from <paramref name="glyphs"/>.</summary>
    public static FontFace CoreFace(string path, int size, FallbackGlyphs glyphs, IAtlasUploader uploader, bool withOwnFile = true)
    {
        var data = File.ReadAllBytes(path);
        var raster = FontLibrary.RasteriseData(data, size, CoreGlyphs.codepoints.ToArray());
        var font = FontLibrary.ToFont(raster, size, uploader);
        return new FontFace(font, true) { fallback = glyphs, own = withOwnFile ? new GlyphSource(path, data) : null };
    }

    /// <summary>A character's glyph rasterised alone from the file: what the face must show for it.</summary>
    public static (float advance, Rectangle rec, int offsetX, int offsetY) Alone(string path, int size, int codepoint)
    {
        var raster = FontLibrary.RasteriseData(File.ReadAllBytes(path), size, [codepoint]);
        var g = raster.Glyph(0);
        var result = (g.AdvanceX > 0 ? (float)g.AdvanceX : raster.Rec(0).Width, raster.Rec(0), g.OffsetX, g.OffsetY);
        raster.Free();
        return result;
    }

    /// <summary>
    /// Draws the texts again (as each frame does) and pumps until nothing is left to make, bounded: a
    /// stuck job fails the test instead of hanging it.
    /// </summary>
    public static void Settle(FallbackGlyphs glyphs, params (string text, FontFace face)[] drawn)
    {
        Assert.True(Poll.Until(() =>
        {
            glyphs.Pump();
            foreach (var (text, face) in drawn) glyphs.Prepare(text, face);
            return !glyphs.pending;
        }, TimeSpan.FromSeconds(60), 2), "the glyphs were never ready");
    }
}

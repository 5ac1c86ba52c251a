using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

/// <summary>The atlas a set of characters is rasterised into, whatever the set: a name's few letters or a whole script.</summary>
public class GlyphAtlasTests
{
    private static IEnumerable<int> Codepoints(string text) => text.EnumerateRunes().Select(static r => r.Value);

    public static TheoryData<string> sets => new()
    {
        "Ĵ",                   // one glyph taller than its size (accent above, descender below)
        "҉",                   // one combining sign wider and taller than its size
        "ǺĴ҈҉ỹ",               // only tall ones
        "Жанна",               // a short name
        "W",
        "王",                  // a character the file lacks, alone
        " ",                   // a space alone
        string.Concat(Enumerable.Range(0x100, 0x180).Select(char.ConvertFromUtf32)), // a whole script's worth
    };

    /// <summary>
    /// Each glyph lies inside the texture with a margin, apart from every other one, and its texels are
    /// its own bitmap: nothing written past the atlas, nothing drawn over a neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(sets))]
    public void EveryGlyphLiesInsideTheTextureApartFromTheOthersAndHoldsItsOwnBitmap(string text)
    {
        if (GlyphFixtures.regularPath is not { } path) return; // no DejaVu Sans on this machine
        var data = File.ReadAllBytes(path);
        var codepoints = Codepoints(text).Distinct().ToArray();
        foreach (var size in FontLibrary.ladderSizes)
        {
            var raster = FontLibrary.RasteriseData(data, size, codepoints);
            try
            {
                var atlas = raster.atlas;
                var height = AtlasTexture.Height(atlas);
                var placed = new List<(int x, int y, int w, int h)>();
                for (var i = 0; i < raster.count; i++)
                {
                    var rec = raster.Rec(i);
                    if (rec.Width <= 0 || rec.Height <= 0) continue;
                    var r = ((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height);
                    var where = $"U+{raster.Glyph(i).Value:X4} at {size}px: {r}, texture {atlas.width}x{height}";
                    Assert.True(r.Item1 >= 2 && r.Item2 >= 2 && r.Item1 + r.Item3 + 2 <= atlas.width && r.Item2 + r.Item4 + 2 <= atlas.usedHeight, where);
                    foreach (var other in placed)
                    {
                        var apart = r.Item1 + r.Item3 + 2 <= other.x || other.x + other.w + 2 <= r.Item1
                            || r.Item2 + r.Item4 + 2 <= other.y || other.y + other.h + 2 <= r.Item2;
                        Assert.True(apart, $"{where} overlaps {other}");
                    }
                    placed.Add(r);
                    var alone = FontLibrary.RasteriseData(data, size, [raster.Glyph(i).Value]);
                    try
                    {
                        var a = alone.Rec(0);
                        for (var y = 0; y < r.Item4; y++)
                        {
                            var mine = atlas.top.AsSpan((r.Item2 + y) * atlas.width + r.Item1, r.Item3);
                            var own = alone.atlas.top.AsSpan(((int)a.Y + y) * alone.atlas.width + (int)a.X, r.Item3);
                            Assert.True(mine.SequenceEqual(own), $"{where}, row {y}");
                        }
                    }
                    finally
                    {
                        alone.Free();
                    }
                }
            }
            finally
            {
                raster.Free();
            }
        }
    }
}

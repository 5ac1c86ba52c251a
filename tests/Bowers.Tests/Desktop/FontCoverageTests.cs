using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class FontCoverageTests
{
    /// <summary>
    /// What the character map says a file has is what the rasteriser draws from it, so a character the
    /// file lacks goes to the machine's fonts at once and one it has is never looked for elsewhere.
    /// </summary>
    [Fact]
    public void TheCoverageIsWhatTheRasteriserFindsInTheFile()
    {
        foreach (var path in new[] { GlyphFixtures.regularPath, GlyphFixtures.boldPath })
        {
            if (path is null) continue; // no DejaVu Sans on this machine
            var data = File.ReadAllBytes(path);
            var coverage = FontCoverage.Read(data);
            // the scripts of players' names, symbols, and characters past the first plane
            var sample = Enumerable.Range(0x20, 0x3000 - 0x20).Concat(Enumerable.Range(0x1F000, 0x700)).Concat(Enumerable.Range(0x4E00, 64)).ToArray();
            var raster = FontLibrary.RasteriseData(data, 8, sample);
            try
            {
                var wrong = new List<string>();
                for (var i = 0; i < raster.count; i++)
                {
                    var cp = raster.Glyph(i).Value;
                    var drawn = FontFace.IsPresent(raster.Glyph(i), raster.Rec(i));
                    // the rasteriser takes a glyph without ink for a missing one (but for the space): blanks and spaces
                    var blank = FontFace.IsInvisible(cp) || char.IsWhiteSpace((char)cp) || cp is 0x34F or 0x2800;
                    if (drawn != coverage.Has(cp) && (drawn || !blank)) wrong.Add($"U+{cp:X4} drawn {drawn}");
                }
                Assert.True(wrong.Count == 0, Path.GetFileName(path) + ": " + string.Join(", ", wrong.Take(40)));
                Assert.True(coverage.count > 3000, $"{coverage.count} characters");
            }
            finally
            {
                raster.Free();
            }
        }
    }

    [Theory]
    // a name's characters: Latin, Polish, Turkish, Greek, Cyrillic, some emoji in the file; Chinese, Phoenician not
    [InlineData("AzÿŁłŞşğİΩαЖжЯ€→♠😀", true)]
    [InlineData("王山𐤀", false)]
    public void TheGamesFontHasTheScriptsOfNamesButNotChinese(string text, bool has)
    {
        if (GlyphFixtures.regularPath is not { } path) return;
        var coverage = FontCoverage.Read(File.ReadAllBytes(path));
        foreach (var rune in text.EnumerateRunes()) Assert.True(coverage.Has(rune.Value) == has, $"U+{rune.Value:X4}");
    }

    /// <summary>A font file of one character map and nothing else (enough for the reader).</summary>
    private static byte[] WithMap(ushort platform, ushort encoding, byte[] subtable)
    {
        var cmap = new List<byte>();
        cmap.AddRange(Be16(0));
        cmap.AddRange(Be16(1));
        cmap.AddRange(Be16(platform));
        cmap.AddRange(Be16(encoding));
        cmap.AddRange(Be32(12));
        cmap.AddRange(subtable);
        var file = new List<byte>();
        file.AddRange(Be32(0x00010000));
        file.AddRange(Be16(1));
        file.AddRange(new byte[6]);
        file.AddRange("cmap"u8.ToArray());
        file.AddRange(Be32(0));
        file.AddRange(Be32(28));
        file.AddRange(Be32((uint)cmap.Count));
        file.AddRange(cmap);
        return [.. file];
    }

    private static byte[] Be16(int v) => [(byte)(v >> 8), (byte)v];

    private static byte[] Be32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>Format 12 groups (start, end, first glyph).</summary>
    private static byte[] Format12(params (uint start, uint end, uint glyph)[] groups)
    {
        var t = new List<byte>();
        t.AddRange(Be16(12));
        t.AddRange(Be16(0));
        t.AddRange(Be32((uint)(16 + 12 * groups.Length)));
        t.AddRange(Be32(0));
        t.AddRange(Be32((uint)groups.Length));
        foreach (var (start, end, glyph) in groups)
        {
            t.AddRange(Be32(start));
            t.AddRange(Be32(end));
            t.AddRange(Be32(glyph));
        }
        return [.. t];
    }

    /// <summary>Format 4: 'A'-'C' by delta; 'x'-'z' through the glyph array, where 'y' is the missing glyph; the closing segment.</summary>
    private static byte[] Format4()
    {
        var t = new List<byte>();
        t.AddRange(Be16(4));
        t.AddRange(Be16(0)); // length, unread
        t.AddRange(Be16(0));
        t.AddRange(Be16(6)); // three segments
        t.AddRange(new byte[6]);
        foreach (var end in new[] { 'C', 'z', 0xFFFF }) t.AddRange(Be16(end));
        t.AddRange(Be16(0));
        foreach (var start in new[] { 'A', 'x', 0xFFFF }) t.AddRange(Be16(start));
        foreach (var delta in new[] { 1 - 'A', 0, 1 }) t.AddRange(Be16(delta & 0xFFFF));
        // the second segment's glyphs start right after the range offsets: two entries further on
        foreach (var offset in new[] { 0, 4, 0 }) t.AddRange(Be16(offset));
        foreach (var glyph in new[] { 7, 0, 9 }) t.AddRange(Be16(glyph));
        return [.. t];
    }

    public static TheoryData<string, byte[], string> maps => new()
    {
        { "format 12, a group from the missing glyph", WithMap(3, 10, Format12((0x40, 0x42, 0), (0x1F600, 0x1F601, 5))), "A B 1F600 1F601" },
        { "format 4 by delta and by glyph array", WithMap(3, 1, Format4()), "A B C x z" },
        { "a map of another platform", WithMap(1, 0, Format4()), "" },
        { "a format the rasteriser does not read", WithMap(0, 3, [0, 6, 0, 0]), "" },
        { "a map cut short", WithMap(3, 10, Format12((0x40, 0x42, 1)))[..60], "" },
        { "not a font", [1, 2, 3], "" },
        { "nothing", [], "" },
    };

    [Theory]
    [MemberData(nameof(maps))]
    public void ACharacterMapIsReadAsTheRasteriserReadsItAndADamagedOneCoversNothingMore(string what, byte[] file, string expected)
    {
        var coverage = FontCoverage.Read(file);
        var found = Enumerable.Range(0, 0x20000).Where(coverage.Has).Select(static c => c < 0x80 ? ((char)c).ToString() : c.ToString("X", System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(expected == string.Join(" ", found), what);
    }
}

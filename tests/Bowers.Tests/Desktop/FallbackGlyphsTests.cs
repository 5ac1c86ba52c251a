/*
 * Checks how a fallback font file is picked from a list and how a font collection is turned into a
 * plain font file. The first test creates the listed files in a temporary folder, because the
 * choice depends on which of them exist. The second is a round trip: AsCollection wraps a font of
 * this machine, FirstFace unwraps it, and Tables reads both so that their contents can be
 * compared.
 */
using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class FallbackGlyphsTests
{
    [Theory]
    // fontconfig's list for a character, the file taken: an outline font, never a colour-bitmap one, regular before bold
    [InlineData("/f/NotoColorEmoji.ttf|/f/DejaVuSans-Bold.ttf|/f/DejaVuSans.ttf", "/f/DejaVuSans.ttf")]
    [InlineData("/f/NotoColorEmoji.ttf", null)]
    [InlineData("/f/wqy-microhei.ttc|/f/Other.otf", "/f/wqy-microhei.ttc")]
    [InlineData("/f/font.pcf.gz|/f/Sans.otf", "/f/Sans.otf")]
    [InlineData("", null)]
    public void TheFallbackFileIsAnOutlineFontThatExists(string listed, string? chosen)
    {
        var dir = Directory.CreateTempSubdirectory("bowers-fonts-").FullName;
        try
        {
            // The leading slash must go, as Path.Combine drops the folder before a rooted path.
            // "/f/Sans.otf" becomes "f_Sans.otf" in the temporary folder, keeping the ending.
            var files = listed.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(f => Path.Combine(dir, f.TrimStart('/').Replace('/', '_'))).ToList();
            // Each file holds the same single byte, so the choice can rest only on names, order
            // and existence.
            foreach (var f in files) File.WriteAllBytes(f, [0]);
            var expected = chosen is null ? null : Path.Combine(dir, chosen.TrimStart('/').Replace('/', '_'));
            Assert.Equal(expected, FallbackGlyphs.Choose(files));
            // a listed file that is gone is passed over
            if (expected is not null)
            {
                // The next check asks only for a different answer, since another listed font, such
                // as the bold one, may now be taken.
                File.Delete(expected);
                Assert.NotEqual(expected, FallbackGlyphs.Choose(files));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A font collection holding one font: the font's tables moved behind a 16-byte collection header.</summary>
    private static byte[] AsCollection(byte[] font)
    {
        const int shift = 16;
        var ttc = new byte[font.Length + shift];
        "ttcf"u8.CopyTo(ttc);
        ttc[5] = 1; // version 1.0
        ttc[11] = 1; // one font
        ttc[15] = shift; // at offset 16
        font.CopyTo(ttc, shift);
        var tables = font[4] << 8 | font[5];
        for (var t = 0; t < tables; t++)
        {
            // Table records are 16 bytes each after a 12-byte header, with the offset at byte 8,
            // so the first is at 16 + 12 + 8 = 36. Offsets count from the start of the file, so
            // each must grow by the 16 bytes put in front.
            var at = shift + 12 + 16 * t + 8;
            var offset = (uint)(ttc[at] << 24 | ttc[at + 1] << 16 | ttc[at + 2] << 8 | ttc[at + 3]) + shift;
            ttc[at] = (byte)(offset >> 24);
            ttc[at + 1] = (byte)(offset >> 16);
            ttc[at + 2] = (byte)(offset >> 8);
            ttc[at + 3] = (byte)offset;
        }
        return ttc;
    }

    /// <summary>
    /// Keys the contents by tag and leaves the offsets out, so two files that lay out the same
    /// tables differently still compare equal. Offsets are read from the file's start, not from the
    /// start argument.
    /// </summary>
    private static Dictionary<string, byte[]> Tables(byte[] font, int start = 0)
    {
        var tables = new Dictionary<string, byte[]>();
        var count = font[start + 4] << 8 | font[start + 5];
        for (var t = 0; t < count; t++)
        {
            var r = start + 12 + 16 * t;
            var tag = System.Text.Encoding.ASCII.GetString(font, r, 4);
            var offset = font[r + 8] << 24 | font[r + 9] << 16 | font[r + 10] << 8 | font[r + 11];
            var length = font[r + 12] << 24 | font[r + 13] << 16 | font[r + 14] << 8 | font[r + 15];
            tables[tag] = font[offset..(offset + length)];
        }
        return tables;
    }

    [Fact]
    public void ACollectionsFirstFontBecomesAFontFileWithTheSameTables()
    {
        var path = FontLocator.Find(false);
        if (path is null) return; // no font on this machine to build the collection from
        var font = File.ReadAllBytes(path);
        var single = FallbackGlyphs.FirstFace(AsCollection(font));
        Assert.Equal(font[..4], single[..4]);
        var expected = Tables(font);
        var actual = Tables(single);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (tag, bytes) in expected) Assert.True(bytes.AsSpan().SequenceEqual(actual[tag]), tag);
        // a single font, or bytes that are no collection, pass through unchanged
        Assert.Same(font, FallbackGlyphs.FirstFace(font));
        // The tag and the count of one font look right, but the font's offset, 0x7F000000, is far
        // past these 16 bytes, so the same array must come back.
        byte[] junk = [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0x7f, 0, 0, 0];
        Assert.Same(junk, FallbackGlyphs.FirstFace(junk));
    }
}

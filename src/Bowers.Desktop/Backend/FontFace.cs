using System.Globalization;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// One weight at one pixel size: the atlas texture and a codepoint lookup. Advances are in the face's
/// own pixels; a character the atlas lacks advances as it is drawn: as its glyph from another atlas
/// when one is ready, else as the replacement character, so layout and drawing agree.
/// </summary>
public sealed unsafe class FontFace : IGlyphAdvance
{
    private readonly Dictionary<int, int> indexOf;
    private readonly float missingAdvance;

    /// <summary>Which ASCII characters the atlas holds, a bit each: most characters of most texts are asked about every frame.</summary>
    private readonly ulong[] ascii = new ulong[2];

    public FontFace(Font font, bool premultiplied)
    {
        this.font = font;
        this.premultiplied = premultiplied;
        baseSize = Math.Max(1, font.BaseSize);
        indexOf = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (!IsPresent(font, i)) continue;
            var value = font.Glyphs[i].Value;
            indexOf.TryAdd(value, i);
            if (value is >= 0 and < 128) ascii[value >> 6] |= 1UL << (value & 63);
        }
        missingAdvance = baseSize * 0.6f;
    }

    public Font font { get; }

    /// <summary>Whether the font file had glyph i: it has ink or moves the pen (a space).</summary>
    public static bool IsPresent(Font font, int i) => IsPresent(font.Glyphs[i], font.Recs[i]);

    public static bool IsPresent(in GlyphInfo glyph, in Rectangle rec) => glyph.AdvanceX > 0 || rec.Width > 0 || glyph.Value == ' ';

    /// <summary>The font file this face was made from: characters it has beyond the atlas's come from it first.</summary>
    public GlyphSource? own { get; init; }

    /// <summary>Where characters this face lacks come from (none for raylib's own font).</summary>
    public FallbackGlyphs? fallback { get; init; }

    public int baseSize { get; }

    /// <summary>False for raylib's built-in font, whose atlas is plain alpha and needs the ordinary blend.</summary>
    public bool premultiplied { get; }

    public bool TryGetGlyph(int codepoint, out int index) => indexOf.TryGetValue(codepoint, out index);

    public bool Has(int codepoint) => codepoint is >= 0 and < 128 ? (ascii[codepoint >> 6] & (1UL << (codepoint & 63))) != 0 : indexOf.ContainsKey(codepoint);

    /// <summary>Zero-width format characters (direction marks, joiners) draw nothing.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x10000 ? CharUnicodeInfo.GetUnicodeCategory((char)codepoint) == UnicodeCategory.Format
                            : codepoint is >= 0xE0000 and <= 0xE007F;

    /// <summary>A tab or a space of another width (no-break, thin, em): drawn as the space, never as a missing glyph.</summary>
    public static bool IsSpace(int codepoint) =>
        codepoint == '\t' || (codepoint is >= 0xA0 and < 0x10000 && CharUnicodeInfo.GetUnicodeCategory((char)codepoint) == UnicodeCategory.SpaceSeparator);

    public float Advance(int codepoint)
    {
        if (IsSpace(codepoint)) codepoint = ' ';
        if (indexOf.TryGetValue(codepoint, out var i))
        {
            var advance = font.Glyphs[i].AdvanceX;
            return advance > 0 ? advance : font.Recs[i].Width;
        }
        if (IsInvisible(codepoint)) return 0f;
        if (fallback?.Advance(codepoint, this) is { } found) return found;
        if (codepoint != FallbackGlyphs.replacement && indexOf.ContainsKey(FallbackGlyphs.replacement)) return Advance(FallbackGlyphs.replacement);
        return missingAdvance;
    }
}

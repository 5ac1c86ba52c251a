using System.Globalization;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// One weight at one pixel size: the atlas texture and a codepoint lookup. Advances are in the face's
/// own pixels; a character the face lacks advances as it is drawn: as its fallback glyph when one is
/// ready, else as the replacement character, so layout and drawing agree.
/// </summary>
public sealed unsafe class FontFace : IGlyphAdvance
{
    private readonly Dictionary<int, int> indexOf;
    private readonly float missingAdvance;

    public FontFace(Font font, bool premultiplied)
    {
        this.font = font;
        this.premultiplied = premultiplied;
        baseSize = Math.Max(1, font.BaseSize);
        indexOf = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var present = g.AdvanceX > 0 || font.Recs[i].Width > 0 || g.Value == ' ';
            if (present) indexOf.TryAdd(g.Value, i);
        }
        missingAdvance = baseSize * 0.6f;
    }

    public Font font { get; }

    /// <summary>Where characters this face lacks come from (none for raylib's own font).</summary>
    public FallbackGlyphs? fallback { get; init; }

    public int baseSize { get; }

    /// <summary>False for raylib's built-in font, whose atlas is plain alpha and needs the ordinary blend.</summary>
    public bool premultiplied { get; }

    public bool TryGetGlyph(int codepoint, out int index) => indexOf.TryGetValue(codepoint, out index);

    /// <summary>Zero-width format characters (direction marks, joiners) draw nothing.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x10000 ? CharUnicodeInfo.GetUnicodeCategory((char)codepoint) == UnicodeCategory.Format
                            : codepoint is >= 0xE0000 and <= 0xE007F;

    public float Advance(int codepoint)
    {
        if (codepoint == '\t') codepoint = ' ';
        if (indexOf.TryGetValue(codepoint, out var i))
        {
            var advance = font.Glyphs[i].AdvanceX;
            return advance > 0 ? advance : font.Recs[i].Width;
        }
        if (IsInvisible(codepoint)) return 0f;
        if (fallback?.Advance(codepoint, baseSize) is { } found) return found;
        if (codepoint != FallbackGlyphs.replacement && indexOf.ContainsKey(FallbackGlyphs.replacement)) return Advance(FallbackGlyphs.replacement);
        return missingAdvance;
    }
}

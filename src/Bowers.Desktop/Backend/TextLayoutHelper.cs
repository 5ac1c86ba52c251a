/*
 * Layout walks the text once, adding up glyph advances, and hands each finished range to Emit,
 * which trims it, measures it and appends it to the list. Lines are start and end indices into the
 * text, so they only make sense alongside that same string. Widths are in the unit of
 * metrics.Advance, and maxWidth must use it too; TextRun divides its box by the font scale for
 * this.
 */
namespace Bowers.Desktop.Backend;

/// <summary>
/// Splits a text into lines at newlines and, when wrapping, at spaces (a word wider than the box is
/// broken between characters). Fills a caller-owned list so a steady frame allocates nothing.
/// </summary>
public static class TextLayoutHelper
{
    /// <summary>The codepoint at index i (a lone surrogate reads as U+FFFD) and how many chars it spans.</summary>
    public static int CodepointAt(string text, int i, out int length)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    public static float MeasureLine<T>(string text, int start, int end, T metrics) where T : IGlyphAdvance
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            var cp = CodepointAt(text, i, out var len);
            width += metrics.Advance(cp);
            i += len;
        }
        return width;
    }

    public static void Layout<T>(string text, bool wrap, float maxWidth, T metrics, List<TextLine> lines) where T : IGlyphAdvance
    {
        lines.Clear();
        var n = text.Length;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var i = 0;
        // Without a positive width each character would land on its own line, so wrapping is
        // turned off.
        wrap = wrap && maxWidth > 0;
        while (i < n)
        {
            var cp = CodepointAt(text, i, out var len);
            if (cp == '\n')
            {
                Emit(text, lineStart, i, metrics, lines);
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                i++;
                continue;
            }
            var advance = metrics.Advance(cp);
            // Spaces may overrun the edge since Emit trims them, and i > lineStart keeps at least
            // one character per line.
            if (wrap && cp != ' ' && i > lineStart && lineWidth + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    Emit(text, lineStart, lastSpace, metrics, lines);
                    lineStart = lastSpace + 1;
                    while (lineStart < i && text[lineStart] == ' ') lineStart++;
                }
                else
                {
                    Emit(text, lineStart, i, metrics, lines);
                    lineStart = i;
                }
                lastSpace = -1;
                // Characters already passed move to the new line: with advances of 1 and maxWidth
                // 5, "aaa bbb" breaks at index 5, emits "aaa" and restarts at width 1.
                lineWidth = MeasureLine(text, lineStart, i, metrics);
            }
            if (cp == ' ') lastSpace = i;
            lineWidth += advance;
            i += len;
        }
        // Runs even for empty text, so there is at least one line.
        Emit(text, lineStart, n, metrics, lines);
    }

    private static void Emit<T>(string text, int start, int end, T metrics, List<TextLine> lines) where T : IGlyphAdvance
    {
        // Trimming before measuring keeps trailing spaces and the '\r' of "\r\n" out of the
        // alignment width.
        var trimmed = end;
        while (trimmed > start && (text[trimmed - 1] == ' ' || text[trimmed - 1] == '\r')) trimmed--;
        lines.Add(new TextLine(start, trimmed, MeasureLine(text, start, trimmed, metrics)));
    }
}

/*
 * Checks how TextLayoutHelper splits a text into lines, measures them and reads codepoints, and
 * which characters FontFace treats as invisible. Fixed makes each codepoint 10 units wide, so
 * expected widths are just character counts times ten and no real font is needed. Lines runs the
 * layout and cuts the text by the returned start and end indices.
 */
using Bowers.Desktop.Backend;

namespace Bowers.Tests.Desktop;

public class TextLayoutHelperTests
{
    /// <summary>Every character 10 units wide.</summary>
    private readonly struct Fixed : IGlyphAdvance
    {
        public float Advance(int codepoint) => 10f;
    }

    private static List<string> Lines(string text, bool wrap, float width, out List<TextLine> lines)
    {
        lines = [];
        TextLayoutHelper.Layout(text, wrap, width, new Fixed(), lines);
        var result = new List<string>();
        foreach (var l in lines) result.Add(text[l.start..l.end]);
        return result;
    }

    /// <summary>
    /// At width 70 "aaa bbb" measures exactly 7 * 10 and stays whole, while at 69 it breaks at the
    /// space. An empty text still yields one empty line, as does the gap between two newlines.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 70f, "aaa bbb|ccc")]          // exactly fits
    [InlineData("aaa bbb ccc", 69f, "aaa|bbb|ccc")]
    [InlineData("aaa   bbb", 40f, "aaa|bbb")]                 // spaces at a break vanish
    [InlineData("abcdefghij", 40f, "abcd|efgh|ij")]           // a word wider than the box breaks between characters
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("a\n\nb", 1000f, "a||b")]
    [InlineData("", 100f, "")]
    [InlineData("x", 5f, "x")]                                 // one character always fits on its line
    public void WrapsAtSpacesNewlinesAndInsideLongWords(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), Lines(text, true, width, out _));
    }

    [Fact]
    public void WithoutWrapOnlyNewlinesBreak()
    {
        Assert.Equal(["a very long line that overflows", "next"], Lines("a very long line that overflows\nnext", false, 20f, out _));
    }

    [Fact]
    public void LineWidthsLeaveTrailingSpacesOut()
    {
        // Both lines measure 2 * 10 = 20, so the two spaces before the newline add nothing. Width
        // 0 does no harm here because wrapping is off.
        Lines("ab  \ncd", false, 0f, out var lines);
        Assert.Equal(20f, lines[0].width);
        Assert.Equal(20f, lines[1].width);
    }

    [Fact]
    public void AnEmojiOutsideTheBasicPlaneIsOneCharacterAndALoneSurrogateIsReplaced()
    {
        var text = "a\U0001F600b";
        Assert.Equal(0x1F600, TextLayoutHelper.CodepointAt(text, 1, out var len));
        Assert.Equal(2, len);
        // The text has four UTF-16 units but three codepoints, hence 30. Stepping through it has
        // to advance by the length CodepointAt reports, not by one.
        Assert.Equal(30f, TextLayoutHelper.MeasureLine(text, 0, text.Length, new Fixed()));
        Assert.Equal(0xFFFD, TextLayoutHelper.CodepointAt("\uD800x", 0, out len));
        Assert.Equal(1, len);
        // A wrap point never splits the pair.
        Assert.Equal(["a\U0001F600", "b"], Lines(text, true, 20f, out _));
    }

    [Fact]
    public void FormatCharactersSuchAsDirectionMarksAreInvisible()
    {
        Assert.True(FontFace.IsInvisible(0x202E));  // right-to-left override
        Assert.True(FontFace.IsInvisible(0x200D));  // zero-width joiner
        Assert.False(FontFace.IsInvisible('A'));
        Assert.False(FontFace.IsInvisible(0x2660)); // spade
    }
}

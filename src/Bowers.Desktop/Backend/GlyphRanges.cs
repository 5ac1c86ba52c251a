namespace Bowers.Desktop.Backend;

/// <summary>The characters baked into the font atlases: the scripts players' names and our texts use.</summary>
public static class GlyphRanges
{
    private static readonly (int first, int last)[] ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1
        (0x100, 0x17F),   // Latin Extended-A (Turkish, Central European)
        (0x180, 0x24F),   // Latin Extended-B
        (0x370, 0x3FF),   // Greek
        (0x400, 0x4FF),   // Cyrillic
        (0x2010, 0x205E), // punctuation: dashes, quotes, bullets, ellipsis
        (0x20A0, 0x20BF), // currency signs
        (0x2190, 0x21FF), // arrows
        (0x2212, 0x2212), // minus sign
        (0x25A0, 0x25FF), // geometric shapes
        (0x2600, 0x2667), // suits, stars, chess and weather signs
        (0x2713, 0x2717), // check and cross marks
        (0xFFFD, 0xFFFD), // the replacement character, shown for a character no font of the machine has
    ];

    private static readonly int[] all = Build();

    public static ReadOnlySpan<int> codepoints => all;

    private static int[] Build()
    {
        var count = 0;
        foreach (var (first, last) in ranges) count += last - first + 1;
        var list = new int[count];
        var i = 0;
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++) list[i++] = c;
        }
        return list;
    }
}

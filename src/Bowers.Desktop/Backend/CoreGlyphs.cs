namespace Bowers.Desktop.Backend;

/// <summary>
/// The characters every face is made with: those of the game's own texts. Any other character (a
/// player's name in Greek, Cyrillic, Polish or Chinese) is added to a face when a text first needs it.
/// </summary>
public static class CoreGlyphs
{
    private static readonly (int first, int last)[] ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xB7, 0xB7),     // middle dot, between the parts of a caption
        (0x2026, 0x2026), // ellipsis, ending a cut name
        (0x2660, 0x2660), // the suits
        (0x2663, 0x2663),
        (0x2665, 0x2666),
        (0x2713, 0x2713), // check mark
        (0xFFFD, 0xFFFD), // the replacement character, shown for a character no font of the machine has
    ];

    private static readonly int[] all = Build();

    public static ReadOnlySpan<int> codepoints => all;

    public static bool Contains(int codepoint) => Array.BinarySearch(all, codepoint) >= 0;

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

namespace Bowers.Desktop.Backend;

/// <summary>
/// The characters a font file has glyphs for, read from its character map the way the rasteriser reads
/// it (the last Unicode map listed; formats 4 and 12). A file that cannot be read covers nothing.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>Disjoint runs of characters, in order: run i is starts[i]..ends[i], both included.</summary>
    private readonly int[] starts;
    private readonly int[] ends;

    private FontCoverage(List<(int start, int end)> runs)
    {
        starts = new int[runs.Count];
        ends = new int[runs.Count];
        for (var i = 0; i < runs.Count; i++) (starts[i], ends[i]) = runs[i];
    }

    public static readonly FontCoverage none = new([]);

    /// <summary>How many characters the file has.</summary>
    public int count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < starts.Length; i++) n += ends[i] - starts[i] + 1;
            return n;
        }
    }

    public bool Has(int codepoint)
    {
        int low = 0, high = starts.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            if (codepoint < starts[mid]) high = mid - 1;
            else if (codepoint > ends[mid]) low = mid + 1;
            else return true;
        }
        return false;
    }

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var runs = new List<(int start, int end)>();
        try
        {
            var map = MapOffset(font);
            if (map < 0) return none;
            switch (U16(font, map))
            {
                case 4: ReadFormat4(font, map, runs); break;
                case 12: ReadFormat12(font, map, runs); break;
                default: return none;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // a table that runs past the file's end: what was read before it stands
        }
        runs.Sort();
        var merged = new List<(int start, int end)>(runs.Count);
        foreach (var run in runs)
        {
            if (merged.Count > 0 && run.start <= merged[^1].end + 1) merged[^1] = (merged[^1].start, Math.Max(merged[^1].end, run.end));
            else merged.Add(run);
        }
        return new FontCoverage(merged);
    }

    /// <summary>Where the Unicode character map starts, or -1: the last one listed wins, as in the rasteriser.</summary>
    private static int MapOffset(ReadOnlySpan<byte> font)
    {
        var tables = U16(font, 4);
        for (var t = 0; t < tables; t++)
        {
            var record = 12 + 16 * t;
            if (font[record] != 'c' || font[record + 1] != 'm' || font[record + 2] != 'a' || font[record + 3] != 'p') continue;
            var cmap = (int)U32(font, record + 8);
            var found = -1;
            var maps = U16(font, cmap + 2);
            for (var m = 0; m < maps; m++)
            {
                var entry = cmap + 4 + 8 * m;
                var platform = U16(font, entry);
                var encoding = U16(font, entry + 2);
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) found = cmap + (int)U32(font, entry + 4);
            }
            return found;
        }
        return -1;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int map, List<(int start, int end)> runs)
    {
        var segments = U16(font, map + 6) / 2;
        var endCodes = map + 14;
        var startCodes = endCodes + 2 * segments + 2;
        var deltas = startCodes + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        // overlapping segments of a damaged map are read no further than the whole plane
        var budget = 0x10000;
        for (var s = 0; s < segments && budget > 0; s++)
        {
            var end = U16(font, endCodes + 2 * s);
            var start = U16(font, startCodes + 2 * s);
            var delta = U16(font, deltas + 2 * s);
            var rangeOffset = U16(font, rangeOffsets + 2 * s);
            var runStart = -1;
            if (end >= start) budget -= end - start + 1;
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var id = U16(font, rangeOffsets + 2 * s + rangeOffset + 2 * (c - start));
                    glyph = id == 0 ? 0 : (id + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0) runStart = c;
                if (glyph == 0 && runStart >= 0)
                {
                    runs.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0) runs.Add((runStart, Math.Min(end, 0xFFFE)));
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int map, List<(int start, int end)> runs)
    {
        var groups = U32(font, map + 12);
        for (long g = 0; g < groups; g++)
        {
            var at = map + 16 + (int)(12 * g);
            var start = (int)U32(font, at);
            var end = (int)U32(font, at + 4);
            var glyph = U32(font, at + 8);
            if (glyph == 0) start++; // the first character maps to the missing glyph
            if (start >= 0 && end >= start && end <= 0x10FFFF) runs.Add((start, end));
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int i)
    {
        if (i < 0 || i + 2 > b.Length) throw new ArgumentOutOfRangeException(nameof(i));
        return b[i] << 8 | b[i + 1];
    }

    private static uint U32(ReadOnlySpan<byte> b, int i)
    {
        if (i < 0 || i + 4 > b.Length) throw new ArgumentOutOfRangeException(nameof(i));
        return (uint)(b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3]);
    }
}

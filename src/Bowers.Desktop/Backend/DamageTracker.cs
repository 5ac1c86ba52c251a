namespace Bowers.Desktop.Backend;

/// <summary>
/// Finds where a frame differs from the one on screen. The two command lists are walked side by side;
/// equal commands in the same order are paired (with a short look-ahead for insertions and removals),
/// and every command left unpaired, old or new, marks its pixels changed. Outside the changed region
/// every pixel is covered by the same paired commands in the same order, so it is already right.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>How far ahead a resync is looked for after a mismatch.</summary>
    public const int lookAhead = 48;

    /// <summary>Separate regions kept before the closest two are joined.</summary>
    public const int maxRegions = 6;

    /// <summary>Regions closer than this are joined: a scissor pass costs more than a thin strip of pixels.</summary>
    private const int joinDistance = 24;

    private readonly List<PixelRect> regions = new(maxRegions + 1);
    private readonly List<int> unmatched = new(64);

    /// <summary>The changed regions of the last comparison, clipped to the window, at most <see cref="maxRegions"/>.</summary>
    public IReadOnlyList<PixelRect> changed => regions;

    /// <summary>Indices of the new frame's commands that had no partner (their bounds still to be measured).</summary>
    public IReadOnlyList<int> unpaired => unmatched;

    /// <summary>
    /// Pairs the new frame's commands with the shown ones. Paired commands take the shown one's bounds;
    /// unpaired shown commands add their bounds to the changed region at once. Call <see cref="AddChanged"/>
    /// for each of <see cref="unpaired"/> once its bounds are known.
    /// </summary>
    public void Compare(DrawList shown, DrawList frame)
    {
        regions.Clear();
        unmatched.Clear();
        int i = 0, j = 0, m = shown.count, n = frame.count;
        while (i < m && j < n)
        {
            if (Same(shown, i, frame, j))
            {
                Pair(shown, i++, frame, j++);
                continue;
            }
            var skipNew = -1;
            var skipOld = -1;
            for (var k = 1; k <= lookAhead; k++)
            {
                if (j + k < n && Same(shown, i, frame, j + k))
                {
                    skipNew = k;
                    break;
                }
                if (i + k < m && Same(shown, i + k, frame, j))
                {
                    skipOld = k;
                    break;
                }
            }
            if (skipNew > 0)
            {
                for (var k = 0; k < skipNew; k++) unmatched.Add(j + k);
                j += skipNew;
            }
            else if (skipOld > 0)
            {
                for (var k = 0; k < skipOld; k++) AddChanged(shown[i + k].bounds);
                i += skipOld;
            }
            else
            {
                AddChanged(shown[i++].bounds);
                unmatched.Add(j++);
            }
        }
        for (; i < m; i++) AddChanged(shown[i].bounds);
        for (; j < n; j++) unmatched.Add(j);
    }

    /// <summary>Marks a rectangle changed, joining it with any region it touches.</summary>
    public void AddChanged(PixelRect r)
    {
        if (r.isEmpty) return;
        for (var k = 0; k < regions.Count; k++)
        {
            if (!Near(regions[k], r)) continue;
            r = r.Union(regions[k]);
            regions.RemoveAt(k);
            k = -1; // the grown rectangle may now reach others
        }
        regions.Add(r);
        if (regions.Count > maxRegions) JoinClosest();
    }

    /// <summary>
    /// The regions to redraw, clipped to the window: one region when their bounding box is hardly
    /// larger than their sum. Empty when nothing changed.
    /// </summary>
    public void Finish(PixelRect window)
    {
        long sum = 0;
        var all = PixelRect.empty;
        for (var k = regions.Count - 1; k >= 0; k--)
        {
            var r = regions[k].Intersect(window);
            if (r.isEmpty)
            {
                regions.RemoveAt(k);
                continue;
            }
            regions[k] = r;
            sum += r.area;
            all = all.Union(r);
        }
        if (regions.Count > 1 && all.area * 4 <= sum * 5)
        {
            regions.Clear();
            regions.Add(all);
        }
    }

    /// <summary>Total pixels of the changed regions.</summary>
    public long ChangedArea()
    {
        long sum = 0;
        foreach (var r in regions) sum += r.area;
        return sum;
    }

    public void MarkAll(PixelRect window)
    {
        regions.Clear();
        unmatched.Clear();
        regions.Add(window);
    }

    private static bool Same(DrawList a, int i, DrawList b, int j) =>
        a[i].hash == b[j].hash && a[i].SameAs(b[j]);

    private static void Pair(DrawList shown, int i, DrawList frame, int j) => frame[j].bounds = shown[i].bounds;

    private static bool Near(in PixelRect a, in PixelRect b) =>
        a.x0 - joinDistance < b.x1 && b.x0 - joinDistance < a.x1 && a.y0 - joinDistance < b.y1 && b.y0 - joinDistance < a.y1;

    private void JoinClosest()
    {
        int best0 = 0, best1 = 1;
        var bestGrowth = long.MaxValue;
        for (var a = 0; a < regions.Count; a++)
        {
            for (var b = a + 1; b < regions.Count; b++)
            {
                var growth = regions[a].Union(regions[b]).area - regions[a].area - regions[b].area;
                if (growth < bestGrowth)
                {
                    bestGrowth = growth;
                    best0 = a;
                    best1 = b;
                }
            }
        }
        var joined = regions[best0].Union(regions[best1]);
        regions.RemoveAt(best1);
        regions.RemoveAt(best0);
        AddChanged(joined);
    }
}

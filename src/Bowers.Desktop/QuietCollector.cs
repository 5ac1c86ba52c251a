using Bowers.Desktop.Backend;
using Bowers.Engine.Hosting;

namespace Bowers.Desktop;

/// <summary>
/// Collects garbage at quiet moments so the resident set stays flat over hours of play. Left alone, the
/// runtime collects the youngest generation only when its budget (16 MB here) is used up: a screen that
/// allocates a few KB a frame then touches fresh pages for minutes before the first collection, and the
/// resident set climbs by the budget. Here a frame that drew nothing collects the youngest generation
/// once the process has allocated a little since the last collection, and a screen change (its first
/// frame drawn, the old screen's objects dropped) collects everything and trims the C heap.
/// </summary>
internal sealed class QuietCollector
{
    /// <summary>Allocation since the last collection that a quiet frame collects (a fraction of a millisecond).</summary>
    public const long youngBytes = 2L << 20;

    private int scene = -1;
    private long allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    /// <summary>After a frame, before the wait for the next one.</summary>
    public void AfterFrame(GameHost host, bool drew)
    {
        if (host.activeScene != scene)
        {
            var first = scene == -1;
            scene = host.activeScene;
            if (!first)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                NativeHeap.Trim();
                Reset();
            }
            return;
        }
        if (drew) return;
        if (GC.CollectionCount(0) != collections)
        {
            // The runtime collected on its own: count from there.
            Reset();
            return;
        }
        if (GC.GetTotalAllocatedBytes() - allocatedAtCollection < youngBytes) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Reset();
    }

    private void Reset()
    {
        collections = GC.CollectionCount(0);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }
}

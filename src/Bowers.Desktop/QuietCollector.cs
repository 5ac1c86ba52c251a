using System.Diagnostics;
using Bowers.Desktop.Backend;
using Bowers.Engine.Hosting;

namespace Bowers.Desktop;

/// <summary>
/// Collects garbage at quiet moments so the resident set stays flat over hours of play. Left alone, the
/// runtime collects the youngest generation only when its budget (16 MB here) is used up: a screen that
/// allocates a few KB a frame then touches fresh pages for minutes before the first collection, and the
/// resident set climbs by the budget. Here a frame that drew nothing collects the youngest generation
/// once the process has allocated a little since the last collection (about 1 ms), and a screen change
/// (the old screen's objects just dropped) collects everything and trims the C heap, as a quiet frame
/// does once a minute.
/// </summary>
public sealed class QuietCollector
{
    /// <summary>Allocation since the last collection that a quiet frame collects.</summary>
    public const long youngBytes = 2L << 20;

    public enum ECollect
    {
        None,
        Young,
        All,
    }

    /// <summary>Time between trims of the C heap on quiet frames.</summary>
    public const double trimSeconds = 60;

    private int scene = -1;
    private long lastTrim = Stopwatch.GetTimestamp();
    private int young;
    private int all;
    private int trims;
    private double youngMs;
    private double allMs;
    private double trimMs;
    private long allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    /// <summary>
    /// What to collect after a frame. A frame that drew is left alone (its time is spent); a young
    /// collection the runtime made on its own restarts the count.
    /// </summary>
    public static ECollect Decide(bool screenChanged, bool firstScreen, bool drew, bool runtimeCollected, long allocatedSince)
    {
        if (screenChanged) return firstScreen ? ECollect.None : ECollect.All;
        if (drew || runtimeCollected) return ECollect.None;
        return allocatedSince >= youngBytes ? ECollect.Young : ECollect.None;
    }

    /// <summary>After a frame, before the wait for the next one.</summary>
    public void AfterFrame(GameHost host, bool drew)
    {
        var changed = host.activeScene != scene;
        var first = scene == -1;
        scene = host.activeScene;
        var runtimeCollected = GC.CollectionCount(0) != collections;
        var start = Stopwatch.GetTimestamp();
        switch (Decide(changed, first, drew, runtimeCollected, GC.GetTotalAllocatedBytes() - allocatedAtCollection))
        {
            case ECollect.All:
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                NativeHeap.Trim();
                lastTrim = Stopwatch.GetTimestamp();
                all++;
                allMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                break;
            case ECollect.Young:
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                young++;
                youngMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                break;
            case ECollect.None when !drew && Stopwatch.GetElapsedTime(lastTrim).TotalSeconds >= trimSeconds:
                // Freed C heap pages (the driver's buffers, the worker threads' arena) otherwise stay resident.
                NativeHeap.Trim();
                lastTrim = Stopwatch.GetTimestamp();
                trims++;
                trimMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                return;
            case ECollect.None:
                if (!runtimeCollected && !changed) return;
                break;
        }
        collections = GC.CollectionCount(0);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }

    /// <summary>What it did, for the run's report.</summary>
    public string Report() => FormattableString.Invariant(
        $"quiet collections: {young} young ({youngMs:F1} ms in all), {all} at screen changes ({allMs:F1} ms), {trims} trims of the C heap ({trimMs:F1} ms)");
}

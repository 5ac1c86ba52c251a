using Bowers.Desktop.Backend;
using Bowers.Engine.Diagnostics;

namespace Bowers.Desktop.Startup;

/// <summary>
/// A few low-key threads prepare the pictures the open screen and the screens one step from it show,
/// the open screen's first, and the main thread uploads them one a frame, so a screen opened later finds
/// its textures made and no picture's pixels wait in memory. A picture asked for before its turn is
/// simply made then. Each screen change gives the threads a new list. When a list is drawn, and again
/// when its pictures are uploaded, the garbage of drawing them is collected and the C heap's free pages
/// are handed back.
/// </summary>
public sealed class BackgroundPictures(TextureCache cache)
{
    /// <summary>
    /// While the pictures are drawn, the heap is collected whenever the process has allocated this much
    /// since the last time: the collector's own budgets let the garbage of a second's drawing pile up.
    /// Measured: 40 MB left the peak 10-20 MB higher, 16 MB no lower than this and more pause.
    /// </summary>
    private const long burstBytes = 24L << 20;

    private static long collectedAt;

    private readonly Lock gate = new();
    private IReadOnlyList<string> wanted = [];
    private int next;
    private int running;
    private int made;

    /// <summary>Two at most: each picture holds a canvas while it is drawn, and the game runs alongside.</summary>
    private static int threads => Math.Clamp(Environment.ProcessorCount / 6, 1, 2);

    /// <summary>Prepares these pictures ahead (any not a texture yet), in order, instead of the last list's rest.</summary>
    public void Want(IReadOnlyList<string> paths)
    {
        int start;
        lock (gate)
        {
            wanted = paths;
            next = 0;
            start = Math.Min(threads, paths.Count) - running;
            running += Math.Max(0, start);
        }
        for (var t = 0; t < start; t++)
        {
            new Thread(Work)
            {
                IsBackground = true,
                Name = "pictures",
                Priority = ThreadPriority.BelowNormal,
            }.Start();
        }
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                string path;
                lock (gate)
                {
                    if (next >= wanted.Count)
                    {
                        if (--running > 0) return;
                        break;
                    }
                    path = wanted[next++];
                }
                if (cache.PrepareAhead(path)) Interlocked.Increment(ref made);
                if (!Volatile.Read(ref started)) CollectEvery(burstBytes);
            }
        }
        catch (Exception e)
        {
            Log.Error("background pictures", e);
            lock (gate)
            {
                if (--running > 0) return;
            }
        }
        // Now for the garbage of drawing, and again once the pictures waiting for their upload are gone.
        if (Interlocked.Exchange(ref made, 0) == 0) return;
        if (Volatile.Read(ref started))
        {
            Collect();
            cache.AfterUploads(Collect);
            return;
        }
        CleanUp();
        cache.AfterUploads(CleanUp);
        Volatile.Write(ref started, true);
    }

    /// <summary>Whether the first screen's pictures, the burst of the start, are made.</summary>
    private bool started;

    /// <summary>
    /// After a later screen change only a few pictures are made again: a background collection gives
    /// their garbage back without the pause of a compacting one (which made a screen change's frames slower).
    /// </summary>
    private static void Collect()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        NativeHeap.Trim();
    }

    /// <summary>
    /// Drawing the pictures leaves tens of MB of canvases behind, in the managed heap (large objects,
    /// collected only with the oldest generation) and in the C heap (the driver's staging copies): the
    /// game would hold them for its whole life. A compacting collection (a few ms) and a trim give them back.
    /// </summary>
    private static void CollectEvery(long bytes)
    {
        var now = GC.GetTotalAllocatedBytes();
        var last = Interlocked.Read(ref collectedAt);
        if (now - last < bytes || Interlocked.CompareExchange(ref collectedAt, now, last) != last) return;
        // Compacting and giving the space back: a background or a sweeping collection costs less pause
        // but left the peak 15-25 MB higher.
        CleanUp();
    }

    /// <summary>Also after textures are let go: the driver's copies are in the C heap.</summary>
    public static void CleanUp()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}

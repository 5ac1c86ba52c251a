using Bowers.Desktop.Backend;
using Bowers.Engine.Diagnostics;
using Bowers.Game.Art;

namespace Bowers.Desktop.Startup;

/// <summary>
/// After the first frame, a few low-key threads prepare the pictures the next screens show, the menus'
/// first, and the main thread uploads them one a frame, so a screen opened later finds its textures made
/// and no picture's pixels wait in memory: everything but the rooms of the tables not chosen (24 large
/// pictures, most never shown in a session; one is drawn when its screen opens). A picture asked for
/// before its turn is simply made then. When all are drawn, and again when all are uploaded, the garbage
/// of drawing them is collected and the C heap's free pages are handed back.
/// </summary>
public static class BackgroundPictures
{
    /// <summary>Path prefixes in the order screens are likely to be opened.</summary>
    private static readonly string[] order = ["images/ui/", "images/profile/", "images/game/", "images/table/", "images/bet/"];

    /// <summary>
    /// While the pictures are drawn, the heap is collected whenever the process has allocated this much
    /// since the last time: the collector's own budgets let the garbage of a second's drawing pile up.
    /// Measured: 40 MB left the peak 10-20 MB higher, 16 MB no lower than this and more pause.
    /// </summary>
    private const long burstBytes = 24L << 20;

    private static long collectedAt;

    public static void Start(TextureCache cache, int selectedTable)
    {
        if (cache.provider is not SpriteLibrary library) return;
        var room = SpritePaths.RoomBackground(selectedTable);
        var paths = library.paths
            .Where(p => !p.StartsWith(SpritePaths.roomBackgroundPrefix, StringComparison.Ordinal) || p == room)
            // the four-colour deck's pictures are made when that deck is first shown, not kept for every player
            .Where(p => !p.EndsWith(SpritePaths.fourColourSuffix, StringComparison.Ordinal))
            .OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToArray();
        var next = -1;
        // Two at most: each picture holds a canvas while it is drawn, and the game runs alongside.
        var threads = Math.Clamp(Environment.ProcessorCount / 6, 1, 2);
        var running = threads;
        for (var t = 0; t < threads; t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (var i = Interlocked.Increment(ref next); i < paths.Length; i = Interlocked.Increment(ref next))
                    {
                        cache.PrepareAhead(paths[i]);
                        CollectEvery(burstBytes);
                    }
                }
                catch (Exception e)
                {
                    Log.Error("background pictures", e);
                }
                if (Interlocked.Decrement(ref running) != 0) return;
                // Now for the garbage of drawing, and again once the pictures waiting for their upload are gone.
                CleanUp();
                cache.AfterUploads(CleanUp);
            })
            {
                IsBackground = true,
                Name = "pictures",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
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

    private static void CleanUp()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private static int Rank(string path)
    {
        for (var i = 0; i < order.Length; i++)
        {
            if (path.StartsWith(order[i], StringComparison.Ordinal)) return i;
        }
        return order.Length;
    }
}

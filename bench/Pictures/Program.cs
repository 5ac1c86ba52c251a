using System.Diagnostics;
using System.Globalization;
using Bowers.Desktop.Backend;
using Bowers.Game.Art;

// Draws the pictures the window prepares after its first frame (all but the rooms of the tables not
// chosen and the four-colour deck) on LANES threads, as the window does, each straight into the buffer
// that would be uploaded (freed at once, as the upload frees it), ROUNDS times after one warm-up, and
// prints each round's wall time, allocated bytes and full collections, then the median time.
// Usage: pictures [LANES] [ROUNDS]
var lanes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;

var library = new SpriteLibrary(keepPictures: false);
var room = SpritePaths.RoomBackground(1);
var paths = library.paths
    .Where(p => !p.StartsWith(SpritePaths.roomBackgroundPrefix, StringComparison.Ordinal) || p == room)
    .Where(p => !p.EndsWith(SpritePaths.fourColourSuffix, StringComparison.Ordinal))
    .Order(StringComparer.Ordinal).ToArray();

var times = new List<double>();
for (var round = 0; round <= rounds; round++)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var allocated = GC.GetTotalAllocatedBytes(precise: true);
    var gen2 = GC.CollectionCount(2);
    var clock = Stopwatch.StartNew();
    var next = -1;
    var threads = Enumerable.Range(0, lanes).Select(_ => new Thread(() =>
    {
        for (var i = Interlocked.Increment(ref next); i < paths.Length; i = Interlocked.Increment(ref next))
            TextureCache.Prepare(library, paths[i]).Dispose();
    })).ToList();
    threads.ForEach(t => t.Start());
    threads.ForEach(t => t.Join());
    var ms = clock.Elapsed.TotalMilliseconds;
    if (round == 0) continue;
    times.Add(ms);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"round {round}: {paths.Length} pictures in {ms:F0} ms, allocated {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1048576.0:F1} MB, {GC.CollectionCount(2) - gen2} full collections"));
}
times.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median {times[times.Count / 2]:F0} ms on {lanes} threads"));

/*
 * Times the opening of a store, its writes and reads, and SaveSystem's saves and loads, then
 * prints the figures; with no assertions, it fails only on an exception. The phases share one
 * directory and run in order: the seeding store is closed before the timed opening, and the timed
 * store is disposed before the saves begin. Writes and saves are timed singly to give medians and
 * percentiles, while reads and loads are timed as a whole and divided by their count.
 */
using System.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Game.Match;
using Xunit.Abstractions;

namespace Bowers.Tests.Storage;

/// <summary>Measurements, not checks: run with BOWERS_SOAK=1 and a detailed console logger to read the figures.</summary>
public class StoreFiguresSoakTests(ITestOutputHelper output)
{
    [SoakFact]
    public void StoreAndSaveFileTimings()
    {
        using var dir = new TempDirectory();
        using (var seed = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            foreach (var key in new[] { "coin", "exp", "bet", "table", "profileImage", "soundEnabled", "musicEnabled", "gameSpeed" }) seed.SetInt(key, 1);
            seed.SetString("name", "Ann");
        }

        var open = Stopwatch.StartNew();
        var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
        open.Stop();

        const int writes = 2000;
        var each = new double[writes];
        for (var i = 0; i < writes; i++)
        {
            var t = Stopwatch.GetTimestamp();
            store.SetInt("coin", i);
            each[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var reads = Stopwatch.StartNew();
        // The sum is printed at the end, so the reads have a visible result and cannot be
        // optimised away.
        long sum = 0;
        for (var i = 0; i < 1_000_000; i++) sum += store.GetInt("coin");
        reads.Stop();
        store.Dispose();

        var saves = new SaveSystem(dir.path);
        var saveTimes = new double[500];
        for (var i = 0; i < saveTimes.Length; i++)
        {
            var t = Stopwatch.GetTimestamp();
            saves.Save(new SaveData { redTeamScore = i % 10, blueTeamScore = 3, bet = 500 });
            saveTimes[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var loads = Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++) saves.Load();
        loads.Stop();

        // Sorting turns an index into a rank: of 2000 writes, 1000 is the median and 1980 the 99th
        // percentile; of 500 saves, 250 and 495.
        Array.Sort(each);
        Array.Sort(saveTimes);
        output.WriteLine($"store open (quick_check, 9 keys): {open.Elapsed.TotalMilliseconds:F1} ms");
        output.WriteLine($"SetInt committed: median {each[writes / 2]:F2} ms, p99 {each[writes * 99 / 100]:F2} ms, max {each[^1]:F2} ms");
        // Milliseconds become nanoseconds and are then shared among the million reads, so a 20 ms
        // run prints 20 ns.
        output.WriteLine($"GetInt: {reads.Elapsed.TotalMilliseconds * 1e6 / 1_000_000:F0} ns each ({sum % 2})");
        output.WriteLine($"save file write+fsync+rename: median {saveTimes[250]:F2} ms, p99 {saveTimes[495]:F2} ms");
        output.WriteLine($"save file load: {loads.Elapsed.TotalMilliseconds * 1000 / 10_000:F1} µs each");
    }
}

/*
 * Runs SqliteKeyValueStore on a 1 MB tmpfs, either with many small writes, with a filler file that
 * takes up the free space, or underneath a whole game process. Each test closes the store and
 * opens a new one on the same directory before it checks values, so the result comes from the disk
 * and not from the memory of the first instance. This reopening has to happen inside the
 * Mounts.SmallDisk callback, because the unmount discards the data.
 */
using System.Text.Json;
using Bowers.Engine.Storage;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// The store on a real 1 MB disk (a tmpfs): its write-ahead log stays small, so thousands of writes
/// fit; on a disk that fills up it says so once and, once there is room again, nothing written is lost.
/// </summary>
public class SmallDiskTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [MountFact]
    public void ThousandsOfWritesFitOnAOneMegabyteDisk()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "1m", () =>
        {
            var problems = new List<string>();
            int failed = 0;
            long largestLog = 0;
            using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, problems.Add))
            {
                for (var i = 0; i < 3000; i++)
                {
                    store.SetInt("coin", 124_000 + i);
                    // True for i = 0, 7, ... 2996, which is 429 times; with the 3000 coin writes
                    // that makes the 3,429 reported below.
                    if (i % 7 == 0) store.SetString("name", "player " + i);
                    if (store.lastWriteFailed) failed++;
                    // Sampled while the store is open, since SQLite normally removes the -wal file
                    // when the last connection closes and its size afterwards would say nothing.
                    largestLog = Math.Max(largestLog, Length(dir.File("prefs.db-wal")));
                }
            }
            Assert.True(failed == 0, $"{failed} of 3000 writes failed; {string.Join("; ", problems)}");
            // 256 * 1024 is 262,144 bytes, a quarter of the disk.
            Assert.True(largestLog <= 256 * 1024, $"the log grew to {largestLog} bytes");
            output.WriteLine($"3,429 writes on a 1 MB disk: {failed} failed, the log at most {largestLog} bytes");
            using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            Assert.Equal(124_000 + 2999, again.GetInt("coin"));
        });
    }

    [MountFact]
    public void OnADiskThatFillsUpTheStoreSaysSoOnceAndCatchesUpWhenThereIsRoom()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "1m", () =>
        {
            var told = new List<string>();
            using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
            {
                store.SaveFailed += told.Add;
                store.SetInt("coin", 1);
                var filler = dir.File("filler");
                Fill(filler);
                // more rows than the log's space the disk still holds
                var failures = 0;
                // The values are 200 characters plus the row number, 81,090 characters over the
                // 400 rows. The number also makes them distinct, so a mixed-up row would show in
                // the final check.
                for (var i = 0; i < 400; i++)
                {
                    store.SetString("k" + i, new string('x', 200) + i);
                    if (store.lastWriteFailed) failures++;
                }
                store.SetInt("coin", 2);
                Assert.True(failures > 0, "the disk never filled up");
                // Many writes can fail in the loop, but the event is raised once for the whole
                // outage. The same check after the recovery shows that catching up raises it no
                // further.
                Assert.Single(told);
                File.Delete(filler);
                // The first write with room again must succeed and bring the refused ones along:
                // the reopened store is expected to hold coin 2 and all 400 rows as well as this
                // value.
                store.SetInt("exp", 3);
                Assert.False(store.lastWriteFailed);
                Assert.Single(told);
            }
            using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            Assert.Equal(2, again.GetInt("coin"));
            Assert.Equal(3, again.GetInt("exp"));
            for (var i = 0; i < 400; i++) Assert.Equal(new string('x', 200) + i, again.GetString("k" + i));
        });
    }

    [MountFact]
    public void ChangesTheFullDiskRefusedAreStoredAtTheCloseWhenThereIsRoomAgain()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "1m", () =>
        {
            var filler = dir.File("filler");
            using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
            {
                store.SetInt("coin", 1);
                Fill(filler);
                // Stops at the first refused row, so the disk is known to be full when coin is set
                // to 2 below.
                for (var i = 0; i < 400 && !store.lastWriteFailed; i++) store.SetString("k" + i, new string('x', 200) + i);
                Assert.True(store.lastWriteFailed, "the disk never filled up");
                store.SetInt("coin", 2);
                // Nothing is written after the filler goes, so closing the store at the end of
                // this block is the only chance to store what was refused. Deleting the filler
                // after the block would be too late.
                File.Delete(filler);
            }
            using var again = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            Assert.Equal(2, again.GetInt("coin"));
            Assert.True(again.HasKey("k0"));
        });
    }

    [MountFact]
    public void TheGameOnAOneMegabyteDiskStoresEverythingItPlays()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "1m", () =>
        {
            using (var first = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
            {
                first.SetInt("bet", 10);
                first.SetInt("coin", 1_000_000);
            }
            var written = new Dictionary<string, string>(StringComparer.Ordinal);
            using (var game = new GameProcess("headless", "--data-dir", dir.path, "--autoplay", "--offline", "--speed", "8", "--screen", "game",
                "--echo-store", "--pause-every", "0.05", "--quit-after", "300"))
            {
                // Waits for more than five "store " lines, so that there is something to compare.
                Assert.Equal(0, game.StopWhen(TimeSpan.FromSeconds(2.5), g => g.output.Count(l => l.StartsWith("store ", StringComparison.Ordinal)) > 5));
                Assert.True(game.errorOutput.Count == 0, string.Join("\n", game.errorOutput));
                foreach (var line in game.output.Where(l => l.StartsWith("store ", StringComparison.Ordinal)))
                {
                    // The search starts at 6, just past "store ". For "store coin 12" it finds the
                    // space at 10, giving the key "coin" and the JSON "12". A key written several
                    // times keeps its last value.
                    var space = line.IndexOf(' ', 6);
                    written[line[6..space]] = line[(space + 1)..];
                }
            }
            Assert.True(written.Count > 5, "the game stored nearly nothing");
            using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
            foreach (var (key, json) in written)
            {
                // A key absent from the store counts as "null". Otherwise the opening quote of the
                // echoed JSON decides between GetString and GetInt, and the value is serialized
                // again so that both sides are compared as JSON text.
                var now = !store.HasKey(key) ? "null" : json.StartsWith('"') ? JsonSerializer.Serialize(store.GetString(key)) : JsonSerializer.Serialize(store.GetInt(key));
                Assert.True(now == json, $"\"{key}\" was stored as {json}, now {now}");
            }
        });
    }

    /// <summary>
    /// A missing file counts as 0 bytes, as the log may not exist at the moment it is measured.
    /// </summary>
    private static long Length(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;

    /// <summary>
    /// Writes 4096-byte blocks until the disk refuses one. Nothing else ends the loop, so the file
    /// must lie on the mounted small disk.
    /// </summary>
    private static void Fill(string file)
    {
        try
        {
            using var f = File.OpenWrite(file);
            var block = new byte[4096];
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }
}

/*
 * Writes far more log lines than a small tmpfs can hold, then checks that a save and a store write
 * still succeed in the room the logs left. A second test fills the disk completely and checks that
 * a refused save changes nothing in the directory. The work runs inside Mounts.SmallDisk, so free
 * space is that of the mounted disk and its files vanish with the unmount.
 */
using System.Text.Json;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// On a small disk (a real tmpfs) the logs stop before they take the room the store and the saved
/// match need, their lines stay whole, and a save that cannot be written leaves no temporary file.
/// </summary>
public class SmallDiskLogTests
{
    // A tmpfs takes whole pages: a file's last line may use one page more than the check counted.
    private const long page = 4096;

    [MountFact]
    public void TheLogsStopBeforeTheReserveAndTheSaveIsStillWritten()
    {
        foreach (var size in new[] { "1m", "200k" })
        {
            using var dir = new TempDirectory();
            Mounts.SmallDisk(dir.path, size, () =>
            {
                // Measured before either log is opened. A disk smaller than the reserve cannot
                // keep reserveBytes free, so there the bound is whatever the empty disk offers.
                var room = Math.Min(DiskRoom.reserveBytes, new DriveInfo(dir.path).AvailableFreeSpace);
                var events = new EventLogFile(dir.path);
                using (var sink = new FileLogSink(dir.File(FileLogSink.fileName), TimeProvider.System))
                {
                    // A log line has about 90 characters, so 5000 of them come to over 450,000,
                    // more than twice the 200k disk even without the events.
                    for (var i = 0; i < 5000; i++)
                    {
                        sink.Write($"hand {i} dealer=1 maker=3 trump=4 alone=0 blueTricks=4 redTricks=1 bluePoints=1 redPoints=0");
                        events.Write(new AnalyticsEvent("test", "design", $"e{i}", null, null, null, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
                    }
                }
                var free = new DriveInfo(dir.path).AvailableFreeSpace;
                // One page of tolerance for each of the two logs, 2 * 4096 = 8192 bytes in all.
                Assert.True(free >= room - 2 * page, $"{size}: {free} bytes left");
                // With too little room from the start the log can be missing or empty; once it has
                // content, its last line must be the stop notice.
                if (File.Exists(dir.File(FileLogSink.fileName)) && new FileInfo(dir.File(FileLogSink.fileName)).Length > 0)
                    Assert.Contains("the log stops here", File.ReadLines(dir.File(FileLogSink.fileName)).Last(), StringComparison.Ordinal);
                // Parse throws on a line that was cut off, which fails the test.
                if (File.Exists(dir.File(EventLogFile.fileName)))
                    foreach (var line in File.ReadLines(dir.File(EventLogFile.fileName))) JsonDocument.Parse(line).Dispose();
                var saves = new SaveSystem(dir.path);
                Assert.True(saves.Save(new SaveData { blueTeamScore = 6, redTeamScore = 4, bet = 10 }), size);
                using var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { });
                store.SetInt("coin", 1234);
                Assert.False(store.lastWriteFailed, size);
            });
        }
    }

    [MountFact]
    public void ASaveTheFullDiskRefusesLeavesNoTemporaryFileAndThePreviousSave()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "200k", () =>
        {
            var log = new List<string>();
            var saves = new SaveSystem(dir.path, log.Add);
            var before = new SaveData { blueTeamScore = 3, redTeamScore = 2, bet = 10 };
            Assert.True(saves.Save(before));
            Fill(dir.File("filler"));
            Assert.False(saves.Save(new SaveData { blueTeamScore = 4, redTeamScore = 2, bet = 10 }));
            // The exact list proves that no temporary file remains. It is sorted because GetFiles
            // promises no order.
            Assert.Equal([SaveSystem.fileName, "filler"], Directory.GetFiles(dir.path).Select(Path.GetFileName).Order());
            Assert.Equal(before, saves.Load());
            Assert.Contains(log, l => l.Contains("cannot write the save file", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// The loop ends only with an IOException, so call this only on a mounted small disk; elsewhere
    /// it would fill the real one.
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
            // the disk is full
        }
    }
}

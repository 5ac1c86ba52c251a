using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Game.Match;
using Bowers.Tests.Storage;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game (headless) on a data directory that has become read-only, and on a disk that is full:
/// it plays on, says once what it cannot save, and what was stored before is all there afterwards.
/// </summary>
public class DiskFaultTests
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    [MountFact]
    public void OnAReadOnlyDataDirectoryTheGamePlaysOnSaysSoOnceAndLosesNothing()
    {
        using var dir = new TempDirectory();
        var before = PlayAWhile(dir.path);
        Mounts.ReadOnly(dir.path, () => _ = PlayOnAndExpectOneWarning(dir.path));
        AssertUnchanged(dir.path, before);
    }

    [MountFact]
    public void OnAFullDiskTheGamePlaysOnSaysSoOnceAndLosesNothing()
    {
        using var dir = new TempDirectory();
        Mounts.SmallDisk(dir.path, "2m", () =>
        {
            var before = PlayAWhile(dir.path);
            var filler = Path.Combine(dir.path, "filler");
            try
            {
                using var f = File.OpenWrite(filler);
                var block = new byte[64 * 1024];
                while (true) f.Write(block);
            }
            catch (IOException)
            {
                // the disk is full
            }
            var lines = PlayOnAndExpectOneWarning(dir.path);
            File.Delete(filler);
            // The resumed match was played to its end and booked, its save deleted (which a full disk
            // allows): a save there now is a later match's, written in the room the logs left for it.
            var resumed = lines.FindIndex(l => l.StartsWith("resumed ", StringComparison.Ordinal));
            Assert.True(resumed >= 0 && resumed < lines.FindIndex(l => l is "screen Win" or "screen Lose"), string.Join("\n", lines.Take(20)));
            AssertUnchanged(dir.path, before with { save = null });
        });
    }

    /// <summary>A first run with a bet that stores results and leaves a saved match behind.</summary>
    private static (Dictionary<string, object> values, byte[]? save) PlayAWhile(string directory)
    {
        using (var store = new SqliteKeyValueStore(directory, TimeProvider.System, _ => { }))
        {
            store.SetInt("bet", 10);
            store.SetInt("coin", 100_000);
            store.SetString("name", "Ada 🃏");
        }
        using (var game = new GameProcess("headless", "--data-dir", directory, "--autoplay", "--offline", "--screen", "game", "--quit-after", "300"))
        {
            // A match booked and a hand of the next one played, which the close saves. The close comes at a moment when
            // the game, frozen, has a save that one more hand cannot decide: by then its output may be a match behind.
            var status = game.StopWhen(TimeSpan.FromSeconds(3), g =>
            {
                var lines = g.output.ToList();
                var result = lines.FindIndex(l => l is "screen Win" or "screen Lose");
                return result >= 0 && lines.FindIndex(result, l => l.StartsWith("hand ", StringComparison.Ordinal)) > result;
            }, () => new SaveSystem(directory).Load() is { bet: > 0 } s && Math.Max(s.blueTeamScore, s.redTeamScore) + 4 < TableRulesModel.defaultTarget);
            Assert.True(status == 0, $"exit status {status}\n{game.Transcript()}");
        }
        var save = File.ReadAllBytes(Path.Combine(directory, SaveSystem.fileName));
        using var again = new SqliteKeyValueStore(directory, TimeProvider.System, _ => { });
        var values = new Dictionary<string, object>();
        foreach (var (key, text) in MonkeyRunner.storedKeys)
        {
            if (again.HasKey(key)) values[key] = text ? again.GetString(key) : again.GetInt(key);
        }
        Assert.True(values.ContainsKey("exp"), "the first run finished no match");
        return (values, save);
    }

    private static List<string> PlayOnAndExpectOneWarning(string directory)
    {
        using var game = new GameProcess("headless", "--data-dir", directory, "--autoplay", "--offline", "--screen", "game", "--quit-after", "300");
        var status = game.StopWhen(TimeSpan.FromSeconds(4), GameProcess.Said(2, "screen Win", "screen Lose"));
        Assert.True(status == 0, $"exit status {status}\n{game.Transcript()}");
        var lines = game.output.ToList();
        Assert.True(lines.Count(l => l == "screen Win" || l == "screen Lose") >= 2, "matches were not played on:\n" + string.Join("\n", lines.TakeLast(20)));
        Assert.True(game.errorOutput.Count == 1, game.Transcript());
        var warning = game.errorOutput.Single();
        Assert.Contains("changes this run are kept in memory only", warning, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(directory, CrashLog.fileName)));
        return lines;
    }

    private static void AssertUnchanged(string directory, (Dictionary<string, object> values, byte[]? save) before)
    {
        using var store = new SqliteKeyValueStore(directory, TimeProvider.System, _ => { });
        Assert.Null(store.saveProblem);
        foreach (var (key, value) in before.values)
        {
            object now = value is string ? store.GetString(key) : store.GetInt(key);
            Assert.True(Equals(now, value), $"\"{key}\" was {value}, now {now}");
        }
        if (before.save is not null) Assert.Equal(before.save, File.ReadAllBytes(Path.Combine(directory, SaveSystem.fileName)));
    }
}

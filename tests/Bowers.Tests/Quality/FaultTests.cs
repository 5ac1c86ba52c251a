using System.Text.Json;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Storage;
using Bowers.Tests.Storage;
using Xunit.Abstractions;

namespace Bowers.Tests.Quality;

/// <summary>
/// The real game (its command line, headless) killed with SIGKILL at chosen moments of seeded,
/// autoplayed matches (as a frame begins, or between a store write and its report, both picked from the
/// test's seed, so a failing round replays exactly), each time started again on the same data directory:
/// the store opens, nothing the game had written is lost, and the game starts at the menu or back in the
/// match, never with an error.
/// </summary>
public class FaultTests(ITestOutputHelper output)
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private static readonly HashSet<string> bookedTogether =
    [
        "coin", "exp", "bet", "winStageOne", "winStageTwo", "winStageThree", "winStageFour",
        "lossStageOne", "lossStageTwo", "lossStageThree", "lossStageFour", "matchBooked",
        "statsMatch", "statsMatches", "statsMatchesWon", "statsHands", "statsStreak", "statsLongestStreak",
        "statsByPlayers", "statsByRules", "statsRecent",
    ];

    [Fact]
    public void AGameKilledAtChosenMomentsStartsAgainWithNothingLost() => KillRounds(6, 1);

    [SoakFact]
    public void AGameKilledAtHundredsOfChosenMomentsStartsAgainWithNothingLost() =>
        KillRounds(SoakFactAttribute.Count("BOWERS_KILL_ROUNDS", 300), 2);

    private void KillRounds(int rounds, int seed)
    {
        var random = new Random(seed);
        using var dir = new TempDirectory();
        // a bet on the table, so that an interrupted match is one the menu resumes; coins for every new match
        using (var first = new SqliteKeyValueStore(dir.path, TimeProvider.System, _ => { }))
        {
            first.SetInt("bet", 10);
            first.SetInt("coin", 1_000_000);
        }
        // key -> the value (as JSON) the game last reported as stored
        var written = new Dictionary<string, string>(StringComparer.Ordinal) { ["bet"] = "10", ["coin"] = "1000000" };
        int inMatch = 0, withWrites = 0, inFlight = 0, resumed = 0;
        for (var round = 0; round < rounds; round++)
        {
            // About 120,000 frames a second, most of them idle, and a few dozen writes a match.
            var atFrame = round % 2 == 0;
            var point = atFrame ? random.Next(0, 300_000) : random.Next(1, 120);
            var delay = atFrame ? $"at frame {point}" : $"at store write {point}";
            using (var game = new GameProcess("headless", "--data-dir", dir.path, "--autoplay", "--offline", "--speed", "8", "--screen", "game",
                "--echo-store", "--pause-every", "0.2", "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture),
                atFrame ? "--kill-at-frame" : "--kill-at-write", point.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", "300"))
            {
                // a loaded machine may take minutes to reach the chosen frame
                var killed = game.WaitForExit(TimeSpan.FromSeconds(300));
                Assert.True(killed == 137, $"round {round}: the run {delay} ended with status {killed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung)"} instead of being killed");
                var writes = TakeWrites(game.output, written);
                if (game.output.Contains("screen Game")) inMatch++;
                if (writes > 0) withWrites++;
            }

            var log = new List<string>();
            bool booked;
            int target;
            using (var store = new SqliteKeyValueStore(dir.path, TimeProvider.System, log.Add))
            {
                Assert.True(log.Count == 0 && store.isPersistent, $"round {round} (killed {delay}): the store did not open cleanly: {string.Join("; ", log)}");
                // A kill between the commit and its report leaves one change stored but not reported: one
                // write, or one batch (a match's result, a new match's stake).
                var differ = written.Where(kv => Stored(store, kv.Key) != kv.Value).Select(kv => kv.Key).ToList();
                Assert.True(differ.Count <= 1 || differ.All(bookedTogether.Contains), $"round {round} (killed {delay}): lost {string.Join(", ", differ.Select(k => $"{k}={written[k]} (stored {Stored(store, k)})"))}");
                foreach (var k in differ) written[k] = Stored(store, k);
                inFlight += differ.Count;
                // stopped between a match's booking and its save's deletion: the save is not resumed
                booked = store.HasKey("matchBooked");
                target = Bowers.Core.Hand.TableRulesModel.ReadTarget(store.GetInt(Bowers.Game.Match.MatchKeeper.savedTargetKey, 0));
            }

            // what the interrupted match left: the menu must go back into it with these scores, unless they had
            // already decided it (killed after the last hand's save, before its booking): that one is booked
            var saved = new Bowers.Game.Match.SaveSystem(dir.path, _ => { }).Load();
            var resumable = !booked && saved is { bet: > 0 } && (saved.redTeamScore > 0 || saved.blueTeamScore > 0)
                && Bowers.Core.Scoring.MatchPositionHelper.Of(saved.blueTeamScore, saved.redTeamScore, target) == Bowers.Core.Scoring.EMatchPosition.InPlay;

            using var again = new GameProcess("headless", "--data-dir", dir.path, "--offline", "--quit-after", "300", "--echo-store");
            // on the menu, or back in the match it had left
            var status = again.StopWhen(TimeSpan.FromSeconds(1), resumable
                ? g => g.output.Any(l => l.StartsWith("resumed ", StringComparison.Ordinal))
                : GameProcess.Said(1, "screen MainMenu"));
            var lines = again.output.ToList();
            var context = $"round {round} (killed {delay}), the fresh start said:\n  {string.Join("\n  ", lines.Where(l => !l.StartsWith("store ", StringComparison.Ordinal)).TakeLast(20))}\n  {string.Join("\n  ", again.errorOutput)}";
            Assert.True(status == 0, $"exit status {status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none (hung)"}; {context}");
            Assert.True(lines.Contains("screen MainMenu"), context);
            Assert.DoesNotContain(lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
            Assert.Empty(again.errorOutput);
            Assert.False(File.Exists(dir.File(CrashLog.fileName)), context);
            Assert.True(resumable == lines.Contains("screen Game"), $"a save of {Describe(saved)} and the game {(resumable ? "did not resume" : "resumed")}; {context}");
            if (resumable)
            {
                resumed++;
                Assert.True(lines.Contains($"resumed blue={saved!.blueTeamScore} red={saved.redTeamScore} bet={saved.bet}"), context);
            }
            TakeWrites(lines, written);
        }
        output.WriteLine($"{rounds} kills: {inMatch} after a match had begun, {withWrites} after the game had stored something, "
            + $"{inFlight} with a write stored but not yet reported; {resumed} fresh starts went back into the match, {rounds - resumed} stayed on the menu");
    }

    private static string Describe(Bowers.Game.Match.SaveData? s) => s is null ? "nothing readable" : $"blue {s.blueTeamScore}, red {s.redTeamScore}, bet {s.bet}";

    /// <summary>Reads "store KEY VALUE" lines in order into the last-written table; returns how many there were.</summary>
    private static int TakeWrites(IEnumerable<string> lines, Dictionary<string, string> written)
    {
        var n = 0;
        foreach (var line in lines)
        {
            if (!line.StartsWith("store ", StringComparison.Ordinal)) continue;
            var space = line.IndexOf(' ', 6);
            if (space < 0) continue; // the line was cut by the kill
            written[line[6..space]] = line[(space + 1)..];
            n++;
        }
        return n;
    }

    private static string Stored(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return "null";
        var text = store.GetString(key, "\u0000");
        return text != "\u0000" ? JsonSerializer.Serialize(text) : JsonSerializer.Serialize(store.GetInt(key, 0));
    }
}

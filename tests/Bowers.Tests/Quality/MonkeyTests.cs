using System.Collections.Concurrent;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Tests.Storage;
using Xunit.Abstractions;

namespace Bowers.Tests.Quality;

/// <summary>
/// Random taps, drags, keys and waits on the whole app from the Loading screen, many seeds in parallel,
/// each on its own data directory with the real store. A failure names the seed and the step.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    private static SpriteLibrary sprites => Art.TestSprites.library;

    [Fact]
    public void TheWholeAppSurvivesAMonkey() => RunSeeds(Enumerable.Range(1, 20), 2000);

    [SoakFact]
    public void TheWholeAppSurvivesALongMonkey() =>
        RunSeeds(Enumerable.Range(1000, SoakFactAttribute.Count("BOWERS_MONKEY_SEEDS", 200)), SoakFactAttribute.Count("BOWERS_MONKEY_STEPS", 5000));

    /// <summary>Replays one seed (BOWERS_MONKEY_SEED), for a failure to be looked at alone.</summary>
    [SoakFact]
    public void OneSeedReplays() =>
        RunSeeds([SoakFactAttribute.Count("BOWERS_MONKEY_SEED", 1)], SoakFactAttribute.Count("BOWERS_MONKEY_STEPS", 2000));

    /// <summary>The kind of a step ("tap btnExit", "clicks in one frame"), without its coordinates or lists.</summary>
    private static string Kind(string action) =>
        action.StartsWith("clicks in one frame", StringComparison.Ordinal) ? "clicks in one frame"
        : System.Text.RegularExpressions.Regex.Replace(action, @"[0-9<>.,\- ]+$", "");

    private void RunSeeds(IEnumerable<int> seeds, int steps)
    {
        using var sink = MonkeyLogHelper.Attach();
        var faults = new ConcurrentBag<string>();
        var seen = new ConcurrentDictionary<EScene, int>();
        var matches = 0;
        var restarts = 0;
        var hands = 0;
        var resumes = 0;
        var seconds = new ConcurrentDictionary<EScene, double>();
        var leftBy = new ConcurrentDictionary<string, int>();
        var list = seeds.ToList();
        Parallel.ForEach(list, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, seed =>
        {
            using var dir = new TempDirectory();
            var runner = new MonkeyRunner(seed, steps, sprites, dir.path);
            var run = runner.Run();
            foreach (var f in run.faults) faults.Add($"seed {seed}: {f}\n  last log lines:\n    {string.Join("\n    ", run.recent.TakeLast(12))}");
            foreach (var (screen, count) in runner.screensSeen) seen.AddOrUpdate(screen, count, (_, c) => c + count);
            Interlocked.Add(ref matches, runner.matchesFinished);
            Interlocked.Add(ref restarts, runner.restarts);
            Interlocked.Add(ref hands, run.hands);
            Interlocked.Add(ref resumes, runner.resumes);
            foreach (var (screen, s) in runner.secondsOn) seconds.AddOrUpdate(screen, s, (_, c) => c + s);
            foreach (var (by, count) in runner.matchLeftBy) leftBy.AddOrUpdate(Kind(by), count, (_, c) => c + count);
        });
        output.WriteLine($"{list.Count} seeds x {steps} steps; matches finished {matches}, restarts {restarts}, of which {resumes} went back into a saved match");
        output.WriteLine($"hands scored {hands}");
        output.WriteLine("game seconds: " + string.Join(", ", seconds.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value:F0}")));
        output.WriteLine("matches left by: " + string.Join(", ", leftBy.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine("screens opened: " + string.Join(", ", seen.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        Assert.True(faults.IsEmpty, string.Join("\n\n", faults.Take(8)));
        // a monkey that never got past the menus would prove little
        foreach (var screen in new[] { EScene.MainMenu, EScene.Table, EScene.Bet, EScene.Game, EScene.Profile, EScene.Settings })
            Assert.True(seen.ContainsKey(screen), $"no run reached {screen}");
    }
}

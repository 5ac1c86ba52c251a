/*
 * Checks the headless bench at two levels: BenchRunner called directly, and the bench command as a
 * user would type it. Run plays hands with the default teams and returns the tally with the trace
 * bytes, while Invoke parses arguments under a root command and returns the exit status with both
 * output texts. Runs on different thread counts must agree byte for byte, so a result may depend
 * on the seed and the settings but not on how the work was shared out. TraceInvariants reads trace
 * lines back and checks them against the rules of the game.
 */
using System.CommandLine;
using System.Text;
using System.Text.Json;
using Bowers.Desktop.Cli;

namespace Bowers.Tests.Core;

public class BenchTests
{
    [Fact]
    public void TheSameSeedGivesTheSameResultOnOneAndFourThreads()
    {
        var (oneTally, oneTrace) = Run(5000, 1, 77);
        var (fourTally, fourTrace) = Run(5000, 4, 77);
        Assert.Equal(oneTally, fourTally);
        Assert.Equal(oneTrace, fourTrace);
        Assert.Equal(5000, oneTally.hands);
        // A hand ends in one of three ways, a blue win, a red win or a redeal, so the three counts
        // add up to the hands played.
        Assert.Equal(oneTally.hands, oneTally.blue + oneTally.red + oneTally.redeals);

        var (otherSeed, _) = Run(5000, 4, 78);
        // Guards against a seed that is ignored, which the comparisons above would not notice.
        Assert.NotEqual(oneTally, otherSeed);
    }

    [Fact]
    public void TheTraceHasOneConsistentLinePerHand()
    {
        var (tally, trace) = Run(3000, 2, 5);
        // Each line ends in a line break, so the empty piece after the last one is dropped before
        // counting.
        var lines = Encoding.UTF8.GetString(trace).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3000, lines.Length);
        var (blue, redeals) = TraceInvariants.Check(lines, dealerBidsFirst: true);
        Assert.Equal((tally.blue, tally.redeals), (blue, redeals));
    }

    /// <summary>
    /// Pairs of text to find and text to put in its place. In this hand seat 1 bids first and seat
    /// 2 leads, so the first trick goes round 2, 3, 4, 1; each change leaves the line valid JSON.
    /// </summary>
    public static TheoryData<string, string> brokenLines => new()
    {
        // the documented first line of seed 1, bent one way at a time
        { "\"bids\":[{\"seat\":1,", "\"bids\":[{\"seat\":3," },                  // bids out of turn
        { "\"discard\":12", "\"discard\":13" },                                     // a card the dealer does not hold
        { "{\"leader\":2,\"cards\":[[2,15]", "{\"leader\":3,\"cards\":[[2,15]" },    // the wrong first leader
        { "[[2,15],[3,17],[4,13],[1,6]],\"winner\":1", "[[2,15],[3,17],[4,13],[1,6]],\"winner\":2" }, // the wrong winner
        { "\"points\":{\"blue\":0,\"red\":1}", "\"points\":{\"blue\":0,\"red\":2}" }, // the wrong points
    };

    [Theory]
    [MemberData(nameof(brokenLines))]
    public void TheTraceChecksCatchALineThatBreaksARule(string from, string to)
    {
        var (_, trace) = Run(1, 1, 1);
        var line = Encoding.UTF8.GetString(trace).TrimEnd('\n');
        // The untouched line has to pass first, so that a later throw comes from the change.
        TraceInvariants.Check([line], dealerBidsFirst: true);
        // Replace returns the line as it was when the text is missing, so its presence is checked
        // separately.
        Assert.Contains(from, line, StringComparison.Ordinal);
        Assert.ThrowsAny<Exception>(() => TraceInvariants.Check([line.Replace(from, to, StringComparison.Ordinal)], dealerBidsFirst: true));
        // The same good line must fail under the other bidding order, which shows that the flag
        // has an effect.
        Assert.ThrowsAny<Exception>(() => TraceInvariants.Check([line], dealerBidsFirst: false));
    }

    [Fact]
    public void TheDefaultTeamsPlayTheSameHandsAsBeforeTheStrategiesCouldBeChosen()
    {
        // The trace of these hands before --blue and --red existed.
        const string before = "beb312f7da6640d501c754a815504a3361d59048dc97bb50c7d33cdf0784f9b9";
        var (tally, trace) = Run(3000, 3, 5);
        // A changed byte in what Plain returns gives another hash, so this pins the hands
        // themselves; the counts below, 1532 + 1228 + 240 = 3000, pin the tally as well.
        Assert.Equal(before, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(TraceInvariants.Plain(trace))));
        Assert.Equal((1532L, 1228L, 240L), (tally.blue, tally.red, tally.redeals));

        using var explicitTrace = new MemoryStream();
        // The same teams named outright, on two threads instead of three. The 7 must make no
        // difference, as neither team looks ahead.
        var strategies = new BenchStrategies(ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration, 7);
        Assert.Equal(tally, new BenchRunner(3000, 2, 5, strategies).Run(explicitTrace));
        Assert.Equal(trace, explicitTrace.ToArray());

        var text = new BenchSummary(tally, 5, 3, 1).ToText();
        Assert.StartsWith("Bowers bench: seats 1 and 3 (blue) second generation, seats 2 and 4 (red) first generation", text);
        Assert.DoesNotContain("look-ahead", text);
    }

    [Fact]
    public void TheLookAheadRunIsTheSameOnAnyNumberOfThreadsAndNamesItsStrategies()
    {
        var strategies = new BenchStrategies(ECardPlayStrategy.ThirdGeneration, ECardPlayStrategy.SecondGeneration, 30);
        using var one = new MemoryStream();
        using var three = new MemoryStream();
        var runner = new BenchRunner(300, 1, 11, strategies);
        var tally = runner.Run(one);
        Assert.Equal(tally, new BenchRunner(300, 3, 11, strategies).Run(three));
        Assert.Equal(one.ToArray(), three.ToArray());
        // The runner gathers its decision times during Run; more than 300 decisions over 300 hands
        // is more than one a hand on average.
        Assert.True(runner.decisionTimes.decisions > 300, "the blue seats looked ahead");

        // Second is typed with a capital and must come back as second in the JSON, so the letter
        // case of a strategy name does not matter here.
        var (status, output, error) = Invoke(["bench", "--hands", "200", "--seed", "3", "--blue", "third", "--red", "Second", "--samples", "20", "--json"]);
        Assert.Equal((0, ""), (status, error));
        using var doc = JsonDocument.Parse(output);
        var s = doc.RootElement;
        Assert.Equal("third", s.GetProperty("blueStrategy").GetString());
        Assert.Equal("second", s.GetProperty("redStrategy").GetString());
        Assert.Equal(20, s.GetProperty("samples").GetInt32());
        Assert.True(s.GetProperty("lookAheadDecisions").GetInt64() > 0);
        Assert.True(s.GetProperty("decisionMedianMs").GetDouble() > 0);

        var (_, text, _) = Invoke(["bench", "--hands", "200", "--seed", "3", "--blue", "first", "--red", "third", "--samples", "20"]);
        Assert.StartsWith("Bowers bench: seats 1 and 3 (blue) first generation, seats 2 and 4 (red) third generation (look-ahead, 20 samples)", text);
        // A final line break leaves an empty last piece after Split, so [^2] is the last line with
        // text.
        Assert.Contains("look-ahead", text.Split('\n')[^2]);
    }

    [Fact]
    public void EveryTraceLineNamesItsTableAndNumbersTheMatchesOfEachColourRunOnItsOwn()
    {
        var (_, first) = Run(1, 1, 1);
        Assert.EndsWith(
            ",\"rules\":" + TraceInvariants.RulesJson() + ",\"target\":10,\"seats\":[\"second\",\"first\",\"second\",\"first\"],\"match\":1}\n",
            Encoding.UTF8.GetString(first),
            StringComparison.Ordinal);

        // Chunks of 375 deals on one thread, of 93 on four: the match numbers are added in deal order either way.
        var rules = new TableRulesModel(true, true, TableRulesModel.defaultTarget, false);
        var strategies = new BenchStrategies(StrategyRegistry.second, StrategyRegistry.first, 1000);
        using var one = new MemoryStream();
        using var four = new MemoryStream();
        // With mirror on, each deal is played twice, the second time with the teams' strategies
        // swapped, so 3000 deals give 6000 lines.
        var tally = new BenchRunner(3000, 1, 21, strategies, rules, mirror: true).Run(one);
        Assert.Equal(tally, new BenchRunner(3000, 4, 21, strategies, rules, mirror: true).Run(four));
        Assert.Equal(one.ToArray(), four.ToArray());

        var lines = Encoding.UTF8.GetString(one.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6000, lines.Length);
        for (int k = 0; k < lines.Length; k++)
        {
            using var doc = JsonDocument.Parse(lines[k]);
            var h = doc.RootElement;
            Assert.Equal(k / 2, h.GetProperty("hand").GetInt32());
            Assert.Equal(TraceInvariants.RulesJson(TableRules.stickTheDealer, TableRules.defendAlone), h.GetProperty("rules").GetRawText());
            Assert.Equal(10, h.GetProperty("target").GetInt32());
            // The swapped line, second of each deal, has the colours the other way round.
            string[] seats = k % 2 == 0 ? ["second", "first", "second", "first"] : ["first", "second", "first", "second"];
            Assert.Equal(seats, h.GetProperty("seats").EnumerateArray().Select(e => e.GetString()));
            Assert.False(h.TryGetProperty("claim", out _));
        }

        // The two colour runs number their matches separately, so the lines are split by even and
        // odd position before counting; the tally holds the sum of both.
        long plain = TraceInvariants.MatchesOf(lines.Where((_, k) => k % 2 == 0));
        long swapped = TraceInvariants.MatchesOf(lines.Where((_, k) => k % 2 == 1));
        Assert.True(plain > 100 && swapped > 100, $"{plain} and {swapped} matches");
        Assert.Equal(tally.blueMatches + tally.redMatches, plain + swapped);
    }

    [Fact]
    public void TheConfidenceIntervalHoldsTheShare()
    {
        var t = new BenchTally { hands = 1000, blue = 560, red = 400, redeals = 40 };
        var (low, high) = t.BlueShareInterval();
        Assert.InRange(t.blueShare, low, high);
        // For a share near 0.58 over 960 scored hands, a 95% interval is about 2 × 1.96 ×
        // sqrt(0.58 × 0.42 / 960) = 0.062 wide.
        Assert.InRange(high - low, 0.05, 0.07);
        // With no hands there is no share to estimate, so the interval is the whole range from 0
        // to 1.
        Assert.Equal((0.0, 1.0), default(BenchTally).BlueShareInterval());
    }

    [Theory]
    [InlineData("bench --hands 0")]
    [InlineData("bench --hands -5")]
    [InlineData("bench --hands 10 --threads 0")]
    [InlineData("bench --hands abc")]
    [InlineData("bench")]
    [InlineData("bench --hands 10 --colour blue")]
    [InlineData("bench --hands")]
    [InlineData("bench --hands 10 --blue fourth")]
    [InlineData("bench --hands 10 --red")]
    [InlineData("bench --hands 10 --blue third --samples 0")]
    [InlineData("bench --hands 10 --samples many")]
    public void BadArgumentsGetAMessageAndStatusTwo(string args)
    {
        // The text is split at single spaces, so a case can't hold a value with a space in it.
        var (status, output, error) = Invoke(args.Split(' '));
        Assert.Equal(2, status);
        Assert.Equal("", output);
        Assert.Contains("Usage: bowers bench", error);
    }

    [Fact]
    public void AnUnwritableTracePathGetsStatusTwo()
    {
        string dir = Directory.CreateTempSubdirectory("bowers-bench").FullName;
        try
        {
            // The folder "missing" is not created, so the trace file can't be opened; the second
            // call names a folder where a file is needed.
            var (status, _, error) = Invoke(["bench", "--hands", "10", "--trace", Path.Combine(dir, "missing", "t.jsonl")]);
            Assert.Equal(2, status);
            Assert.Contains("trace", error);
            Assert.Equal(2, Invoke(["bench", "--hands", "10", "--trace", dir]).status);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheJsonSummaryAddsUpAndTheTraceFileIsWritten()
    {
        string dir = Directory.CreateTempSubdirectory("bowers-bench").FullName;
        try
        {
            string tracePath = Path.Combine(dir, "trace.jsonl");
            var (status, output, error) = Invoke(["bench", "--hands", "2500", "--threads", "3", "--seed", "9", "--json", "--trace", tracePath]);
            Assert.Equal(0, status);
            Assert.Equal("", error);
            using var doc = JsonDocument.Parse(output);
            var s = doc.RootElement;
            Assert.Equal(2500, s.GetProperty("hands").GetInt64());
            Assert.Equal(2500, s.GetProperty("blue").GetInt64() + s.GetProperty("red").GetInt64() + s.GetProperty("redeals").GetInt64());
            Assert.True(s.GetProperty("handsPerSecond").GetDouble() > 0);
            Assert.Equal(9, s.GetProperty("seed").GetInt64());
            Assert.Equal(2500, File.ReadLines(tracePath).Count());

            // The same seed on one thread, as text: the blue count must match the JSON run on
            // three threads, written with group separators, as in 1,234.
            var (_, text, _) = Invoke(["bench", "--hands", "2500", "--threads", "1", "--seed", "9"]);
            Assert.Contains("95% CI", text);
            Assert.Contains(s.GetProperty("blue").GetInt64().ToString("N0", System.Globalization.CultureInfo.InvariantCulture), text);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static (BenchTally tally, byte[] trace) Run(long hands, int threads, long seed)
    {
        using var trace = new MemoryStream();
        var tally = new BenchRunner(hands, threads, seed).Run(trace);
        return (tally, trace.ToArray());
    }

    /// <summary>
    /// The arguments start with the subcommand's name, as on a command line. The writers take the
    /// place of the console, so a test can read both texts.
    /// </summary>
    private static (int status, string output, string error) Invoke(string[] args)
    {
        var root = new RootCommand("test");
        root.Subcommands.Add(BenchCommand.Create());
        var output = new StringWriter();
        var error = new StringWriter();
        int status = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (status, output.ToString(), error.ToString());
    }
}

using System.CommandLine;
using System.Text;
using System.Text.Json;
using Bowers.Core;
using Bowers.Core.Bench;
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
        Assert.Equal(oneTally.hands, oneTally.blue + oneTally.red + oneTally.redeals);

        var (otherSeed, _) = Run(5000, 4, 78);
        Assert.NotEqual(oneTally, otherSeed);
    }

    [Fact]
    public void TheTraceHasOneConsistentLinePerHand()
    {
        var (tally, trace) = Run(3000, 2, 5);
        var lines = Encoding.UTF8.GetString(trace).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3000, lines.Length);
        long blue = 0, redeals = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var h = doc.RootElement;
            Assert.Equal(i, h.GetProperty("hand").GetInt32());
            var deck = h.GetProperty("deck").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            Assert.Equal(Enumerable.Range(0, 24), deck.Order());
            var hands = h.GetProperty("hands").EnumerateArray().Select(a => a.EnumerateArray().Select(e => e.GetInt32()).ToArray()).ToArray();
            Assert.Equal(deck.Take(20), hands.SelectMany(x => x));
            Assert.Equal(deck[23], h.GetProperty("up").GetInt32());
            var bids = h.GetProperty("bids").EnumerateArray().ToArray();
            Assert.Equal(h.GetProperty("dealer").GetInt32(), bids[0].GetProperty("seat").GetInt32());
            foreach (var b in bids)
            {
                string action = b.GetProperty("action").GetString()!;
                Assert.Contains(action, new[] { "pass", "order", "name" });
                Assert.Equal(action != "pass", b.TryGetProperty("suit", out _));
                Assert.Equal(action == "order" ? 1 : action == "name" ? 2 : b.GetProperty("round").GetInt32(), b.GetProperty("round").GetInt32());
                b.GetProperty("alone").GetBoolean();
            }

            if (h.GetProperty("redeal").GetBoolean())
            {
                redeals++;
                Assert.False(h.TryGetProperty("tricks", out _));
                continue;
            }

            var tricks = h.GetProperty("tricks").EnumerateArray().ToArray();
            Assert.Equal(5, tricks.Length);
            int alonePlayer = h.GetProperty("alonePlayer").GetInt32();
            int sitsOut = SeatHelper.Partner(alonePlayer);
            var won = new int[4];
            foreach (var t in tricks)
            {
                var cards = t.GetProperty("cards").EnumerateArray().Select(c => (seat: c[0].GetInt32(), card: c[1].GetInt32())).ToArray();
                Assert.Equal(alonePlayer == 0 ? 4 : 3, cards.Length);
                Assert.Equal(t.GetProperty("leader").GetInt32(), cards[0].seat);
                Assert.DoesNotContain(cards, c => c.seat == sitsOut);
                won[t.GetProperty("winner").GetInt32() - 1]++;
            }

            Assert.Equal(won, h.GetProperty("tricksWon").EnumerateArray().Select(e => e.GetInt32()));
            var points = h.GetProperty("points");
            blue += points.GetProperty("blue").GetInt32() > points.GetProperty("red").GetInt32() ? 1 : 0;
            Assert.InRange(h.GetProperty("discard").GetInt32(), 0, 23);
        }

        Assert.Equal((tally.blue, tally.redeals), (blue, redeals));
    }

    [Fact]
    public void TheConfidenceIntervalHoldsTheShare()
    {
        var t = new BenchTally { hands = 1000, blue = 560, red = 400, redeals = 40 };
        var (low, high) = t.BlueShareInterval();
        Assert.InRange(t.blueShare, low, high);
        Assert.InRange(high - low, 0.05, 0.07);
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
    public void BadArgumentsGetAMessageAndStatusTwo(string args)
    {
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

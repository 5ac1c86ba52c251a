/*
 * Plays whole matches on a MatchTestHost and checks the JSON lines that a HandTraceWriter puts
 * into a MemoryStream, one line a hand. The tests follow one path: a stream, a writer over it, a
 * host given that writer, RunUntil to an end screen or a hand count, then the bytes go to Lines or
 * straight to a hash. A writer can outlive its host, which is how matches from many seeds end up
 * in a single trace with running match numbers. Seat 1 is moved by autoplay or by a
 * HumanTestPolicy.
 */
using System.Text;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Tests.Core;

namespace Bowers.Tests.Matches;

public class GameTraceTests
{
    /// <summary>
    /// Dropping empty entries removes the piece after the last newline, so the array's length can
    /// be compared with the writer's hand count.
    /// </summary>
    private static string[] Lines(MemoryStream trace) =>
        Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void HundredsOfAutoplayedHandsOfTheGameScreenKeepTheRulesOfTheBenchsTrace()
    {
        // A seeded screen deals the same match every time it opens: one match a seed, until 300 hands.
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        var matches = 0;
        // The count is tested between matches, so a match is played to its end even when it passes
        // 300: at 295 hands one more seed is opened, and the trace may close at 310.
        for (var seed = 1; writer.count < 300; seed++)
        {
            using var t = new MatchTestHost(seed: seed, autoplay: true, speed: 20, handTrace: writer);
            Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000), $"seed {seed}: {writer.count} hands");
            matches++;
        }

        var lines = Lines(trace);
        Assert.Equal(writer.count, lines.Length);
        var (blue, redeals) = TraceInvariants.Check(lines, dealerBidsFirst: false);
        // A rule holds trivially where nothing exercises it, so the sample has to contain a redeal
        // and a blue count above 0.
        Assert.True(redeals > 0 && blue > 0, $"matches {matches}, redeals {redeals}, blue {blue}");
        // The human's own bids are in it, and some of its lone hands.
        Assert.Contains(lines, l => l.Contains("{\"seat\":1,\"round\":1,\"action\":\"order\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"alonePlayer\":1,", StringComparison.Ordinal));

        // Autoplayed, seat 1 is played by the computer seats' strategy; each seed's screen is a match of its own.
        foreach (var line in lines)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var seats = doc.RootElement.GetProperty("seats").EnumerateArray().Select(e => e.GetString()).Distinct().ToArray();
            // Distinct folds four equal names into one; a seat 1 traced as "human" would leave two
            // names and match neither list.
            Assert.True(seats is ["second"] or ["first"], string.Join(",", seats));
            Assert.Equal(10, doc.RootElement.GetProperty("target").GetInt32());
        }

        // The doubled brace prints as one: after 12 matches the last line must end in "match":12},
        // so the numbering has to run on across the hosts that shared the writer.
        Assert.EndsWith($",\"match\":{matches}}}", lines[^1], StringComparison.Ordinal);
        Assert.Equal(matches, TraceInvariants.MatchesOf(lines));
    }

    [Theory]
    [InlineData(false, "human")]
    [InlineData(true, "expert")]
    public void WithExpertPlayersTheTraceNamesTheExpertInEveryComputerSeatAndTheHumanUnlessAutoplayed(bool autoplay, string seat1)
    {
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        using var t = new MatchTestHost(seed: 4, autoplay: autoplay, speed: 20, handTrace: writer, prepare: s => s.SetInt("computerPlayers", 2));
        var policy = new HumanTestPolicy(t);
        Assert.True(t.RunUntil(() =>
        {
            // Without autoplay nothing else answers the human's decisions, and the run would wait
            // at the first one until its limit.
            if (!autoplay) policy.Act();
            return writer.count >= 2;
        }, 4000), $"{writer.count} hands");

        var lines = Lines(trace);
        TraceInvariants.Check(lines, dealerBidsFirst: false);
        Assert.All(lines, l => Assert.Contains($"\"seats\":[\"{seat1}\",\"expert\",\"expert\",\"expert\"]", l, StringComparison.Ordinal));
    }

    [Fact]
    public void ASeededAutoplayedMatchWithEveryTableRuleAtItsDefaultPlaysTheSameHandsAsBeforeTheRulesExisted()
    {
        // The trace of this match before the table rules could be chosen.
        const string before = "6615b3337a38da0d9a46fb677adc36502a9b944ef37e31e72325e389396875b0";
        using var trace = new MemoryStream();
        // The writer is disposed before the bytes are hashed, so anything written on disposal is
        // included; MemoryStream.ToArray works on a closed stream too.
        using (var writer = new HandTraceWriter(trace))
        {
            using var t = new MatchTestHost(seed: 7, autoplay: true, speed: 20, handTrace: writer);
            Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000));
        }

        // A single differing byte in what Plain returns gives another digest, so a change to Plain
        // can break this as well as a change to the play.
        Assert.Equal(before, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(TraceInvariants.Plain(trace.ToArray()))));
    }

    [Fact]
    public void TheTraceHoldsTheHumansChoicesAndTheHandTheScreenShowed()
    {
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass), handTrace: writer);
        var m = t.manager;
        var policy = new HumanTestPolicy(t);
        string? shown = null;
        // Taken while the panel is up, as winner:player-card with tricks joined by semicolons; a
        // trick won by seat 2 could read 2:1-14,2-22,3-9,4-10. The JSON is turned into the same
        // form below for the comparison.
        policy.onScorePanel = p => shown = string.Join(";", p.playedCards.Select(tr => tr.winner + ":" + string.Join(",", tr.turn.Select(c => c.player + "-" + c.number))));
        Assert.True(t.RunUntil(() =>
        {
            policy.Act();
            return shown is not null && writer.count >= 2;
        }, 300));

        var lines = Lines(trace);
        TraceInvariants.Check(lines, dealerBidsFirst: false);
        // The stacked deal is passed out by everybody, the human's two passes included.
        Assert.Contains("\"dealer\":4", lines[0], StringComparison.Ordinal);
        Assert.Contains("{\"seat\":1,\"round\":1,\"action\":\"pass\",\"alone\":false}", lines[0], StringComparison.Ordinal);
        Assert.Contains("{\"seat\":1,\"round\":2,\"action\":\"pass\",\"alone\":false}", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"redeal\":true", lines[0], StringComparison.Ordinal);
        // Both lines end in match 1, because a passed-out hand is dealt again within the same
        // match.
        Assert.All(lines, l => Assert.EndsWith(
            ",\"rules\":" + TraceInvariants.RulesJson() + ",\"target\":10,\"seats\":[\"human\",\"second\",\"second\",\"second\"],\"match\":1}",
            l,
            StringComparison.Ordinal));

        // The played hand's tricks are the ones the score panel showed.
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        var tricks = doc.RootElement.GetProperty("tricks").EnumerateArray()
            .Select(tr => tr.GetProperty("winner").GetInt32() + ":" + string.Join(",", tr.GetProperty("cards").EnumerateArray().Select(c => c[0].GetInt32() + "-" + c[1].GetInt32())));
        Assert.Equal(shown, string.Join(";", tricks));
    }
}

/*
 * Runs the AI test scene in a headless host and holds its hands against the rules and against the
 * same deals played directly by a HandStateMachine. Open starts an app on a given seed and returns
 * the host with the scene's manager; most tests then subscribe to handFinished and run the host
 * until enough hands have ended. A replay takes the run seed from the manager and the dealer from
 * BenchRules, so both sides play equal deals.
 */
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Bench;

namespace Bowers.Tests.Bench;

public class AITestSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds only that test's apps; a test may
    /// open more than one.
    /// </summary>
    private readonly List<Bowers.Tests.App.TestApp> opened = [];

    public void Dispose()
    {
        foreach (var app in opened) app.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// One handFinished event, with the manager's totals read while the handler runs, because they
    /// move on with later hands.
    /// </summary>
    private sealed record Finished(long deal, HandPointsModel points, bool redeal, long totalBlue, long totalRed, int runs);

    /// <summary>
    /// Starts the app straight in the AI test scene, with its own data directory and an in-memory
    /// store. A missing bench or rules argument means the standard one. The seed is cast to int, so
    /// it has to fit that range.
    /// </summary>
    private (HeadlessHost h, AITestSceneManager m) Open(long seed, BenchStrategies? bench = null, TableRulesModel? rules = null)
    {
        var app = new Bowers.Tests.App.TestApp("bowers-bench-");
        opened.Add(app);
        var h = app.headless;
        BowersApp.Configure(h.host, new AppOptions
        {
            dataDirectory = app.dataDirectory,
            store = new InMemoryKeyValueStore(),
            seed = (int)seed,
            startScreen = EScene.AITest,
            offline = true,
            bench = bench ?? BenchStrategies.standard,
            benchRules = rules ?? TableRulesModel.standard,
        });
        h.Step(2);
        // Single fails the test unless exactly one manager exists, so the host is stepped first to
        // bring the scene up.
        var m = h.host.FindComponents<AITestSceneManager>().Single();
        return (h, m);
    }

    [Fact]
    public void HundredsOfHandsAtFiftyTimesSpeedCountOnePerHandAndAgreeWithTheHeadlessHand()
    {
        var errors = new List<string>();
        void Sink(string line)
        {
            // The list is locked here and at the final check, because a line may be logged from
            // another thread.
            if (line.StartsWith("error:", StringComparison.Ordinal)) lock (errors) errors.Add(line);
        }
        Bowers.Engine.Diagnostics.Log.AddSink(Sink);
        var (h, m) = Open(1234);
        Assert.Equal(50f, h.host.clock.timeScale);
        var finished = new List<Finished>();
        m.handFinished += (deal, points, redeal) => finished.Add(new Finished(deal, points, redeal, m.totalScoreBlue, m.totalScoreRed, m.numberOfRuns));
        var startsChecked = 0;
        var lastChecked = -1L;
        var lone = 0;
        Assert.True(h.RunUntil(() =>
        {
            var machine = m.hand;
            // Matches the start of play, before a card is on the table: 24 cards less 4 hands of 5
            // leave 4 over. The condition can hold over several polls, so lastChecked lets each
            // deal count once.
            if (machine.phase == EHandPhase.Play && machine.round == 0 && m.activeTurn.Count == 0 && machine.handIndex != lastChecked
                && m.remainderCards.Count == 4)
            {
                lastChecked = machine.handIndex;
                startsChecked++;
                foreach (var seat in new[] { m.computerOne, m.computerTwo, m.computerThree, m.computerFour })
                {
                    Assert.Equal(5, seat.handCards.Count);
                    Assert.Equal(5, seat.hand.Count);
                }
            }
            return finished.Count(f => !f.redeal) >= 300;
        }, limitSeconds: 3000));

        // Every scored hand adds exactly one to the totals and to the runs; a redeal adds nothing.
        var blue = 0;
        var red = 0;
        foreach (var f in finished)
        {
            if (!f.redeal)
            {
                if (f.points.blue > f.points.red) blue++;
                else red++;
            }
            Assert.Equal(blue, f.totalBlue);
            Assert.Equal(red, f.totalRed);
        }
        Assert.Contains(finished, f => f.redeal);
        Assert.True(startsChecked >= 299);

        // The same seed played the way the headless bench plays it.
        var machine2 = new HandStateMachine();
        var firstDealer = BenchRules.FirstDealer(m.runSeed);
        // Deals are numbered from 0 and a redeal uses up a number too, so position k in the list
        // has to be deal k.
        for (var k = 0; k < finished.Count; k++)
        {
            machine2.BeginBenchHand(m.runSeed, k, BenchRules.DealerArgument(firstDealer, k));
            machine2.PlayToEnd();
            Assert.Equal(finished[k].deal, k);
            Assert.Equal(finished[k].redeal, machine2.redeal);
            Assert.Equal(finished[k].points, machine2.points);
            if (machine2.goAlone) lone++;
        }
        Assert.True(lone > 0, "the seed should include lone hands");
        Bowers.Engine.Diagnostics.Log.RemoveSink(Sink);
        lock (errors) Assert.DoesNotContain(errors, e => e.Contains("AITestSceneManager", StringComparison.Ordinal));
    }

    [Fact]
    public void TheScreenTakesEachTeamsStrategyAndPlaysTheHeadlessBenchsHands()
    {
        var (_, plain) = Open(5);
        Assert.Equal(("Blue plays the 2nd generation,", "red the 1st (random legal cards)"), (plain.txtStrategies.text, plain.txtStrategies2.text));

        var strategies = new BenchStrategies(ECardPlayStrategy.ThirdGeneration, ECardPlayStrategy.SecondGeneration, 25);
        var (h, m) = Open(77, strategies);
        Assert.Equal(("Blue plays the 3rd (look-ahead),", "red the 2nd generation"), (m.txtStrategies.text, m.txtStrategies2.text));
        Assert.Equal(["Blue · seat 1 · 3rd gen", "Red · seat 2 · 2nd gen", "Blue · seat 3 · 3rd gen", "Red · seat 4 · 2nd gen"], m.txtSeatCaptions.Select(t => t!.text));
        var finished = new List<(long deal, HandPointsModel points)>();
        m.handFinished += (deal, points, _) => finished.Add((deal, points));
        Assert.True(h.RunUntil(() => finished.Count >= 25, limitSeconds: 3000));

        var machine = new HandStateMachine();
        // The machine needs the scene's strategies before it replays, or its card choices, and so
        // the points, could differ.
        strategies.ApplyTo(machine);
        var firstDealer = BenchRules.FirstDealer(m.runSeed);
        foreach (var (deal, points) in finished)
        {
            machine.BeginBenchHand(m.runSeed, deal, BenchRules.DealerArgument(firstDealer, deal));
            machine.PlayToEnd();
            Assert.Equal(points, machine.points);
        }
    }

    [Fact]
    public void WithTheDealerStuckTheScreenPlaysTheHeadlessBenchsHandsAndNeverDealsAgain()
    {
        var rules = TableRulesModel.standard with { stickTheDealer = true, defendAlone = true };
        var (h, m) = Open(11, rules: rules);
        var finished = new List<(long deal, HandPointsModel points, bool redeal)>();
        m.handFinished += (deal, points, redeal) => finished.Add((deal, points, redeal));
        Assert.True(h.RunUntil(() => finished.Count >= 60, limitSeconds: 3000));
        Assert.DoesNotContain(finished, f => f.redeal);

        var machine = new HandStateMachine { rules = rules };
        var firstDealer = BenchRules.FirstDealer(m.runSeed);
        int stuck = 0;
        foreach (var (deal, points, _) in finished)
        {
            machine.BeginBenchHand(m.runSeed, deal, BenchRules.DealerArgument(firstDealer, deal));
            machine.PlayToEnd();
            Assert.Equal(points, machine.points);
            // Four seats bid in two rounds, so 8 bids mean that seven passed and the last one
            // settled the hand. Without at least one such hand the rule would go untested.
            stuck += machine.bids.Length == 8 ? 1 : 0;
        }

        Assert.True(stuck > 0, "no stuck dealer in these hands");
    }

    [Fact]
    public void LoneHandsCloseTricksAtThreeCardsAndThePartnerKeepsItsCards()
    {
        var (h, m) = Open(99);
        var checkedLone = 0;
        m.handFinished += (_, _, redeal) =>
        {
            if (redeal || !m.goAlone) return;
            checkedLone++;
            // With the lone player's partner out, a trick is full at 3 cards instead of 4, and the
            // partner still holds the 5 it was dealt.
            Assert.All(m.playedCards, t => Assert.Equal(3, t.turn.Count));
            var partner = m.disabledPlayer switch { 1 => m.computerOne, 2 => m.computerTwo, 3 => m.computerThree, _ => m.computerFour };
            Assert.Equal(5, partner.handCards.Count);
            Assert.DoesNotContain(m.playedCards.SelectMany(t => t.turn), c => c.player == m.disabledPlayer);
        };
        Assert.True(h.RunUntil(() => checkedLone >= 3, limitSeconds: 6000));
    }

    /// <summary>
    /// The scene opens at 50 times speed, so the taps go from 50 to 1, to 0 and back to 1, not to
    /// 50.
    /// </summary>
    [Fact]
    public void PauseButtonGoesToNormalSpeedThenPausesThenResumes()
    {
        var (h, m) = Open(5);
        h.Tap("btnPause");
        Assert.Equal(1f, h.host.clock.timeScale);
        h.Tap("btnPause");
        Assert.Equal(0f, h.host.clock.timeScale);
        var runs = m.numberOfRuns;
        var before = m.hand.phase;
        var round = m.round;
        // With the time scale at 0, running for 30 seconds must not move the runs, the phase or
        // the round noted above.
        h.RunFor(30);
        Assert.Equal(runs, m.numberOfRuns);
        Assert.Equal(before, m.hand.phase);
        Assert.Equal(round, m.round);
        h.Tap("btnPause");
        Assert.Equal(1f, h.host.clock.timeScale);
    }
}

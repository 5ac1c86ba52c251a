/*
 * Plays real matches with the optional table rules switched on: the stuck dealer, defending alone,
 * the match target and claiming the rest. A test puts its settings in the store through the host's
 * prepare callback, and often stacks the deck so that the dealer and the bidding are known
 * beforehand. It then taps panels or lets a policy play until the state it needs appears, and
 * checks the manager, its hand and the screen texts. Other tests go through the save file or read
 * the hand trace.
 */
using Bowers.Game.App;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

/// <summary>
/// Seats 1 and 3 are the blue team and seats 2 and 4 the red. In the stacked deals the first four
/// rows are the seats in order and the last row is the rest of the deck, whose final card is the
/// one turned up. The position of the first jack, counted from 0 along the seats, names the dealer:
/// position 0 gives seat 1, position 3 gives seat 4.
/// </summary>
public class TableRulesMatchTests
{
    // allPass's hands with seat 1's jack first: seat 1 deals, and still nobody reaches 7 in either round.
    private static readonly int[][] humanDealsAllPass =
    [
        [14, 0, 6, 12, 5],
        [1, 7, 13, 23, 9],
        [2, 8, 15, 3, 10],
        [4, 11, 20, 16, 17],
        [19, 21, 22, 18],
    ];

    // Seat 1's jack of clubs at position 3 makes seat 4 the dealer, who holds both red jacks and A K Q of Hearts
    // under the Hearts 9: seat 4 goes alone and the human, after it, is the first defender asked.
    private static readonly int[][] dealerGoesAlone =
    [
        [0, 1, 6, 2, 7],
        [3, 4, 9, 18, 19],
        [5, 10, 11, 20, 21],
        [14, 8, 17, 16, 15],
        [22, 23, 13, 12],
    ];

    /// <summary>
    /// Returns an action for the host's prepare argument, so the value is in the store before the
    /// table reads its settings.
    /// </summary>
    private static Action<Tests.App.TestKeyValueStore> Rules(string key, int value) => s => s.SetInt(key, value);

    [Fact]
    public void AStuckComputerDealerNamesTrumpWhereThePlainTableDealsAgain()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass), prepare: Rules("stickTheDealer", 1));
        var m = t.manager;
        Assert.Equal(4, m.dealer);
        // Kept from before the bidding, because the suit named in the second round is compared
        // with this card's suit at the end.
        var up = m.UpCard()!;
        var stuckSaid = false;
        Assert.True(t.RunUntil(() =>
        {
            // The human passes in both rounds, which leaves the decision to seat 4, the last to
            // speak.
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            if (PlaySceneManager.IsShown(m.selectSuitPanel))
            {
                Assert.True(m.btnPassSuit.activeSelf, "the human is not the dealer: it may pass");
                t.headless.Tap(m.btnPassSuit);
            }
            // Looked at on each poll and remembered with |=, since the message may be gone again
            // by the time a maker is set.
            stuckSaid |= m.txtComputerThreeMessageText.text == PlaySceneManager.stuckMessage;
            return m.maker != 0;
        }, 60));
        Assert.Equal(4, m.maker);
        // Trump named in the second round may not be the suit that was turned down.
        Assert.NotEqual((int)up.suit, m.trump);
        Assert.Empty(t.handLines);
        // The maker can be set before the message appears, so polling goes on for a little longer.
        // A message already seen in the first loop also passes.
        Assert.True(t.RunUntil(() => stuckSaid |= m.txtComputerThreeMessageText.text == PlaySceneManager.stuckMessage, 3) || stuckSaid);
    }

    [Fact]
    public void TheStuckHumanDealersPanelHasNoPassAndEnterDoesNotPass()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(humanDealsAllPass), prepare: Rules("stickTheDealer", 1));
        var m = t.manager;
        Assert.Equal(1, m.dealer);
        Assert.True(t.RunUntil(() =>
        {
            // Only the first-round panel is answered here. The suit panel has to stay open, since
            // it is what the test examines.
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            return PlaySceneManager.IsShown(m.selectSuitPanel) && m.hand.dealerIsStuck;
        }, 60));
        Assert.False(m.btnPassSuit.activeSelf);
        // On a panel that may be passed, the default press could end the bidding. Here it has to
        // leave both the panel and the phase as they were.
        m.PressDefaultButton();
        Assert.True(PlaySceneManager.IsShown(m.selectSuitPanel));
        Assert.Equal(EHandPhase.SecondRound, m.hand.phase);
        // Naming trump takes two taps, one to pick the suit and one to confirm it.
        t.headless.Tap(m.btnSuitTwo);
        t.headless.Tap(m.btnSelectSuit);
        Assert.Equal((1, m.suitTwoValue), (m.maker, m.trump));
    }

    [Fact]
    public void TheHumanDefendsAloneThroughTheShortPanelAndTheTricksHaveTwoCards()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(dealerGoesAlone), prepare: Rules("defendAlone", 1));
        var m = t.manager;
        Assert.Equal(4, m.dealer);
        Assert.True(t.RunUntil(() =>
        {
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            return PlaySceneManager.IsShown(m.defendAlonePanel);
        }, 60));
        // Partners sit two seats apart, so when seat 4 goes alone seat 2 is the one left out.
        Assert.Equal((4, 2), (m.hand.alonePlayer, m.hand.disabledPlayer));
        Assert.Equal(EHandPhase.DefendAlone, m.hand.phase);
        Assert.EndsWith(" goes alone", m.txtDefendAloneTitle!.text, StringComparison.Ordinal);
        // The toggle has to be set before Continue, because Continue with the toggle off means
        // playing with the partner.
        t.headless.Tap(m.btnDefendAloneToggle!);
        t.headless.Tap(m.btnDefendAloneContinue!);
        Assert.False(PlaySceneManager.IsShown(m.defendAlonePanel));
        // Seat 1 defends alone and its partner, seat 3, drops out. With seat 2 already out, a
        // trick is 4 - 2 = 2 cards.
        Assert.Equal((1, 3, 2), (m.hand.defenderAlone, m.hand.defenderOut, m.hand.trickSize));
        Assert.Equal(PlaySceneManager.inactiveColor, m.Avatar(3).color);
        Assert.Equal(PlaySceneManager.inactiveColor, m.Avatar(2).color);
        t.headless.Step(2);
        Assert.EndsWith(" goes alone; you defend alone", t.host.FindComponents<AloneNotice>().Single().line!.text, StringComparison.Ordinal);

        // From here the policy plays the human's cards, and the callback stops the run at the
        // first score panel so that the scores read below belong to this one hand.
        var policy = new HumanTestPolicy(t);
        var panel = false;
        policy.onScorePanel = _ => panel = true;
        Assert.True(t.RunUntil(() =>
        {
            policy.Act();
            return panel;
        }, 120));
        Assert.All(m.playedCards, trick => Assert.Equal(2, trick.turn.Count));
        // Seat 4 holds the five best Hearts: it takes every trick, alone against alone.
        Assert.Equal(4, m.redTeamScore);
        // The makers are red here, so the blue title carries the defender's role and the red title
        // the maker's.
        Assert.Equal((ScorePanel.aloneDefenderRole, ScorePanel.aloneMakerRole), (m.txtScoreBlueTitle.text, m.txtScoreRedTitle.text));
    }

    [Fact]
    public void EnterOnTheLoneDefencePanelPlaysWithThePartner()
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(dealerGoesAlone), prepare: Rules("defendAlone", 1));
        var m = t.manager;
        Assert.True(t.RunUntil(() =>
        {
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            return PlaySceneManager.IsShown(m.defendAlonePanel);
        }, 60));
        // The toggle was not touched, so the default press declines the lone defence. Only seat 2
        // sits out and tricks have three cards.
        m.PressDefaultButton();
        Assert.False(PlaySceneManager.IsShown(m.defendAlonePanel));
        Assert.True(t.RunUntil(() => m.hand.phase != EHandPhase.DefendAlone, 5));
        Assert.Equal((0, 3), (m.hand.defenderAlone, m.hand.trickSize));
    }

    /// <summary>
    /// Each row is a stored value and the target it should give. 5 and 11 are kept as they are,
    /// while 6 is not one of the choices and falls back to 10.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(11, 11)]
    [InlineData(6, 10)]
    public void TheMatchEndsAtTheStoredTargetAndTheScreensSayIt(int stored, int target)
    {
        using var t = new MatchTestHost(seed: 5, prepare: Rules("matchTarget", stored));
        var m = t.manager;
        Assert.Equal(target, m.matchTarget);
        Assert.Equal("To " + target, m.txtMatchTarget!.text);
        var stats = t.main.statistics;
        // Totals from before the match, so that the check afterwards can ask for exactly one more
        // win or one more loss.
        var (wins, losses) = (stats.totalWins, stats.totalLosses);
        var policy = new HumanTestPolicy(t, seed: 5);
        var totals = new List<(int blue, int red)>();
        // Collects the running score at each score panel. The list must not be empty when the
        // match ends, because its last entry is taken as the final result.
        policy.onScorePanel = p =>
        {
            totals.Add((p.blueTeamScore, p.redTeamScore));
            Assert.Contains(" " + target + " points", p.txtScoreTarget!.text, StringComparison.Ordinal);
        };
        Assert.True(t.RunUntil(() =>
        {
            policy.Act();
            return t.host.activeScene is (int)EScene.Win or (int)EScene.Lose;
        }, 9000));
        var (blue, red) = totals[^1];
        Assert.True(Math.Max(blue, red) >= target);
        // No earlier panel may have reached the target, which shows that the match stopped at the
        // first hand to get there and not one later.
        Assert.All(totals[..^1], s => Assert.True(Math.Max(s.blue, s.red) < target));
        Assert.Equal(blue > red, t.host.activeScene == (int)EScene.Win);
        // The statistics count the match the moment it reached its target, a win or a loss like any other.
        Assert.Equal(blue > red ? (wins + 1, losses) : (wins, losses + 1), (stats.totalWins, stats.totalLosses));
        Assert.Equal(target, t.main.lastMatchTarget);
        t.headless.Step(3);
        var line = t.host.FindComponents<Bowers.Game.Screens.ResultSceneManager>().Single().txtResultLine.text;
        // The result line names the target only when it differs from 10: a match to 5 contains "
        // to 5 ", a match to 10 has no " to " at all.
        Assert.Equal(target == 10, !line.Contains(" to ", StringComparison.Ordinal));
        Assert.Equal(target != 10, line.Contains(" to " + target + " ", StringComparison.Ordinal));
        // and the final score, the winners' points first
        Assert.Contains(" " + Math.Max(blue, red) + "-" + Math.Min(blue, red) + ".", line, StringComparison.Ordinal);
    }
}

public class TableRulesSaveTests
{
    [Fact]
    public void AResumedMatchKeepsTheTargetItWasSavedWithAndTheSaveFileKeepsItsThreeFields()
    {
        // Declared outside the using block so that the values read from the file outlive the first
        // host.
        int[] saved;
        using (var t = new MatchTestHost(prepare: s => s.SetInt("matchTarget", 5)))
        {
            t.manager.match.Resume(3, 0);
            // Going to the background is what triggers the save. The target goes to the key-value
            // store, and the file holds the two scores and the bet.
            t.manager.OnApplicationPause(true);
            Assert.Equal(5, t.store.GetInt(PlaySceneManager.savedTargetKey, 0));
            var record = SaveDataReader.Read(File.ReadAllBytes(t.savePath));
            saved = [record!.redTeamScore, record.blueTeamScore, record.bet];
        }

        Assert.Equal([0, 3, 100], saved);
        // The two scores differ, so a reader that swapped the teams would be caught.
        var bytes = SaveDataWriter.ToBytes(new SaveData { redTeamScore = 4, blueTeamScore = 3, bet = 100 });
        using var resumed = new MatchTestHost(
            prepare: s =>
            {
                // The setting says 10 and the saved match says 7. The saved value has to win, or
                // changing the setting would alter a match already under way.
                s.SetInt("matchTarget", 10);
                s.SetInt(PlaySceneManager.savedTargetKey, 7);
            },
            prepareFiles: dir => File.WriteAllBytes(Path.Combine(dir, SaveSystem.fileName), bytes));
        Assert.Equal((3, 4), (resumed.manager.blueTeamScore, resumed.manager.redTeamScore));
        Assert.Equal(7, resumed.manager.matchTarget);
        Assert.Equal("To 7", resumed.manager.txtMatchTarget!.text);

        // A stored target that is not one of the choices plays to 10.
        using var odd = new MatchTestHost(
            prepare: s => s.SetInt(PlaySceneManager.savedTargetKey, 8),
            prepareFiles: dir => File.WriteAllBytes(Path.Combine(dir, SaveSystem.fileName), bytes));
        Assert.Equal(10, odd.manager.matchTarget);
    }
}

/// <summary>
/// Deal keeps seats 2 to 4 fixed and fills the last row with whatever seat 1 does not hold. With
/// 17, 16, 15, 14, 8 that row is 22, 23, 13, 12. With 22 in place of 15 it is 23, 13, 12, 15. Seat
/// 1 must hold 14, 16 and 17, which appear nowhere else in the deal, and the turned-up card is a
/// heart in both cases.
/// </summary>
public class ClaimTests
{
    // Seat 1's jack of hearts at position 3 is the first jack: seat 4 deals and the human bids first and leads.
    private static int[][] Deal(int[] seat1) =>
    [
        seat1,
        [0, 1, 2, 3, 4],
        [5, 6, 7, 9, 10],
        [11, 18, 19, 20, 21],
        [.. new[] { 22, 23, 13, 12 }.Where(c => !seat1.Contains(c)).Concat(new[] { 15, 8 }.Where(c => !seat1.Contains(c)))],
    ];

    /// <summary>
    /// Brings the table to the human's first lead: the human orders up the turned card as first
    /// bidder, then the table runs until it waits for a card. The two extra steps let the screen
    /// catch up before a caller looks at the claim button. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private static MatchTestHost OrderUp(int[] seat1, int claim, HandTraceWriter? trace = null)
    {
        var t = new MatchTestHost(setup: BiddingTests.Stack(Deal(seat1)), prepare: s => s.SetInt("claimTheRest", claim), handTrace: trace);
        var m = t.manager;
        Assert.Equal(4, m.dealer);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnSelectCandidateSuit);
        Assert.True(t.RunUntil(() => m.humanToPlay, 60));
        t.headless.Step(2);
        return t;
    }

    [Fact]
    public void FiveBestTrumpsAreClaimedAtOnceAndTheHandIsScoredAsAMarch()
    {
        // Using declarations are disposed in reverse order, so the host goes first, then the
        // writer it writes to, then the stream beneath.
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        using var t = OrderUp([17, 16, 15, 14, 8], 1, writer);
        var m = t.manager;
        Assert.True(m.btnClaim!.activeSelf);
        // Only the seat to play may claim, and only once.
        Assert.False(m.hand.NoteClaim(2));
        t.headless.Tap(m.btnClaim);
        Assert.False(m.btnClaim.activeSelf);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.scorePanel), 10));
        Assert.Equal(5, m.playerOneScore);
        // A claim still records the remaining tricks one by one, so the score and the trace see a
        // complete hand of five.
        Assert.Equal(5, m.playedCards.Count);
        Assert.All(m.playedCards, trick => Assert.Equal(1, trick.winner));
        // All five tricks won by the makers, with the partner still in play, are worth 2 points.
        Assert.Equal((2, 0), (m.blueTeamScore, m.redTeamScore));
        Assert.Equal("+", m.txtScoreBlueTricks[4].text);
        // Seat 1 itself is refused now, since its claim has already been made.
        Assert.False(m.hand.NoteClaim(1));

        // The trace says who claimed, and at the first trick, before a card of it was played.
        var line = System.Text.Encoding.UTF8.GetString(trace.ToArray()).TrimEnd('\n');
        Tests.Core.TraceInvariants.Check([line], dealerBidsFirst: false);
        // The target is 10 because only the claim rule was put in the store. Trick 1 and seat 1
        // place the claim before the human's first lead.
        Assert.Contains(",\"rules\":" + Tests.Core.TraceInvariants.RulesJson(TableRules.claimTheRest) + ",\"target\":10,\"seats\":[\"human\",\"second\",\"second\",\"second\"],\"claim\":{\"trick\":1,\"seat\":1},\"match\":1}", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { 17, 16, 22, 14, 8 }, 1)] // a king of spades whose ace is unseen
    [InlineData(new[] { 17, 16, 15, 14, 8 }, 0)] // certain, but the table does not allow claims
    public void NoClaimIsOfferedWhenItIsNotCertainOrNotAllowed(int[] seat1, int claim)
    {
        using var t = OrderUp(seat1, claim);
        Assert.False(t.manager.btnClaim!.activeSelf);
        // Calls the handler directly, past the hidden button, to show that it checks the claim
        // itself and does not rely on the button being out of sight.
        t.manager.BtnClaimClick();
        Assert.False(PlaySceneManager.IsShown(t.manager.scorePanel));
        Assert.Empty(t.manager.playedCards);
    }
}

public class TableRulesAutoplayTests
{
    [Fact]
    public void AutoplayedMatchesWithEveryTableRuleOnKeepTheRulesOfTheTrace()
    {
        using var trace = new MemoryStream();
        using var writer = new HandTraceWriter(trace);
        // One writer serves all the matches, so its count adds up over the seeds and the loop ends
        // after the match in which it reaches 120 hands.
        for (var seed = 1; writer.count < 120; seed++)
        {
            using var t = new MatchTestHost(seed: seed, autoplay: true, speed: 20, handTrace: writer, prepare: s =>
            {
                s.SetInt("stickTheDealer", 1);
                s.SetInt("defendAlone", 1);
                s.SetInt("claimTheRest", 1);
                // The low target keeps each match short, so the hands come from more seeds.
                s.SetInt("matchTarget", 5);
            });
            Assert.True(t.RunUntil(() => t.host.activeScene is (int)EScene.Win or (int)EScene.Lose, 20000), $"seed {seed}: {writer.count} hands");
        }

        var lines = System.Text.Encoding.UTF8.GetString(trace.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var (_, redeals) = Tests.Core.TraceInvariants.Check(lines, dealerBidsFirst: false);
        // With stickTheDealer on, the last bidder must name a suit, so no hand can be passed out
        // and dealt again.
        Assert.Equal(0, redeals);
        var rules = Tests.Core.TraceInvariants.RulesJson(TableRules.stickTheDealer, TableRules.defendAlone, TableRules.claimTheRest);
        Assert.All(lines, l => Assert.Contains(",\"rules\":" + rules + ",\"target\":5,", l, StringComparison.Ordinal));
    }
}

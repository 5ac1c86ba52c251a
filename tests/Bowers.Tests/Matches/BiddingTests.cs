/*
 * Plays the auction on stacked decks and checks what comes of it: a redeal, a lone hand, a named
 * suit, and the panels the human bids with. The stacked cards settle the dealer and how the
 * computers bid, so a test can run the match until a panel shows, tap the human's buttons and read
 * the state of PlaySceneManager. A deck is given as the hands of seats 1 to 4 and then the four
 * cards left over, the last of which is turned up. Cards count from 0 in suits of six, 9 up to
 * ace, in the order clubs, diamonds, hearts, spades, so 12 is the 9 of hearts.
 */
using Bowers.Engine.Scene;
using Bowers.Game.Match;

namespace Bowers.Tests.Matches;

public class BiddingTests
{
    // Nobody reaches 7 points in either round; seat 1's jack at position 3 makes seat 4 the dealer; 9 of spades turned.
    internal static readonly int[][] allPass =
    [
        [0, 6, 12, 14, 5],
        [1, 7, 13, 23, 9],
        [2, 8, 15, 3, 10],
        [4, 11, 20, 16, 17],
        [19, 21, 22, 18],
    ];

    /// <summary>
    /// Expects five arrays in order, seats 1 to 4 and then the cards left over; with fewer, the
    /// indexing here throws.
    /// </summary>
    internal static Action<PlaySceneManager> Stack(int[][] d, bool always = false) =>
        always ? StackedDeckHelper.Always(d[0], d[1], d[2], d[3], d[4]) : StackedDeckHelper.First(d[0], d[1], d[2], d[3], d[4]);

    /// <summary>Notes each seat as it is asked: a computer's bubble, the human's panel.</summary>
    private sealed class AskRecorder(PlaySceneManager m)
    {
        /// <summary>
        /// Indexed by seat number, so slot 0 stays unused.
        /// </summary>
        private readonly bool[] was = new bool[5];
        public readonly List<string> asked = [];

        /// <summary>
        /// Sees just what is on screen at the moment of the call, so it has to run on each poll and
        /// before the test taps Pass, or the human's panel could be gone before it is noted.
        /// </summary>
        public void Sample()
        {
            // Both of the human's panels share one flag, so the second asking is noted only if a
            // sample in between found neither of them shown.
            Edge(1, PlaySceneManager.IsShown(m.candidatePanel) || PlaySceneManager.IsShown(m.selectSuitPanel),
                PlaySceneManager.IsShown(m.selectSuitPanel) ? "2:1" : "1:1");
            // The computers use the same bubble in both rounds, so the label takes its round from
            // suitSelectCount: at 0 seat 2 is noted as "1:2", above 0 as "2:2".
            Edge(2, m.imgComputerOneMessage.activeSelf, Round(2));
            Edge(3, m.imgComputerTwoMessage.activeSelf, Round(3));
            Edge(4, m.imgComputerThreeMessage.activeSelf, Round(4));
        }

        // A computer's pass has already been counted when its bubble shows.
        private string Round(int seat) => (m.suitSelectCount > 0 ? "2:" : "1:") + seat;

        /// <summary>
        /// Adds the label only when a seat goes from not asked to asked, so a bubble that stays up
        /// for many samples is listed once.
        /// </summary>
        private void Edge(int seat, bool now, string label)
        {
            if (now && !was[seat]) asked.Add(label);
            was[seat] = now;
        }
    }

    [Fact]
    public void FourPassesTwiceDealAgainWithTheNextDealerAndScoreNothing()
    {
        using var t = new MatchTestHost(setup: Stack(allPass));
        var m = t.manager;
        Assert.Equal(4, m.dealer);
        var recorder = new AskRecorder(m);
        var firstDeck = m.deck;
        Assert.True(t.RunUntil(() =>
        {
            recorder.Sample();
            if (PlaySceneManager.IsShown(m.candidatePanel)) t.headless.Tap(m.btnPassCandidateSuit);
            if (PlaySceneManager.IsShown(m.selectSuitPanel)) t.headless.Tap(m.btnPassSuit);
            return !ReferenceEquals(firstDeck, m.deck);
        }, 60));
        Assert.Equal(["1:1", "1:2", "1:3", "1:4", "2:1", "2:2", "2:3", "2:4"], recorder.asked);
        // The line names the dealer of the hand that was thrown in, while m.dealer below has
        // already moved on from seat 4 to seat 1.
        Assert.Equal(["redeal dealer=4"], t.handLines);
        Assert.Equal(1, m.dealer);
        Assert.Equal(0, m.blueTeamScore);
        Assert.Equal(0, m.redTeamScore);
        // A hand without a maker does not use up a round, and both pass counters are back at 0 for
        // the new auction.
        Assert.Equal(1, m.roundNumber);
        Assert.Equal(0, m.candidateSelectedCount);
        Assert.Equal(0, m.suitSelectCount);
    }

    [Fact]
    public void AComputerThatGoesAloneDimsTheHumanWhoNeverPlaysAndTricksHaveThreeCards()
    {
        // Seat 2 deals (jack at position 1); seat 3 holds both bowers, A, K, Q of spades: alone at once.
        using var t = new MatchTestHost(setup: StackedDeckHelper.First([0, 8, 6, 12, 13], [1, 7, 9, 15, 16], [20, 23, 22, 21, 2], [3, 4, 5, 10, 11], [14, 17, 19, 18]));
        var m = t.manager;
        Assert.Equal(2, m.dealer);
        var sawBubble = false;
        var humanEverAsked = false;
        // The two flags are gathered on each poll because a bubble or an enabled card that came
        // and went would be missed by a single look at the end.
        Assert.True(t.RunUntil(() =>
        {
            sawBubble |= m.txtComputerTwoMessageText.text == "Going alone!";
            humanEverAsked |= m.player.hand.Cast<Node>().Any(c => c.GetComponent<Dragable>()!.enabled) || PlaySceneManager.IsShown(m.candidatePanel);
            return PlaySceneManager.IsShown(m.scorePanel);
        }, 120));
        Assert.True(sawBubble);
        Assert.False(humanEverAsked);
        Assert.True(m.goAlone);
        Assert.Equal(3, m.alonePlayer);
        // Seats 1 and 3 are partners, so the human is the one to sit out when seat 3 goes alone.
        Assert.Equal(1, m.disabledPlayer);
        Assert.Equal(3, m.maker);
        Assert.Equal((int)ESuit.Spades, m.trump);
        Assert.Equal(PlaySceneManager.inactiveColor, m.imgProfileImagePlayer.color);
        Assert.Equal(5, m.playedCards.Count);
        Assert.Equal(3, m.playedCards[0].turn[0].player);
        Assert.All(m.playedCards, trick =>
        {
            Assert.Equal(3, trick.turn.Count);
            Assert.DoesNotContain(trick.turn, c => c.player == 1);
            Assert.NotEqual(1, trick.winner);
        });
        // Sitting out leaves the human's five cards unplayed and its trick count at 0 of 5.
        Assert.Equal(5, m.player.handCards.Count);
        Assert.Equal("0/5", m.txtPlayerScore.text);
        // These fields count tricks, and the five tricks of the hand must all have gone to the
        // three seats that played.
        Assert.Equal(5, m.playerThreeScore + m.playerTwoScore + m.playerFourScore);
    }

    [Fact]
    public void TheDealerPicksUpAndDiscardsEvenWhenItSitsOutTheHumansLoneHand()
    {
        // Seat 3 deals (jack at position 2); the 9 of hearts is turned; seat 4 passes, the human goes alone.
        using var t = new MatchTestHost(setup: StackedDeckHelper.First([0, 1, 14, 17, 16], [8, 9, 10, 11, 13], [2, 15, 18, 19, 20], [3, 4, 5, 6, 7], [21, 22, 23, 12]));
        var m = t.manager;
        Assert.Equal(3, m.dealer);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        // The one pass counted so far is seat 4's, which bids before the human because seat 3
        // deals.
        Assert.Equal(1, m.candidateSelectedCount);
        Assert.True(m.btnGoAlone.isOn);
        t.headless.Tap(m.btnGoAlone);
        // The first tap only notes the wish in goAloneSwitch; goAlone, the maker and trump are
        // checked once the order itself has been tapped.
        Assert.True(m.goAloneSwitch);
        Assert.False(m.goAlone);
        t.headless.Tap(m.btnSelectCandidateSuit);
        Assert.True(m.goAlone);
        Assert.False(PlaySceneManager.IsShown(m.candidatePanel));
        Assert.Equal(3, m.disabledPlayer);
        Assert.Equal(1, m.alonePlayer);
        Assert.Equal(1, m.maker);
        Assert.Equal((int)ESuit.Hearts, m.trump);
        // Seat 4 follows dealer 3 and is up first, although seat 1 made trump.
        Assert.Equal(4, m.activePlayer);
        Assert.Equal(PlaySceneManager.inactiveColor, m.imgProfileImageComputerTwo.color);

        // The sitting-out dealer still takes the up card and lays its lowest non-trump (the 9 of spades) away.
        t.RunFor(3.2f);
        // The hand takes in card 12 and gives up card 18, so it is back at five. Of 2, 15, 18, 19
        // and 20, only 15 is a heart, and 18 is the lowest of the rest. The discard takes the last
        // place among the leftover cards, where the up card lay, so that list stays at four.
        Assert.Equal(5, m.computerTwo.handCards.Count);
        Assert.Contains(m.computerTwo.handCards, c => c.number == 12);
        Assert.Equal(5, m.computerTwo.hand.Count);
        Assert.Equal(4, m.remainderCards!.Count);
        Assert.Equal("18", m.remainderCards[^1].name);
        Assert.DoesNotContain(m.remainderCards, k => k.name == "12");

        var policy = new HumanTestPolicy(t);
        Assert.True(t.RunUntil(() =>
        {
            policy.Act();
            return PlaySceneManager.IsShown(m.scorePanel);
        }, 120));
        Assert.All(m.playedCards, trick =>
        {
            Assert.Equal(3, trick.turn.Count);
            Assert.DoesNotContain(trick.turn, c => c.player == 3);
        });
        Assert.Equal(5, m.computerTwo.handCards.Count);
        Assert.Equal("0/5", m.txtComputerTwoScore.text);
    }

    [Fact]
    public void AskingToGoAloneAndThenPassingLeavesAFourSeatHand()
    {
        using var t = new MatchTestHost(setup: Stack(allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnGoAlone);
        Assert.True(m.goAloneSwitch);
        t.headless.Tap(m.btnPassCandidateSuit);
        // Passing drops the wish along with the bid; the zeros below mean that no seat plays alone
        // and none sits out.
        Assert.False(m.goAloneSwitch || m.goAlone);
        Assert.Equal(0, m.disabledPlayer);
        Assert.Equal(0, m.alonePlayer);
    }

    [Fact]
    public void ASuitPickedAndThenPassedIsNoTrump()
    {
        using var t = new MatchTestHost(setup: Stack(allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnPassCandidateSuit);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.selectSuitPanel), 30));
        t.headless.Tap(m.btnSuitThree);
        // A tapped suit is held in pickedSuit and becomes trump only when the choice is confirmed,
        // so the pass must leave trump at 0 both on the manager and in its hand.
        Assert.Equal(m.suitThreeValue, m.pickedSuit);
        t.headless.Tap(m.btnPassSuit);
        Assert.Equal((0, 0), (m.trump, m.hand.trump));
        Assert.False(m.imgTrump.activeSelf);
    }

    [Fact]
    public void TheSecondRoundPanelOffersTheOtherThreeSuitsAndNamesTheLastPick()
    {
        using var t = new MatchTestHost(setup: Stack(allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        t.headless.Tap(m.btnPassCandidateSuit);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.selectSuitPanel), 30));

        // The 9 of spades is turned: clubs, diamonds and hearts are offered, in that order.
        Assert.Equal([1, 2, 3], new[] { m.suitOneValue, m.suitTwoValue, m.suitThreeValue });
        // The picture numbers do not follow the suit values: 1, 2 and 3 are drawn with koz2, koz4
        // and koz1, so neither can be worked out from the other.
        Assert.Equal(["images/game/koz2", "images/game/koz4", "images/game/koz1"], new[] { m.btnSuitOne.sprite!, m.btnSuitTwo.sprite!, m.btnSuitThree.sprite! });
        Assert.False(m.imgSuitOneBorder.activeSelf || m.imgSuitTwoBorder.activeSelf || m.imgSuitThreeBorder.activeSelf);

        // Naming before picking names nothing, and says why.
        t.headless.Tap(m.btnSelectSuit);
        Assert.True(PlaySceneManager.IsShown(m.selectSuitPanel));
        Assert.Equal(0, m.trump);
        Assert.Equal(Refusals.pickSuitFirst, m.refusalLine!.shown);

        t.headless.Tap(m.btnSuitThree);
        Assert.True(m.imgSuitThreeBorder.activeSelf);
        t.headless.Tap(m.btnSuitOne);
        Assert.True(m.imgSuitOneBorder.activeSelf);
        // Only the last pick keeps its border, and the tap on the select button then names that
        // suit: clubs, not the hearts tapped first.
        Assert.False(m.imgSuitThreeBorder.activeSelf);
        t.headless.Tap(m.btnSelectSuit);
        Assert.False(PlaySceneManager.IsShown(m.selectSuitPanel));
        Assert.Equal((int)ESuit.Clubs, m.trump);
        Assert.Equal(1, m.maker);
        Assert.False(m.goAlone);
        Assert.True(m.imgTrumpPlayer.activeSelf);
        Assert.Equal("images/game/koz2", m.imgTrump.sprite);

        // The dealer (seat 4) still picks up the up card of another suit.
        t.RunFor(3.2f);
        Assert.Equal(5, m.computerThree.handCards.Count);
        Assert.Equal(4, m.remainderCards!.Count);
    }

    [Fact]
    public void HideAndShowOnTheFirstRoundPanelShowAHalfSizeCopyOfTheUpCard()
    {
        using var t = new MatchTestHost(setup: Stack(allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        var popUp = m.candidatePanel!.FindWithTag(BiddingPanel.tagCandidateSuitPopUp)!;
        Assert.Equal("Hide", m.txtHideCandidateSuitPanel.text);
        Assert.Equal("images/game/koz3", m.imgCandidateSuitSuit.sprite);

        t.headless.Tap(m.btnHideCandidateSuitPanel);
        Assert.Equal("Show", m.txtHideCandidateSuitPanel.text);
        // Hiding shrinks the pop-up to nothing and clears the panel's tint but does not close the
        // panel, so IsShown stays true and the human's turn is still open.
        Assert.Equal(0f, popUp.localScale.X);
        Assert.Equal(0f, ((Bowers.Engine.Ui.Image)m.candidatePanel).color.a);
        Assert.Equal("images/game/yesil_button", m.btnHideCandidateSuitPanel.sprite);
        Assert.Null(m.imgCandidateSuit);

        // Hidden, only the show button answers: a tap where Pass was does nothing.
        t.headless.TapAt(t.headless.CanvasCenter(m.btnPassCandidateSuit));
        Assert.True(PlaySceneManager.IsShown(m.candidatePanel));

        t.headless.Tap(m.btnHideCandidateSuitPanel);
        Assert.Equal("Hide", m.txtHideCandidateSuitPanel.text);
        Assert.Equal(1f, popUp.localScale.X);
        Assert.Equal(0.33f, ((Bowers.Engine.Ui.Image)m.candidatePanel).color.a, 3);
        // Showing the panel again makes the copy, which did not exist after the first hide; the
        // next hide destroys it and empties the field, so each showing needs a new one.
        var copy = m.imgCandidateSuit!;
        Assert.Equal(PlaySceneManager.imgCandidateSuitSize, copy.localScale);
        Assert.Equal(PlaySceneManager.imgCandidateSuitPosition, copy.localPosition);
        Assert.Equal(m.candidateSuit!.name, CardNumberShown(copy));

        t.headless.Tap(m.btnHideCandidateSuitPanel);
        Assert.True(copy.isDestroyed);
        Assert.Null(m.imgCandidateSuit);
    }

    /// <summary>
    /// Knows just the one card these tests turn up: a 9 in the first child and the vale picture in
    /// the second give "18". Any other card gives "?", which matches no card name and fails the
    /// comparison. It relies on the order of the copy's children.
    /// </summary>
    private static string CardNumberShown(Node copy) => ((Bowers.Engine.Ui.Text)copy.GetChild(0)).text == "9" && ((Bowers.Engine.Ui.Image)copy.GetChild(1)).sprite == "images/game/card_parts/vale" ? "18" : "?";
}

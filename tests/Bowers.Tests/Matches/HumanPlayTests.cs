using System.Globalization;
using System.Numerics;
using Bowers.Engine.Scene;
using Bowers.Game.Match;
using Bowers.Tests.App;

namespace Bowers.Tests.Matches;

public class HumanPlayTests
{
    // The human deals (jack of clubs at position 0), the computers pass on the 9 of hearts.
    internal static readonly int[][] humanDeals =
    [
        [2, 13, 14, 15, 0],
        [1, 3, 4, 5, 6],
        [7, 9, 10, 11, 16],
        [17, 18, 19, 20, 21],
        [8, 22, 23, 12],
    ];

    /// <summary>A deck whose first five cards are the human's; the rest in number order.</summary>
    private static int[][] WithHumanHand(int[] hand)
    {
        var rest = Enumerable.Range(0, 24).Except(hand).ToArray();
        return [hand, rest[..5], rest[5..10], rest[10..15], rest[15..]];
    }

    internal static MatchTestHost HumanLeads(Action<TestKeyValueStore>? prepare = null)
    {
        // Seat 4 deals: the human bids first, orders up, and leads the first trick.
        var t = new MatchTestHost(prepare: prepare, setup: BiddingTests.Stack(BiddingTests.allPass));
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        Assert.Equal(BiddingPanel.orderUpText, m.btnSelectCandidateSuit.label!.text);
        t.headless.Tap(m.btnSelectCandidateSuit);
        Assert.True(t.RunUntil(() => Enabled(m).Count == 5, 30));
        t.RunFor(0.4f);
        return t;
    }

    internal static List<Node> Enabled(PlaySceneManager m) =>
        m.player.hand.Cast<Node>().Where(c => c.GetComponent<Dragable>() is { enabled: true }).ToList();

    public static TheoryData<int[], int, int[]> legalCases => new()
    {
        // hand, led card (-1 when the human leads), the cards that may be played; spades are trump, the jack of clubs is the left bower
        { [2, 0, 6, 12, 13], 23, [2] },            // trump led: the left bower is the only trump
        { [2, 0, 6, 12, 13], 4, [0] },             // clubs led: the left bower does not follow clubs
        { [2, 6, 7, 12, 13], 4, [2, 6, 7, 12, 13] }, // clubs led and no other club: anything
        { [22, 0, 6, 12, 13], 2, [22] },           // the left bower led leads trump
        { [2, 0, 6, 12, 13], -1, [2, 0, 6, 12, 13] }, // a lead is free
        { [0, 1, 6, 12, 13], 23, [0, 1, 6, 12, 13] }, // no trump held: anything
    };

    // The human's five cards first, the led card first of seat 4's, and a heart as the up card.
    private static byte[] LegalCaseDeck(int[] hand, int led)
    {
        var up = new[] { 14, 15, 16, 17 }.First(c => !hand.Contains(c) && c != led);
        var rest = new Queue<int>(Enumerable.Range(0, 24).Except(hand).Where(c => c != led && c != up));
        var order = new int[24];
        for (var i = 0; i < 24; i++) order[i] = i < 5 ? hand[i] : i == 15 && led >= 0 ? led : i == 23 ? up : rest.Dequeue();
        return order.Select(c => (byte)c).ToArray();
    }

    // The screen's hand is dealt again with the other seats' choices supplied: all pass the up card, seat 2 names
    // spades, and seat 4 leads the case's card (seat 3 deals) or the human leads (seat 4 deals).
    private static void PutHumanToPlay(PlaySceneManager m, int[] hand, int led)
    {
        var h = m.hand;
        for (var seat = 2; seat <= 4; seat++) h.SetAwaited(seat);
        h.BeginWithDeck(0, led >= 0 ? 3 : 4, LegalCaseDeck(hand, led));
        for (var steps = 0; !(h.phase == EHandPhase.Play && h.activePlayer == 1 && h.isAwaiting); steps++)
        {
            if (steps > 40) throw new InvalidOperationException($"stuck at {h.phase}, seat {h.activePlayer}");
            if (!h.isAwaiting)
            {
                h.Step();
                continue;
            }

            var seat = h.activePlayer;
            if (h.phase == EHandPhase.SecondRound && seat == 2) h.SupplyBid(EBidAction.Name, (int)ESuit.Spades, false);
            else if (h.phase is EHandPhase.FirstRound or EHandPhase.SecondRound) h.SupplyBid(EBidAction.Pass, 0, false);
            else if (h.phase == EHandPhase.Discard) h.SupplyDiscard(h.HandOf(h.dealer)[^1]);
            else if (h.phase == EHandPhase.Play) h.SupplyCard(led);
            else throw new InvalidOperationException($"unexpected {h.phase}");
        }
    }

    [Theory]
    [MemberData(nameof(legalCases))]
    public void TheHumansLegalCardsFollowTheLedSuitAfterTheBowers(int[] hand, int led, int[] legal)
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(WithHumanHand(hand)));
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.remainderCards![0].localScale == PlaySceneManager.kittyCardSize, 30));
        PutHumanToPlay(m, hand, led);
        Assert.Equal((int)ESuit.Spades, m.trump);
        m.PlayPlayerHand();
        foreach (var number in hand)
        {
            var card = t.HandCard(number);
            var mayPlay = legal.Contains(number);
            Assert.Equal(mayPlay, card.GetComponent<Dragable>()!.enabled);
            Assert.Equal(!mayPlay, CardObjectHelper.IsShaded(card));
            Assert.Equal(Dragable.targetTrick, card.GetComponent<Dragable>()!.target);
        }
    }

    [Theory]
    [InlineData(new[] { 2, 0, 6, 12, 13 }, 23, 0, "Follow trumps (spades)")] // the ace of spades led
    [InlineData(new[] { 2, 0, 6, 12, 13 }, 4, 2, "Follow clubs")]            // the left bower is no club
    [InlineData(new[] { 22, 0, 6, 12, 13 }, 2, 13, "Follow trumps (spades)")] // the left bower led
    [InlineData(new[] { 2, 0, 6, 12, 13 }, 4, 0, "")]                        // a card that may be played is played
    public void ATapOnACardThatMayNotBePlayedSaysWhichSuitToFollow(int[] hand, int led, int tapped, string words)
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(WithHumanHand(hand)));
        var m = t.manager;
        Assert.True(t.RunUntil(() => m.remainderCards![0].localScale == PlaySceneManager.kittyCardSize, 30));
        PutHumanToPlay(m, hand, led);
        m.PlayPlayerHand();
        t.HandCard(tapped).GetComponent<Dragable>()!.Tap();
        Assert.Equal(words, m.refusalLine!.shown);
        // the refusal stands where "Your turn" does, so the prompt gives way to it and comes back after
        var refused = words != "";
        t.Step(1);
        Assert.Null(t.host.Find("imgYourTurn"));
        // it goes after a moment
        t.RunFor(Refusals.seconds + 0.1f);
        Assert.Equal("", m.refusalLine.shown);
        Assert.Equal(refused, t.host.Find("imgYourTurn") is not null);
    }

    [Theory]
    [InlineData(0, new[] { 0, 2, 6, 12, 22 })]                 // before trump: by the printed suits
    [InlineData((int)ESuit.Spades, new[] { 0, 6, 12, 22, 2 })] // the jack of clubs is a trump, next above the king of spades
    public void TheFanSortsTheLeftBowerWithTheTrumpsOnceTrumpIsKnown(int trump, int[] order)
    {
        var hand = new[] { 22, 12, 2, 6, 0 }.Select(n => new Node(n.ToString(CultureInfo.InvariantCulture))).ToList();
        HumanHand.SortHandByNumber(hand, trump);
        Assert.Equal(order, hand.Select(n => int.Parse(n.name, CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(-10f, false)]
    [InlineData(-9.9f, true)]
    [InlineData(60f, true)]
    public void ADragPlaysOnlyAboveTheLine(float y, bool played)
    {
        using var t = HumanLeads();
        var m = t.manager;
        var card = t.HandCard(m.player.handCards[2].number);
        var fanPlace = card.position;
        t.DragCardTo(card, new Vector2(4, y));
        if (played)
        {
            Assert.Single(m.activeTurn);
            Assert.Equal(1, m.activeTurn[0].player);
            Assert.Equal(card.name, m.activeTurn[0].number.ToString(CultureInfo.InvariantCulture));
            Assert.Equal(4, m.player.hand.Count);
            Assert.Empty(Enabled(m));
            t.RunFor(0.4f);
            Assert.True(Vector3.Distance(new Vector3(0, 24, -5), card.position) < 0.01f);
            Assert.Equal(PlaySceneManager.centerCardSize, card.localScale);
        }
        else
        {
            Assert.Empty(m.activeTurn);
            Assert.Equal(5, m.player.hand.Count);
            t.RunFor(0.8f);
            Assert.True(Vector3.Distance(fanPlace, card.position) < 0.01f);
            Assert.Equal(5, Enabled(m).Count);
            Assert.False(card.GetComponent<Dragable>()!.drag);
        }
    }

    [Theory]
    [InlineData(-5f, 20f, false)]
    [InlineData(-5.5f, 20f, true)]
    [InlineData(-20f, -10f, false)]
    [InlineData(-20f, -9.5f, true)]
    [InlineData(-20f, 60f, false)]
    [InlineData(-20f, 59.5f, true)]
    public void TheDiscardCountsOnlyInsideTheKittyZone(float x, float y, bool discarded)
    {
        using var t = new MatchTestHost(setup: BiddingTests.Stack(humanDeals));
        var m = t.manager;
        Assert.Equal(1, m.dealer);
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        // the dealer picks the card up
        Assert.Equal(BiddingPanel.pickUpText, m.btnSelectCandidateSuit.label!.text);
        t.headless.Tap(m.btnSelectCandidateSuit);
        Assert.True(t.RunUntil(() => m.kittyPlaceholder is not null, 10));
        // the ring marks the dealer while it discards
        Assert.Equal([true, false, false, false], Enumerable.Range(1, 4).Select(s => m.Border(s).activeSelf));
        Assert.Equal(6, m.player.hand.Count);
        Assert.Contains(m.player.handCards, c => c.number == 12);
        Assert.True(m.imgUserMessage.activeSelf);
        t.RunFor(0.4f);
        var xs = m.player.hand.Cast<Node>().Select(c => c.position.X).ToArray();
        Assert.Equal(-2.5f * MatchLayout.fanStep, xs.Min(), 2);
        Assert.Equal(2.5f * MatchLayout.fanStep, xs.Max(), 2);

        // the picked-up 9 of hearts itself may go back
        var card = t.HandCard(12);
        var fanPlace = card.position;
        t.DragCardTo(card, new Vector2(x, y));
        if (discarded)
        {
            Assert.Equal(5, m.player.hand.Count);
            Assert.DoesNotContain(m.player.handCards, c => c.number == 12);
            Assert.False(card.GetComponent<Playable>()!.frontUp);
            Assert.False(m.imgUserMessage.activeSelf);
            t.RunFor(0.5f);
            Assert.True(m.kittyPlaceholder!.isDestroyed);
            Assert.True(Vector3.Distance(new Vector3(-38, 6, -6), card.position) < 0.01f);
            Assert.Equal(PlaySceneManager.kittyCardSize, card.localScale);
            var fan = m.player.hand.Cast<Node>().Select(c => c.position.X).ToArray();
            Assert.Equal(-2f * MatchLayout.fanStep, fan.Min(), 2);
            Assert.Equal(2f * MatchLayout.fanStep, fan.Max(), 2);
            // the first trick starts: seat 2 leads
            Assert.True(t.RunUntil(() => m.activeTurn.Count == 1, 5));
            Assert.Equal(2, m.activeTurn[0].player);
        }
        else
        {
            Assert.Equal(6, m.player.hand.Count);
            t.RunFor(0.8f);
            Assert.True(Vector3.Distance(fanPlace, card.position) < 0.01f);
            Assert.False(m.kittyPlaceholder!.isDestroyed);
            Assert.Equal(6, Enabled(m).Count);
            // the discard is still open: a tap lays the card away
            t.TapCard(card);
            Assert.Equal(5, m.player.hand.Count);
        }
    }

    [Fact]
    public void WithDoubleTapOnAFirstTapRaisesACardAndASecondTapPlaysIt()
    {
        using var t = HumanLeads(s => s.SetInt("doubleTapEnabled", 1));
        var m = t.manager;
        var a = t.HandCard(m.player.handCards[1].number);
        var b = t.HandCard(m.player.handCards[3].number);
        var aLow = a.position.Y;
        var bLow = b.position.Y;

        t.TapCard(a);
        t.RunFor(0.35f);
        Assert.True(a.GetComponent<Dragable>()!.isSelected);
        Assert.Equal(aLow + 5, a.position.Y, 2);
        Assert.Empty(m.activeTurn);

        t.TapCard(b);
        t.RunFor(0.35f);
        Assert.False(a.GetComponent<Dragable>()!.isSelected);
        Assert.True(b.GetComponent<Dragable>()!.isSelected);
        Assert.Equal(aLow, a.position.Y, 2);
        Assert.Equal(bLow + 5, b.position.Y, 2);
        Assert.Empty(m.activeTurn);

        t.TapCard(b);
        Assert.Single(m.activeTurn);
        Assert.Equal(b.name, m.activeTurn[0].number.ToString(CultureInfo.InvariantCulture));
        Assert.False(b.GetComponent<Dragable>()!.isSelected);
    }

    [Fact]
    public void ASingleTapPlaysAtOnceAndCardsIgnoreGesturesOutsideTheHumansTurn()
    {
        using var t = HumanLeads();
        var m = t.manager;
        var first = t.HandCard(m.player.handCards[0].number);
        t.TapCard(first);
        Assert.Single(m.activeTurn);
        // while the computers play, taps and drags on the hand do nothing
        var other = m.player.hand.Cast<Node>().First();
        t.TapCard(other);
        t.DragCardTo(other, new Vector2(0, 30));
        Assert.Single(m.activeTurn, c => c.player == 1);
        Assert.Equal(4, m.player.hand.Count);
    }

    [Fact]
    public void NumberKeysPickFanCardsUnderTheSameRulesAsATap()
    {
        using var t = HumanLeads();
        var m = t.manager;
        // the fan is sorted by card number; key 3 is the third card from the left
        var third = (Node)m.player.hand[2];
        t.headless.Key(Bowers.Engine.Input.EKey.Digit3);
        Assert.Single(m.activeTurn);
        Assert.Equal(third.name, m.activeTurn[0].number.ToString(CultureInfo.InvariantCulture));
        // out of turn a number key does nothing
        t.headless.Key(Bowers.Engine.Input.EKey.Digit1);
        Assert.Single(m.activeTurn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACardHandedOverOutsideTheHumansTurnIsRefusedAndTheHandGoesOn(bool asPlay)
    {
        // The stacked deal: seat 4 deals, the human bids first; nothing of the hand asks for a card yet.
        using var t = new MatchTestHost(setup: BiddingTests.Stack(BiddingTests.allPass));
        t.logWatch.ExpectError("refused by the hand");
        var m = t.manager;
        Assert.True(t.RunUntil(() => PlaySceneManager.IsShown(m.candidatePanel), 30));
        var card = t.HandCard(m.player.handCards[0].number);
        m.StartCoroutine(asPlay ? m.PlayerThrowedCard(card) : m.CardDroppedToKitty(card));
        t.Step(2);
        Assert.Contains(t.logLines, l => l.Contains("refused by the hand", StringComparison.Ordinal));
        Assert.Equal(5, m.player.hand.Count);
        Assert.Equal(5, m.player.handCards.Count);
        Assert.Empty(m.activeTurn);
        // The bidding is where it was: the panel still answers.
        t.headless.Tap(m.btnSelectCandidateSuit);
        Assert.Equal(1, m.maker);
    }
}

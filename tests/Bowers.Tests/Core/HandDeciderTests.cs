/*
 * Tests the ways a seat gets its choices in the hand state machine: the built-in computer, a
 * decider set for the seat, or a caller that supplies them. Step returns Awaiting when an awaited
 * seat must choose, and the hand stays there until SupplyBid, SupplyDiscard or SupplyCard accepts
 * a choice; a refused choice returns None and changes nothing. The same seeded hands are played
 * each way and their traces compared. The other tests try refused choices, a decider that breaks
 * the rules and decks given by the caller.
 */
namespace Bowers.Tests.Core;

public class HandDeciderTests
{
    private const long seed = 4242;

    /// <summary>Plays a hand whose awaited seats get the choice their computer logic would make.</summary>
    private static void PlaySupplying(HandStateMachine m, ECardPlayStrategy[] strategies)
    {
        while (!m.isFinished)
        {
            if (m.Step() != EHandStep.Awaiting)
            {
                continue;
            }

            // The discard belongs to the dealer, whoever is the active player at that point, so
            // the seat is read from a different field there.
            var seat = m.phase == EHandPhase.Discard ? m.dealer : m.activePlayer;
            var advice = new ComputerDecider(strategies[seat - 1]);
            // The card choice gets the hand's own random source by reference. Its draws must
            // advance that source as built-in play does, or later cards would part from the
            // expected trace.
            var done = m.phase switch
            {
                EHandPhase.FirstRound or EHandPhase.SecondRound => Supply(m, advice.Bid(m, seat)),
                EHandPhase.Discard => m.SupplyDiscard(advice.Discard(m, seat)),
                _ => m.SupplyCard(advice.Card(m, seat, ref m.random)),
            };
            // None means the hand refused the choice. Without this check the loop would ask the
            // same question without end.
            Assert.NotEqual(EHandStep.None, done);
            Assert.False(m.isAwaiting);
        }
    }

    private static EHandStep Supply(HandStateMachine m, BidModel bid) => m.SupplyBid(bid.action, bid.suit, bid.alone);

    /// <summary>
    /// Indexed by seat - 1: seats 1 and 3 play the second generation, seats 2 and 4 the first. The
    /// built-in hand is given no deciders, so this table must match its own strategies for the
    /// traces to agree.
    /// </summary>
    private static readonly ECardPlayStrategy[] benchStrategies =
        [ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration, ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration];

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    public void DecidersAndSuppliedChoicesPlayTheHandsOfTheBuiltInComputers(bool dealerBidsFirst, int awaitedSeat)
    {
        var builtIn = new HandStateMachine { dealerBidsFirst = dealerBidsFirst };
        var decided = new HandStateMachine { dealerBidsFirst = dealerBidsFirst };
        var supplied = new HandStateMachine { dealerBidsFirst = dealerBidsFirst };
        for (var seat = 1; seat <= 4; seat++)
        {
            decided.SetDecider(seat, new ComputerDecider(benchStrategies[seat - 1]));
        }

        supplied.SetAwaited(awaitedSeat);
        Assert.True(supplied.IsAwaited(awaitedSeat));
        var awaits = 0;
        for (long i = 0; i < 2000; i++)
        {
            // The deal moves round with i, so each seat deals 500 of the 2000 hands.
            var dealer = (int)(i % 4) + 1;
            // The three machines are reused from hand to hand, so anything left over from an
            // earlier hand would also show as a difference in the traces.
            builtIn.BeginBenchHand(seed, i, dealer);
            decided.BeginBenchHand(seed, i, dealer);
            supplied.BeginBenchHand(seed, i, dealer);
            builtIn.PlayToEnd();
            decided.PlayToEnd();
            PlaySupplying(supplied, benchStrategies);
            // Adds the bids of the whole hand, whichever seat made them.
            awaits += supplied.bids.Length;
            var expected = HandStateMachineTests.Trace(builtIn);
            Assert.Equal(expected, HandStateMachineTests.Trace(decided));
            Assert.Equal(expected, HandStateMachineTests.Trace(supplied));
        }

        Assert.True(awaits > 0);
    }

    [Fact]
    public void PlayingToTheEndStopsAtAnAwaitedSeatAndGoesOnOnceItChose()
    {
        var m = new HandStateMachine { dealerBidsFirst = false };
        m.SetAwaited(1);
        m.BeginBenchHand(seed, 0, 4);
        m.PlayToEnd();
        Assert.True(m.isAwaiting);
        Assert.Equal(EHandPhase.FirstRound, m.phase);
        Assert.Equal(1, m.activePlayer);
        // Stepping again before the seat has chosen repeats the answer and records no bid.
        Assert.Equal(EHandStep.Awaiting, m.Step());
        Assert.Empty(m.bids.ToArray());
        Assert.Equal(EHandStep.Bid, m.SupplyBid(EBidAction.Pass, 0, true));
        // The pass was supplied with alone set to true, but only a seat that makes trump can play
        // alone, so the hand stores false.
        Assert.False(m.bids[0].alone);
        Assert.Equal(2, m.activePlayer);
    }

    /// <summary>
    /// Tries one seeded hand after another until seat 1, the dealer, is asked to discard. Seat 1
    /// passes in the first round, so trump comes from another seat's bid. A hand that finishes, or
    /// stops at seat 1's second-round bid, is dropped for the next index. The search has no upper
    /// limit and relies on such a hand turning up.
    /// </summary>
    private static HandStateMachine AwaitedDealerWithTrump()
    {
        // Seat 1 deals and is awaited; everybody else is a computer. Play until seat 1 is asked something after trump.
        for (long i = 0; ; i++)
        {
            var m = new HandStateMachine();
            m.SetAwaited(1);
            m.BeginBenchHand(seed, i, 1);
            // The work is done by Step in the condition, so the body is empty. isFinished comes
            // first so that a finished hand is not stepped again.
            while (!m.isFinished && m.Step() != EHandStep.Awaiting)
            {
            }

            if (m.isAwaiting && m.phase == EHandPhase.FirstRound)
            {
                Assert.Equal(EHandStep.Bid, m.SupplyBid(EBidAction.Pass, 0, false));
                while (!m.isFinished && m.Step() != EHandStep.Awaiting)
                {
                }
            }

            if (m.isAwaiting && m.phase == EHandPhase.Discard)
            {
                return m;
            }
        }
    }

    [Fact]
    public void ChoicesTheHandDoesNotAllowChangeNothing()
    {
        var m = new HandStateMachine { dealerBidsFirst = false };
        m.SetAwaited(2);
        m.BeginBenchHand(seed, 5, 1);
        Assert.Equal(EHandStep.None, m.SupplyBid(EBidAction.Pass, 0, false)); // not yet asked
        m.Step();
        Assert.Equal(EHandStep.Awaiting, m.Step());
        var upSuit = CardRulesHelper.PrintedSuit(m.upCard);
        // Moves to the next suit and wraps, so it differs from the up card's: 2 gives 3 and 4
        // gives 1.
        var otherSuit = upSuit % 4 + 1;
        Assert.Equal(EHandStep.None, m.SupplyBid(EBidAction.Name, otherSuit, false)); // naming belongs to round two
        Assert.Equal(EHandStep.None, m.SupplyBid(EBidAction.Order, otherSuit, false)); // the up card's suit only
        // Seat 2 does hold this card, but the hand is waiting for a bid, so neither a play nor a
        // discard is accepted.
        Assert.Equal(EHandStep.None, m.SupplyCard(m.HandOf(2)[0]));
        Assert.Equal(EHandStep.None, m.SupplyDiscard(m.HandOf(2)[0]));
        Assert.True(m.isAwaiting);
        Assert.Empty(m.bids.ToArray());

        var d = AwaitedDealerWithTrump();
        Assert.Equal(6, d.HandOf(1).Length);
        // The card taken up goes behind the five dealt ones, at index 5.
        Assert.Equal(d.upCard, d.HandOf(1)[5]);
        Assert.Equal(EHandStep.Awaiting, d.Step()); // asked again, the up card is not taken twice
        Assert.Equal(6, d.HandOf(1).Length);
        var notHeld = Enumerable.Range(0, 24).First(c => !d.HandOf(1).Contains((byte)c));
        Assert.Equal(EHandStep.None, d.SupplyDiscard(notHeld));
        Assert.Equal(EHandStep.None, d.SupplyDiscard(99));
        // The dealer may lay away the very card it has just taken up.
        Assert.Equal(EHandStep.Discarded, d.SupplyDiscard(d.upCard));
        Assert.Equal(d.upCard, d.discard);
        Assert.Equal(5, d.HandOf(1).Length);

        // Cards: one the seat does not hold, and one that does not follow the led suit, are refused.
        while (!d.isFinished)
        {
            if (d.Step() != EHandStep.Awaiting)
            {
                continue;
            }

            var hand = d.HandOf(1).ToArray();
            Assert.Equal(EHandStep.None, d.SupplyCard(Enumerable.Range(0, 24).First(c => !hand.Contains((byte)c))));
            // A card that leads the trick has nothing to follow, so this loop has work only when
            // seat 1 holds the led suit and other cards besides.
            foreach (var c in hand.Where(c => !CardRulesHelper.CanPlay(hand, d.activeTrick, c, d.trump)))
            {
                Assert.Equal(EHandStep.None, d.SupplyCard(c));
            }

            Assert.Equal(EHandStep.CardPlayed, d.SupplyCard(hand.First(c => CardRulesHelper.CanPlay(hand, d.activeTrick, c, d.trump))));
        }

        // round has counted five tricks, so the refused cards neither used up a turn nor added
        // one.
        Assert.Equal(5, d.round);
    }

    [Fact]
    public void ADeciderThatBreaksTheRulesIsStoppedWithAClearError()
    {
        var m = new HandStateMachine();
        m.SetDecider(3, new NamesTheUpSuit());
        // Seat 3 breaks the bidding rule only if the bidding reaches it in the second round, so up
        // to 50 hands are tried. If nothing is thrown, error is null and the type check fails.
        var error = Record.Exception(() =>
        {
            for (long i = 0; i < 50; i++)
            {
                m.BeginBenchHand(seed, i, 1);
                m.PlayToEnd();
            }
        });
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("seat 3", error.Message);
    }

    /// <summary>
    /// Passes in the first round and names the up card's suit in the second, when that suit can no
    /// longer be chosen.
    /// </summary>
    private sealed class NamesTheUpSuit : IHandDecider
    {
        public BidModel Bid(HandStateMachine hand, int seat) => hand.phase == EHandPhase.SecondRound
            ? new BidModel(seat, 2, EBidAction.Name, CardRulesHelper.PrintedSuit(hand.upCard), false)
            : new BidModel(seat, 1, EBidAction.Pass, 0, false);

        public int Discard(HandStateMachine hand, int seat) => hand.HandOf(seat)[0];

        public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random) => hand.HandOf(seat)[0];
    }

    /// <summary>
    /// Three bad decks: one of 23 cards, one with card 6 twice and card 5 missing, and one with the
    /// number 24, just past the last card.
    /// </summary>
    public static TheoryData<byte[]> badDecks => new()
    {
        Enumerable.Range(0, 23).Select(i => (byte)i).ToArray(),
        Enumerable.Range(0, 24).Select(i => (byte)(i == 5 ? 6 : i)).ToArray(),
        Enumerable.Range(0, 24).Select(i => (byte)(i == 5 ? 24 : i)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(badDecks))]
    public void AGivenDeckMustHoldEachCardOnce(byte[] order)
    {
        var m = new HandStateMachine();
        Assert.Throws<ArgumentException>(() => m.BeginWithDeck(0, 1, order));
    }

    [Fact]
    public void AGivenDeckIsDealtAsItIsAndTheCardPlayDrawsOnFromTheHandsSource()
    {
        // 5 and 24 share no factor, so the steps of five reach each card once: 0, 5, 10, 15, 20,
        // 1, 6 and so on.
        byte[] order = [.. Enumerable.Range(0, 24).Select(i => (byte)((i * 5) % 24))];
        var m = new HandStateMachine { dealerBidsFirst = false };
        m.random = SplitMixRandom.Create(9);
        // A struct copy keeps the state from before the deal for the comparison below.
        var before = m.random;
        // Dealer 0 leaves the choice to the first jack. Here that is card 20 at position 4, so
        // seat 4 % 4 + 1 = 1 deals.
        m.BeginWithDeck(0, 0, order);
        m.Step();
        Assert.Equal(order, m.deck.ToArray());
        Assert.Equal(DealHelper.DetermineDealer(order), m.dealer);
        Assert.Equal(before, m.random); // no shuffle drew from it
        m.PlayToEnd();
        Assert.True(m.isFinished);
    }
}

namespace Bowers.Core.Hand;

/// <summary>
/// The all-seeing reference, for the bench only: it reads every hand. Each card by exact play of the rest of the
/// hand, each bid, discard and lone defence by the exact result of each choice on the true deal (the rest of the
/// bidding by the counting rules). What no seat can do, it does: the upper bound the other strategies are read against.
/// </summary>
public sealed class SeeingDecider : IHandDecider
{
    private readonly BiddingLookAhead bidding = new(1) { rolloutShare = 0 };
    private readonly PerfectPlaySolver solver = new();
    private readonly uint[] deal = new uint[4];
    private readonly uint[] held = new uint[4];

    public BidModel Bid(HandStateMachine hand, int seat) => bidding.Bid(BidView.Of(hand, seat), Dealt(hand));

    public int Discard(HandStateMachine hand, int seat) => bidding.Discard(BidView.Of(hand, seat), Dealt(hand));

    public bool DefendAlone(HandStateMachine hand, int seat) => bidding.DefendAlone(BidView.Of(hand, seat), Dealt(hand));

    public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random)
    {
        var cards = hand.HandOf(seat);
        int baseline = cards[CardPlayHelper.SelectCardToPlayNew(cards, hand.activeTrick, hand.trump, hand.goAlone, ref random)];
        for (int s = 1; s <= 4; s++)
        {
            held[s - 1] = Mask(hand.HandOf(s));
        }

        solver.Setup(held, hand.trump, hand.maker, hand.alonePlayer, hand.defenderAlone);
        var trick = hand.activeTrick;
        var seats = hand.TrickSeats(hand.round)[..trick.Length];
        bool makers = SeatHelper.IsPartner(seat, hand.maker);
        int best = -1;
        int bestValue = 0;
        foreach (byte c in cards)
        {
            if (!hand.rules.CanPlay(cards, trick, c, hand.trump, hand.round))
            {
                continue;
            }

            int v = solver.MakersTricksAfter(seat, c, trick, seats);
            v = makers ? v : -v;
            if (best < 0 || v > bestValue || (v == bestValue && c == baseline))
            {
                best = c;
                bestValue = v;
            }
        }

        return best;
    }

    // The four hands as dealt: the dealer's five before the pick-up.
    private ReadOnlySpan<uint> Dealt(HandStateMachine hand)
    {
        for (int s = 1; s <= 4; s++)
        {
            deal[s - 1] = Mask(hand.DealtHand(s));
        }

        return deal;
    }

    private static uint Mask(ReadOnlySpan<byte> cards)
    {
        uint m = 0;
        foreach (byte c in cards)
        {
            m |= 1u << c;
        }

        return m;
    }
}

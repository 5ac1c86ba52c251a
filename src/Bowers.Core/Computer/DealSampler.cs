using System.Numerics;

namespace Bowers.Core.Computer;

/// <summary>
/// Deals the cards a seat cannot see before the play begins, as often as the bidding so far would have come from
/// them: each deal of the unseen cards is drawn uniformly and kept with the chance that every other seat, partner
/// included, would have bid as it did from the hand it was dealt there (<see cref="BidChance"/>).
/// </summary>
/// <remarks>
/// The chance follows the counting of the bidding rules with soft edges, so a seat that bids a little differently
/// (a person, a stronger player) still leaves its deals possible, only rarer.
/// </remarks>
public sealed class DealSampler
{
    // How sharply the chance of making trump rises with the count, per point.
    private const double slope = 1.5;

    // Draws tried per deal kept before every draw is kept as it comes.
    private const int patience = 60;

    private readonly byte[] unseen = new byte[CardRulesHelper.cardCount];

    /// <summary>Deals drawn since the instance was made, kept or not (for tests).</summary>
    public long draws { get; private set; }

    /// <summary>
    /// Fills <paramref name="worlds"/> with up to <paramref name="count"/> deals, four masks each (the cards each seat
    /// was dealt, seat 1 first; the dealer's without the up card) and returns how many.
    /// </summary>
    public int Sample(BidView view, ulong seed, Span<uint> worlds, int count)
    {
        uint own = 0;
        foreach (byte c in view.hand)
        {
            own |= 1u << c;
        }

        own &= ~(1u << view.upCard);
        uint known = own | (1u << view.upCard);
        int n = 0;
        for (int c = 0; c < CardRulesHelper.cardCount; c++)
        {
            if ((known & (1u << c)) == 0)
            {
                unseen[n++] = (byte)c;
            }
        }

        var r = new SplitMixRandom(seed);
        int kept = 0;
        long limit = (long)count * patience;
        for (long tries = 0; kept < count; tries++)
        {
            var world = worlds.Slice(kept * 4, 4);
            int at = 0;
            for (int s = 1; s <= 4; s++)
            {
                if (s == view.seat)
                {
                    world[s - 1] = own;
                    continue;
                }

                uint m = 0;
                for (int j = 0; j < DealHelper.handSize; j++, at++)
                {
                    int x = at + r.Next(n - at);
                    (unseen[at], unseen[x]) = (unseen[x], unseen[at]);
                    m |= 1u << unseen[at];
                }

                world[s - 1] = m;
            }

            draws++;
            double chance = Chance(view, world);
            if (tries >= limit || r.NextDouble() < chance)
            {
                kept++;
            }
        }

        return kept;
    }

    /// <summary>The chance that every seat but the viewer bid as it did, had the deal been <paramref name="world"/>.</summary>
    public static double Chance(BidView view, ReadOnlySpan<uint> world)
    {
        Span<byte> cards = stackalloc byte[DealHelper.handSize];
        double chance = 1;
        foreach (var bid in view.bids)
        {
            if (bid.seat != view.seat)
            {
                chance *= BidChance(bid, Cards(world[bid.seat - 1], cards), view.upCard, view.dealer, view.rules.stickTheDealer && bid.round == 2 && IsLast(view, bid));
            }
        }

        return chance;
    }

    private static bool IsLast(BidView view, BidModel bid) =>
        SeatHelper.NextSeat(bid.seat) == view.firstBidder;

    /// <summary>
    /// The chance that a seat dealt <paramref name="hand"/> makes <paramref name="bid"/>: a count of 7 makes trump
    /// about three times in four, 6 about one in four, 10 goes alone about as often.
    /// </summary>
    public static double BidChance(BidModel bid, ReadOnlySpan<byte> hand, int upCard, int dealer, bool stuck)
    {
        int upSuit = CardRulesHelper.PrintedSuit(upCard);
        if (bid.round == 1)
        {
            double make = Rise(BiddingHelper.CalculateSelectCandiateSuitPoints(hand, upCard, bid.seat, dealer) - BiddingHelper.makeThreshold);
            if (!bid.makesTrump)
            {
                return 1 - make;
            }

            double lone = Rise(BiddingHelper.CalculateSelectCandiateSuitPoints(hand, upCard, bid.seat, dealer) - BiddingHelper.goAloneThreshold);
            return make * (bid.alone ? lone : 1 - lone);
        }

        int best = 0;
        for (int suit = 1; suit <= 4; suit++)
        {
            if (suit != upSuit)
            {
                best = Math.Max(best, BiddingHelper.ScoreHandForSuit(hand, suit));
            }
        }

        if (!bid.makesTrump)
        {
            return 1 - Rise(best - BiddingHelper.makeThreshold);
        }

        int points = BiddingHelper.ScoreHandForSuit(hand, bid.suit);
        double named = stuck ? 1 : Rise(points - BiddingHelper.makeThreshold);
        double alone = Rise(points - BiddingHelper.goAloneThreshold);
        return named * Rise(points - best) * (bid.alone ? alone : 1 - alone);
    }

    // 1/2 half a point below the threshold, rising steeply: the rules' edge made soft.
    private static double Rise(int overThreshold) => 1 / (1 + Math.Exp(-slope * (overThreshold + 0.5)));

    /// <summary>The cards of a mask in rising number order, written into <paramref name="buffer"/>.</summary>
    public static ReadOnlySpan<byte> Cards(uint mask, Span<byte> buffer)
    {
        int n = 0;
        for (uint m = mask; m != 0 && n < buffer.Length; m &= m - 1)
        {
            buffer[n++] = (byte)BitOperations.TrailingZeroCount(m);
        }

        return buffer[..n];
    }
}

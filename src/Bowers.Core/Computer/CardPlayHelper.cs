using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Core;

/// <summary>
/// The computer seats' card play. Each function reads only what it is given: the seat's remaining cards in dealt
/// order (<c>hand</c>), the cards already in the trick in play order (<c>trick</c>, the led card first), the trump
/// suit, whether anybody plays alone, and the random source. It returns the position in <c>hand</c> of the card to
/// play and changes nothing but the random source's state. Suits and powers are those after the bowers.
/// </summary>
/// <remarks>
/// A random choice among a set draws one <see cref="IRandomSource.Next()"/> per card of the set in hand order and takes
/// the smallest draw, the earlier card on equal draws.
/// </remarks>
public static class CardPlayHelper
{
    /// <summary>First generation: a uniformly random legal card (every card when leading or void in the led suit).</summary>
    public static int SelectCardToPlay<TRandom>(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        uint all = AllMask(hand.Length);
        if (trick.IsEmpty)
        {
            return RandomAmong(all, ref rnd);
        }

        uint led = SuitMask(hand, CardRulesHelper.SuitOf(trick[0], trump), trump);
        return RandomAmong(led != 0 ? led : all, ref rnd);
    }

    /// <summary>Second generation: the rule list for leading, following alone, following suit and being void.</summary>
    public static int SelectCardToPlayNew<TRandom>(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        uint all = AllMask(hand.Length);
        if (trick.IsEmpty)
        {
            uint high = AbovePower(hand, all, 12, trump);
            if (high != 0)
            {
                return RandomAmong(high, ref rnd);
            }

            return rnd.Next(2) == 0 ? 0 : RandomAmong(all, ref rnd);
        }

        uint led = SuitMask(hand, CardRulesHelper.SuitOf(trick[0], trump), trump);
        if (goAlone)
        {
            return Highest(hand, led != 0 ? led : all, trump);
        }

        int position = trick.Length + 1;
        int pL = CardRulesHelper.PowerOf(trick[0], trump);
        if (led != 0)
        {
            return FollowSuit(hand, trick, led, pL, position, trump, ref rnd);
        }

        uint trumps = SuitMask(hand, trump, trump);
        if (trumps == 0)
        {
            return Lowest(hand, all, trump);
        }

        return Void(hand, trick, all, trumps, position, trump);
    }

    /// <summary>First generation over the Game screen's cards: returns the card of <paramref name="hand"/> to play.</summary>
    public static CardModel SelectCardToPlay<TRandom>(List<CardModel> hand, List<CardModel> activeTurn, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        RequireCards(hand);
        Span<byte> h = stackalloc byte[CardRulesHelper.CardCount];
        Span<byte> t = stackalloc byte[CardRulesHelper.CardCount];
        return hand[SelectCardToPlay(CardListHelper.ToNumbers(hand, h), CardListHelper.ToNumbers(activeTurn, t), trump, ref rnd)];
    }

    /// <summary>Second generation over the Game screen's cards: returns the card of <paramref name="hand"/> to play.</summary>
    public static CardModel SelectCardToPlayNew<TRandom>(
        List<CardModel> hand, List<CardModel> activeTurn, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        RequireCards(hand);
        Span<byte> h = stackalloc byte[CardRulesHelper.CardCount];
        Span<byte> t = stackalloc byte[CardRulesHelper.CardCount];
        return hand[SelectCardToPlayNew(CardListHelper.ToNumbers(hand, h), CardListHelper.ToNumbers(activeTurn, t), trump, goAlone, ref rnd)];
    }

    /// <summary>Either strategy by name, as the bench seats and the Game screen's adaptive switch choose it.</summary>
    public static int SelectCard<TRandom>(
        ECardPlayStrategy strategy, ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource =>
        strategy == ECardPlayStrategy.SecondGeneration
            ? SelectCardToPlayNew(hand, trick, trump, goAlone, ref rnd)
            : SelectCardToPlay(hand, trick, trump, ref rnd);

    private static int FollowSuit<TRandom>(
        ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, uint led, int pL, int position, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        if (position == 2)
        {
            uint above = AbovePower(hand, led, pL, trump);
            return RandomAmong(above != 0 ? above : led, ref rnd);
        }

        int p2 = trick[1];
        int pow2 = CardRulesHelper.PowerOf(p2, trump);
        if (position == 3)
        {
            bool first = CardRulesHelper.IsTrump(p2, trump) || pL > pow2;
            return first ? First(led) : Last(led);
        }

        int p3 = trick[2];
        int pow3 = CardRulesHelper.PowerOf(p3, trump);
        if (CardRulesHelper.IsTrump(p2, trump) || CardRulesHelper.IsTrump(p3, trump))
        {
            return First(led);
        }

        return pow2 > pL && pow2 > pow3 ? First(led) : Last(led);
    }

    private static int Void(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, uint all, uint trumps, int position, int trump)
    {
        if (position == 2)
        {
            return Lowest(hand, trumps, trump);
        }

        int p2 = trick[1];
        bool t2 = CardRulesHelper.IsTrump(p2, trump);
        int pow2 = CardRulesHelper.PowerOf(p2, trump);
        if (position == 3)
        {
            if (!t2)
            {
                return First(trumps);
            }

            uint over2 = AbovePower(hand, trumps, pow2, trump);
            return over2 != 0 ? First(over2) : Lowest(hand, all, trump);
        }

        int p3 = trick[2];
        bool t3 = CardRulesHelper.IsTrump(p3, trump);
        int pow3 = CardRulesHelper.PowerOf(p3, trump);
        if (t2 && (!t3 || pow2 > pow3))
        {
            return Lowest(hand, all, trump);
        }

        if (t3)
        {
            uint over3 = AbovePower(hand, trumps, pow3, trump);
            return over3 != 0 ? First(over3) : Lowest(hand, all, trump);
        }

        return Lowest(hand, trumps, trump);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint AllMask(int n) => (1u << n) - 1;

    private static uint SuitMask(ReadOnlySpan<byte> hand, int suit, int trump)
    {
        uint mask = 0;
        for (int i = 0; i < hand.Length; i++)
        {
            if (CardRulesHelper.SuitOf(hand[i], trump) == suit)
            {
                mask |= 1u << i;
            }
        }

        return mask;
    }

    private static uint AbovePower(ReadOnlySpan<byte> hand, uint among, int power, int trump)
    {
        uint mask = 0;
        for (int i = 0; i < hand.Length; i++)
        {
            if ((among & (1u << i)) != 0 && CardRulesHelper.PowerOf(hand[i], trump) > power)
            {
                mask |= 1u << i;
            }
        }

        return mask;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int First(uint mask) => BitOperations.TrailingZeroCount(mask);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Last(uint mask) => 31 - BitOperations.LeadingZeroCount(mask);

    /// <summary>The lowest power among the set, the earlier of equals.</summary>
    private static int Lowest(ReadOnlySpan<byte> hand, uint among, int trump)
    {
        int best = -1;
        int bestPower = int.MaxValue;
        for (int i = 0; i < hand.Length; i++)
        {
            if ((among & (1u << i)) != 0)
            {
                int p = CardRulesHelper.PowerOf(hand[i], trump);
                if (p < bestPower)
                {
                    bestPower = p;
                    best = i;
                }
            }
        }

        return best;
    }

    /// <summary>The highest power among the set, the earlier of equals.</summary>
    private static int Highest(ReadOnlySpan<byte> hand, uint among, int trump)
    {
        int best = -1;
        int bestPower = int.MinValue;
        for (int i = 0; i < hand.Length; i++)
        {
            if ((among & (1u << i)) != 0)
            {
                int p = CardRulesHelper.PowerOf(hand[i], trump);
                if (p > bestPower)
                {
                    bestPower = p;
                    best = i;
                }
            }
        }

        return best;
    }

    /// <summary>One draw per member in hand order; the smallest draw wins, the earlier member on equal draws.</summary>
    private static int RandomAmong<TRandom>(uint among, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        int best = -1;
        int bestDraw = int.MaxValue;
        while (among != 0)
        {
            int i = BitOperations.TrailingZeroCount(among);
            among &= among - 1;
            int draw = rnd.Next();
            if (best < 0 || draw < bestDraw)
            {
                bestDraw = draw;
                best = i;
            }
        }

        return best;
    }

    private static void RequireCards(List<CardModel> hand)
    {
        if (hand.Count == 0)
        {
            throw new ArgumentException("The seat holds no card.", nameof(hand));
        }
    }
}

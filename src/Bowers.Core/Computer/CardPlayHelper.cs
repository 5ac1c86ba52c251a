using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Core.Computer;

/// <summary>
/// The computer seats' card play. Each function reads only what it is given: the seat's remaining cards in dealt
/// order (<c>hand</c>, at most <see cref="maxHand"/>), the cards already in the trick in play order (<c>trick</c>,
/// the led card first), the trump suit, whether anybody plays alone, and the random source. It returns the position
/// in <c>hand</c> of the card to play and changes nothing but the random source's state. Suits and powers are those
/// after the bowers.
/// </summary>
/// <remarks>
/// <para>A random choice among a set draws one <see cref="IRandomSource.Next()"/> per card of the set in hand order and
/// takes the smallest draw, the earlier card on equal draws.</para>
/// <para>The hand is read once into bit masks (by position) and powers packed a byte apart, and the rules work on
/// those without branching on the cards, which the bench's speed depends on.</para>
/// </remarks>
public static class CardPlayHelper
{
    /// <summary>The most cards a hand given to these functions may hold.</summary>
    public const int maxHand = 8;

    private const ulong ones = 0x0101010101010101UL;
    private const ulong highBits = 0x8080808080808080UL;
    private const ulong gatherBits = 0x0102040810204080UL;

    /// <summary>First generation: a uniformly random legal card (every card when leading or void in the led suit).</summary>
    public static int SelectCardToPlay<TRandom>(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        uint all = AllMask(hand.Length);
        if (trick.IsEmpty)
        {
            return RandomAmong(all, ref rnd);
        }

        Scan(hand, CardRulesHelper.SuitOf(trick[0], trump), trump, out uint led, out _);
        return RandomAmong(led != 0 ? led : all, ref rnd);
    }

    /// <summary>Second generation: the rule list for leading, following alone, following suit and being void.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named by the game's contract: the second-generation strategy")]
    public static int SelectCardToPlayNew<TRandom>(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        int n = hand.Length;
        uint all = AllMask(n);
        if (trick.IsEmpty)
        {
            ulong leadPowers = Scan(hand, 0, trump, out _, out _);
            uint high = Above(leadPowers, all, 12);
            if (high != 0)
            {
                return RandomAmong(high, ref rnd);
            }

            return rnd.Next(2) == 0 ? 0 : RandomAmong(all, ref rnd);
        }

        ulong powers = Scan(hand, CardRulesHelper.SuitOf(trick[0], trump), trump, out uint led, out uint trumps);
        if (goAlone)
        {
            return Highest(powers, led != 0 ? led : all, n);
        }

        int position = trick.Length + 1;
        int pL = CardRulesHelper.PowerOf(trick[0], trump);
        if (led != 0)
        {
            return FollowSuit(trick, powers, led, pL, position, trump, ref rnd);
        }

        if (trumps == 0)
        {
            return Lowest(powers, all, n);
        }

        return Void(trick, powers, all, trumps, n, position, trump);
    }

    /// <summary>First generation over the Game screen's cards: returns the card of <paramref name="hand"/> to play.</summary>
    public static CardModel SelectCardToPlay<TRandom>(List<CardModel> hand, List<CardModel> activeTurn, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        RequireCards(hand);
        Span<byte> h = stackalloc byte[maxHand];
        Span<byte> t = stackalloc byte[CardRulesHelper.cardCount];
        return hand[SelectCardToPlay(CardListHelper.ToNumbers(hand, h), CardListHelper.ToNumbers(activeTurn, t), trump, ref rnd)];
    }

    /// <summary>Second generation over the Game screen's cards: returns the card of <paramref name="hand"/> to play.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named by the game's contract: the second-generation strategy")]
    public static CardModel SelectCardToPlayNew<TRandom>(
        List<CardModel> hand, List<CardModel> activeTurn, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        RequireCards(hand);
        Span<byte> h = stackalloc byte[maxHand];
        Span<byte> t = stackalloc byte[CardRulesHelper.cardCount];
        return hand[SelectCardToPlayNew(CardListHelper.ToNumbers(hand, h), CardListHelper.ToNumbers(activeTurn, t), trump, goAlone, ref rnd)];
    }

    /// <summary>
    /// Either rule strategy by name, as the bench seats and the Game screen's adaptive switch choose it. The third
    /// strategy needs the whole view of the hand (<see cref="LookAheadCardPlayer"/>); asked here without it, the
    /// second generation answers.
    /// </summary>
    public static int SelectCard<TRandom>(
        ECardPlayStrategy strategy, ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int trump, bool goAlone, ref TRandom rnd)
        where TRandom : IRandomSource =>
        strategy != ECardPlayStrategy.FirstGeneration
            ? SelectCardToPlayNew(hand, trick, trump, goAlone, ref rnd)
            : SelectCardToPlay(hand, trick, trump, ref rnd);

    private static int FollowSuit<TRandom>(
        ReadOnlySpan<byte> trick, ulong powers, uint led, int pL, int position, int trump, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        if (position == 2)
        {
            uint above = Above(powers, led, pL);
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
        if (CardRulesHelper.IsTrump(p2, trump) || CardRulesHelper.IsTrump(p3, trump))
        {
            return First(led);
        }

        return pow2 > pL && pow2 > CardRulesHelper.PowerOf(p3, trump) ? First(led) : Last(led);
    }

    private static int Void(ReadOnlySpan<byte> trick, ulong powers, uint all, uint trumps, int n, int position, int trump)
    {
        if (position == 2)
        {
            return Lowest(powers, trumps, n);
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

            uint over2 = Above(powers, trumps, pow2);
            return over2 != 0 ? First(over2) : Lowest(powers, all, n);
        }

        int p3 = trick[2];
        bool t3 = CardRulesHelper.IsTrump(p3, trump);
        int pow3 = CardRulesHelper.PowerOf(p3, trump);
        if (t2 && (!t3 || pow2 > pow3))
        {
            return Lowest(powers, all, n);
        }

        if (t3)
        {
            uint over3 = Above(powers, trumps, pow3);
            return over3 != 0 ? First(over3) : Lowest(powers, all, n);
        }

        return Lowest(powers, trumps, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint AllMask(int n) => (1u << n) - 1;

    /// <summary>
    /// One pass over the hand: the positions of <paramref name="ledSuit"/> cards and of trumps, and the powers packed
    /// one byte per position.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Scan(ReadOnlySpan<byte> hand, int ledSuit, int trump, out uint led, out uint trumps)
    {
        if (hand.Length > maxHand)
        {
            throw new ArgumentException($"A hand holds at most {maxHand} cards.", nameof(hand));
        }

        var table = CardRulesHelper.InfoTable(trump);
        ulong powers = 0;
        uint l = 0;
        uint t = 0;
        for (int i = 0; i < hand.Length; i++)
        {
            int info = table[hand[i]];
            int suit = info >> 5;
            powers |= (ulong)(uint)(info & 31) << (i * 8);
            l |= (uint)BranchFree.Bit(suit == ledSuit) << i;
            t |= (uint)BranchFree.Bit(suit == trump) << i;
        }

        led = l;
        trumps = t;
        return powers;
    }

    /// <summary>The positions in <paramref name="among"/> whose power is above <paramref name="power"/> (0 to 31).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Above(ulong powers, uint among, int power)
    {
        // Each byte holds at most 31, so adding 127 − power sets its top bit exactly when it exceeds power, with no
        // carry into the next byte; the multiply gathers the eight top bits into one byte.
        ulong top = (powers + ((ulong)(127 - power) * ones)) & highBits;
        return (uint)(((top >> 7) * gatherBits) >> 56) & among;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int First(uint mask) => BitOperations.TrailingZeroCount(mask);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Last(uint mask) => 31 - BitOperations.LeadingZeroCount(mask);

    /// <summary>The lowest power among the set (not empty), the earlier of equals.</summary>
    private static int Lowest(ulong powers, uint among, int n)
    {
        int best = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int outside = (int)((~among >> i) & 1);
            int key = ((((int)(powers >> (i * 8)) & 0xFF) + (outside << 8)) << 3) | i;
            best = BranchFree.Min(best, key);
        }

        return best & 7;
    }

    /// <summary>The highest power among the set (not empty), the earlier of equals.</summary>
    private static int Highest(ulong powers, uint among, int n)
    {
        int best = int.MinValue / 2;
        for (int i = 0; i < n; i++)
        {
            int outside = (int)((~among >> i) & 1);
            int key = ((((int)(powers >> (i * 8)) & 0xFF) - (outside << 8)) << 3) | (7 - i);
            best = BranchFree.Max(best, key);
        }

        return 7 - (best & 7);
    }

    /// <summary>One draw per member in hand order; the smallest draw wins, the earlier member on equal draws.</summary>
    private static int RandomAmong<TRandom>(uint among, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        long best = long.MaxValue;
        while (among != 0)
        {
            int i = BitOperations.TrailingZeroCount(among);
            among &= among - 1;
            best = BranchFree.Min(best, ((long)rnd.Next() << 3) | (uint)i);
        }

        return (int)(best & 7);
    }

    private static void RequireCards(List<CardModel> hand)
    {
        if (hand.Count == 0)
        {
            throw new ArgumentException("The seat holds no card.", nameof(hand));
        }

        if (hand.Count > maxHand)
        {
            throw new ArgumentException($"A hand holds at most {maxHand} cards.", nameof(hand));
        }
    }
}

using System.Numerics;

namespace Bowers.Core.Computer;

/// <summary>
/// The exact play of the rest of a hand whose every card is known: an alpha-beta search over the tricks left, the
/// makers taking as many as they can and the defenders as few. The points follow the makers' tricks in one direction
/// (a set, a point, a march), so the most tricks is also the best score for both sides.
/// </summary>
/// <remarks>
/// <para>Cards of one suit that lie next to each other in one hand, with no card of another hand or of the trick
/// between them, are played as one. Positions at the start of a trick are kept by the cards still held and the
/// leader, for the one deal set by <see cref="Setup"/>.</para>
/// <para>Buffers are made once; a search allocates nothing. Not thread-safe: one instance per worker.</para>
/// </remarks>
public sealed class PerfectPlaySolver
{
    private const int tableBits = 13;
    private const int tableMask = (1 << tableBits) - 1;

    // Cards of each suit under each trump in falling power: [trump * 5 + suit] lists, 7 slots each.
    private static readonly byte[] suitOrder = BuildSuitOrder(out suitLengths);
    private static readonly byte[] suitLengths;

    private readonly uint[] hands = new uint[5];
    private readonly bool[] makerSide = new bool[5];
    private readonly int[] nextSeat = new int[5];
    private readonly uint[] suitMask = new uint[5];
    private readonly byte[] suitOf = new byte[CardRulesHelper.cardCount];
    private readonly byte[] power = new byte[CardRulesHelper.cardCount];
    private readonly uint[] tableKeys = new uint[1 << tableBits];
    private readonly uint[] tableStamp = new uint[1 << tableBits];
    private readonly sbyte[] tableLow = new sbyte[1 << tableBits];
    private readonly sbyte[] tableHigh = new sbyte[1 << tableBits];

    // Each level of the search keeps its moves in its own part of these.
    private readonly int[] moveSlots = new int[24 * CardPlayHelper.maxHand];
    private readonly int[] keySlots = new int[24 * CardPlayHelper.maxHand];
    private int plies;

    private int trump;
    private int trickSize;
    private uint trickMask;
    private uint stamp;

    /// <summary>Positions searched since the instance was made (for the bench's figures and tests).</summary>
    public long nodes { get; private set; }

    /// <summary>
    /// Sets the deal: the cards each seat holds now (<paramref name="held"/>[seat − 1] as a mask of card numbers),
    /// the trump, the makers and who sits out.
    /// </summary>
    public void Setup(ReadOnlySpan<uint> held, int trump, int maker, int alonePlayer, int defenderAlone)
    {
        this.trump = trump;
        int outOne = SeatHelper.Partner(alonePlayer);
        int outTwo = SeatHelper.Partner(defenderAlone);
        for (int s = 1; s <= 4; s++)
        {
            hands[s] = s == outOne || s == outTwo ? 0 : held[s - 1];
            makerSide[s] = SeatHelper.IsPartner(s, maker);
            nextSeat[s] = SeatHelper.NextInPlay(s, outOne, outTwo);
        }

        trickSize = 4 - (alonePlayer != 0 ? 1 : 0) - (defenderAlone != 0 ? 1 : 0);
        Array.Clear(suitMask);
        var info = CardRulesHelper.InfoTable(trump);
        for (int c = 0; c < CardRulesHelper.cardCount; c++)
        {
            suitOf[c] = (byte)(info[c] >> 5);
            power[c] = (byte)(info[c] & 31);
            suitMask[suitOf[c]] |= 1u << c;
        }

        stamp++;
    }

    /// <summary>
    /// The tricks the makers take from the trick in progress on (it included), when <paramref name="seat"/> is to play
    /// and the trick holds <paramref name="trickCards"/> played by <paramref name="trickSeats"/>.
    /// </summary>
    public int MakersTricks(int seat, ReadOnlySpan<byte> trickCards, ReadOnlySpan<byte> trickSeats)
    {
        Resume(trickCards, trickSeats, out int led, out int bestSeat, out int bestKey);
        int v = Search(seat, trickCards.Length, led, bestSeat, bestKey, -1, 6);
        trickMask = 0;
        return v;
    }

    /// <summary>
    /// What the points need of <see cref="MakersTricks"/> from the start of a hand led by <paramref name="leader"/>:
    /// 5 when the makers take every trick, 3 when they take three or four, 0 when they are set. Two narrow searches
    /// instead of one wide one.
    /// </summary>
    public int MakersOutcome(int leader)
    {
        trickMask = 0;
        if (SearchTrick(leader, 2, 3) < 3)
        {
            return 0;
        }

        return SearchTrick(leader, 4, 5) >= 5 ? 5 : 3;
    }

    /// <summary>
    /// The makers' tricks from the trick in progress on when <paramref name="seat"/> plays <paramref name="card"/>
    /// (which it must hold and may play).
    /// </summary>
    public int MakersTricksAfter(int seat, int card, ReadOnlySpan<byte> trickCards, ReadOnlySpan<byte> trickSeats)
    {
        Resume(trickCards, trickSeats, out int led, out int bestSeat, out int bestKey);
        int v = Play(seat, card, trickCards.Length, led, bestSeat, bestKey, -1, 6);
        trickMask = 0;
        return v;
    }

    private void Resume(ReadOnlySpan<byte> trickCards, ReadOnlySpan<byte> trickSeats, out int led, out int bestSeat, out int bestKey)
    {
        trickMask = 0;
        led = 0;
        bestSeat = 0;
        bestKey = -1;
        for (int i = 0; i < trickCards.Length; i++)
        {
            int c = trickCards[i];
            trickMask |= 1u << c;
            if (i == 0)
            {
                led = suitOf[c];
            }

            int key = KeyOf(c, led);
            if (key > bestKey)
            {
                bestKey = key;
                bestSeat = trickSeats[i];
            }
        }
    }

    private int KeyOf(int card, int led)
    {
        int s = suitOf[card];
        return (s == trump ? 64 : 0) + (s == led ? 32 : 0) + power[card];
    }

    private int Play(int seat, int card, int played, int led, int bestSeat, int bestKey, int alpha, int beta)
    {
        uint bit = 1u << card;
        hands[seat] &= ~bit;
        trickMask |= bit;
        if (played == 0)
        {
            led = suitOf[card];
        }

        int key = KeyOf(card, led);
        if (key > bestKey)
        {
            bestKey = key;
            bestSeat = seat;
        }

        int v;
        if (played + 1 == trickSize)
        {
            int win = makerSide[bestSeat] ? 1 : 0;
            uint saved = trickMask;
            trickMask = 0;
            v = win + (AnyHeld() ? SearchTrick(bestSeat, alpha - win, beta - win) : 0);
            trickMask = saved;
        }
        else
        {
            v = Search(nextSeat[seat], played + 1, led, bestSeat, bestKey, alpha, beta);
        }

        trickMask &= ~bit;
        hands[seat] |= bit;
        return v;
    }

    private bool AnyHeld() => (hands[1] | hands[2] | hands[3] | hands[4]) != 0;

    private int SearchTrick(int leader, int alpha, int beta)
    {
        uint all = hands[1] | hands[2] | hands[3] | hands[4];
        int left = BitOperations.PopCount(hands[leader]);
        if (alpha >= left)
        {
            return left;
        }

        if (beta <= 0)
        {
            return 0;
        }

        if (left == 1)
        {
            return LastTrick(leader);
        }

        uint key = (all << 3) | (uint)leader;
        int slot = (int)((key * 0x9E3779B1u) >> (32 - tableBits)) & tableMask;
        if (tableStamp[slot] == stamp && tableKeys[slot] == key)
        {
            int low = tableLow[slot];
            int high = tableHigh[slot];
            if (low >= beta || low == high)
            {
                return low;
            }

            if (high <= alpha)
            {
                return high;
            }

            alpha = Math.Max(alpha, low);
            beta = Math.Min(beta, high);
        }
        else
        {
            tableStamp[slot] = stamp;
            tableKeys[slot] = key;
            tableLow[slot] = 0;
            tableHigh[slot] = (sbyte)left;
        }

        int a0 = alpha;
        int b0 = beta;
        int v = Search(leader, 0, 0, 0, -1, alpha, beta);
        if (tableKeys[slot] == key && tableStamp[slot] == stamp)
        {
            if (v <= a0)
            {
                tableHigh[slot] = (sbyte)Math.Min(tableHigh[slot], v);
            }
            else if (v >= b0)
            {
                tableLow[slot] = (sbyte)Math.Max(tableLow[slot], v);
            }
            else
            {
                tableLow[slot] = (sbyte)v;
                tableHigh[slot] = (sbyte)v;
            }
        }

        return v;
    }

    // Adds a move in its place in the order tried and returns the new count.
    private int Insert(Span<int> moves, Span<int> keys, int count, int c, int played, int led, bool sideHolds, int bestKey)
    {
        int order;
        if (played == 0)
        {
            order = power[c] + (suitOf[c] == trump ? 32 : 0);
        }
        else
        {
            int k = KeyOf(c, led);
            order = !sideHolds && k > bestKey ? 200 - k : -k;
        }

        int j = count;
        for (; j > 0 && keys[j - 1] < order; j--)
        {
            keys[j] = keys[j - 1];
            moves[j] = moves[j - 1];
        }

        keys[j] = order;
        moves[j] = c;
        return count + 1;
    }

    // The last trick plays itself: one card each.
    private int LastTrick(int leader)
    {
        nodes++;
        int seat = leader;
        int led = 0;
        int bestSeat = 0;
        int bestKey = -1;
        for (int i = 0; i < trickSize; i++)
        {
            int c = BitOperations.TrailingZeroCount(hands[seat]);
            if (i == 0)
            {
                led = suitOf[c];
            }

            int key = KeyOf(c, led);
            if (key > bestKey)
            {
                bestKey = key;
                bestSeat = seat;
            }

            seat = nextSeat[seat];
        }

        return makerSide[bestSeat] ? 1 : 0;
    }

    private int Search(int seat, int played, int led, int bestSeat, int bestKey, int alpha, int beta)
    {
        nodes++;
        uint hand = hands[seat];
        uint legal = hand;
        if (played != 0 && (hand & suitMask[led]) != 0)
        {
            legal = hand & suitMask[led];
        }

        // One card of each run of cards that play alike, each with its place in the order tried: the leader's
        // highest first; a follower's cheapest winner first, or its lowest when its side already holds the trick.
        int ply = plies++;
        var moves = moveSlots.AsSpan(ply * CardPlayHelper.maxHand, CardPlayHelper.maxHand);
        var keys = keySlots.AsSpan(ply * CardPlayHelper.maxHand, CardPlayHelper.maxHand);
        int count = 0;
        bool sideHolds = played != 0 && makerSide[bestSeat] == makerSide[seat];
        uint alive = hands[1] | hands[2] | hands[3] | hands[4] | trickMask;
        int baseAt = trump * 5;
        for (int suit = 1; suit <= 4; suit++)
        {
            uint mine = legal & suitMask[suit];
            if (mine == 0)
            {
                continue;
            }

            if ((mine & (mine - 1)) == 0)
            {
                count = Insert(moves, keys, count, BitOperations.TrailingZeroCount(mine), played, led, sideHolds, bestKey);
                continue;
            }

            int at = (baseAt + suit) * 7;
            int n = suitLengths[baseAt + suit];
            bool previousMine = false;
            for (int i = 0; i < n; i++)
            {
                int c = suitOrder[at + i];
                uint bit = 1u << c;
                if ((legal & bit) != 0)
                {
                    if (previousMine)
                    {
                        continue;
                    }

                    previousMine = true;
                    count = Insert(moves, keys, count, c, played, led, sideHolds, bestKey);
                }
                else if ((alive & bit) != 0)
                {
                    previousMine = false;
                }
            }
        }

        bool max = makerSide[seat];
        int best = max ? -1 : 6;
        for (int m = 0; m < count; m++)
        {
            int v = Play(seat, moves[m], played, led, bestSeat, bestKey, alpha, beta);
            if (max)
            {
                if (v > best)
                {
                    best = v;
                    alpha = Math.Max(alpha, v);
                }
            }
            else if (v < best)
            {
                best = v;
                beta = Math.Min(beta, v);
            }

            if (alpha >= beta)
            {
                break;
            }
        }

        plies--;
        return best;
    }

    private static byte[] BuildSuitOrder(out byte[] lengths)
    {
        var order = new byte[5 * 5 * 7];
        lengths = new byte[5 * 5];
        for (int t = 0; t <= 4; t++)
        {
            for (int s = 1; s <= 4; s++)
            {
                var cards = new List<int>();
                for (int c = 0; c < CardRulesHelper.cardCount; c++)
                {
                    if (CardRulesHelper.SuitOf(c, t) == s)
                    {
                        cards.Add(c);
                    }
                }

                cards.Sort((a, b) => CardRulesHelper.PowerOf(b, t).CompareTo(CardRulesHelper.PowerOf(a, t)));
                for (int i = 0; i < cards.Count; i++)
                {
                    order[(((t * 5) + s) * 7) + i] = (byte)cards[i];
                }

                lengths[(t * 5) + s] = (byte)cards.Count;
            }
        }

        return order;
    }
}

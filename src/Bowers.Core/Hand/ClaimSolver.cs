using System.Numerics;

namespace Bowers.Core.Hand;

/// <summary>
/// Whether a seat's cards surely take every remaining trick, proved by trying every way the cards it cannot see can
/// lie and be played. Every other seat in play (the partner too) is taken as trying to beat it.
/// </summary>
/// <remarks>
/// <para>The search runs over plays, not over whole deals: a seat may play any unseen card it could hold, that is, any
/// for which some deal of all the unseen cards still fits what the play so far has shown (each seat's cards left, the
/// suits it showed it lacks by not following, the up card with the dealer or laid away). A proof holds for every deal
/// and every play; the seat's own choices may follow what it sees played.</para>
/// <para>Unseen cards of one suit with none of the seat's cards between them are interchangeable, so one of each such
/// run is tried. A search that grows past <see cref="nodeBudget"/> positions proves nothing: no claim is offered.</para>
/// <para>One instance per thread; it keeps its buffers between calls.</para>
/// </remarks>
public sealed class ClaimSolver
{
    public const int nodeBudget = 2_000_000;

    private const int dead = 0;

    private readonly Dictionary<ulong, bool> memo = [];
    private readonly int[] others = new int[3];
    private int otherCount;
    private int seat;
    private int trump;
    private int upCard;
    private int upHolder;
    private int trickSize;
    private int nodes;

    /// <summary>Positions the last call searched.</summary>
    public int lastNodes => nodes;

    /// <summary>True when the last call gave up at <see cref="nodeBudget"/>.</summary>
    public bool lastOverBudget { get; private set; }

    /// <summary>True when it is <paramref name="claimer"/>'s turn to play and its cards surely take every remaining trick.</summary>
    public bool IsCertain(HandStateMachine hand, int claimer) => WinningCard(hand, claimer) >= 0;

    /// <summary>
    /// A card <paramref name="claimer"/> may play now that keeps every remaining trick certain; −1 when none does (or it
    /// is not its turn to play).
    /// </summary>
    public int WinningCard(HandStateMachine hand, int claimer)
    {
        ArgumentNullException.ThrowIfNull(hand);
        nodes = 0;
        lastOverBudget = false;
        memo.Clear();
        if (hand.phase != EHandPhase.Play || hand.activePlayer != claimer || hand.HandOf(claimer).IsEmpty)
        {
            return -1;
        }

        seat = claimer;
        trump = hand.trump;
        trickSize = hand.trickSize;
        otherCount = 0;
        for (int s = SeatHelper.NextSeat(claimer); s != claimer; s = SeatHelper.NextSeat(s))
        {
            if (!hand.SitsOut(s))
            {
                others[otherCount++] = s;
            }
        }

        uint mine = 0;
        foreach (byte c in hand.HandOf(claimer))
        {
            mine |= 1u << c;
        }

        uint known = mine;
        foreach (byte c in hand.playedCards)
        {
            known |= 1u << c;
        }

        if (claimer == hand.dealer)
        {
            known |= (1u << hand.upCard) | (hand.discard >= 0 ? 1u << hand.discard : 0);
        }

        uint pool = ((1u << CardRulesHelper.cardCount) - 1) & ~known;
        upCard = (pool & (1u << hand.upCard)) != 0 ? hand.upCard : -1;
        upHolder = hand.SitsOut(hand.dealer) ? -1 : IndexOf(hand.dealer);

        // The suits each seat showed it lacks, from every trick so far (the current one included).
        uint voids = 0;
        var played = hand.playedCards;
        var seats = hand.playedSeats;
        for (int i = 0; i < played.Length; i++)
        {
            int first = i - (i % trickSize);
            int led = CardRulesHelper.SuitOf(played[first], trump);
            int at = IndexOf(seats[i]);
            if (i != first && at >= 0 && CardRulesHelper.SuitOf(played[i], trump) != led)
            {
                voids |= VoidBit(at, led);
            }
        }

        var trick = hand.activeTrick;
        var trickSeats = hand.TrickSeats(hand.round);
        int ledSuit = trick.IsEmpty ? 0 : CardRulesHelper.SuitOf(trick[0], trump);
        int best = trick.IsEmpty ? -1 : trick[CardRulesHelper.GetTurnWinnerIndex(trick, trump)];
        uint playedThisTrick = 0;
        foreach (byte s in trickSeats)
        {
            int at = IndexOf(s);
            if (at >= 0)
            {
                playedThisTrick |= 1u << at;
            }
        }

        var held = hand.HandOf(claimer);
        foreach (byte c in held)
        {
            if (!hand.rules.CanPlay(held, trick, c, trump, hand.round) || (best >= 0 && !Beats(c, best, ledSuit)))
            {
                continue;
            }

            int led = ledSuit == 0 ? CardRulesHelper.SuitOf(c, trump) : ledSuit;
            if (Rest(mine & ~(1u << c), pool, voids, led, c, playedThisTrick) && !lastOverBudget)
            {
                return c;
            }

            if (lastOverBudget)
            {
                return -1;
            }
        }

        return -1;
    }

    // The claimer has played `card` (the trick's best so far) to a trick led in `led`; the seats after it play. Each
    // seat holds one card for every trick after this one, and one more until it has played to this one.
    private bool Rest(uint mine, uint pool, uint voids, int led, int card, uint playedThisTrick) =>
        Follow(mine, pool, voids, led, card, playedThisTrick);

    private bool Follow(uint mine, uint pool, uint voids, int led, int card, uint playedThisTrick)
    {
        if (++nodes > nodeBudget)
        {
            lastOverBudget = true;
            return false;
        }

        int at = -1;
        for (int i = 0; i < otherCount; i++)
        {
            if (((playedThisTrick >> i) & 1) == 0)
            {
                at = i;
                break;
            }
        }

        if (at < 0)
        {
            return Lead(mine, pool, voids);
        }

        // Separators: the claimer's cards and its card on this trick; unseen cards between the same two are alike.
        uint marks = mine | (1u << card);
        ulong tried = 0;
        for (uint rest = pool; rest != 0; rest &= rest - 1)
        {
            int x = BitOperations.TrailingZeroCount(rest);
            int suit = CardRulesHelper.SuitOf(x, trump);
            if ((voids & VoidBit(at, suit)) != 0 || (x == upCard && upHolder != at))
            {
                continue;
            }

            int kind = x == upCard ? 63 : (suit * 8) + Below(marks, suit, CardRulesHelper.PowerOf(x, trump));
            if ((tried & (1UL << kind)) != 0)
            {
                continue;
            }

            tried |= 1UL << kind;
            uint nextVoids = suit == led ? voids : voids | VoidBit(at, led);
            uint nextPool = pool & ~(1u << x);
            uint nextPlayed = playedThisTrick | (1u << at);
            bool fits = Fits(nextPool, nextVoids, BitOperations.PopCount(mine), nextPlayed);
            bool holds = !fits || (!Beats(x, card, led) && Follow(mine, nextPool, nextVoids, led, card, nextPlayed));
            if (fits && !holds)
            {
                return false;
            }

            if (lastOverBudget)
            {
                return false;
            }
        }

        return true;
    }

    // A new trick: the claimer leads.
    private bool Lead(uint mine, uint pool, uint voids)
    {
        if (mine == 0)
        {
            return true;
        }

        ulong key = mine | ((ulong)pool << 24) | ((ulong)voids << 48);
        if (memo.TryGetValue(key, out bool known))
        {
            return known;
        }

        bool win = false;
        for (uint rest = mine; rest != 0 && !win; rest &= rest - 1)
        {
            int c = BitOperations.TrailingZeroCount(rest);
            win = Rest(mine & ~(1u << c), pool, voids, CardRulesHelper.SuitOf(c, trump), c, 0);
            if (lastOverBudget)
            {
                return false;
            }
        }

        memo[key] = win;
        return win;
    }

    // Some deal of the unseen cards fits: each seat its count, none a suit it lacks, the up card with the dealer or
    // laid away, the rest in the kitty and the hands that sit out (Hall's condition over the seats).
    private bool Fits(uint pool, uint voids, int left, uint playedThisTrick)
    {
        Span<int> need = stackalloc int[3];
        int total = BitOperations.PopCount(pool);
        int needed = 0;
        for (int i = 0; i < otherCount; i++)
        {
            need[i] = left + (int)(((playedThisTrick >> i) & 1) ^ 1);
            needed += need[i];
        }

        if (needed > total)
        {
            return false;
        }

        int spare = total - needed;
        int subsets = 1 << otherCount;
        Span<int> cards = stackalloc int[8];
        cards.Clear();
        for (uint rest = pool; rest != 0; rest &= rest - 1)
        {
            int x = BitOperations.TrailingZeroCount(rest);
            int suit = CardRulesHelper.SuitOf(x, trump);
            int allowed = 0;
            for (int i = 0; i < otherCount; i++)
            {
                if ((voids & VoidBit(i, suit)) == 0 && (x != upCard || upHolder == i))
                {
                    allowed |= 1 << i;
                }
            }

            cards[allowed]++;
        }

        // For every set of seats H: the cards that can only lie in H or the kitty fit into H's counts and the kitty.
        for (int h = 0; h < subsets; h++)
        {
            int only = 0;
            int room = spare;
            for (int a = 0; a < subsets; a++)
            {
                if ((a & ~h) == 0)
                {
                    only += cards[a];
                }
            }

            for (int i = 0; i < otherCount; i++)
            {
                room += ((h >> i) & 1) * need[i];
            }

            if (only > room)
            {
                return false;
            }
        }

        return true;
    }

    private bool Beats(int x, int card, int led)
    {
        int sx = CardRulesHelper.SuitOf(x, trump);
        int sc = CardRulesHelper.SuitOf(card, trump);
        if (sx == sc)
        {
            return CardRulesHelper.PowerOf(x, trump) > CardRulesHelper.PowerOf(card, trump);
        }

        return sx == trump || (sc != trump && sc != led && sx == led);
    }

    private int Below(uint marks, int suit, int power)
    {
        int n = 0;
        for (uint rest = marks; rest != 0; rest &= rest - 1)
        {
            int c = BitOperations.TrailingZeroCount(rest);
            n += CardRulesHelper.SuitOf(c, trump) == suit && CardRulesHelper.PowerOf(c, trump) < power ? 1 : 0;
        }

        return n;
    }

    private static uint VoidBit(int at, int suit) => 1u << ((at * 4) + suit - 1);

    private int IndexOf(int s)
    {
        for (int i = 0; i < otherCount; i++)
        {
            if (others[i] == s)
            {
                return i;
            }
        }

        return -1;
    }
}

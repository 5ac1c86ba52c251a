using System.Runtime.CompilerServices;

namespace Bowers.Core.Cards;

/// <summary>
/// The card rules over card numbers (0 to 23): suits, colours, the bowers, follow-suit and the trick winner.
/// </summary>
/// <remarks>
/// A card number k has printed suit k / 6 + 1 and value <see cref="Constants.values"/>[k % 6]. The suit and power a
/// card has under trump T are read from tables (<see cref="SuitOf(int, int)"/>, <see cref="PowerOf(int, int)"/>),
/// which give exactly what <see cref="SetNewPowers(IEnumerable{CardModel}, int)"/> writes into the card objects; with
/// T = 0 they give the printed suit and the base power.
/// </remarks>
public static class CardRulesHelper
{
    public const int cardCount = 24;

    /// <summary>Position of "J" in the value order.</summary>
    public const int jackIndex = 2;

    public const int rightBowerPower = 16;
    public const int leftBowerPower = 15;

    // Index: trump * 24 + card, trump 0 (none) to 4; each entry is suit << 5 | power.
    private static readonly byte[] cardInfo = BuildTable();

    /// <summary>The printed suit of card <paramref name="card"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PrintedSuit(int card) => (card / 6) + 1;

    /// <summary>The position of the card's value in the value order: 0 "9", 1 "10", 2 "J", 3 "Q", 4 "K", 5 "A".</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ValueIndex(int card) => card % 6;

    /// <summary>The card number of a suit and a value position.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CardNumber(ESuit suit, int valueIndex) => ((int)suit - 1) * 6 + valueIndex;

    /// <summary>The card number of a suit and a value text ("9" … "A"); −1 for an unknown value.</summary>
    public static int CardNumber(ESuit suit, string value)
    {
        for (int i = 0; i < 6; i++)
        {
            if (Constants.values[i] == value)
            {
                return CardNumber(suit, i);
            }
        }

        return -1;
    }

    /// <summary>Strength before trump: 9, 10, 11, 12, 13, 14 in value order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int BasePower(int card) => ValueIndex(card) + 9;

    /// <summary>Diamonds and Hearts are red, Clubs and Spades black.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static EColor ColorOf(int suit) => suit is 2 or 3 ? EColor.Red : EColor.Black;

    /// <summary>True when <paramref name="suit"/> is the other suit of the trump's colour (suit + trump = 5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsSameColor(int suit, int trump) => suit + trump == 5;

    /// <summary>The card's suit under <paramref name="trump"/>: the left bower counts as trump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int SuitOf(int card, int trump) => cardInfo[(trump * cardCount) + card] >> 5;

    /// <summary>The card's power under <paramref name="trump"/>: 16 right bower, 15 left bower, else 9 to 14.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PowerOf(int card, int trump) => cardInfo[(trump * cardCount) + card] & 31;

    /// <summary>Suit and power of every card under <paramref name="trump"/>, packed as suit &lt;&lt; 5 | power, by card number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ReadOnlySpan<byte> InfoTable(int trump) => cardInfo.AsSpan(trump * cardCount, cardCount);

    /// <summary>True when the card is a trump (the left bower included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsTrump(int card, int trump) => SuitOf(card, trump) == trump;

    /// <summary>True when the hand holds a card of <paramref name="suit"/> (suits after the bowers).</summary>
    public static bool HasSuit(ReadOnlySpan<byte> hand, int suit, int trump)
    {
        foreach (byte c in hand)
        {
            if (SuitOf(c, trump) == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Follow suit: any card may lead; otherwise a card of the led card's suit must be played when the hand holds one.
    /// Suits are compared after the bowers, so the left bower follows trump and not its printed suit.
    /// </summary>
    public static bool CanPlay(ReadOnlySpan<byte> hand, ReadOnlySpan<byte> trick, int card, int trump)
    {
        if (trick.Length == 0)
        {
            return true;
        }

        int led = SuitOf(trick[0], trump);
        return SuitOf(card, trump) == led || !HasSuit(hand, led, trump);
    }

    /// <summary>Follow-suit over card objects: <paramref name="card"/> may be played from <paramref name="hand"/>.</summary>
    public static bool CanPlay(List<CardModel> hand, List<CardModel> activeTurn, CardModel card, int trump)
    {
        Span<byte> h = stackalloc byte[cardCount];
        Span<byte> t = stackalloc byte[cardCount];
        return CanPlay(CardListHelper.ToNumbers(hand, h), CardListHelper.ToNumbers(activeTurn, t), card.number, trump);
    }

    /// <summary>
    /// The position in <paramref name="trick"/> (cards in play order, the led card first) of the card that takes it:
    /// the highest trump if any was played, else the highest card of the led suit. Powers within a suit never tie.
    /// </summary>
    public static int GetTurnWinnerIndex(ReadOnlySpan<byte> trick, int trump)
    {
        if (trick.IsEmpty)
        {
            return -1;
        }

        // One key per card: trumps above led-suit cards above the rest, then power; no branch on the cards.
        int led = SuitOf(trick[0], trump);
        int best = -1;
        for (int i = 0; i < trick.Length; i++)
        {
            int c = trick[i];
            int suit = SuitOf(c, trump);
            int key = (BranchFree.Bit(suit == trump) << 6) + (BranchFree.Bit(suit == led) << 5) + PowerOf(c, trump);
            best = BranchFree.Max(best, (key << 5) | (31 - i));
        }

        return 31 - (best & 31);
    }

    /// <summary>The seat (the card's <see cref="CardModel.player"/>) that takes the trick in <paramref name="activeTurn"/>.</summary>
    public static int GetTurnWinner(List<CardModel> activeTurn, int trump)
    {
        if (activeTurn.Count == 0)
        {
            return 0;
        }

        Span<byte> t = stackalloc byte[cardCount];
        return activeTurn[GetTurnWinnerIndex(CardListHelper.ToNumbers(activeTurn, t), trump)].player;
    }

    /// <summary>
    /// Applies the bowers of <paramref name="trump"/> to one card: the jack of trump gets 16; the other jack of its
    /// colour gets 15 and takes the trump suit. A card already made the left bower keeps 15, so applying the bowers
    /// twice changes nothing.
    /// </summary>
    public static void ApplyBowers(CardModel card, int trump)
    {
        if ((int)card.suit == trump && card.value == "J" && card.power != leftBowerPower)
        {
            card.power = rightBowerPower;
        }

        if (card.value == "J" && (int)card.suit != trump && (int)card.suit + trump == 5)
        {
            card.power = leftBowerPower;
            card.suit = (ESuit)trump;
        }
    }

    /// <summary>Applies the bowers to every card given (the four hands, then the up card); once per hand is enough.</summary>
    public static void SetNewPowers(IEnumerable<CardModel> cards, int trump)
    {
        foreach (var card in cards)
        {
            ApplyBowers(card, trump);
        }
    }

    private static byte[] BuildTable()
    {
        var table = new byte[5 * cardCount];
        for (int trump = 0; trump <= 4; trump++)
        {
            for (int card = 0; card < cardCount; card++)
            {
                int suit = PrintedSuit(card);
                int power = BasePower(card);
                if (trump != 0 && ValueIndex(card) == jackIndex)
                {
                    if (suit == trump)
                    {
                        power = rightBowerPower;
                    }
                    else if (suit + trump == 5)
                    {
                        power = leftBowerPower;
                        suit = trump;
                    }
                }

                table[(trump * cardCount) + card] = (byte)((suit << 5) | power);
            }
        }

        return table;
    }
}

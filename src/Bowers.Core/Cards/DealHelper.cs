namespace Bowers.Core.Cards;

/// <summary>
/// Deal by positions, whoever deals: seat 1 gets deck positions 0–4, seat 2 5–9, seat 3 10–14, seat 4 15–19;
/// the kitty is 20–23 and the up card is position 23.
/// </summary>
public static class DealHelper
{
    public const int handSize = 5;
    public const int kittyStart = 20;
    public const int upCardPosition = 23;

    /// <summary>The deck position of seat <paramref name="seat"/>'s first card.</summary>
    public static int FirstPositionOf(int seat) => (seat - 1) * handSize;

    /// <summary>
    /// The first dealer of a screen: the position i of the first jack in the shuffled deck gives seat (i mod 4) + 1,
    /// as if the cards were dealt face up one at a time from seat 1.
    /// </summary>
    public static int DetermineDealer(ReadOnlySpan<byte> deck)
    {
        for (int i = 0; i < deck.Length; i++)
        {
            if (CardRulesHelper.ValueIndex(deck[i]) == CardRulesHelper.jackIndex)
            {
                return (i % 4) + 1;
            }
        }

        return 1;
    }

    /// <summary>
    /// The dealer to give a new hand after <paramref name="previousDealer"/>: the next seat (a redeal included), or 0
    /// before the first deal, when the first jack of the deck is to choose.
    /// </summary>
    public static int NextDealer(int previousDealer) => previousDealer is >= 1 and <= 4 ? SeatHelper.NextSeat(previousDealer) : 0;

    /// <summary>The same choice over the card models of a shuffled deck.</summary>
    public static int DetermineDealer(List<CardModel> deck)
    {
        for (int i = 0; i < deck.Count; i++)
        {
            if (deck[i].value == "J")
            {
                return (i % 4) + 1;
            }
        }

        return 1;
    }
}

namespace Bowers.Core;

/// <summary>The dealer's discard after picking up the up card.</summary>
public static class DiscardHelper
{
    /// <summary>
    /// The position in the dealer's six cards (dealt order, the up card last) of the card to lay away: the non-trump
    /// card of lowest power, the earlier of equals. Both bowers count as trump and are kept.
    /// </summary>
    /// <remarks>
    /// When every card is trump (five trumps held and a trump turned up) no non-trump card exists; the dealer must
    /// still end with five cards, so the lowest trump is laid away.
    /// </remarks>
    public static int SelectDiscard(ReadOnlySpan<byte> hand, int trump)
    {
        int best = -1;
        int bestPower = int.MaxValue;
        int lowestTrump = -1;
        int lowestTrumpPower = int.MaxValue;
        for (int i = 0; i < hand.Length; i++)
        {
            int c = hand[i];
            int p = CardRulesHelper.PowerOf(c, trump);
            if (CardRulesHelper.SuitOf(c, trump) != trump)
            {
                if (p < bestPower)
                {
                    bestPower = p;
                    best = i;
                }
            }
            else if (p < lowestTrumpPower)
            {
                lowestTrumpPower = p;
                lowestTrump = i;
            }
        }

        return best >= 0 ? best : lowestTrump;
    }

    /// <summary>The card to lay away from the Game screen's dealer cards (the up card already appended).</summary>
    public static CardModel SelectDiscard(List<CardModel> handCards, int trump)
    {
        if (handCards.Count == 0)
        {
            throw new ArgumentException("The dealer holds no card.", nameof(handCards));
        }

        Span<byte> h = stackalloc byte[CardRulesHelper.CardCount];
        return handCards[SelectDiscard(CardListHelper.ToNumbers(handCards, h), trump)];
    }
}

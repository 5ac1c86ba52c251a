namespace Bowers.Core.Computer;

/// <summary>The dealer's discard after picking up the up card.</summary>
public static class DiscardHelper
{
    /// <summary>
    /// The position in the dealer's six cards (dealt order, the up card last) of the card to lay away: the non-trump
    /// card of lowest power, the earlier of equals. Both bowers count as trump and are kept.
    /// </summary>
    /// <remarks>
    /// When every card is trump (five trumps held and a trump turned up) no non-trump card exists; the dealer must
    /// still end with five cards. The card just picked up is never the one laid away then: the lowest of the five
    /// trumps already held goes.
    /// </remarks>
    public static int SelectDiscard(ReadOnlySpan<byte> hand, int trump)
    {
        // Key: power, with trumps placed above every non-trump card so that they go only when nothing else can,
        // and the picked-up card (last) above those when it is a trump, so it is kept whenever a held trump can go.
        int best = int.MaxValue;
        int last = hand.Length - 1;
        for (int i = 0; i < hand.Length; i++)
        {
            int c = hand[i];
            int isTrump = BranchFree.Bit(CardRulesHelper.SuitOf(c, trump) == trump);
            int key = CardRulesHelper.PowerOf(c, trump) + (isTrump << 5) + ((isTrump & BranchFree.Bit(i == last)) << 6);
            best = BranchFree.Min(best, (key << 5) | i);
        }

        return hand.IsEmpty ? -1 : best & 31;
    }

    /// <summary>The card to lay away from the Game screen's dealer cards (the up card already appended).</summary>
    public static CardModel SelectDiscard(List<CardModel> handCards, int trump)
    {
        if (handCards.Count == 0)
        {
            throw new ArgumentException("The dealer holds no card.", nameof(handCards));
        }

        Span<byte> h = stackalloc byte[CardRulesHelper.cardCount];
        return handCards[SelectDiscard(CardListHelper.ToNumbers(handCards, h), trump)];
    }
}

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
        // The held cards are keyed in the loop and the picked-up one after it, so the loop does no more work per card.
        if (hand.IsEmpty)
        {
            return -1;
        }

        int last = hand.Length - 1;
        int best = int.MaxValue;
        for (int i = 0; i < last; i++)
        {
            best = BranchFree.Min(best, (DiscardKey(hand[i], trump, out _) << 5) | i);
        }

        int lastKey = DiscardKey(hand[last], trump, out int isTrump) + (isTrump << 6);
        return BranchFree.Min(best, (lastKey << 5) | last) & 31;
    }

    private static int DiscardKey(int card, int trump, out int isTrump)
    {
        isTrump = BranchFree.Bit(CardRulesHelper.SuitOf(card, trump) == trump);
        return CardRulesHelper.PowerOf(card, trump) + (isTrump << 5);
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

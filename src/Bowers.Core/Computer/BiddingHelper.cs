using System.Runtime.CompilerServices;

namespace Bowers.Core.Computer;

/// <summary>
/// The computer seats' bids. A hand is scored against a suit (J 4, A 3, same-colour J 3, K 2, Q 2, 10 and 9 1,
/// anything else 0); 10 or more goes alone, 7 to 9 makes trump, 6 or less passes. No randomness.
/// </summary>
public static class BiddingHelper
{
    public const int goAloneThreshold = 10;
    public const int makeThreshold = 7;

    // CardPointsForSuit of each card for the four suits, one byte per suit (Clubs lowest): one pass over a hand
    // scores it for every suit at once, with no branch on the cards. A suit's total stays below 256.
    private static readonly uint[] packedPoints = BuildPackedPoints();

    /// <summary>Points of one card (printed suit and value) for a hand that would make <paramref name="suit"/> trump.</summary>
    public static int CardPointsForSuit(int card, int suit)
    {
        int s = CardRulesHelper.PrintedSuit(card);
        int v = CardRulesHelper.ValueIndex(card);
        if (s == suit)
        {
            return v switch
            {
                5 => 3, // A
                4 => 2, // K
                3 => 2, // Q
                2 => 4, // J
                _ => 1, // 10, 9
            };
        }

        return v == CardRulesHelper.jackIndex && s + suit == 5 ? 3 : 0;
    }

    /// <summary>The sum of <see cref="CardPointsForSuit"/> over the hand.</summary>
    public static int ScoreHandForSuit(ReadOnlySpan<byte> hand, int suit) => (int)(ScoreAllSuits(hand) >> ((suit - 1) * 8)) & 0xFF;

    private static uint ScoreAllSuits(ReadOnlySpan<byte> hand)
    {
        uint sum = 0;
        foreach (byte c in hand)
        {
            sum += packedPoints[c];
        }

        return sum;
    }

    /// <summary>First round: points of one hand card against the up card's suit.</summary>
    public static int GetCardValueCandidateSuit(int card, int upCard) =>
        CardPointsForSuit(card, CardRulesHelper.PrintedSuit(upCard));

    /// <summary>
    /// First round: the up card's own points, added for the dealer and the dealer's partner (the dealer will pick it
    /// up) and subtracted for the two seats next to the dealer (seats 1 and 4 are neighbours).
    /// </summary>
    public static int GetCardValueUpCardCandidateSuit(int upCard, int currentPlayer, int dealer)
    {
        int points = (int)(packedPoints[upCard] >> ((CardRulesHelper.PrintedSuit(upCard) - 1) * 8)) & 0xFF;
        return SeatHelper.IsPartner(currentPlayer, dealer) ? points : -points;
    }

    /// <summary>First round: the hand's points against the up card plus the signed up card; −4 to 15.</summary>
    public static int CalculateSelectCandiateSuitPoints(ReadOnlySpan<byte> hand, int upCard, int currentPlayer, int dealer) =>
        ScoreHandForSuit(hand, CardRulesHelper.PrintedSuit(upCard)) + GetCardValueUpCardCandidateSuit(upCard, currentPlayer, dealer);

    /// <summary>First round decision of seat <paramref name="currentPlayer"/>: order up (maybe alone) or pass.</summary>
    public static BidModel DetermineTrumpComputerLogic(ReadOnlySpan<byte> hand, int upCard, int currentPlayer, int dealer)
    {
        int total = CalculateSelectCandiateSuitPoints(hand, upCard, currentPlayer, dealer);
        if (total < makeThreshold)
        {
            return new BidModel(currentPlayer, 1, EBidAction.Pass, 0, false);
        }

        return new BidModel(currentPlayer, 1, EBidAction.Order, CardRulesHelper.PrintedSuit(upCard), total >= goAloneThreshold);
    }

    /// <summary>
    /// Second round decision: the best of the three suits other than the up card's, the earlier suit in
    /// <see cref="ESuit"/> order on equal scores; the hand alone counts, the up card adds nothing. The dealer is not
    /// forced to name.
    /// </summary>
    public static BidModel SelectSuitComputerLogic(ReadOnlySpan<byte> hand, int upCard, int currentPlayer) =>
        SelectSuitComputerLogic(hand, upCard, currentPlayer, false);

    /// <summary>
    /// Second round decision; when <paramref name="mustName"/> (a stuck dealer) the best suit is named whatever it
    /// counts, by the same counting and the same tie rule.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static BidModel SelectSuitComputerLogic(ReadOnlySpan<byte> hand, int upCard, int currentPlayer, bool mustName)
    {
        int upSuit = CardRulesHelper.PrintedSuit(upCard);
        uint scores = ScoreAllSuits(hand);

        // Key: the score, then the earlier suit on equal scores; the up card's suit is pushed below every other.
        int top = -1;
        for (int suit = 1; suit <= 4; suit++)
        {
            int sum = (int)(scores >> ((suit - 1) * 8)) & 0xFF;
            int key = ((sum << 3) | (7 - suit)) - (BranchFree.Bit(suit == upSuit) << 12);
            top = BranchFree.Max(top, key);
        }

        int best = top >> 3;
        int chosen = 7 - (top & 7);

        if (best < makeThreshold && !mustName)
        {
            return new BidModel(currentPlayer, 2, EBidAction.Pass, 0, false);
        }

        return new BidModel(currentPlayer, 2, EBidAction.Name, chosen, best >= goAloneThreshold);
    }

    /// <summary>
    /// Whether a defender plays alone against a lone maker: its hand counted for the trump by the rule of the round
    /// trump was made in (the first round's count with the signed up card, the second round's hand alone) reaches the
    /// lone threshold.
    /// </summary>
    public static bool DefendsAloneComputerLogic(ReadOnlySpan<byte> hand, int upCard, int currentPlayer, int dealer, int trump)
    {
        int total = trump == CardRulesHelper.PrintedSuit(upCard)
            ? CalculateSelectCandiateSuitPoints(hand, upCard, currentPlayer, dealer)
            : ScoreHandForSuit(hand, trump);
        return total >= goAloneThreshold;
    }

    /// <summary>First round over the Game screen's cards.</summary>
    public static BidModel DetermineTrumpComputerLogic(List<CardModel> handCards, CardModel upCard, int currentPlayer, int dealer)
    {
        Span<byte> h = stackalloc byte[CardRulesHelper.cardCount];
        return DetermineTrumpComputerLogic(CardListHelper.ToNumbers(handCards, h), upCard.number, currentPlayer, dealer);
    }

    /// <summary>Second round over the Game screen's cards.</summary>
    public static BidModel SelectSuitComputerLogic(List<CardModel> handCards, CardModel upCard, int currentPlayer)
    {
        Span<byte> h = stackalloc byte[CardRulesHelper.cardCount];
        return SelectSuitComputerLogic(CardListHelper.ToNumbers(handCards, h), upCard.number, currentPlayer);
    }

    private static uint[] BuildPackedPoints()
    {
        var table = new uint[CardRulesHelper.cardCount];
        for (int card = 0; card < CardRulesHelper.cardCount; card++)
        {
            for (int suit = 1; suit <= 4; suit++)
            {
                table[card] |= (uint)CardPointsForSuit(card, suit) << ((suit - 1) * 8);
            }
        }

        return table;
    }
}

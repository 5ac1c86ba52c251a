using System.Globalization;

namespace Bowers.Core.Computer;

/// <summary>Which decision a hint is for.</summary>
public enum EHintKind
{
    None = 0,
    FirstRound = 1,
    SecondRound = 2,
    Discard = 3,
    Card = 4,
}

/// <summary>What the computer logic would do at one decision, and why, in one short line.</summary>
/// <param name="bid">The bid, for the two bidding rounds.</param>
/// <param name="card">The card to lay away or play (a card number); −1 for a bid.</param>
public readonly record struct HintModel(EHintKind kind, BidModel bid, int card, string reason);

/// <summary>
/// Hints for the human seat: the bids and the discard by the rules the computer players use, with the points
/// behind them; the card by the look-ahead, with its averages beside the next best card's.
/// </summary>
public static class HintHelper
{
    private static readonly string[] suitNames = ["", "Clubs", "Diamonds", "Hearts", "Spades"];
    private static readonly string[] valueNames = ["9", "10", "jack", "queen", "king", "ace"];

    public static string SuitName(int suit) => suit is >= 1 and <= 4 ? suitNames[suit] : "";

    /// <summary>"the right bower", "the left bower", "the ace of Hearts", "the 10 of Clubs".</summary>
    public static string CardName(int card, int trump)
    {
        if (trump != 0 && CardRulesHelper.PowerOf(card, trump) == CardRulesHelper.rightBowerPower)
        {
            return "the right bower";
        }

        if (trump != 0 && CardRulesHelper.PowerOf(card, trump) == CardRulesHelper.leftBowerPower)
        {
            return "the left bower";
        }

        return "the " + valueNames[CardRulesHelper.ValueIndex(card)] + " of " + suitNames[CardRulesHelper.PrintedSuit(card)];
    }

    /// <summary>"9 of Clubs", "jack of Hearts": the printed card, whatever trump is.</summary>
    public static string CardText(int card) =>
        valueNames[CardRulesHelper.ValueIndex(card)] + " of " + suitNames[CardRulesHelper.PrintedSuit(card)];

    /// <summary>First round: order up (maybe alone) or pass, from the hand's points for the up card's suit.</summary>
    public static HintModel FirstRound(ReadOnlySpan<byte> hand, int upCard, int seat, int dealer)
    {
        var bid = BiddingHelper.DetermineTrumpComputerLogic(hand, upCard, seat, dealer);
        int suit = CardRulesHelper.PrintedSuit(upCard);
        int own = BiddingHelper.ScoreHandForSuit(hand, suit);
        int up = BiddingHelper.GetCardValueUpCardCandidateSuit(upCard, seat, dealer);
        int total = own + up;
        string taker = seat == dealer ? "you take" : up >= 0 ? "your partner takes" : "an opponent takes";
        string counts = Invariant($"your cards count {own} for {SuitName(suit)} and {taker} the up card ({up:+0;-0;0}), {total} in all");
        string reason = !bid.makesTrump
            ? Invariant($"Pass: {counts}; ordering up takes {BiddingHelper.makeThreshold}")
            : bid.alone
                ? Invariant($"Order up and go alone: {counts}; {BiddingHelper.goAloneThreshold} or more goes alone")
                : Invariant($"Order up: {counts}; {BiddingHelper.makeThreshold} orders up, {BiddingHelper.goAloneThreshold} would go alone");
        return new HintModel(EHintKind.FirstRound, bid, -1, reason);
    }

    /// <summary>Second round: name the best other suit (maybe alone) or pass.</summary>
    public static HintModel SecondRound(ReadOnlySpan<byte> hand, int upCard, int seat, bool mustName = false)
    {
        var bid = BiddingHelper.SelectSuitComputerLogic(hand, upCard, seat, mustName);
        int upSuit = CardRulesHelper.PrintedSuit(upCard);
        int bestSuit = 0;
        int best = -1;
        for (int suit = 1; suit <= 4; suit++)
        {
            int points = BiddingHelper.ScoreHandForSuit(hand, suit);
            if (suit != upSuit && points > best)
            {
                best = points;
                bestSuit = suit;
            }
        }

        string reason = !bid.makesTrump
            ? Invariant($"Pass: your best suit, {SuitName(bestSuit)}, counts only {best}, and naming trump takes {BiddingHelper.makeThreshold}")
            : bid.alone
                ? Invariant($"Name {SuitName(bid.suit)} and go alone: your cards count {best} for it, and {BiddingHelper.goAloneThreshold} or more goes alone")
                : best < BiddingHelper.makeThreshold
                    ? Invariant($"Name {SuitName(bid.suit)}: you are stuck and must name a suit, and it is your best, counting {best}")
                    : Invariant($"Name {SuitName(bid.suit)}: your cards count {best} for it, the best of the three suits ({BiddingHelper.makeThreshold} names trump)");
        return new HintModel(EHintKind.SecondRound, bid, -1, reason);
    }

    /// <summary>The dealer's discard from its six cards (the up card among them).</summary>
    public static HintModel Discard(ReadOnlySpan<byte> hand, int trump)
    {
        int at = DiscardHelper.SelectDiscard(hand, trump);
        if (at < 0)
        {
            return default;
        }

        int card = hand[at];
        string reason = CardRulesHelper.IsTrump(card, trump)
            ? $"Lay away {CardName(card, trump)}: every card you hold is trump, so the lowest of the five you were dealt goes"
            : $"Lay away {CardName(card, trump)}: it is your lowest card that is not trump";
        return new HintModel(EHintKind.Discard, default, card, reason);
    }

    /// <summary>
    /// The card the look-ahead would play from <paramref name="view"/>, with its averages beside the next best
    /// card's. <paramref name="player"/> is asked to look ahead even when only one card may be played.
    /// </summary>
    public static HintModel Card<TRandom>(LookAheadCardPlayer player, CardPlayView view, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        int at = player.Evaluate(view, ref rnd);
        int card = view.hand[at];
        int trump = view.trump;
        string verb = view.activeTrick.IsEmpty ? "Lead" : "Play";
        var estimates = player.estimates;
        CardEstimate chosen = default;
        CardEstimate next = default;
        bool hasNext = false;
        foreach (var e in estimates)
        {
            if (e.position == at)
            {
                chosen = e;
            }
            else if (!hasNext || e.averagePoints > next.averagePoints
                || (e.averagePoints == next.averagePoints && e.averageTricks > next.averageTricks))
            {
                next = e;
                hasNext = true;
            }
        }

        string side = Invariant($"your side takes {chosen.averageTricks:0.0} tricks on average, {Net(chosen.averagePoints)} points a hand");
        string reason = hasNext
            ? Invariant($"{verb} {CardName(card, trump)}: {side}; with {CardName(next.card, trump)}, {next.averageTricks:0.0} tricks, {Net(next.averagePoints)}")
            : Invariant($"{verb} {CardName(card, trump)}: it is the only card you may play; {side}");
        return new HintModel(EHintKind.Card, default, card, reason);
    }

    // The side's points less the other side's, with its sign.
    private static string Net(double points) => points.ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

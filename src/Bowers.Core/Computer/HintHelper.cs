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
/// <param name="reason">The reason in a player's words.</param>
/// <param name="detail">The figures the computer weighed, for the hand review.</param>
public readonly record struct HintModel(EHintKind kind, BidModel bid, int card, string reason, string detail = "")
{
    /// <summary>The look-ahead's figures behind the hint, when a look-ahead made it (<see cref="LookAheadHints"/>).</summary>
    public HintFigures? figures { get; init; }
}

/// <summary>
/// Hints for the human seat: the bids and the discard by the rules the computer players use, the card by the
/// look-ahead. Each says its reason as a player would, from the cards the rule weighed (the trumps held, who
/// picks up the up card, the trick on the table); the figures behind it go in the detail.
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

    /// <summary>First round: order up (maybe alone) or pass, from the hand's trumps for the up card's suit.</summary>
    public static HintModel FirstRound(ReadOnlySpan<byte> hand, int upCard, int seat, int dealer)
    {
        var bid = BiddingHelper.DetermineTrumpComputerLogic(hand, upCard, seat, dealer);
        int suit = CardRulesHelper.PrintedSuit(upCard);
        int own = BiddingHelper.ScoreHandForSuit(hand, suit);
        int up = BiddingHelper.GetCardValueUpCardCandidateSuit(upCard, seat, dealer);
        int total = own + up;
        string upName = CardName(upCard, suit);
        string pickUp = seat == dealer ? "you pick up " + upName
            : SeatHelper.IsPartner(seat, dealer) ? "your partner picks up " + upName
            : "ordering it up hands " + upName + " to the dealer, an opponent";
        string held = Trumps(hand, suit);
        string reason;
        if (bid.alone)
        {
            reason = $"You hold {held}, and {pickUp}: order it up and go alone (five tricks alone score 4)";
        }
        else if (bid.makesTrump)
        {
            reason = $"You hold {held} in {SuitName(suit)}, and {pickUp}: order it up";
        }
        else if (own >= BiddingHelper.makeThreshold && up < 0)
        {
            reason = $"You hold {held} in {SuitName(suit)}, but {pickUp}: pass";
        }
        else
        {
            reason = held == "no trumps"
                ? $"You hold no {SuitName(suit)}: pass"
                : $"Only {Trumps(hand, suit, markAlone: false)} in {SuitName(suit)} will hardly take three tricks{(up > 0 ? ", even though " + pickUp : "")}: pass";
        }

        string taker = seat == dealer ? "you take" : up >= 0 ? "your partner takes" : "an opponent takes";
        string detail = Invariant($"Your cards count {own} for {SuitName(suit)} and {taker} the up card ({up:+0;-0;0}), {total} in all; {BiddingHelper.makeThreshold} orders up, {BiddingHelper.goAloneThreshold} goes alone");
        return new HintModel(EHintKind.FirstRound, bid, -1, reason, detail);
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

        int named = bid.makesTrump ? bid.suit : bestSuit;
        string held = Trumps(hand, named);
        string reason = !bid.makesTrump
            ? $"Your best suit, {SuitName(bestSuit)}, holds only {held}: too little to take three tricks, pass"
            : bid.alone
                ? $"You hold {held} in {SuitName(named)}: name {SuitName(named)} and go alone (five tricks alone score 4)"
                : best < BiddingHelper.makeThreshold
                    ? $"You are the dealer and must name a suit: {SuitName(named)} is your best, with {held}"
                    : $"{SuitName(named)} is your strongest suit, with {held}: name it";
        string detail = Invariant($"Your cards count {best} for {SuitName(bestSuit)}, the best of the three suits; {BiddingHelper.makeThreshold} names trump, {BiddingHelper.goAloneThreshold} goes alone");
        return new HintModel(EHintKind.SecondRound, bid, -1, reason, detail);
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
        int suit = CardRulesHelper.SuitOf(card, trump);
        int sameSuit = 0;
        foreach (byte c in hand)
        {
            if (CardRulesHelper.SuitOf(c, trump) == suit)
            {
                sameSuit++;
            }
        }

        string reason = CardRulesHelper.IsTrump(card, trump)
            ? $"Every card you hold is trump: lay away {CardName(card, trump)}, the lowest of the five you were dealt, and keep the up card"
            : sameSuit == 1
                ? $"Lay away {CardName(card, trump)}, your only {SuitName(suit).ToLowerInvariant().TrimEnd('s')}: with none left you can trump {SuitName(suit).ToLowerInvariant()} when they are led"
                : $"Lay away {CardName(card, trump)}: it is your lowest card outside trump";
        return new HintModel(EHintKind.Discard, default, card, reason, "The lowest card that is not trump goes; a trump only when all six are trumps");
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
        string detail = hasNext
            ? Invariant($"{verb} {CardName(card, trump)}: {side}; with {CardName(next.card, trump)}, {next.averageTricks:0.0} tricks, {Net(next.averagePoints)}")
            : Invariant($"{verb} {CardName(card, trump)}: it is the only card you may play; {side}");
        return new HintModel(EHintKind.Card, default, card, CardReason(view, card, hasNext), detail);
    }

    /// <summary>Why the card, in the words of the trick on the table: who holds it, what beats what, what is left.</summary>
    public static string CardReason(CardPlayView view, int card, bool choice)
    {
        int trump = view.trump;
        string name = CardName(card, trump);
        var trick = view.activeTrick;
        int suit = CardRulesHelper.SuitOf(card, trump);
        bool isTrump = suit == trump;
        bool ourTrump = view.maker != 0 && SeatHelper.IsPartner(view.seat, view.maker);
        if (trick.IsEmpty)
        {
            if (!choice)
            {
                return $"Lead {name}: it is your last card";
            }

            int unseen = isTrump ? UnseenTrumps(view) : 0;
            if (isTrump && IsHighestLeft(view, card))
            {
                return !ourTrump ? $"Lead {name}, the highest trump left: it wins the trick for sure"
                    : unseen == 1 ? $"Lead {name}, the highest trump left: it wins, and draws out the last trump you have not seen"
                    : $"Lead {name}, the highest trump left: it wins, and draws out the others' trumps";
            }

            if (isTrump)
            {
                return !ourTrump ? $"Lead {name}: a trump lead takes trumps from the makers' hands"
                    : unseen == 1 ? $"Lead trump to draw the last one out: {name}"
                    : $"Lead trump to draw the opponents' trumps out: {name}";
            }

            return IsHighestLeft(view, card)
                ? $"Lead {name}, the highest {SuitName(suit)} left: it should win unless someone trumps it"
                : $"Lead {name}: a low card, so your winners stay for later tricks";
        }

        int ledSuit = CardRulesHelper.SuitOf(trick[0], trump);
        var seats = view.playedSeats[^trick.Length..];
        int leading = CardRulesHelper.GetTurnWinnerIndex(trick, trump);
        int winnerSeat = seats[leading];
        bool partnerHas = winnerSeat != view.seat && SeatHelper.IsPartner(view.seat, winnerSeat);
        Span<byte> after = stackalloc byte[trick.Length + 1];
        trick.CopyTo(after);
        after[^1] = (byte)card;
        bool wins = CardRulesHelper.GetTurnWinnerIndex(after, trump) == trick.Length;
        bool last = trick.Length == view.trickSize - 1;
        bool follows = suit == ledSuit;
        if (!choice)
        {
            return follows
                ? $"You must follow {SuitName(ledSuit)}, and {name} is your only one"
                : $"Play {name}: it is the only card you may play";
        }

        if (partnerHas && !wins)
        {
            return $"Your partner has this trick: throw your lowest, {name}";
        }

        if (wins && !follows)
        {
            return $"You have no {SuitName(ledSuit)}: trump it with {name} and take the trick";
        }

        if (wins)
        {
            return last
                ? $"Take the trick with {name}: you play last, so it is enough"
                : $"Play {name}: it beats every card played so far";
        }

        string winning = CardName(trick[leading], trump);
        return follows
            ? $"You cannot beat {winning}: follow with your lowest, {name}"
            : $"You have no {SuitName(ledSuit)} and cannot beat {winning}: throw {name}, your least useful card";
    }

    // Trumps the seat has not seen: neither in its hand, nor played, nor laid away by it (seven trumps in all).
    private static int UnseenTrumps(CardPlayView view)
    {
        int seen = 0;
        for (int c = 0; c < CardRulesHelper.cardCount; c++)
        {
            if (CardRulesHelper.IsTrump(c, view.trump)
                && (view.hand.Contains((byte)c) || view.playedCards.Contains((byte)c) || c == view.ownDiscard))
            {
                seen++;
            }
        }

        return 7 - seen;
    }

    // No card of the same suit above it is still out: neither played nor in the seat's own hand or discard.
    private static bool IsHighestLeft(CardPlayView view, int card)
    {
        int trump = view.trump;
        int suit = CardRulesHelper.SuitOf(card, trump);
        int power = CardRulesHelper.PowerOf(card, trump);
        for (int c = 0; c < CardRulesHelper.cardCount; c++)
        {
            if (c == card || CardRulesHelper.SuitOf(c, trump) != suit || CardRulesHelper.PowerOf(c, trump) <= power)
            {
                continue;
            }

            if (!view.playedCards.Contains((byte)c) && !view.hand.Contains((byte)c) && c != view.ownDiscard)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The trumps of <paramref name="suit"/> in a hand, highest first: "both bowers and the ace", "no trumps".</summary>
    public static string Trumps(ReadOnlySpan<byte> hand, int suit, bool markAlone = true)
    {
        Span<int> powers = stackalloc int[hand.Length];
        int n = 0;
        foreach (byte c in hand)
        {
            if (CardRulesHelper.IsTrump(c, suit))
            {
                powers[n++] = CardRulesHelper.PowerOf(c, suit);
            }
        }

        if (n == 0)
        {
            return "no trumps";
        }

        var held = powers[..n];
        held.Sort();
        held.Reverse();
        var words = new List<string>(n);
        int i = 0;
        if (n >= 2 && held[0] == CardRulesHelper.rightBowerPower && held[1] == CardRulesHelper.leftBowerPower)
        {
            words.Add("both bowers");
            i = 2;
        }

        for (; i < n; i++)
        {
            words.Add(held[i] switch
            {
                CardRulesHelper.rightBowerPower => "the right bower",
                CardRulesHelper.leftBowerPower => "the left bower",
                _ => "the " + valueNames[held[i] - 9],
            });
        }

        string list = words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " and " + words[^1];
        return n == 1 && markAlone ? list + " alone" : list;
    }

    // The side's points less the other side's, with its sign.
    private static string Net(double points) => points.ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

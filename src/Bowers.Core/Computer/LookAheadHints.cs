using System.Globalization;

namespace Bowers.Core.Computer;

/// <summary>
/// The figures behind a look-ahead hint: how many deals fitting what the seat knows were played out, and the averages
/// of the choice advised, of the next best and of every choice tried.
/// </summary>
/// <param name="deals">Deals played out for the decision.</param>
/// <param name="chosen">The choice advised.</param>
/// <param name="next">The next best choice, when there was another.</param>
/// <param name="choices">Every choice tried, in the order tried.</param>
public sealed record HintFigures(int deals, ChoiceEstimate chosen, ChoiceEstimate? next, IReadOnlyList<ChoiceEstimate> choices);

/// <summary>
/// Hints for the bids, the discard and the lone defence by the expert's look-ahead, with its figures on
/// <see cref="HintModel.figures"/> and a short reason built from them.
/// </summary>
public static class LookAheadHints
{
    /// <summary>The bid the look-ahead advises from <paramref name="view"/>, counting every trick for the figures.</summary>
    public static HintModel Bid(BiddingLookAhead lookAhead, BidView view, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(lookAhead);
        bool was = lookAhead.exactTricks;
        lookAhead.exactTricks = true;
        var bid = lookAhead.Bid(view, seed);
        lookAhead.exactTricks = was;
        var figures = Figures(lookAhead, e => e.bid == bid);
        string what = !bid.makesTrump ? "Pass"
            : bid.action == EBidAction.Order ? bid.alone ? "Order up and go alone" : "Order up"
            : (bid.alone ? "Name " + HintHelper.SuitName(bid.suit) + " and go alone" : "Name " + HintHelper.SuitName(bid.suit));
        var kind = bid.round == 1 ? EHintKind.FirstRound : EHintKind.SecondRound;
        return new HintModel(kind, bid, -1, BidReason(view, bid, what, figures), Detail(figures, BidWords)) { figures = figures };
    }

    /// <summary>The card the look-ahead lays away from the dealer's six.</summary>
    public static HintModel Discard(BiddingLookAhead lookAhead, BidView view, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(lookAhead);
        int trump = view.trump;
        bool was = lookAhead.exactTricks;
        lookAhead.exactTricks = true;
        int card = lookAhead.Discard(view, seed);
        lookAhead.exactTricks = was;
        var figures = Figures(lookAhead, e => e.card == card);
        string what = "Lay away " + HintHelper.CardName(card, trump);
        Func<ChoiceEstimate, string> words = e => "laying away " + HintHelper.CardName(e.card, trump);
        var rule = HintHelper.Discard(view.hand, trump);
        string reason = rule.card == card ? rule.reason : what + ": the five cards you keep take more tricks together in the deals that fit the bidding";
        return new HintModel(EHintKind.Discard, default, card, reason, Detail(figures, words)) { figures = figures };
    }

    private static string BidWords(ChoiceEstimate e) =>
        !e.bid.makesTrump ? "passing"
        : e.bid.action == EBidAction.Order ? e.bid.alone ? "ordering up alone" : "ordering up"
        : "naming " + HintHelper.SuitName(e.bid.suit) + (e.bid.alone ? " alone" : "");

    // In a player's words: the rule's own reason when the rule bids the same (the trumps held, who picks up the
    // up card), else what the deals that fit the bidding showed, in tricks rather than figures.
    private static string BidReason(BidView view, BidModel bid, string what, HintFigures? f)
    {
        var rule = bid.round == 1
            ? HintHelper.FirstRound(view.hand, view.upCard, view.seat, view.dealer)
            : HintHelper.SecondRound(view.hand, view.upCard, view.seat);
        if (rule.bid == bid || f is null)
        {
            return rule.bid == bid ? rule.reason : what;
        }

        if (!bid.makesTrump)
        {
            int other = f.next is { bid.suit: > 0 } n ? n.bid.suit : CardRulesHelper.PrintedSuit(view.upCard);
            return "Pass: with " + HintHelper.Trumps(view.hand, other) + " in " + HintHelper.SuitName(other)
                + ", your side would take only " + Tricks(f.next?.averageTricks ?? 0) + " in most deals that fit the bidding";
        }

        int suit = bid.action == EBidAction.Order ? CardRulesHelper.PrintedSuit(view.upCard) : bid.suit;
        return what + ": with " + HintHelper.Trumps(view.hand, suit) + " in " + HintHelper.SuitName(suit) + ", your side takes "
            + Tricks(f.chosen.averageTricks) + " in most deals that fit the bidding" + (bid.alone ? " (five tricks alone score 4)" : "");
    }

    private static string Tricks(double average) => average switch
    {
        >= 4.5 => "all five tricks",
        >= 3.5 => "four tricks",
        >= 2.5 => "three tricks",
        >= 1.5 => "two tricks",
        >= 0.5 => "one trick",
        _ => "no trick",
    };

    // "Over 40 deals that fit the bidding: passing +0.10 (1.2 tricks), ordering up +0.62 (3.4 tricks)".
    private static string Detail(HintFigures? f, Func<ChoiceEstimate, string> words)
    {
        if (f is null)
        {
            return "";
        }

        var c = CultureInfo.InvariantCulture;
        var parts = f.choices.Select(e => string.Create(c, $"{words(e)} {e.averagePoints:+0.00;-0.00;0.00} ({e.averageTricks:0.0} tricks)"));
        return string.Create(c, $"Over {f.deals} deals that fit the bidding: ") + string.Join(", ", parts);
    }

    private static HintFigures? Figures(BiddingLookAhead lookAhead, Func<ChoiceEstimate, bool> isChosen)
    {
        var all = lookAhead.estimates.ToArray();
        if (all.Length == 0)
        {
            return null;
        }

        ChoiceEstimate? chosen = null;
        ChoiceEstimate? next = null;
        foreach (var e in all)
        {
            if (chosen is null && isChosen(e))
            {
                chosen = e;
            }
            else if (next is null || e.averagePoints > next.Value.averagePoints)
            {
                next = e;
            }
        }

        return chosen is { } x ? new HintFigures(lookAhead.dealsUsed, x, next, all) : null;
    }
}

namespace Bowers.Core.Computer;

/// <summary>
/// What one seat knows when it bids, lays away or answers a lone maker: its own cards, the up card, the dealer, the
/// bids so far and the table's rules; once trump is made, who made it and who plays alone. It holds no card the seat
/// cannot see.
/// </summary>
public readonly ref struct BidView
{
    public BidView(
        int seat, ReadOnlySpan<byte> hand, int upCard, int dealer, ReadOnlySpan<BidModel> bids, bool dealerBidsFirst,
        TableRulesModel rules, int trump = 0, int maker = 0, int alonePlayer = 0, int defenderAlone = 0)
    {
        this.seat = seat;
        this.hand = hand;
        this.upCard = upCard;
        this.dealer = dealer;
        this.bids = bids;
        this.dealerBidsFirst = dealerBidsFirst;
        this.rules = rules;
        this.trump = trump;
        this.maker = maker;
        this.alonePlayer = alonePlayer;
        this.defenderAlone = defenderAlone;
    }

    public int seat { get; }

    /// <summary>The seat's cards now: five, or six for the dealer about to lay one away (the up card last).</summary>
    public ReadOnlySpan<byte> hand { get; }

    public int upCard { get; }

    public int dealer { get; }

    /// <summary>Every bid so far in the order spoken.</summary>
    public ReadOnlySpan<BidModel> bids { get; }

    /// <summary>True when the dealer speaks first in each round (the bench); otherwise the seat after it does.</summary>
    public bool dealerBidsFirst { get; }

    public TableRulesModel rules { get; }

    /// <summary>The trump once made; 0 while bidding.</summary>
    public int trump { get; }

    public int maker { get; }

    public int alonePlayer { get; }

    public int defenderAlone { get; }

    /// <summary>True when <paramref name="s"/> sits the hand out (a lone player's partner).</summary>
    public bool SitsOut(int s) => s != 0 && (s == SeatHelper.Partner(alonePlayer) || s == SeatHelper.Partner(defenderAlone));

    /// <summary>The round being bid (1 or 2) while trump is not made: the second after four passes.</summary>
    public int biddingRound => bids.Length >= 4 ? 2 : 1;

    /// <summary>The seat that speaks first in each round.</summary>
    public int firstBidder => dealerBidsFirst ? dealer : SeatHelper.NextSeat(dealer);

    /// <summary>The view of <paramref name="seat"/> in <paramref name="hand"/> as it stands.</summary>
    public static BidView Of(HandStateMachine hand, int seat) => new(
        seat, hand.HandOf(seat), hand.upCard, hand.dealer, hand.bids, hand.dealerBidsFirst, hand.rules, hand.trump,
        hand.maker, hand.alonePlayer, hand.defenderAlone);
}

namespace Bowers.Core.Hand;

/// <summary>
/// The fourth strategy: every choice by looking ahead from what the seat may know. Bids, the discard and the lone
/// defence by <see cref="BiddingLookAhead"/> over deals that fit the bidding; cards by <see cref="LookAheadCardPlayer"/>
/// with its inference on (deals uniform over what was played, the dealer's discard, weighted by the bidding).
/// It reads the hand only through <see cref="BidView"/> and <see cref="CardPlayView"/>, which hold no hidden card.
/// </summary>
public sealed class ExpertDecider(int cardSamples = ExpertDecider.defaultCardSamples, int bidSamples = BiddingLookAhead.defaultSamples) : IHintingDecider
{
    /// <summary>Deals per card decision: a little under a millisecond on one core.</summary>
    public const int defaultCardSamples = 600;

    /// <summary>The look-ahead of the cards, whose estimates the hints read.</summary>
    public LookAheadCardPlayer cards { get; } = new(cardSamples, infers: true);

    /// <summary>The look-ahead of bids, discards and lone defences, whose estimates the hints read.</summary>
    public BiddingLookAhead bidding { get; } = new(bidSamples);

    public BidModel Bid(HandStateMachine hand, int seat) => bidding.Bid(BidView.Of(hand, seat), Seed(hand, seat));

    public int Discard(HandStateMachine hand, int seat) => bidding.Discard(BidView.Of(hand, seat), Seed(hand, seat));

    public bool DefendAlone(HandStateMachine hand, int seat) => bidding.DefendAlone(BidView.Of(hand, seat), Seed(hand, seat));

    public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random) =>
        hand.HandOf(seat)[cards.SelectCard(CardPlayView.Of(hand), ref random)];

    public HintModel BidHint(HandStateMachine hand, int seat, ulong seed) => LookAheadHints.Bid(bidding, BidView.Of(hand, seat), seed);

    public HintModel DiscardHint(HandStateMachine hand, int seat, ulong seed) => LookAheadHints.Discard(bidding, BidView.Of(hand, seat), seed);

    // From a copy of the hand's generator, which the deal does not move, and the point of the bidding: the same seen
    // history gives the same deals, and asking does not change what the hand draws later.
    private static ulong Seed(HandStateMachine hand, int seat)
    {
        var copy = hand.random;
        return copy.NextUInt64() ^ ((ulong)seat * 0x9E3779B97F4A7C15UL) ^ ((ulong)hand.bids.Length << 40);
    }
}

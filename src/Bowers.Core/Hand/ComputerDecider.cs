namespace Bowers.Core.Hand;

/// <summary>
/// The computer logic as a decider: bids by the first- and second-round rules, the dealer's lowest non-trump discard,
/// and cards by one of the three strategies. A hand plays its built-in computer seats the same way without the calls.
/// </summary>
public sealed class ComputerDecider(ECardPlayStrategy strategy, int samples = LookAheadCardPlayer.defaultSamples) : IHandDecider
{
    private readonly LookAheadCardPlayer? lookAhead = strategy == ECardPlayStrategy.ThirdGeneration ? new LookAheadCardPlayer(samples) : null;

    public ECardPlayStrategy strategy { get; } = strategy;

    public BidModel Bid(HandStateMachine hand, int seat) => hand.phase == EHandPhase.FirstRound
        ? BiddingHelper.DetermineTrumpComputerLogic(hand.HandOf(seat), hand.upCard, seat, hand.dealer)
        : BiddingHelper.SelectSuitComputerLogic(hand.HandOf(seat), hand.upCard, seat, hand.dealerIsStuck);

    public int Discard(HandStateMachine hand, int seat)
    {
        var cards = hand.HandOf(seat);
        return cards[DiscardHelper.SelectDiscard(cards, hand.trump)];
    }

    public int Card(HandStateMachine hand, int seat, ref SplitMixRandom random)
    {
        var cards = hand.HandOf(seat);
        if (lookAhead is not null)
        {
            return cards[lookAhead.SelectCard(CardPlayView.Of(hand), ref random)];
        }

        return cards[hand.rules.SelectCard(strategy, cards, hand.activeTrick, hand.trump, hand.goAlone, hand.round, ref random)];
    }
}

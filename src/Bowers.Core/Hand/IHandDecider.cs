namespace Bowers.Core.Hand;

/// <summary>
/// Makes a seat's choices when the hand asks for them. The hand is passed in its current state, read-only by
/// contract: the seat's cards (<see cref="HandStateMachine.HandOf"/>), the up card, the bids and the tricks so far.
/// </summary>
public interface IHandDecider
{
    /// <summary>
    /// The seat's bid in the round the hand is in (<see cref="HandStateMachine.phase"/> is
    /// <see cref="EHandPhase.FirstRound"/> or <see cref="EHandPhase.SecondRound"/>): a pass, an order of the up
    /// card's suit in the first round, or another suit named in the second; alone or not.
    /// </summary>
    BidModel Bid(HandStateMachine hand, int seat);

    /// <summary>The card the dealer lays away, one of the six it holds now (the up card last).</summary>
    int Discard(HandStateMachine hand, int seat);

    /// <summary>The card the seat plays to <see cref="HandStateMachine.activeTrick"/>; it must follow suit.</summary>
    int Card(HandStateMachine hand, int seat, ref SplitMixRandom random);

    /// <summary>
    /// Whether the defender <paramref name="seat"/> plays alone against a lone maker (the phase is
    /// <see cref="EHandPhase.DefendAlone"/>); by default the computer's rule.
    /// </summary>
    bool DefendAlone(HandStateMachine hand, int seat) =>
        BiddingHelper.DefendsAloneComputerLogic(hand.HandOf(seat), hand.upCard, seat, hand.dealer, hand.trump);
}

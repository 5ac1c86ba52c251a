namespace Bowers.Core.Hand;

/// <summary>
/// A decider that says why: the hints of the human's bids and discard come from it while its strategy plays the
/// computer seats (the rules' hints otherwise). A hint of kind <see cref="EHintKind.None"/> leaves them to the rules.
/// </summary>
public interface IHintingDecider : IHandDecider
{
    /// <summary>The hint of the bid <paramref name="seat"/> faces now; <paramref name="seed"/> feeds any sampling.</summary>
    HintModel BidHint(HandStateMachine hand, int seat, ulong seed);

    /// <summary>The hint of the dealer's discard.</summary>
    HintModel DiscardHint(HandStateMachine hand, int seat, ulong seed);
}

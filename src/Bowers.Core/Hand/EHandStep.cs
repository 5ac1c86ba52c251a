namespace Bowers.Core.Hand;

/// <summary>What one <see cref="HandStateMachine.Step"/> did.</summary>
public enum EHandStep
{
    /// <summary>Nothing: the hand is finished or not begun.</summary>
    None = 0,

    /// <summary>The deck was shuffled and dealt; <see cref="HandStateMachine.dealer"/> is known.</summary>
    Dealt,

    /// <summary>A seat bid; see <see cref="HandStateMachine.lastBid"/>.</summary>
    Bid,

    /// <summary>All passed twice; the hand counts as a redeal.</summary>
    Redealt,

    /// <summary>The dealer took <see cref="HandStateMachine.upCard"/> and laid away <see cref="HandStateMachine.discard"/>.</summary>
    Discarded,

    /// <summary><see cref="HandStateMachine.lastSeat"/> played <see cref="HandStateMachine.lastCard"/>.</summary>
    CardPlayed,

    /// <summary>A trick was closed; <see cref="HandStateMachine.lastSeat"/> won it and leads next.</summary>
    TrickClosed,

    /// <summary>The hand was scored; see <see cref="HandStateMachine.points"/>.</summary>
    Scored,

    /// <summary>
    /// Nothing yet: the seat to act is awaited (<see cref="HandStateMachine.SetAwaited"/>); the hand goes on once its
    /// choice is supplied.
    /// </summary>
    Awaiting,

    /// <summary>A defender decided whether to defend alone; see <see cref="HandStateMachine.defenderAlone"/>.</summary>
    Defended,
}

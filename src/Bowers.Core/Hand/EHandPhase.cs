namespace Bowers.Core.Hand;

/// <summary>What the next <see cref="HandStateMachine.Step"/> of a hand does.</summary>
public enum EHandPhase
{
    /// <summary>No hand begun yet; call <see cref="HandStateMachine.Begin"/>.</summary>
    NotStarted = 0,

    /// <summary>Shuffle, choose the dealer if needed, deal by positions.</summary>
    Deal,

    /// <summary>One seat decides about the up card.</summary>
    FirstRound,

    /// <summary>One seat may name another suit.</summary>
    SecondRound,

    /// <summary>Everybody passed twice: the hand ends without play and the next dealer deals.</summary>
    Redeal,

    /// <summary>The dealer picks up the up card and lays one card away.</summary>
    Discard,

    /// <summary>The active seat plays a card to the trick.</summary>
    Play,

    /// <summary>The trick is complete: its winner takes it and leads next.</summary>
    CloseTrick,

    /// <summary>Five tricks are done: the hand is scored.</summary>
    Score,

    /// <summary>The hand is over (scored or redealt).</summary>
    Finished,

    /// <summary>A maker went alone and the table lets a defender defend alone: one defender decides.</summary>
    DefendAlone,
}

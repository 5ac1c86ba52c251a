namespace Bowers.Game.App;

/// <summary>How the partner and the two opponents play their cards.</summary>
public enum EComputerPlayers
{
    /// <summary>The rule tables, switching to random legal cards after four net losses.</summary>
    Classic = 0,

    /// <summary>The look-ahead for all three computer seats.</summary>
    Strong = 1,

    /// <summary>The expert for all three computer seats: bids, the discard and each card by looking ahead.</summary>
    Expert = 2,
}

namespace Bowers.Core.Computer;

/// <summary>Which card-play rules a computer seat uses.</summary>
public enum ECardPlayStrategy
{
    /// <summary>A uniformly random legal card.</summary>
    FirstGeneration = 1,

    /// <summary>The rule tables for leading, following, being void and lone hands.</summary>
    SecondGeneration = 2,

    /// <summary>Looks ahead: plays sampled deals of the unseen cards to the end (<see cref="LookAheadCardPlayer"/>).</summary>
    ThirdGeneration = 3,
}

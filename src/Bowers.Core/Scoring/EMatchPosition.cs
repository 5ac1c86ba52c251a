namespace Bowers.Core.Scoring;

/// <summary>Where two match totals stand against a target (<see cref="MatchPositionHelper.Of"/>).</summary>
public enum EMatchPosition
{
    /// <summary>No match to that target can reach these totals (negative, both past it, or past it by more than one hand).</summary>
    Unreachable = 0,

    /// <summary>Neither team has reached the target: the match goes on.</summary>
    InPlay,

    /// <summary>The blue team (the human's) has reached the target: the match is won.</summary>
    BlueWon,

    /// <summary>The red team has reached the target: the match is lost.</summary>
    RedWon,
}

namespace Bowers.Game.Match;

/// <summary>What an interrupted match leaves behind: the two team scores and the bet. A new record is all zero.</summary>
[Serializable]
public sealed record SaveData
{
    /// <summary>Points of the red team (seats 2 and 4).</summary>
    public int redTeamScore { get; set; }

    /// <summary>Points of the blue team (seats 1 and 3).</summary>
    public int blueTeamScore { get; set; }

    /// <summary>The match's bet in coins.</summary>
    public int bet { get; set; }
}

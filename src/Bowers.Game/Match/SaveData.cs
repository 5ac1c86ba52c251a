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

    /// <summary>
    /// The most a team can hold in a save: a save made while the last hand's score panel shows has the
    /// highest target's line passed by up to one lone march (4 points).
    /// </summary>
    public const int maxScore = 11 - 1 + Core.Scoring.MatchPositionHelper.maxHandPoints;

    /// <summary>The largest bet any table takes.</summary>
    public static readonly int maxBet = App.TableHelper.GenerateTableData().Max(t => t.maxBet);

    /// <summary>False for scores or a bet no match can have (a damaged or edited file).</summary>
    public bool isPossible => redTeamScore is >= 0 and <= maxScore && blueTeamScore is >= 0 and <= maxScore && bet >= 0 && bet <= maxBet;
}

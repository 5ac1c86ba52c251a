namespace Bowers.Core.Scoring;

/// <summary>The one rule for whether two match totals are a match in play, a decided match, or no match at all.</summary>
public static class MatchPositionHelper
{
    /// <summary>The most points one hand gives: a lone march, or a set by a lone defender.</summary>
    public const int maxHandPoints = 4;

    /// <summary>
    /// The position of totals <paramref name="blueTeamScore"/> and <paramref name="redTeamScore"/> in a match
    /// to <paramref name="target"/> (one of <see cref="TableRulesModel.matchTargets"/>; any other value is
    /// <see cref="EMatchPosition.Unreachable"/>). A hand scores for one team only and the match stops at the
    /// target, so at most one team is past it, by at most one hand's points less one.
    /// </summary>
    public static EMatchPosition Of(int blueTeamScore, int redTeamScore, int target)
    {
        if (!TableRulesModel.matchTargets.Contains(target) || blueTeamScore < 0 || redTeamScore < 0) return EMatchPosition.Unreachable;
        var last = target - 1 + maxHandPoints;
        if (blueTeamScore >= target) return redTeamScore < target && blueTeamScore <= last ? EMatchPosition.BlueWon : EMatchPosition.Unreachable;
        if (redTeamScore >= target) return redTeamScore <= last ? EMatchPosition.RedWon : EMatchPosition.Unreachable;
        return EMatchPosition.InPlay;
    }

    /// <summary>True when the totals are a match that has ended (won or lost).</summary>
    public static bool IsDecided(EMatchPosition position) => position is EMatchPosition.BlueWon or EMatchPosition.RedWon;
}

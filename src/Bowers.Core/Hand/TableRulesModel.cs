namespace Bowers.Core.Hand;

/// <summary>
/// The table's house rules. The defaults are the plain game: no stuck dealer, no lone defence, a match to 10, no claim.
/// The hand reads <see cref="stickTheDealer"/> and <see cref="defendAlone"/>; the match reads <see cref="matchTarget"/>;
/// the Game screen reads <see cref="claimTheRest"/>.
/// </summary>
/// <param name="stickTheDealer">When the first three seats pass in the second round, the last to speak must name a suit.</param>
/// <param name="defendAlone">Against a lone maker one defender may play alone too; a set by it scores 4.</param>
/// <param name="matchTarget">The points that win the match: one of <see cref="matchTargets"/>.</param>
/// <param name="claimTheRest">The human may lay down cards that take every remaining trick.</param>
public readonly record struct TableRulesModel(bool stickTheDealer, bool defendAlone, int matchTarget, bool claimTheRest)
{
    public const int defaultTarget = 10;

    /// <summary>The points a match may be played to.</summary>
    public static ReadOnlySpan<int> matchTargets => [5, 7, 10, 11];

    public static TableRulesModel standard => new(false, false, defaultTarget, false);

    /// <summary>A stored target that is not one of <see cref="matchTargets"/> reads as the default.</summary>
    public static int ReadTarget(int stored) => matchTargets.Contains(stored) ? stored : defaultTarget;

    /// <summary>True when either team has reached the target.</summary>
    public static bool IsMatchOver(int blueTeamScore, int redTeamScore, int target) =>
        blueTeamScore >= ReadTarget(target) || redTeamScore >= ReadTarget(target);
}

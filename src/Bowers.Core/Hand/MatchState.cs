namespace Bowers.Core.Hand;

/// <summary>
/// What passes from hand to hand of a match: both teams' totals, the points that end the match, who deals next,
/// the match's end and its winner. The hand (<see cref="HandStateMachine"/>) plays one deal; a screen or a bench
/// tells this state each finished hand with <see cref="FinishHand"/>.
/// </summary>
public sealed class MatchState
{
    /// <param name="target">The points that win; a value that is not one of <see cref="TableRulesModel.matchTargets"/> reads as the default.</param>
    public MatchState(int target = TableRulesModel.defaultTarget) => this.target = TableRulesModel.ReadTarget(target);

    /// <summary>The points that win the match.</summary>
    public int target { get; private set; }

    /// <summary>The blue team's (seats 1 and 3) match points.</summary>
    public int blueTeamScore { get; private set; }

    /// <summary>The red team's (seats 2 and 4) match points.</summary>
    public int redTeamScore { get; private set; }

    /// <summary>Hands finished, redeals included: the index of the next hand.</summary>
    public long handsPlayed { get; private set; }

    /// <summary>The seat that dealt the last finished hand; 0 before the first.</summary>
    public int lastDealer { get; private set; }

    /// <summary>The dealer to give the next hand: the seat after the last dealer, 0 (the first jack chooses) for the first hand.</summary>
    public int nextDealer => DealHelper.NextDealer(lastDealer);

    /// <summary>True once a team has reached <see cref="target"/>.</summary>
    public bool isOver => TableRulesModel.IsMatchOver(blueTeamScore, redTeamScore, target);

    /// <summary>The human's team (blue) wins a finished match when its points are at least red's; a hand scores for one team only, so they are never equal then.</summary>
    public bool blueWins => isOver && blueTeamScore >= redTeamScore;

    /// <summary>Counts a finished hand: its points go to the totals (a redeal scores none) and the deal passes on. A hand not finished changes nothing.</summary>
    public void FinishHand(HandStateMachine hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (!hand.isFinished) return;
        if (!hand.redeal)
        {
            blueTeamScore += hand.points.blue;
            redTeamScore += hand.points.red;
        }

        lastDealer = hand.dealer;
        handsPlayed++;
    }

    /// <summary>Takes up an interrupted match: its totals and, when known, its target.</summary>
    public void Resume(int blue, int red, int? savedTarget = null)
    {
        blueTeamScore = blue;
        redTeamScore = red;
        if (savedTarget is int t) target = TableRulesModel.ReadTarget(t);
    }

    /// <summary>Plays the match to another target (a value not offered reads as the default).</summary>
    public void SetTarget(int points) => target = TableRulesModel.ReadTarget(points);
}

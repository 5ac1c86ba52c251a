using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The match's figures on the table, read from the match: both teams' points and the prize on the top bar, and the
/// target beside the points and under the score panel's rows. The screen's design sets the widgets.
/// </summary>
public sealed class MatchScoreBoard
{
    public Text txtScoreBlue { get; set; } = null!;
    public Text txtScoreRed { get; set; } = null!;
    public Text txtReward { get; set; } = null!;

    /// <summary>The target beside the points (set by the table rules' part of the design); none on a screen without it.</summary>
    public Text? txtMatchTarget { get; set; }

    /// <summary>The target under the score panel's rows; none on a screen without it.</summary>
    public Text? txtScoreTarget { get; set; }

    /// <summary>Both teams' match points.</summary>
    public void ShowTotals(MatchState match)
    {
        ArgumentNullException.ThrowIfNull(match);
        txtScoreRed.text = PlaySceneManager.Decimal(match.redTeamScore);
        txtScoreBlue.text = PlaySceneManager.Decimal(match.blueTeamScore);
    }

    /// <summary>What the match wins: twice the bet.</summary>
    public void ShowPrize(int bet) => txtReward.text = UiHelper.Amount(MatchResultBooking.Prize(bet));

    /// <summary>The points that win the match.</summary>
    public void ShowTarget(int target)
    {
        if (txtMatchTarget is not null) txtMatchTarget.text = "To " + PlaySceneManager.Decimal(target);
        if (txtScoreTarget is not null) txtScoreTarget.text = "The first team to " + PlaySceneManager.Decimal(target) + " points wins the match";
    }
}

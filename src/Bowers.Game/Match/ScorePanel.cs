using Bowers.Engine.Scene;
using Bowers.Engine.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The panel of a scored hand, read from the hand and the match: whether the human's team won the hand, who made
/// trump (alone or not), who took each trick, the hand's points and both totals. The screen's design
/// (<see cref="GameScreenBuilder"/>) sets the widgets.
/// </summary>
public sealed class ScorePanel : Component
{
    public const string panelTag = "pnlScore";

    /// <summary>The makers' role when their hand was played alone.</summary>
    public const string aloneMakerRole = "Maker, alone";

    /// <summary>The defenders' role when one of them defended alone (a table rule).</summary>
    public const string aloneDefenderRole = "Defender, alone";

    public const string continueButton = "Continue";
    public const string matchOverButton = "See the result";

    /// <summary>The last panel's title, the player's team's points first: "Match won 11-4" or "Match lost 4-11".</summary>
    public static string MatchOverTitle(bool blueWins, int blue, int red) =>
        (blueWins ? "Match won " : "Match lost ") + PlaySceneManager.Decimal(blue) + "-" + PlaySceneManager.Decimal(red);

    public Text txtScoreWinLose { get; set; } = null!;
    public Text txtScoreBlueTitle { get; set; } = null!;
    public Text txtScoreRedTitle { get; set; } = null!;
    public Text[] txtScoreBlueTricks { get; } = new Text[5];
    public Text[] txtScoreRedTricks { get; } = new Text[5];
    public Text txtScoreBluePoints { get; set; } = null!;
    public Text txtScoreRedPoints { get; set; } = null!;
    public Text txtScoreBlueTotal { get; set; } = null!;
    public Text txtScoreRedTotal { get; set; } = null!;
    public Button btnScoreContinue { get; set; } = null!;

    /// <summary>Fills the panel from the scored hand and the match it counted in, and shows it on top.</summary>
    public void Show(HandStateMachine hand, MatchState match)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(match);
        var points = hand.points;
        // the hand that ends the match says so, with the final score, and its button leads to the result
        txtScoreWinLose.text = match.isOver ? MatchOverTitle(match.blueWins, match.blueTeamScore, match.redTeamScore)
            : points.red > points.blue ? "You lose the hand" : "You win the hand";
        if (btnScoreContinue.label is { } label) label.text = match.isOver ? matchOverButton : continueButton;
        var blueMade = SeatHelper.IsBlue(hand.maker);
        var makerRole = TableLayout.IsSeat(hand.alonePlayer) ? aloneMakerRole : "Maker";
        var defenderRole = hand.defenderAlone != 0 ? aloneDefenderRole : "Defender";
        txtScoreBlueTitle.text = blueMade ? makerRole : defenderRole;
        txtScoreRedTitle.text = blueMade ? defenderRole : makerRole;
        txtScoreBlueTotal.text = PlaySceneManager.Decimal(match.blueTeamScore);
        txtScoreBluePoints.text = PlaySceneManager.Decimal(points.blue);
        txtScoreRedTotal.text = PlaySceneManager.Decimal(match.redTeamScore);
        txtScoreRedPoints.text = PlaySceneManager.Decimal(points.red);
        for (var i = 0; i < 5; i++)
        {
            var blueTook = i < hand.round && SeatHelper.IsBlue(hand.TrickWinner(i));
            txtScoreBlueTricks[i].text = blueTook ? "+" : "-";
            txtScoreRedTricks[i].text = blueTook ? "-" : "+";
        }
        PlaySceneManager.ShowPanel(node);
        node.SetAsLastSibling();
    }
}

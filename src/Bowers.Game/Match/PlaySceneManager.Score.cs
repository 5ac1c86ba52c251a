namespace Bowers.Game.Match;

// The end of a hand and of the match, and the save (the match keeper's), under the names the screen has always used.
public sealed partial class PlaySceneManager
{
    /// <summary>The makers' role on the score panel when their hand was played alone.</summary>
    public const string aloneMakerRole = ScorePanel.aloneMakerRole;

    /// <summary>Scores the finished hand, adds the points to both totals and shows the score panel.</summary>
    public void CalculateScore() => presenter.Score();
    void IHandStage.Scored() => keeper.Scored(hand);

    /// <summary>Each seat's trick count, as "n/5".</summary>
    public void SetPlayerScores()
    {
        for (var seat = 1; seat <= 4; seat++) ScoreText(seat).text = Decimal(hand.TricksWon(seat)) + "/5";
    }

    /// <summary>Both teams' match points.</summary>
    public void SetTeamScore() => keeper.ShowTotals();

    /// <summary>Closes the score panel: the next hand (sometimes after an ad), or the end of the match.</summary>
    public void BtnScoreContinueClick() => keeper.Continue();

    /// <summary>Paused or resumed by the system (the two are not told apart), or the window closes: the scores and the bet are saved.</summary>
    public void OnApplicationPause(bool paused) => keeper.Save();
    public void OnApplicationQuit() => keeper.Save();
}

using Bowers.Game.App;

namespace Bowers.Game.Match;

// The end of a hand: points, the score panel, and the next hand or the end of the match.
public sealed partial class PlaySceneManager
{
    /// <summary>The makers' role on the score panel when their hand was played alone.</summary>
    public const string aloneMakerRole = ScorePanel.aloneMakerRole;

    /// <summary>Scores the finished hand, adds the points to both totals and shows the score panel.</summary>
    public void CalculateScore() => presenter.Score();

    void IHandStage.Scored()
    {
        var points = hand.points;
        FinishHand();
        SetTeamScore();
        // On disk at every hand's end, a decided score too: a crash now books it at the next start.
        WriteSave();

        ReportHand(string.Concat(
            "hand ", Decimal(roundNumber),
            " dealer=", Decimal(dealer),
            " maker=", Decimal(maker),
            " trump=", Decimal(trump),
            " alone=", Decimal(alonePlayer),
            " blueTricks=", Decimal(playerOneScore + playerThreeScore),
            " redTricks=", Decimal(playerTwoScore + playerFourScore),
            " bluePoints=", Decimal(points.blue),
            " redPoints=", Decimal(points.red),
            " blueTotal=", Decimal(blueTeamScore),
            " redTotal=", Decimal(redTeamScore)));

        scoreView.Show(hand, match);
    }

    // A finished hand (scored or redealt) counts in the match and goes to the hand trace, when the run keeps one.
    private void FinishHand()
    {
        match.FinishHand(hand);
        options.handTrace?.Write(hand, match, SeatDeciders.TracePlayers(MainController.instanceOrNull, options.autoplay));
        if (!guided) PlayerStatisticsHelper.RecordHand(options.store, hand);
    }

    /// <summary>Each seat's trick count, as "n/5".</summary>
    public void SetPlayerScores()
    {
        for (var seat = 1; seat <= 4; seat++) ScoreText(seat).text = Decimal(hand.TricksWon(seat)) + "/5";
    }

    /// <summary>Both teams' match points.</summary>
    public void SetTeamScore()
    {
        txtScoreRed.text = Decimal(redTeamScore);
        txtScoreBlue.text = Decimal(blueTeamScore);
    }

    /// <summary>Closes the score panel: the next hand (sometimes after an ad), or the end of the match.</summary>
    public void BtnScoreContinueClick()
    {
        if (!IsShown(pnlScore)) return;
        roundNumber++;
        HidePanel(pnlScore);
        MatchEventsHelper.Design(host, "PlayScene:ScoreContinueClick:" + Decimal(roundNumber));
        MatchEventsHelper.Named(host, "PlayScene_ScoreContinueClick" + Decimal(roundNumber));

        if (guided)
        {
            guidedCoach?.Finish();
            return;
        }

        if (isMatchOver)
        {
            EndMatch();
            return;
        }

        var roll = randoms.NewGenerator();
        if (roll.Next(4) + 1 == 2) ShowEndGameInterstitial();
        StartCoroutine(AdWait.Then(() => adsController?.client.isShowingAd == true, StartGame()));
    }

    private void EndMatch()
    {
        matchLeft = true;
        var main = MainController.instanceOrNull;
        MatchResultBooking.Finish(host, main, match.blueWins, matchTarget, PlayerStatisticsHelper.Facts(main, blueTeamScore, redTeamScore, matchTarget));
    }

    /// <summary>The end-of-game interstitial, when the screen's ad facade has one loaded; a failure is ignored.</summary>
    internal void ShowEndGameInterstitial()
    {
        try
        {
            adsController?.interstitialEndGameAd.ShowInterstitialAd();
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error("interstitial", e);
        }
    }
}

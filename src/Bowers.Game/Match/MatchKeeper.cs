using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Game.App;
using Bowers.Game.Services;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's match beyond its hands, over the match state: each finished hand counted in it (its log line,
/// its trace, the player's figures), the save on disk (written at every hand's end, on resume and at every pause,
/// never before the saved match has been read; deleted only when the match is booked or left), the way on from the
/// score panel (the next hand, sometimes after an ad) and the match's end, booked once. A decided save is booked when
/// it is read, never played on. The screen's design (<see cref="GameScreenBuilder"/>) sets the screen, the board's
/// widgets and the ad facade.
/// </summary>
public sealed class MatchKeeper : Component
{
    /// <summary>The store key of the running match's target, written beside the save file (whose format stays as it is).</summary>
    public const string savedTargetKey = "savedMatchTarget";

    public const string resumedText = "Match resumed";

    /// <summary>The screen whose match this is.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>The match's figures on the table.</summary>
    public MatchScoreBoard board { get; } = new();

    /// <summary>The ad facade, for the interstitial between hands and on leaving.</summary>
    public AdsController? ads { get; set; }

    /// <summary>The totals, the target, who deals next, the match's end and its winner.</summary>
    public MatchState match { get; } = new();

    /// <summary>The hand being played on this screen, from 1: one more at each close of the score panel (a redeal does not count).</summary>
    public int roundNumber { get; private set; } = 1;

    /// <summary>Whether the saved match has been read.</summary>
    public bool isOpened { get; private set; }

    /// <summary>The match has been finished or abandoned: nothing is saved any more.</summary>
    public bool isLeft { get; private set; }

    /// <summary>Finished hands (and redeals) as the log reports them, for the screen's own checks.</summary>
    public event Action<string>? handLogged;

    private AppOptions options => host.RequireService<AppOptions>();

    // Before the saved match has been read (or once the match is over) nothing is written; the guided hand never is.
    private bool mayWrite => isOpened && !isLeft && !screen.isDestroyed && !screen.guided;

    public void SetTarget(int target)
    {
        match.SetTarget(target);
        board.ShowTarget(match.target);
    }

    public void ShowTotals() => board.ShowTotals(match);

    /// <summary>The saved match has been read: from now on the match is saved, a resumed one at once (it stays on disk).</summary>
    public void Open(bool resumed)
    {
        isOpened = true;
        if (resumed) Write();
    }

    /// <summary>A resumed match: the same three at the table, and the player told where the match stands.</summary>
    public void SeatTheSavedThree()
    {
        SavedSeats.Restore(options.store, [screen.Seat(2), screen.Seat(3), screen.Seat(4)]);
        screen.trickHold.line?.Say(resumedText, 2.5f);
    }

    /// <summary>The match is left (Leave, or the guided hand's way out): nothing of it is saved any more.</summary>
    public void Leave() => isLeft = true;

    /// <summary>A pause or close of the app: the match as it stands goes to disk.</summary>
    public void Save()
    {
        if (!mayWrite) return;
        MatchEventsHelper.Design(host, "PlayScene:SaveGame");
        MatchEventsHelper.Named(host, "PlayScene_SaveGame");
        Write();
    }

    private void Write()
    {
        if (!mayWrite) return;
        // the target goes beside the save file: the file keeps its three fields
        try { options.store.SetInt(savedTargetKey, match.target); }
        catch (Exception e) { Log.Error("cannot store the match target", e); }
        SavedSeats.Write(options.store, [screen.GetPlayer(2), screen.GetPlayer(3), screen.GetPlayer(4)]);
        var written = MatchSaveHelper.SaveGame(host, new SaveData
        {
            redTeamScore = match.redTeamScore,
            blueTeamScore = match.blueTeamScore,
            bet = MainController.Of(host).GetBet(),
        });
        if (written) MatchResultBooking.ForgetBooked(options.store);
    }

    /// <summary>
    /// Reads the saved match: true when it was resumed, false when there was none, null when it was decided and has
    /// been booked instead (the screen then changes).
    /// </summary>
    public bool? Restore()
    {
        SavedMatch? saved;
        try
        {
            saved = SavedMatch.Read(host);
        }
        catch (Exception e)
        {
            Log.Error("saved match unreadable", e);
            saved = null;
        }
        if (saved is not { record: var record })
        {
            PlayerStatisticsHelper.StartMatch(options.store);
            return false;
        }
        MainController.Of(host).SetBet(record.bet);
        board.ShowPrize(record.bet);
        match.Resume(record.blueTeamScore, record.redTeamScore);
        SetTarget(saved.target);
        ShowTotals();
        if (saved.isDecided)
        {
            Log.Info($"the saved match at blue={D(match.blueTeamScore)} red={D(match.redTeamScore)} had reached {D(match.target)}: booked, not played on");
            End();
            return null;
        }
        Log.Info($"resumed blue={D(match.blueTeamScore)} red={D(match.redTeamScore)} bet={D(record.bet)}");
        return true;
    }

    /// <summary>Four passes twice: the hand counts in the match (the deal moves on) and is logged.</summary>
    public void Redealt(HandStateMachine hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        FinishHand(hand);
        Report("redeal dealer=" + D(hand.dealer));
    }

    /// <summary>A scored hand: its points go to the totals and to disk (a decided score too: a crash now books it at the next start), then the score panel.</summary>
    public void Scored(HandStateMachine hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var points = hand.points;
        FinishHand(hand);
        ShowTotals();
        Write();
        Report(string.Concat(
            "hand ", D(roundNumber),
            " dealer=", D(hand.dealer),
            " maker=", D(hand.maker),
            " trump=", D(hand.trump),
            " alone=", D(hand.alonePlayer),
            " blueTricks=", D(hand.TricksWon(1) + hand.TricksWon(3)),
            " redTricks=", D(hand.TricksWon(2) + hand.TricksWon(4)),
            " bluePoints=", D(points.blue),
            " redPoints=", D(points.red),
            " blueTotal=", D(match.blueTeamScore),
            " redTotal=", D(match.redTeamScore)));
        screen.scoreView.Show(hand, match);
    }

    // A finished hand (scored or redealt) counts in the match and goes to the hand trace, when the run keeps one.
    private void FinishHand(HandStateMachine hand)
    {
        match.FinishHand(hand);
        options.handTrace?.Write(hand, match, SeatDeciders.TracePlayers(MainController.Of(host), options.autoplay));
        if (!screen.guided) PlayerStatisticsHelper.RecordHand(options.store, hand);
    }

    private void Report(string line)
    {
        Log.Info(line);
        handLogged?.Invoke(line);
    }

    /// <summary>Closes the score panel: the next hand (sometimes after an ad), or the end of the match.</summary>
    public void Continue()
    {
        var panel = screen.scoreView.node;
        if (!PlaySceneManager.IsShown(panel)) return;
        roundNumber++;
        PlaySceneManager.HidePanel(panel);
        MatchEventsHelper.Design(host, "PlayScene:ScoreContinueClick:" + D(roundNumber));
        MatchEventsHelper.Named(host, "PlayScene_ScoreContinueClick" + D(roundNumber));
        if (screen.guided)
        {
            screen.guidedCoach?.Finish();
            return;
        }
        if (match.isOver)
        {
            End();
            return;
        }
        var roll = screen.randoms.NewGenerator();
        if (roll.Next(4) + 1 == 2) ShowEndGameInterstitial();
        screen.StartCoroutine(AdWait.Then(() => ads?.client.isShowingAd == true, screen.StartGame()));
    }

    // A decided match: booked, and the Win or Lose screen opens.
    private void End()
    {
        isLeft = true;
        var main = MainController.Of(host);
        MatchResultBooking.Finish(host, main, match.blueWins, match.target, PlayerStatisticsHelper.Facts(main, match.blueTeamScore, match.redTeamScore, match.target));
    }

    /// <summary>The end-of-game interstitial, when the ad facade has one loaded; a failure is ignored.</summary>
    public void ShowEndGameInterstitial()
    {
        try
        {
            ads?.interstitialEndGameAd.ShowInterstitialAd();
        }
        catch (Exception e)
        {
            Log.Error("interstitial", e);
        }
    }

    private static string D(int value) => PlaySceneManager.Decimal(value);
}

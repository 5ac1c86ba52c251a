using Bowers.Engine.Diagnostics;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The match in play on disk: written at every hand's end, on resume and at every pause notification,
// deleted only when the match is booked or left. A decided save is booked when it is read, never played on.
public sealed partial class PlaySceneManager
{
    /// <summary>Paused or resumed by the system (the two are not told apart): the scores and the bet are saved.</summary>
    public void OnApplicationPause(bool paused) => SaveMatch();

    /// <summary>The window closes or the process is told to stop during a match: save, then quit.</summary>
    public void OnApplicationQuit() => SaveMatch();

    private void SaveMatch()
    {
        if (!mayWrite) return;
        MatchEventsHelper.Design(host, "PlayScene:SaveGame");
        MatchEventsHelper.Named(host, "PlayScene_SaveGame");
        WriteSave();
    }

    // Before the screen has read the saved match (or once the match is over) nothing is written.
    private bool mayWrite => opened && !matchLeft && !isDestroyed && !guided;

    private void WriteSave()
    {
        if (!mayWrite) return;
        SaveTarget();
        SavedSeats.Write(options.store, [GetPlayer(2), GetPlayer(3), GetPlayer(4)]);
        var written = MatchSaveHelper.SaveGame(host, new SaveData
        {
            redTeamScore = redTeamScore,
            blueTeamScore = blueTeamScore,
            bet = MainController.instanceOrNull?.GetBet() ?? 0,
        });
        if (written) MatchResultBooking.ForgetBooked(options.store);
    }

    /// <summary>
    /// Reads the saved match: true when it was resumed, false when there was none, null when it was
    /// decided and has been booked instead (the screen then changes).
    /// </summary>
    private bool? RestoreSavedMatch()
    {
        SavedMatch? saved;
        try
        {
            saved = SavedMatch.Read(host);
        }
        catch (Exception e)
        {
            Log.Error("saved match unreadable", e);
            PlayerStatisticsHelper.StartMatch(options.store);
            return false;
        }
        if (saved is not { record: var record })
        {
            PlayerStatisticsHelper.StartMatch(options.store);
            return false;
        }
        MainController.instanceOrNull?.SetBet(record.bet);
        txtReward.text = Ui.UiHelper.Amount(MatchResultBooking.Prize(record.bet));
        match.Resume(record.blueTeamScore, record.redTeamScore);
        SetMatchTarget(saved.target);
        SetTeamScore();
        if (saved.isDecided)
        {
            Log.Info($"the saved match at blue={Decimal(blueTeamScore)} red={Decimal(redTeamScore)} had reached {Decimal(matchTarget)}: booked, not played on");
            EndMatch();
            return null;
        }
        Log.Info($"resumed blue={Decimal(blueTeamScore)} red={Decimal(redTeamScore)} bet={Decimal(record.bet)}");
        return true;
    }
}

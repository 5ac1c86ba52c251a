using Bowers.Engine.Diagnostics;
using Bowers.Game.App;

namespace Bowers.Game.Match;

// The interrupted match: saved at every pause notification, restored once when the screen opens.
public sealed partial class PlaySceneManager
{
    /// <summary>Paused or resumed by the system (the two are not told apart): the scores and the bet are saved.</summary>
    public void OnApplicationPause(bool paused) => SaveMatch();

    /// <summary>The window closes or the process is told to stop during a match: save, then quit.</summary>
    public void OnApplicationQuit() => SaveMatch();

    private void SaveMatch()
    {
        // Before the screen has read the saved match (or once the match is over) nothing is written.
        if (!opened || matchLeft || isDestroyed) return;
        MatchEventsHelper.Design("PlayScene:SaveGame");
        MatchEventsHelper.Named("PlayScene_SaveGame");
        SaveTarget();
        MatchSaveHelper.SaveGame(host, new SaveData
        {
            redTeamScore = redTeamScore,
            blueTeamScore = blueTeamScore,
            bet = MainController.instanceOrNull?.GetBet() ?? 0,
        });
    }

    private void RestoreSavedMatch()
    {
        SaveData? saved;
        try
        {
            saved = MatchSaveHelper.LoadGame(host);
        }
        catch (Exception e)
        {
            Log.Error("saved match unreadable", e);
            return;
        }
        if (saved is not { bet: > 0 } record) return;
        MainController.instanceOrNull?.SetBet(record.bet);
        txtReward.text = Ui.UiHelper.Amount(MatchResultBooking.Prize(record.bet));
        match.Resume(record.blueTeamScore, record.redTeamScore);
        RestoreTarget();
        SetTeamScore();
        MatchSaveHelper.DeleteSaveFile(host);
        Log.Info($"resumed blue={Decimal(blueTeamScore)} red={Decimal(redTeamScore)} bet={Decimal(record.bet)}");
    }
}

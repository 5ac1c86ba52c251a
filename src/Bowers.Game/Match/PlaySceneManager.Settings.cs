using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

// The in-game settings and exit panels, the game speed and the pause.
public sealed partial class PlaySceneManager
{
    /// <summary>The engine time scale of a game speed step (1, 2, 3 → 1, 1.5, 2; anything else 1).</summary>
    public static float TimeScaleOf(int gameSpeed) => gameSpeed switch
    {
        2 => 1.5f,
        3 => 2f,
        _ => 1f,
    };

    /// <summary>Sets the time scale from the game speed setting (times the run's speed factor).</summary>
    public void SetGameSpeed()
    {
        float scale;
        try
        {
            scale = MainController.instanceOrNull is { } main ? TimeScaleOf(main.settings.gameSpeed) : 1f;
        }
        catch (Exception)
        {
            scale = 1f;
        }
        var factor = host.RequireService<AppOptions>().speed;
        host.clock.timeScale = scale * (float.IsFinite(factor) && factor > 0 ? factor : 1f);
    }

    public void PauseGame() => host.clock.timeScale = 0f;

    public void ResumeGame() => SetGameSpeed();

    public void BtnSettingsClick()
    {
        MatchEventsHelper.Click("PlayScene:SettingsClick", "PlayScene_SettingsClick");
        var settings = MainController.instanceOrNull?.settings;
        if (settings is not null)
        {
            btnSound.SetIsOnWithoutNotify(!settings.soundEnabled);
            btnMusic.SetIsOnWithoutNotify(!settings.musicEnabled);
            btnDoubleTap.SetIsOnWithoutNotify(!settings.doubleTapEnabled);
            if (settings.gameSpeed is >= 1 and <= 3) ShowSpeed(settings.gameSpeed);
            if (btnPlayersClassic is not null && btnPlayersStrong is not null) UiChoiceHelper.ShowPlayers(btnPlayersClassic, btnPlayersStrong, btnPlayersExpert, settings.computerPlayers);
            btnHints?.SetIsOnWithoutNotify(!settings.hintsEnabled);
        }
        ShowPanel(pnlSettings);
        pnlSettings?.SetAsLastSibling();
        PauseGame();
    }

    public void BtnSettingsCloseClick()
    {
        MatchEventsHelper.Click("PlayScene:SettingsClose", "PlayScene_SettingsClose");
        HidePanel(pnlSettings);
        SetGameSpeed();
    }

    public void BtnSoundClick(bool value)
    {
        MatchEventsHelper.Click("PlayScene:SoundClick", "PlayScene_SoundClick");
        ChangeSettings(s => s.soundEnabled = !value);
    }

    public void BtnMusicClick(bool value)
    {
        MatchEventsHelper.Click("PlayScene:MusicClick", "PlayScene_MusicClick");
        ChangeSettings(s => s.musicEnabled = !value);
    }

    public void BtnDoubleTapClick(bool value)
    {
        MatchEventsHelper.Click("PlayScene:DoubleTapClick", "PlayScene_DoubleTapClick");
        ChangeSettings(s => s.doubleTapEnabled = !value);
    }

    /// <summary>Classic, Strong or Expert computer players; the next computer card already plays by the choice, the next deal's bids too.</summary>
    public void BtnPlayersClassicClick() => PickPlayers(EComputerPlayers.Classic, "PlayScene:ComputerPlayersClassicClick", "PlayScene_ComputerPlayersClassicClick");

    public void BtnPlayersStrongClick() => PickPlayers(EComputerPlayers.Strong, "PlayScene:ComputerPlayersStrongClick", "PlayScene_ComputerPlayersStrongClick");

    public void BtnPlayersExpertClick() => PickPlayers(EComputerPlayers.Expert, "PlayScene:ComputerPlayersExpertClick", "PlayScene_ComputerPlayersExpertClick");

    private void PickPlayers(EComputerPlayers players, string design, string named)
    {
        MatchEventsHelper.Click(design, named);
        if (btnPlayersClassic is not null && btnPlayersStrong is not null) UiChoiceHelper.ChoosePlayers(btnPlayersClassic, btnPlayersStrong, btnPlayersExpert, players);
    }

    public void BtnHintsClick(bool value)
    {
        MatchEventsHelper.Click("PlayScene:HintsClick", "PlayScene_HintsClick");
        ChangeSettings(s => s.hintsEnabled = !value);
    }

    public void BtnSpeedOneClick() => PickSpeed(1, "SettingsScene:GameSpeedOneClick", "PlayScene_GameSpeedOneClick");

    public void BtnSpeedTwoClick() => PickSpeed(2, "SettingsScene:GameSpeedTwoClick", "PlayScene_GameSpeedTwoClick");

    public void BtnSpeedThreeClick() => PickSpeed(3, "SettingsScene:GameSpeedThreeClick", "PlayScene_GameSpeedThreeClick");

    // The match stays paused: the new speed takes effect when the panel closes.
    private void PickSpeed(int speed, string design, string named)
    {
        MatchEventsHelper.Click(design, named);
        ChangeSettings(s => s.gameSpeed = speed);
        ShowSpeed(speed);
    }

    private void ShowSpeed(int speed)
    {
        btnSpeedOne.sprite = speed == 1 ? SpritePaths.speedActive : SpritePaths.speedInactive;
        btnSpeedTwo.sprite = speed == 2 ? SpritePaths.speedActive : SpritePaths.speedInactive;
        btnSpeedThree.sprite = speed == 3 ? SpritePaths.speedActive : SpritePaths.speedInactive;
    }

    private static void ChangeSettings(Action<SettingsModel> change)
    {
        var main = MainController.instanceOrNull;
        if (main is null) return;
        change(main.settings);
        main.UpdateSettings();
    }

    /// <summary>Asks to leave (also the back key); pressed again it stays open.</summary>
    public void BtnExitClick()
    {
        MatchEventsHelper.Click("PlayScene:ExitClick", "PlayScene_ExitClick");
        pnlExit?.SetAsLastSibling();
        ShowPanel(pnlExit);
        PauseGame();
    }

    public void BtnExitCancelClick()
    {
        MatchEventsHelper.Click("PlayScene:ExitCancel", "PlayScene_ExitCancel");
        HidePanel(pnlExit);
        SetGameSpeed();
    }

    /// <summary>Leaves the match: the save goes, the interstitial is offered, back to the previous screen.</summary>
    public void BtnExitConfirmClick()
    {
        MainController.instanceOrNull?.PlayClickAudio();
        MatchEventsHelper.Design("PlayScene:End");
        MatchEventsHelper.Design("PlayScene:ExitConfirmClick");
        MatchEventsHelper.Named("PlayScene_End");
        MatchEventsHelper.Named("PlayScene_ExitConfirmClick");
        matchLeft = true;
        MatchSaveHelper.DeleteSaveFile(host);
        ShowEndGameInterstitial();
        var main = MainController.instanceOrNull;
        if (main is not null) main.GoToPreviousScene();
        else host.Quit();
        SetGameSpeed();
    }
}

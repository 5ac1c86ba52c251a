namespace Bowers.Game.Match;

// The in-game settings and exit panels (components of their own), the game speed and the pause.
public sealed partial class PlaySceneManager
{
    /// <summary>Sets the time scale from the game speed setting (times the run's speed factor).</summary>
    public void SetGameSpeed() => inGameSettings.ApplySpeed();

    public void PauseGame()
    {
        // a match already left (a press later in the frame that left it) never stops the clock of the screen after it
        if (!isMatchLeft) host.clock.timeScale = 0f;
    }

    /// <summary>
    /// The scale is worked out again rather than restored, so a speed picked during the pause
    /// counts from here.
    /// </summary>
    public void ResumeGame() => SetGameSpeed();

    // The settings pop-up is a component of its own; its operations keep their names here.
    public void BtnSettingsClick() => inGameSettings.Open();

    public void BtnSettingsCloseClick() => inGameSettings.Close();

    public void BtnSoundClick(bool value) => inGameSettings.BtnSoundClick(value);

    public void BtnMusicClick(bool value) => inGameSettings.BtnMusicClick(value);

    public void BtnDoubleTapClick(bool value) => inGameSettings.BtnDoubleTapClick(value);

    public void BtnSpeedOneClick() => inGameSettings.BtnSpeedOneClick();

    public void BtnSpeedTwoClick() => inGameSettings.BtnSpeedTwoClick();

    public void BtnSpeedThreeClick() => inGameSettings.BtnSpeedThreeClick();

    // The "Leave the match?" pop-up is a component of its own; its operations keep their names here.
    public void BtnExitClick() => exitPrompt.Open();

    public void BtnExitCancelClick() => exitPrompt.Stay();

    public void BtnExitConfirmClick() => exitPrompt.Leave();
}

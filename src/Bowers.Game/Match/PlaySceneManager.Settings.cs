using Bowers.Game.App;

namespace Bowers.Game.Match;

// The in-game settings and exit panels (components of their own), the game speed and the pause.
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

    public void PauseGame()
    {
        // a match already left (a press later in the frame that left it) never stops the clock of the screen after it
        if (!matchLeft) host.clock.timeScale = 0f;
    }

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

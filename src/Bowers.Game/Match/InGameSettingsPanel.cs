using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.App;
using Bowers.Game.Art;
using Bowers.Game.Ui;

namespace Bowers.Game.Match;

/// <summary>
/// The Game screen's settings pop-up: sound, music, double tap, the game speed, the computer players and hints,
/// stored as they change. The match stays paused while it is open; the new speed takes effect when it closes.
/// The screen's design (<see cref="GameScreenBuilder"/>) sets the widgets and the screen.
/// </summary>
public sealed class InGameSettingsPanel : Component
{
    public const string panelTag = "pnlSettings";

    /// <summary>The screen whose clock the panel pauses and sets going again.</summary>
    public PlaySceneManager screen { get; set; } = null!;

    /// <summary>The corner button that opens the panel.</summary>
    public Button btnSettings { get; set; } = null!;

    public Toggle btnSound { get; set; } = null!;
    public Toggle btnMusic { get; set; } = null!;
    public Toggle btnDoubleTap { get; set; } = null!;
    public Button btnSpeedOne { get; set; } = null!;
    public Button btnSpeedTwo { get; set; } = null!;
    public Button btnSpeedThree { get; set; } = null!;
    /// <summary>The "Computer players" buttons, one for each of <see cref="ComputerPlayers.choices"/>; none on a screen without them.</summary>
    public Button[] btnPlayers { get; set; } = [];

    public Button? btnPlayersClassic => btnPlayers.Length > 0 ? UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Classic) : null;
    public Button? btnPlayersStrong => btnPlayers.Length > 0 ? UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Strong) : null;
    public Button? btnPlayersExpert => btnPlayers.Length > 0 ? UiChoiceHelper.ButtonOf(btnPlayers, EComputerPlayers.Expert) : null;
    public Toggle? btnHints { get; set; }
    public Button btnSettingsClose { get; set; } = null!;

    public bool isOpen => PlaySceneManager.IsShown(node);

    /// <summary>The engine time scale of a game speed step (1, 2, 3 → 1, 1.5, 2; anything else 1).</summary>
    public static float TimeScaleOf(int gameSpeed) => gameSpeed switch
    {
        2 => 1.5f,
        3 => 2f,
        _ => 1f,
    };

    /// <summary>Sets the time scale from the game speed setting (times the run's speed factor).</summary>
    public void ApplySpeed()
    {
        var scale = TimeScaleOf(MainController.Of(host).settings.gameSpeed);
        var factor = host.RequireService<AppOptions>().speed;
        host.clock.timeScale = scale * (float.IsFinite(factor) && factor > 0 ? factor : 1f);
    }

    protected override void Start()
    {
        btnSettings.onClick.AddListener(Open);
        btnSettingsClose.onClick.AddListener(Close);
        btnSpeedOne.onClick.AddListener(BtnSpeedOneClick);
        btnSpeedTwo.onClick.AddListener(BtnSpeedTwoClick);
        btnSpeedThree.onClick.AddListener(BtnSpeedThreeClick);
        btnSound.onValueChanged.AddListener(BtnSoundClick);
        btnMusic.onValueChanged.AddListener(BtnMusicClick);
        btnDoubleTap.onValueChanged.AddListener(BtnDoubleTapClick);
        for (var i = 0; i < btnPlayers.Length; i++)
        {
            var choice = ComputerPlayers.choices[i];
            btnPlayers[i].onClick.AddListener(() => PickPlayers(choice));
        }
        btnHints?.onValueChanged.AddListener(BtnHintsClick);
    }

    /// <summary>Shows the stored settings and pauses the match.</summary>
    public void Open()
    {
        MatchEventsHelper.Click(host, "PlayScene:SettingsClick", "PlayScene_SettingsClick");
        var settings = MainController.Of(host).settings;
        btnSound.SetIsOnWithoutNotify(!settings.soundEnabled);
        btnMusic.SetIsOnWithoutNotify(!settings.musicEnabled);
        btnDoubleTap.SetIsOnWithoutNotify(!settings.doubleTapEnabled);
        if (settings.gameSpeed is >= 1 and <= 3) ShowSpeed(settings.gameSpeed);
        UiChoiceHelper.ShowPlayers(btnPlayers, settings.computerPlayers);
        btnHints?.SetIsOnWithoutNotify(!settings.hintsEnabled);
        PlaySceneManager.ShowPanel(node);
        node.SetAsLastSibling();
        screen.PauseGame();
    }

    public void Close()
    {
        MatchEventsHelper.Click(host, "PlayScene:SettingsClose", "PlayScene_SettingsClose");
        PlaySceneManager.HidePanel(node);
        screen.SetGameSpeed();
    }

    public void BtnSoundClick(bool value)
    {
        MatchEventsHelper.Click(host, "PlayScene:SoundClick", "PlayScene_SoundClick");
        ChangeSettings(s => s.soundEnabled = !value);
    }

    public void BtnMusicClick(bool value)
    {
        MatchEventsHelper.Click(host, "PlayScene:MusicClick", "PlayScene_MusicClick");
        ChangeSettings(s => s.musicEnabled = !value);
    }

    public void BtnDoubleTapClick(bool value)
    {
        MatchEventsHelper.Click(host, "PlayScene:DoubleTapClick", "PlayScene_DoubleTapClick");
        ChangeSettings(s => s.doubleTapEnabled = !value);
    }

    /// <summary>Classic, Strong, Expert or another offered strategy; the next computer card already plays by the choice, the next deal's bids too.</summary>
    private void PickPlayers(PlayStrategy choice)
    {
        var click = UiChoiceHelper.ClickName(choice);
        MatchEventsHelper.Click(host, "PlayScene:" + click, "PlayScene_" + click);
        UiChoiceHelper.ChoosePlayers(MainController.Of(host), btnPlayers, (EComputerPlayers)choice.playersCode);
    }

    public void BtnHintsClick(bool value)
    {
        MatchEventsHelper.Click(host, "PlayScene:HintsClick", "PlayScene_HintsClick");
        ChangeSettings(s => s.hintsEnabled = !value);
    }

    public void BtnSpeedOneClick() => PickSpeed(1, "SettingsScene:GameSpeedOneClick", "PlayScene_GameSpeedOneClick");

    public void BtnSpeedTwoClick() => PickSpeed(2, "SettingsScene:GameSpeedTwoClick", "PlayScene_GameSpeedTwoClick");

    public void BtnSpeedThreeClick() => PickSpeed(3, "SettingsScene:GameSpeedThreeClick", "PlayScene_GameSpeedThreeClick");

    // The match stays paused: the new speed takes effect when the panel closes.
    private void PickSpeed(int speed, string design, string named)
    {
        MatchEventsHelper.Click(host, design, named);
        ChangeSettings(s => s.gameSpeed = speed);
        ShowSpeed(speed);
    }

    private void ShowSpeed(int speed)
    {
        btnSpeedOne.sprite = speed == 1 ? SpritePaths.speedActive : SpritePaths.speedInactive;
        btnSpeedTwo.sprite = speed == 2 ? SpritePaths.speedActive : SpritePaths.speedInactive;
        btnSpeedThree.sprite = speed == 3 ? SpritePaths.speedActive : SpritePaths.speedInactive;
    }

    private void ChangeSettings(Action<SettingsModel> change)
    {
        var main = MainController.Of(host);
        change(main.settings);
        main.UpdateSettings();
    }
}

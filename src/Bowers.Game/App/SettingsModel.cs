namespace Bowers.Game.App;

/// <summary>The player's settings; screens change the fields and then call MainController.UpdateSettings().</summary>
public sealed class SettingsModel
{
    public bool soundEnabled { get; set; }
    public bool musicEnabled { get; set; }
    public bool notificationEnabled { get; set; }
    public bool doubleTapEnabled { get; set; }

    /// <summary>Game speed step 1, 2 or 3.</summary>
    public int gameSpeed { get; set; }

    /// <summary>Classic (the default) or Strong computer players.</summary>
    public EComputerPlayers computerPlayers { get; set; }

    /// <summary>The Game screen offers hints.</summary>
    public bool hintsEnabled { get; set; } = true;
}

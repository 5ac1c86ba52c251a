namespace Bowers.Game.App;

/// <summary>The player's settings; screens change the fields and then call MainController.UpdateSettings().</summary>
public sealed class SettingsModel
{
    public bool soundEnabled { get; set; }
    public bool musicEnabled { get; set; }
    public bool notificationEnabled { get; set; }

    /// <summary>The cues' volume, 0 to 100; the sound switch mutes them whatever it is.</summary>
    public int soundVolume { get; set; } = defaultSoundVolume;

    /// <summary>The music's volume, 0 to 100; the music switch mutes it whatever it is.</summary>
    public int musicVolume { get; set; } = defaultMusicVolume;

    public const int defaultSoundVolume = 80, defaultMusicVolume = 60;

    /// <summary>A stored volume outside 0..100 reads as the default.</summary>
    public static int ReadVolume(int stored, int fallback) => stored is >= 0 and <= 100 ? stored : fallback;
    public bool doubleTapEnabled { get; set; }

    /// <summary>Game speed step 1, 2 or 3.</summary>
    public int gameSpeed { get; set; }

    /// <summary>Classic (the default) or Strong computer players.</summary>
    public EComputerPlayers computerPlayers { get; set; }

    /// <summary>The Game screen offers hints.</summary>
    public bool hintsEnabled { get; set; } = true;

    /// <summary>Table rule: a dealer facing three second-round passes must name a suit.</summary>
    public bool stickTheDealer { get; set; }

    /// <summary>Table rule: a defender may play alone against a lone maker.</summary>
    public bool defendAlone { get; set; }

    /// <summary>Table rule: the points that win a match (5, 7, 10 or 11).</summary>
    public int matchTarget { get; set; } = Bowers.Core.Hand.TableRulesModel.defaultTarget;

    /// <summary>Table rule: the human may claim the remaining tricks when its cards take them all.</summary>
    public bool claimTheRest { get; set; }

    /// <summary>The four table rules as the hand and the match take them.</summary>
    public Bowers.Core.Hand.TableRulesModel tableRules =>
        new(stickTheDealer, defendAlone, Bowers.Core.Hand.TableRulesModel.ReadTarget(matchTarget), claimTheRest);

    /// <summary>Clubs green and diamonds blue wherever suits are drawn.</summary>
    public bool fourColourDeck { get; set; }

    /// <summary>The human's hand and the trick drawn larger.</summary>
    public bool largerCards { get; set; }
}

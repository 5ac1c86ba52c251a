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

    // The table rules as chosen, the target as stored (read through ReadTarget when the match takes it).
    private Bowers.Core.Hand.TableRulesModel rules = Bowers.Core.Hand.TableRulesModel.standard;

    /// <summary>True when the table rule is switched on.</summary>
    public bool Has(Bowers.Core.Hand.TableRule rule) => rules.Has(rule);

    /// <summary>Switches the table rule on or off.</summary>
    public void Set(Bowers.Core.Hand.TableRule rule, bool on) => rules = rules.With(rule, on);

    /// <summary>Table rule: a dealer facing three second-round passes must name a suit.</summary>
    public bool stickTheDealer { get => Has(Bowers.Core.Hand.TableRules.stickTheDealer); set => Set(Bowers.Core.Hand.TableRules.stickTheDealer, value); }

    /// <summary>Table rule: a defender may play alone against a lone maker.</summary>
    public bool defendAlone { get => Has(Bowers.Core.Hand.TableRules.defendAlone); set => Set(Bowers.Core.Hand.TableRules.defendAlone, value); }

    /// <summary>Table rule: the points that win a match (5, 7, 10 or 11).</summary>
    public int matchTarget { get => rules.matchTarget; set => rules = rules with { matchTarget = value }; }

    /// <summary>Table rule: the human may claim the remaining tricks when its cards take them all.</summary>
    public bool claimTheRest { get => Has(Bowers.Core.Hand.TableRules.claimTheRest); set => Set(Bowers.Core.Hand.TableRules.claimTheRest, value); }

    /// <summary>The table rules as the hand and the match take them.</summary>
    public Bowers.Core.Hand.TableRulesModel tableRules => rules with { matchTarget = Bowers.Core.Hand.TableRulesModel.ReadTarget(rules.matchTarget) };

    /// <summary>Clubs green and diamonds blue wherever suits are drawn.</summary>
    public bool fourColourDeck { get; set; }

    /// <summary>The human's hand and the trick drawn larger.</summary>
    public bool largerCards { get; set; }
}

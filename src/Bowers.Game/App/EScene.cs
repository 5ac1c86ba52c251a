namespace Bowers.Game.App;

/// <summary>Screen numbers, in the order the screens are registered with the loader.</summary>
public enum EScene
{
    Loading = 0,
    MainMenu = 1,
    Profile = 2,
    Settings = 3,
    Table = 4,
    Bet = 5,
    Game = 6,
    Win = 7,
    Lose = 8,

    /// <summary>The AI test bench: reached only from the command line.</summary>
    AITest = 9,

    /// <summary>The house-ad preview screen: reached only from the command line.</summary>
    AdsPreview = 10,

    /// <summary>The player's statistics, from the statistics buttons of the menu, the lobby and the bet screen.</summary>
    Statistics = 11,

    /// <summary>The rules, page by page, from the main menu.</summary>
    HowToPlay = 12,
}

namespace Bowers.Game.Ui;

/// <summary>What a button is for: its colours follow from it.</summary>
public enum EButtonStyle
{
    /// <summary>The main action of a screen (play, collect): gold with dark text.</summary>
    Primary = 1,

    /// <summary>Navigation and ordinary actions: blue.</summary>
    Secondary = 2,

    /// <summary>Leaving or refusing: red.</summary>
    Danger = 3,

    /// <summary>Confirming something good (rate, new game): green.</summary>
    Success = 4,

    /// <summary>A quiet button on a dark strip: navy.</summary>
    Dark = 5,
}

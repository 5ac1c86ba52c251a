namespace Bowers.Game.Screens;

/// <summary>What the Statistics screen's figures count.</summary>
public enum EStatisticsView
{
    /// <summary>Every match.</summary>
    All = 0,

    /// <summary>The matches under one kind of computer players.</summary>
    ByPlayers = 1,

    /// <summary>The matches under one set of table rules.</summary>
    ByRules = 2,
}

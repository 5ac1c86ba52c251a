namespace Bowers.Game.App;

/// <summary>
/// The settings' "Computer players": each strategy <see cref="StrategyRegistry.offered"/> by its stored value and its
/// word. Classic, the second strategy, gives way to the first after four net losses.
/// </summary>
public static class ComputerPlayers
{
    /// <summary>The choices, in the order of their stored values (Classic first).</summary>
    public static IReadOnlyList<PlayStrategy> choices { get; } = [.. StrategyRegistry.offered];

    /// <summary>The strategy of a choice; a value no strategy has is Classic's.</summary>
    public static PlayStrategy Of(EComputerPlayers players) => choices.FirstOrDefault(s => s.playersCode == (int)players) ?? StrategyRegistry.second;

    /// <summary>The choice of a stored value: one a strategy has, else Classic.</summary>
    public static EComputerPlayers Read(int stored) => choices.Any(s => s.playersCode == stored) ? (EComputerPlayers)stored : EComputerPlayers.Classic;

    /// <summary>The word of a choice ("Classic"), on its button and in the statistics.</summary>
    public static string Name(EComputerPlayers players) => Of(players).players!;

    /// <summary>The strategy the computer seats play by now, and the human's advisor with them.</summary>
    public static PlayStrategy Playing(MainController? main)
    {
        var chosen = Of(main?.settings.computerPlayers ?? EComputerPlayers.Classic);
        return chosen == StrategyRegistry.second && main?.UseOldAI() == true ? StrategyRegistry.first : chosen;
    }
}

using Bowers.Game.App;

namespace Bowers.Game.Match;

/// <summary>
/// Who decides for each seat of the Game screen, by the "Computer players" setting: the three computer seats'
/// strategy, and the advisor of the human seat (hints and autoplay), the strongest strategy on at the table.
/// </summary>
internal sealed class SeatDeciders
{
    // One decider serves the three computer seats: they never decide at once.
    private IHandDecider? computer;
    private ExpertDecider? expert;
    private ComputerDecider? strong;

    /// <summary>
    /// A computer seat's strategy: the expert with Expert players, the look-ahead with Strong players, otherwise the
    /// classic adaptive switch (random legal cards after four net losses).
    /// </summary>
    public static PlayStrategy ComputerStrategy(MainController main) => main.settings.computerPlayers switch
    {
        EComputerPlayers.Expert => StrategyRegistry.expert,
        EComputerPlayers.Strong => StrategyRegistry.third,
        _ => main.UseOldAI() ? StrategyRegistry.first : StrategyRegistry.second,
    };

    /// <summary>The expert, advising the human (hints and autoplay) with Expert players.</summary>
    public ExpertDecider expertAdvisor => expert ??= new ExpertDecider();

    /// <summary>Gives a computer seat of the hand the strategy chosen now.</summary>
    public void Apply(HandStateMachine hand, int seat, MainController main)
    {
        var strategy = ComputerStrategy(main);
        strategy.ApplyTo(hand, seat, strategy.builtIn is null ? computer ??= strategy.CreateDecider(LookAheadCardPlayer.defaultSamples) : null);
    }

    /// <summary>What the computer logic would choose for the human seat: the strategy the computer seats play by.</summary>
    public IHandDecider HumanAdvisor(MainController main) => main.settings.computerPlayers switch
    {
        EComputerPlayers.Expert => expertAdvisor,
        EComputerPlayers.Strong => strong ??= new ComputerDecider(ECardPlayStrategy.ThirdGeneration),
        _ => new ComputerDecider(main.UseOldAI() ? ECardPlayStrategy.FirstGeneration : ECardPlayStrategy.SecondGeneration),
    };

    /// <summary>Who plays each seat, for the hand trace: the human (or, autoplayed, the strategy that plays for it) and the computer seats' strategy.</summary>
    public static string[] TracePlayers(MainController main, bool autoplay)
    {
        var computer = ComputerStrategy(main).name;
        return [autoplay ? computer : Bowers.Core.Bench.BenchTraceWriter.human, computer, computer, computer];
    }
}

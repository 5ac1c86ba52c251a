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

    // One advisor per strategy, kept: the expert's is the one whose figures the hints read.
    private readonly Dictionary<PlayStrategy, IHandDecider> advisors = [];

    /// <summary>
    /// A computer seat's strategy: the one chosen (<see cref="ComputerPlayers"/>), Classic's adaptive switch included
    /// (random legal cards after four net losses).
    /// </summary>
    public static PlayStrategy ComputerStrategy(MainController main) => ComputerPlayers.Playing(main);

    /// <summary>The expert, advising the human (hints and autoplay) with Expert players.</summary>
    public ExpertDecider expertAdvisor => (ExpertDecider)AdvisorOf(StrategyRegistry.expert);

    /// <summary>Gives a computer seat of the hand the strategy chosen now.</summary>
    public void Apply(HandStateMachine hand, int seat, MainController main)
    {
        var strategy = ComputerStrategy(main);
        strategy.ApplyTo(hand, seat, strategy.builtIn is null ? computer ??= strategy.CreateDecider(LookAheadCardPlayer.defaultSamples) : null);
    }

    /// <summary>What the computer logic would choose for the human seat: the strategy the computer seats play by.</summary>
    public IHandDecider HumanAdvisor(MainController main) => AdvisorOf(ComputerStrategy(main));

    private IHandDecider AdvisorOf(PlayStrategy strategy)
    {
        if (!advisors.TryGetValue(strategy, out var advisor)) advisors[strategy] = advisor = strategy.CreateAdvisor(LookAheadCardPlayer.defaultSamples);
        return advisor;
    }

    /// <summary>Who plays each seat, for the hand trace: the human (or, autoplayed, the strategy that plays for it) and the computer seats' strategy.</summary>
    public static string[] TracePlayers(MainController main, bool autoplay)
    {
        var computer = ComputerStrategy(main).name;
        return [autoplay ? computer : Bowers.Core.Bench.BenchTraceWriter.human, computer, computer, computer];
    }
}

namespace Bowers.Core.Bench;

/// <summary>
/// The strategy of each bench team: blue (seats 1 and 3) and red (seats 2 and 4), and the third strategy's sample
/// count. The default is the bench's own match: second generation against the first.
/// </summary>
public readonly record struct BenchStrategies(PlayStrategy blue, PlayStrategy red, int samples)
{
    public BenchStrategies(ECardPlayStrategy blue, ECardPlayStrategy red, int samples)
        : this(StrategyRegistry.Of(blue), StrategyRegistry.Of(red), samples)
    {
    }

    public static BenchStrategies standard => new(StrategyRegistry.second, StrategyRegistry.first, LookAheadCardPlayer.defaultSamples);

    /// <summary>True when a team plays the third strategy, which reads <see cref="samples"/>.</summary>
    public bool usesLookAhead => blue == StrategyRegistry.third || red == StrategyRegistry.third;

    /// <summary>True when a team's decisions look ahead, so the bench times them.</summary>
    public bool looksAhead => blue.looksAhead || red.looksAhead;

    /// <summary>The same two strategies with the colours swapped.</summary>
    public BenchStrategies swapped => this with { blue = red, red = blue };

    /// <summary>
    /// Gives <paramref name="hand"/> these strategies: a decider of its own for each seat whose strategy needs one
    /// (timed into <paramref name="clock"/> when given), and the third strategy's look-ahead player.
    /// </summary>
    public void ApplyTo(HandStateMachine hand, DecisionClock? clock = null)
    {
        for (int seat = 1; seat <= 4; seat++)
        {
            var strategy = SeatHelper.IsBlue(seat) ? blue : red;
            var decider = strategy.CreateDecider(samples);
            if (decider is not null && clock is not null)
            {
                decider = new TimedDecider(decider, clock);
            }

            strategy.ApplyTo(hand, seat, decider);
        }

        if (usesLookAhead)
        {
            hand.lookAheadPlayer = new LookAheadCardPlayer(samples);
        }

        hand.decisionTimes = clock?.card;
    }

    /// <summary>Each seat's strategy by name, seat 1 first, as the trace names them.</summary>
    public string[] players => [blue.name, red.name, blue.name, red.name];

    /// <summary>How a strategy is named in the summary.</summary>
    public string Describe(PlayStrategy strategy) => strategy.Describe(samples);
}

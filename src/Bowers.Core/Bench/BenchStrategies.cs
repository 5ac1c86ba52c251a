namespace Bowers.Core.Bench;

/// <summary>
/// The card play of each bench team: blue (seats 1 and 3) and red (seats 2 and 4), and the look-ahead's sample
/// count when a team uses it. The default is the bench's own match: second generation against the first.
/// </summary>
public readonly record struct BenchStrategies(ECardPlayStrategy blue, ECardPlayStrategy red, int samples)
{
    public static BenchStrategies standard => new(ECardPlayStrategy.SecondGeneration, ECardPlayStrategy.FirstGeneration, LookAheadCardPlayer.defaultSamples);

    public bool usesLookAhead => blue == ECardPlayStrategy.ThirdGeneration || red == ECardPlayStrategy.ThirdGeneration;

    /// <summary>Gives <paramref name="hand"/> these strategies, and its own look-ahead player when one is needed.</summary>
    public void ApplyTo(HandStateMachine hand)
    {
        for (int seat = 1; seat <= 4; seat++)
        {
            hand.SetStrategy(seat, SeatHelper.IsBlue(seat) ? blue : red);
        }

        if (usesLookAhead)
        {
            hand.lookAheadPlayer = new LookAheadCardPlayer(samples);
        }
    }

    /// <summary>The option word of a strategy: "first", "second" or "third".</summary>
    public static string Word(ECardPlayStrategy strategy) => strategy switch
    {
        ECardPlayStrategy.FirstGeneration => "first",
        ECardPlayStrategy.SecondGeneration => "second",
        ECardPlayStrategy.ThirdGeneration => "third",
        _ => "unknown",
    };

    /// <summary>Reads an option word (any case); false for anything else.</summary>
    public static bool TryParse(string? word, out ECardPlayStrategy strategy)
    {
        strategy = word?.Trim().ToLowerInvariant() switch
        {
            "first" => ECardPlayStrategy.FirstGeneration,
            "second" => ECardPlayStrategy.SecondGeneration,
            "third" => ECardPlayStrategy.ThirdGeneration,
            _ => 0,
        };
        return strategy != 0;
    }

    /// <summary>How a strategy is named in the summary.</summary>
    public string Describe(ECardPlayStrategy strategy) => strategy switch
    {
        ECardPlayStrategy.FirstGeneration => "first generation",
        ECardPlayStrategy.SecondGeneration => "second generation",
        ECardPlayStrategy.ThirdGeneration => $"third generation (look-ahead, {samples} samples)",
        _ => "unknown",
    };
}

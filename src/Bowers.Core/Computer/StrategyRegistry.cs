namespace Bowers.Core.Computer;

/// <summary>
/// One way of playing a seat, known by its option word: the bench's <c>--blue</c>/<c>--red</c>, the bench screen,
/// the settings' "Computer players" and the hints all find it here.
/// </summary>
/// <remarks>
/// A built-in strategy (<see cref="builtIn"/>) is played by the hand itself for speed; any other is a decider made by
/// <see cref="CreateDecider"/>, one per seat or worker, since deciders keep buffers.
/// </remarks>
public sealed class PlayStrategy
{
    private readonly Func<int, IHandDecider>? factory;
    private readonly Func<int, string> describe;

    internal PlayStrategy(
        string name, string title, string tag, int strength, ECardPlayStrategy? builtIn, Func<int, IHandDecider>? factory, bool seesAll, Func<int, string> describe,
        string? players = null, int playersCode = -1)
    {
        this.players = players;
        this.playersCode = playersCode;
        this.name = name;
        this.title = title;
        this.tag = tag;
        this.strength = strength;
        this.builtIn = builtIn;
        this.factory = factory;
        this.seesAll = seesAll;
        this.describe = describe;
    }

    /// <summary>The option word: "first", "second", "third", "expert", "seeing".</summary>
    public string name { get; }

    /// <summary>The short name the bench screen's score board gives it: "2nd generation".</summary>
    public string title { get; }

    /// <summary>The shortest name, beside a seat on the bench screen: "2nd gen".</summary>
    public string tag { get; }

    /// <summary>Higher plays better; the hints take the strongest strategy on at the table.</summary>
    public int strength { get; }

    /// <summary>The hand's own card play for this strategy; null when it is a decider.</summary>
    public ECardPlayStrategy? builtIn { get; }

    /// <summary>
    /// Its word among the settings' "Computer players" ("Classic", "Strong"), which the statistics keep too; null for a
    /// strategy the game does not offer.
    /// </summary>
    public string? players { get; }

    /// <summary>The stored value of the "Computer players" choice ("computerPlayers"); −1 when not offered.</summary>
    public int playersCode { get; }

    /// <summary>True for a reference that reads every hand: bench only, never offered in the game.</summary>
    public bool seesAll { get; }

    /// <summary>True when its decisions look ahead and are worth timing.</summary>
    public bool looksAhead => builtIn is null or ECardPlayStrategy.ThirdGeneration;

    /// <summary>How the summary names it, given the third strategy's sample count.</summary>
    public string Describe(int samples) => describe(samples);

    /// <summary>A new decider for one seat; null for a built-in strategy.</summary>
    public IHandDecider? CreateDecider(int samples) => factory?.Invoke(samples);

    /// <summary>A decider that chooses as this strategy does, for advice outside the hand (the human's hints and autoplay).</summary>
    public IHandDecider CreateAdvisor(int samples) => factory?.Invoke(samples) ?? new ComputerDecider(builtIn!.Value, samples);

    /// <summary>
    /// Gives <paramref name="seat"/> of <paramref name="hand"/> this strategy: the built-in card play, or
    /// <paramref name="decider"/> (made by <see cref="CreateDecider"/>) for every choice.
    /// </summary>
    public void ApplyTo(HandStateMachine hand, int seat, IHandDecider? decider)
    {
        if (builtIn is { } b)
        {
            hand.SetStrategy(seat, b);
        }
        else
        {
            hand.SetDecider(seat, decider ?? throw new ArgumentNullException(nameof(decider), $"The {name} strategy needs a decider."));
        }
    }

    public override string ToString() => name;
}

/// <summary>
/// Every strategy by name, in the order registered (a new one last). A new strategy is its decider class and one line
/// here; with a word and a stored value the settings' "Computer players" offer it.
/// </summary>
public static class StrategyRegistry
{
    private static readonly List<PlayStrategy> entries = [];

    public static readonly PlayStrategy first = Register(new("first", "1st (random legal cards)", "1st gen", 1, ECardPlayStrategy.FirstGeneration, null, false, _ => "first generation"));

    public static readonly PlayStrategy second = Register(new("second", "2nd generation", "2nd gen", 2, ECardPlayStrategy.SecondGeneration, null, false, _ => "second generation", "Classic", 0));

    public static readonly PlayStrategy third = Register(new(
        "third", "3rd (look-ahead)", "3rd gen", 3, ECardPlayStrategy.ThirdGeneration, null, false, s => $"third generation (look-ahead, {s} samples)", "Strong", 1));

    public static readonly PlayStrategy expert = Register(new(
        "expert", "expert (looks ahead)", "expert", 4, null, _ => new ExpertDecider(), false,
        _ => $"expert (bids and discards over {BiddingLookAhead.defaultSamples} deals that fit the bidding, cards over {ExpertDecider.defaultCardSamples})", "Expert", 2));

    public static readonly PlayStrategy seeing = Register(new(
        "seeing", "all-seeing reference", "all-seeing", 9, null, _ => new SeeingDecider(), true, _ => "seeing (all-seeing reference: reads every hand)"));

    /// <summary>Every strategy, in the order registered.</summary>
    public static IReadOnlyList<PlayStrategy> all => entries;

    /// <summary>The option words, for help texts: "first, second, third, expert, seeing".</summary>
    public static string words => string.Join(", ", entries.Select(e => e.name));

    /// <summary>The strategy of an option word (any case, spaces around ignored); null for anything else.</summary>
    public static PlayStrategy? Find(string? word)
    {
        var w = word?.Trim();
        return entries.Find(e => string.Equals(e.name, w, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The strategies the settings' "Computer players" offers, by their stored value.</summary>
    public static IEnumerable<PlayStrategy> offered => entries.Where(e => e.players is not null).OrderBy(e => e.playersCode);

    /// <summary>The entry of a built-in card play.</summary>
    public static PlayStrategy Of(ECardPlayStrategy strategy) =>
        entries.Find(e => e.builtIn == strategy) ?? throw new ArgumentOutOfRangeException(nameof(strategy), strategy, "No such strategy.");

    private static PlayStrategy Register(PlayStrategy strategy)
    {
        entries.Add(strategy);
        return strategy;
    }
}

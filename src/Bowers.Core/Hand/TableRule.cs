namespace Bowers.Core.Hand;

/// <summary>
/// One house rule a table may switch on, described once: its key (the store's and the trace's), its words for the
/// settings, How to play, the statistics and the bench, and its effect on card play. The settings, the bench, the
/// trace, How to play and the statistics read <see cref="TableRules.all"/>, so a new rule is its entry there.
/// </summary>
/// <remarks>
/// A rule that limits the cards a seat may play overrides <see cref="Forbids"/>: the hand, every computer player, the
/// human's playable cards and the claim's proof all go through <see cref="TableRulesModel.CanPlay"/>.
/// </remarks>
public class TableRule
{
    /// <param name="key">The store's key and the trace's: "stickTheDealer".</param>
    /// <param name="code">The letter of the statistics' rules code ("s"), one per rule, kept once a code is stored.</param>
    /// <param name="title">The settings row's caption: "Stick the dealer".</param>
    /// <param name="hint">The settings row's line under it.</param>
    /// <param name="words">The rule in a list of rules: "stick the dealer".</param>
    /// <param name="note">How to play's words in brackets after "... is on" on the rules page; null for none.</param>
    /// <param name="benchOption">The bench's switch ("--stick-dealer"); null for a rule the bench does not play.</param>
    /// <param name="benchHelp">What the bench's switch does, for its help.</param>
    public TableRule(string key, char code, string title, string hint, string words, string? note = null, string? benchOption = null, string? benchHelp = null)
    {
        this.key = key;
        this.code = code;
        this.title = title;
        this.hint = hint;
        this.words = words;
        this.note = note;
        this.benchOption = benchOption;
        this.benchHelp = benchHelp ?? hint;
    }

    public string key { get; }

    public char code { get; }

    public string title { get; }

    public string hint { get; }

    public string words { get; }

    public string? note { get; }

    public string? benchOption { get; }

    public string benchHelp { get; }

    /// <summary>Its place in <see cref="TableRules.all"/>, set when it is registered.</summary>
    public int index { get; internal set; } = -1;

    /// <summary>True when the rule overrides <see cref="Forbids"/>.</summary>
    public virtual bool limitsPlay => false;

    /// <summary>The words the table says when the human taps a card the rule forbids ("No trump lead yet").</summary>
    public virtual string refusal => title;

    /// <summary>
    /// True when the rule forbids <paramref name="card"/>, which follows suit, from <paramref name="held"/> on trick
    /// <paramref name="trickNumber"/> (0 to 4) with <paramref name="trick"/> on the table.
    /// </summary>
    public virtual bool Forbids(ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int card, int trump, int trickNumber) => false;

    public override string ToString() => key;
}

/// <summary>Every table rule, in the order the settings, the trace and How to play list them.</summary>
public static class TableRules
{
    private static readonly List<TableRule> entries = [];

    // The first three keep their places: the hand reads their bits as constants (TableRulesModel.stickBit, ...).
    private static readonly string[] fixedPlaces = ["stickTheDealer", "defendAlone", "claimTheRest"];

    public static readonly TableRule stickTheDealer = Register(new TableRule(
        "stickTheDealer", 's', "Stick the dealer", "After three passes in the second round the dealer must name a suit", "stick the dealer",
        benchOption: "--stick-dealer", benchHelp: "when the first three seats pass in the second round, the last to speak must name a suit."));

    public static readonly TableRule defendAlone = Register(new TableRule(
        "defendAlone", 'd', "Defend alone", "Against a lone hand a defender may play alone too; a set scores 4", "defend alone",
        benchOption: "--defend-alone", benchHelp: "against a lone maker a defender whose hand counts 10 for trump defends alone; a set by it scores 4."));

    public static readonly TableRule claimTheRest = Register(new TableRule(
        "claimTheRest", 'c', "Claim the rest", "A Claim button when your cards surely take every trick left", "claim",
        "a Claim button appears when your cards surely take every trick left"));

    /// <summary>Every rule, in order.</summary>
    public static IReadOnlyList<TableRule> all => entries;

    /// <summary>The bits (by <see cref="TableRule.index"/>) of the rules that limit the cards a seat may play.</summary>
    internal static uint limitingPlay { get; private set; }

    private static T Register<T>(T rule)
        where T : TableRule
    {
        if (entries.Count == 32) throw new InvalidOperationException("A table holds at most 32 rules.");
        if (entries.Exists(r => r.key == rule.key || r.code == rule.code)) throw new InvalidOperationException($"The rule {rule.key} is registered twice.");
        rule.index = entries.Count;
        if (Array.IndexOf(fixedPlaces, rule.key) is var place && place >= 0 && place != rule.index)
        {
            throw new InvalidOperationException($"The rule {rule.key} keeps its place {place}.");
        }

        entries.Add(rule);
        if (rule.limitsPlay) limitingPlay |= 1u << rule.index;
        return rule;
    }
}

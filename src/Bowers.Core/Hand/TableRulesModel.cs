namespace Bowers.Core.Hand;

/// <summary>
/// The table's house rules: which of <see cref="TableRules.all"/> are on, and the points a match is played to. The
/// defaults are the plain game: every rule off, a match to 10. The hand reads the rules of the bidding and the play; the
/// match reads <see cref="matchTarget"/>; the Game screen reads <see cref="claimTheRest"/>.
/// </summary>
public readonly record struct TableRulesModel
{
    public const int defaultTarget = 10;

    // The first three rules' bits, fixed by their order in TableRules (the bidding reads them at every bid).
    internal const uint stickBit = 1, defendBit = 2, claimBit = 4;

    private readonly uint on;

    /// <param name="stickTheDealer">When the first three seats pass in the second round, the last to speak must name a suit.</param>
    /// <param name="defendAlone">Against a lone maker one defender may play alone too; a set by it scores 4.</param>
    /// <param name="matchTarget">The points that win the match: one of <see cref="matchTargets"/>.</param>
    /// <param name="claimTheRest">The human may lay down cards that take every remaining trick.</param>
    public TableRulesModel(bool stickTheDealer, bool defendAlone, int matchTarget, bool claimTheRest)
    {
        this.matchTarget = matchTarget;
        on = (stickTheDealer ? stickBit : 0) | (defendAlone ? defendBit : 0) | (claimTheRest ? claimBit : 0);
    }

    private TableRulesModel(uint on, int matchTarget)
    {
        this.on = on;
        this.matchTarget = matchTarget;
    }

    /// <summary>The points a match may be played to.</summary>
    public static ReadOnlySpan<int> matchTargets => [5, 7, 10, 11];

    public static TableRulesModel standard => new(0, defaultTarget);

    /// <summary>The points that win the match: one of <see cref="matchTargets"/>.</summary>
    public int matchTarget { get; init; }

    public bool stickTheDealer { get => (on & stickBit) != 0; init => on = Switch(on, stickBit, value); }

    public bool defendAlone { get => (on & defendBit) != 0; init => on = Switch(on, defendBit, value); }

    public bool claimTheRest { get => (on & claimBit) != 0; init => on = Switch(on, claimBit, value); }

    public bool Has(TableRule rule) => (on & (1u << rule.index)) != 0;

    /// <summary>These rules with <paramref name="rule"/> switched to <paramref name="value"/>.</summary>
    public TableRulesModel With(TableRule rule, bool value) => new(Switch(on, 1u << rule.index, value), matchTarget);

    private static uint Switch(uint on, uint bit, bool value) => value ? on | bit : on & ~bit;

    /// <summary>The rules on, in order.</summary>
    public IEnumerable<TableRule> RulesOn()
    {
        var bits = on;
        return TableRules.all.Where(r => (bits & (1u << r.index)) != 0);
    }

    /// <summary>True when a rule on limits the cards a seat may play (asked at every card the hand plays).</summary>
    public bool limitsPlay => (on & TableRules.limitingPlay) != 0;

    /// <summary>
    /// True when <paramref name="card"/> may be played from <paramref name="held"/> on trick <paramref name="trickNumber"/>
    /// (0 to 4): it follows suit and no rule on forbids it. A rule never leaves a seat without a card: when it would
    /// forbid them all, it forbids none.
    /// </summary>
    public bool CanPlay(ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int card, int trump, int trickNumber)
    {
        if (!CardRulesHelper.CanPlay(held, trick, card, trump)) return false;
        if (!limitsPlay || !Forbidden(held, trick, card, trump, trickNumber)) return true;
        foreach (byte c in held)
        {
            if (CardRulesHelper.CanPlay(held, trick, c, trump) && !Forbidden(held, trick, c, trump, trickNumber)) return false;
        }

        return true;
    }

    /// <summary>
    /// The position in <paramref name="held"/> of the card a rule table (<see cref="CardPlayHelper.SelectCard"/>) plays:
    /// while a rule limits the cards, the table chooses among the allowed ones as if the seat held no other.
    /// </summary>
    public int SelectCard<TRandom>(
        ECardPlayStrategy strategy, ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int trump, bool goAlone, int trickNumber, ref TRandom rnd)
        where TRandom : IRandomSource
    {
        if (!limitsPlay) return CardPlayHelper.SelectCard(strategy, held, trick, trump, goAlone, ref rnd);
        Span<byte> allowed = stackalloc byte[held.Length];
        Span<int> from = stackalloc int[held.Length];
        int k = 0;
        for (int i = 0; i < held.Length; i++)
        {
            if (CanPlay(held, trick, held[i], trump, trickNumber))
            {
                allowed[k] = held[i];
                from[k++] = i;
            }
        }

        return from[CardPlayHelper.SelectCard(strategy, allowed[..k], trick, trump, goAlone, ref rnd)];
    }

    /// <summary>The rule on that forbids <paramref name="card"/>, which follows suit, now; null when none does (<see cref="CanPlay"/>).</summary>
    public TableRule? ForbiddenBy(ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int card, int trump, int trickNumber)
    {
        if (!CardRulesHelper.CanPlay(held, trick, card, trump) || CanPlay(held, trick, card, trump, trickNumber)) return null;
        return FirstForbidding(held, trick, card, trump, trickNumber);
    }

    private bool Forbidden(ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int card, int trump, int trickNumber) =>
        FirstForbidding(held, trick, card, trump, trickNumber) is not null;

    private TableRule? FirstForbidding(ReadOnlySpan<byte> held, ReadOnlySpan<byte> trick, int card, int trump, int trickNumber)
    {
        foreach (var r in TableRules.all)
        {
            if (r.limitsPlay && Has(r) && r.Forbids(held, trick, card, trump, trickNumber)) return r;
        }

        return null;
    }

    /// <summary>A stored target that is not one of <see cref="matchTargets"/> reads as the default.</summary>
    public static int ReadTarget(int stored) => matchTargets.Contains(stored) ? stored : defaultTarget;

    /// <summary>True when either team has reached the target.</summary>
    public static bool IsMatchOver(int blueTeamScore, int redTeamScore, int target) =>
        blueTeamScore >= ReadTarget(target) || redTeamScore >= ReadTarget(target);
}

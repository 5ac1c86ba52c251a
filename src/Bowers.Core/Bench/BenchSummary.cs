/*
 * Turns a finished bench run into two reports: aligned text for a reader and one JSON object for a
 * program. Both take their shares and intervals from the tally each time they are asked, and
 * nothing is cached or changed. The private helpers settle what the two reports share, such as
 * which strategies stand in when none were given and whether house rules are worth naming.
 * Optional figures appear only when the run has them, but the two reports don't always use the
 * same condition, so a change to one needs a look at the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bowers.Core.Bench;

/// <summary>A finished bench run: its tally, how it was run and how long it took.</summary>
/// <param name="strategies">Each team's card play; the bench's default when not given.</param>
/// <param name="decisions">The decisions' times by kind, when a team looks ahead.</param>
/// <param name="rules">The house rules of the hands; named only when one is not the plain game's.</param>
/// <param name="mirror">Every deal was played with both colours.</param>
public sealed record BenchSummary(
    BenchTally tally, long seed, int threads, double seconds, long allocatedBytes = 0,
    BenchStrategies? strategies = null, DecisionClock? decisions = null, TableRulesModel? rules = null, bool mirror = false)
{
    /// <summary>The look-ahead card decisions' times.</summary>
    public DecisionTimes? decisionTimes => decisions?.card;

    // The rules the bench plays (those with a switch of its own).
    private static IEnumerable<TableRule> benchRules => TableRules.all.Where(r => r.benchOption is not null);

    /// <summary>
    /// False when no rules were given. A rule without a bench switch doesn't count, even when it is
    /// on.
    /// </summary>
    private bool houseRules => rules is { } r && benchRules.Any(r.Has);

    /// <summary>
    /// Call only when houseRules is true, since reading the value of null rules throws.
    /// </summary>
    private string RulesText() => string.Join(", ", benchRules.Where(rules!.Value.Has).Select(r => r.words));

    private BenchStrategies teams => strategies ?? BenchStrategies.standard;

    /// <summary>
    /// Zero seconds gives 0 rather than infinity, which the JSON writer would refuse.
    /// </summary>
    public double handsPerSecond => seconds > 0 ? tally.hands / seconds : 0;

    /// <summary>
    /// The cast comes before the division to keep the fraction: 100 bytes over 800 hands is 0.125,
    /// not 0.
    /// </summary>
    public double bytesPerHand => tally.hands > 0 ? (double)allocatedBytes / tally.hands : 0;

    /// <summary>The summary for a reader, one figure per line.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var t = tally;
        var (low, high) = t.BlueShareInterval();
        // Redeals score for nobody, so they are left out here: 100 hands with 4 redeals leave 96
        // as the base of the win, march and set percentages.
        long scored = t.blue + t.red;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"Bowers bench: seats 1 and 3 (blue) {teams.Describe(teams.blue)}, seats 2 and 4 (red) {teams.Describe(teams.red)}");
        if (houseRules)
        {
            sb.AppendLine(c, $"  table rules        {RulesText()}");
        }

        if (teams.blue.seesAll || teams.red.seesAll)
        {
            sb.AppendLine(c, $"  note               the {(teams.blue.seesAll ? "blue" : "red")} seats see every hand: a reference, not a player");
        }

        // A mirrored run counts both playings of a deal, so 1,000 deals show as 2,000 hands.
        sb.AppendLine(c, $"  hands played       {t.hands,12:N0}   (seed {seed}, {threads} thread{(threads == 1 ? "" : "s")}{(mirror ? ", every deal with both colours" : "")})");
        sb.AppendLine(c, $"  won by blue        {t.blue,12:N0}   {Percent(t.blue, scored)} of scored hands");
        sb.AppendLine(c, $"  won by red         {t.red,12:N0}   {Percent(t.red, scored)}");
        // The number is 11 wide, not 12, because the percent sign fills the last column.
        sb.AppendLine(c, $"  blue's share       {t.blueShare * 100,11:F2}%   95% CI {low * 100:F2}% to {high * 100:F2}%");
        var (pLow, pHigh) = t.PointsPerDealInterval();
        // The three format sections are for positive, negative and zero, so a lead always shows
        // its sign: 0.125 prints as +0.125. With fewer than two units the bounds are infinite and
        // print as such.
        sb.AppendLine(c, $"  points per deal    {t.pointsPerDeal,12:+0.000;-0.000;0.000}   blue less red, 95% CI {pLow:+0.000;-0.000;0.000} to {pHigh:+0.000;-0.000;0.000}");
        // No matches are counted when the run was cancelled early, was too long to keep its
        // points, or ended before a side reached 10.
        if (t.blueMatches + t.redMatches > 0)
        {
            sb.AppendLine(c, $"  matches to 10      {t.blueMatches + t.redMatches,12:N0}   blue won {Percent(t.blueMatches, t.blueMatches + t.redMatches)}");
        }

        sb.AppendLine(c, $"  redeals            {t.redeals,12:N0}   {Percent(t.redeals, t.hands)} of deals");
        // The two percentages overlap, as a lone hand that took all five was also made.
        sb.AppendLine(c, $"  lone hands         {t.loneHands,12:N0}   made {Percent(t.loneMade, t.loneHands)}, all five {Percent(t.loneMarches, t.loneHands)}");
        if (rules is { defendAlone: true })
        {
            sb.AppendLine(c, $"  defences alone     {t.loneDefences,12:N0}   set the maker {Percent(t.loneDefenceSets, t.loneDefences)}");
        }

        sb.AppendLine(c, $"  marches            {t.marches,12:N0}   {Percent(t.marches, scored)} of scored hands");
        sb.AppendLine(c, $"  sets               {t.sets,12:N0}   {Percent(t.sets, scored)}");
        sb.AppendLine(c, $"  points             {t.bluePoints,12:N0}   blue, {t.redPoints:N0} red");
        sb.AppendLine(c, $"  hands per second   {handsPerSecond,12:N0}   ({seconds:F3} s, {bytesPerHand:F2} bytes allocated per hand)");
        if (teams.looksAhead && decisions is { } k)
        {
            foreach (var (name, d) in new[] { ("bids", k.bid), ("discards", k.discard), ("cards", k.card) })
            {
                // A kind with no decisions gets no line here, though the JSON still lists it.
                if (d.decisions > 0)
                {
                    sb.AppendLine(c, $"  {"look-ahead " + name,-18} {d.decisions,12:N0}   median {d.medianMilliseconds:F3} ms, 99% within {d.Quantile(0.99):F3} ms, longest {d.maxMilliseconds:F3} ms");
                }
            }
        }

        return sb.ToString();
    }

    /// <summary>The summary as one JSON object; blue + red + redeals = hands.</summary>
#pragma warning disable CA1507 // the names are the summary format's fields, not this type's parameters that share them
    public void WriteJson(Utf8JsonWriter w)
    {
        var t = tally;
        var (low, high) = t.BlueShareInterval();
        w.WriteStartObject();
        w.WriteNumber("hands", t.hands);
        w.WriteNumber("blue", t.blue);
        w.WriteNumber("red", t.red);
        w.WriteNumber("redeals", t.redeals);
        var (pLow, pHigh) = t.PointsPerDealInterval();
        w.WriteNumber("pointsPerDeal", Math.Round(t.pointsPerDeal, 6));
        // With fewer than two units the bounds are infinite, and WriteNumber throws on infinity,
        // so the fields are left out.
        if (t.units >= 2)
        {
            w.WriteNumber("pointsPerDealLow", Math.Round(pLow, 6));
            w.WriteNumber("pointsPerDealHigh", Math.Round(pHigh, 6));
        }

        if (t.blueMatches + t.redMatches > 0)
        {
            w.WriteNumber("matches", t.blueMatches + t.redMatches);
            w.WriteNumber("matchShare", Math.Round(t.matchShare, 6));
        }

        if (mirror)
        {
            w.WriteBoolean("mirror", true);
        }
        // Without scored hands the share is 0 and its interval runs from 0 to 1, so these three
        // can always be written.
        w.WriteNumber("blueShare", t.blueShare);
        w.WriteNumber("blueShareLow", low);
        w.WriteNumber("blueShareHigh", high);
        w.WriteNumber("loneHands", t.loneHands);
        w.WriteNumber("loneMade", t.loneMade);
        w.WriteNumber("loneMarches", t.loneMarches);
        w.WriteNumber("loneSuccessRate", t.loneSuccessRate);
        w.WriteNumber("marches", t.marches);
        w.WriteNumber("sets", t.sets);
        w.WriteNumber("bluePoints", t.bluePoints);
        w.WriteNumber("redPoints", t.redPoints);
        w.WriteNumber("seed", seed);
        w.WriteNumber("threads", threads);
        w.WriteNumber("seconds", Math.Round(seconds, 6));
        w.WriteNumber("handsPerSecond", Math.Round(handsPerSecond, 1));
        w.WriteNumber("bytesPerHand", Math.Round(bytesPerHand, 4));
        w.WriteString("blueStrategy", teams.blue.name);
        w.WriteString("redStrategy", teams.red.name);
        if (houseRules)
        {
            // Once one house rule is on, each bench rule is written as true or false, so a reader
            // can tell off from unknown.
            foreach (var rule in benchRules)
            {
                w.WriteBoolean(rule.key, rules!.Value.Has(rule));
            }

            // Written under any house rule, while the text shows these only when defending alone
            // is allowed.
            w.WriteNumber("loneDefences", t.loneDefences);
            w.WriteNumber("loneDefenceSets", t.loneDefenceSets);
        }

        // Narrower than looksAhead below: only the third strategy reads the sample count.
        if (teams.usesLookAhead)
        {
            w.WriteNumber("samples", teams.samples);
            if (decisionTimes is { } d)
            {
                w.WriteNumber("lookAheadDecisions", d.decisions);
                w.WriteNumber("decisionMedianMs", d.medianMilliseconds);
                w.WriteNumber("decisionP90Ms", d.Quantile(0.9));
            }
        }

        if (teams.looksAhead && decisions is { } k)
        {
            w.WriteStartObject("decisionMs");
            foreach (var (name, d) in new[] { ("card", k.card), ("bid", k.bid), ("discard", k.discard) })
            {
                w.WriteStartObject(name);
                w.WriteNumber("decisions", d.decisions);
                w.WriteNumber("median", d.medianMilliseconds);
                w.WriteNumber("p99", d.Quantile(0.99));
                w.WriteNumber("max", Math.Round(d.maxMilliseconds, 3));
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
    }
#pragma warning restore CA1507

    /// <summary>
    /// An empty base gives a dash instead of dividing by zero; 1 of 8 gives 12.50%.
    /// </summary>
    private static string Percent(long part, long whole) =>
        whole == 0 ? "-" : ((double)part / whole * 100).ToString("F2", CultureInfo.InvariantCulture) + "%";
}

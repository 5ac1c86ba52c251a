namespace Bowers.Core.Bench;

/// <summary>
/// The bench's hands one after another, for a screen that animates each step: the same hands, dealers and random
/// sources as <see cref="BenchRunner"/> with the same seed.
/// </summary>
/// <remarks>
/// Use: <see cref="BeginNextHand"/>, then <c>hand.Step()</c> (animating what each step reports) until
/// <c>hand.isFinished</c>, then <see cref="FinishHand"/>; repeat. A redeal is a hand like any other here (it counts in
/// <see cref="tally"/> as a redeal and passes the deal on).
/// </remarks>
public sealed class BenchSession
{
    private BenchTally counts;
    private readonly MatchState match = new();
    private RunningMatch runningMatch = new(0, 0, 1);

    /// <param name="seed">The run's seed.</param>
    /// <param name="strategies">Each team's card play; default second generation (blue) against the first (red).</param>
    /// <param name="rules">The hand's house rules; default the plain game.</param>
    public BenchSession(long seed, BenchStrategies? strategies = null, TableRulesModel? rules = null)
    {
        hand.rules = rules ?? TableRulesModel.standard;
        this.seed = seed;
        this.strategies = strategies ?? BenchStrategies.standard;
        this.strategies.ApplyTo(hand);
    }

    public BenchStrategies strategies { get; }

    public long seed { get; }

    /// <summary>The hand being played (or the last one played).</summary>
    public HandStateMachine hand { get; } = new();

    /// <summary>Hands begun so far; the next hand's index.</summary>
    public long handsBegun { get; private set; }

    /// <summary>The number (from 1) of the match to 10 the hand being played belongs to, as the headless run's trace numbers it.</summary>
    public long matchNumber => runningMatch.number;

    /// <summary>The counts of the hands finished so far.</summary>
    public BenchTally tally => counts;

    /// <summary>Deals the next hand: the first by its first jack, every later one by the seat after the last dealer.</summary>
    public void BeginNextHand()
    {
        hand.BeginBenchHand(seed, handsBegun, match.nextDealer);
        handsBegun++;
    }

    /// <summary>Counts the finished hand; does nothing while it is still being played.</summary>
    public void FinishHand()
    {
        if (hand.isFinished)
        {
            counts.Add(hand);
            match.FinishHand(hand);
            var p = hand.points;
            counts.AddUnit(p.blue - p.red);

            // Matches to 10 hand after hand, as the headless run counts them.
            var before = runningMatch;
            runningMatch = before.After(p);
            if (runningMatch.number != before.number)
            {
                bool blueWon = before.blue + p.blue > before.red + p.red;
                counts.blueMatches += blueWon ? 1 : 0;
                counts.redMatches += blueWon ? 0 : 1;
            }
        }
    }
}

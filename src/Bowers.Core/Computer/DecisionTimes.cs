namespace Bowers.Core.Computer;

/// <summary>
/// A count of decision times in steps of one microsecond up to a quarter of a second (longer ones in the last step),
/// made once, so that counting a decision allocates nothing. Counts of several workers add up with <see cref="Merge"/>.
/// </summary>
public sealed class DecisionTimes
{
    private const int steps = 250_000;

    private readonly int[] counts = new int[steps + 1];

    public long decisions { get; private set; }

    /// <summary>The longest decision in milliseconds.</summary>
    public double maxMilliseconds { get; private set; }

    public void Add(TimeSpan elapsed)
    {
        maxMilliseconds = Math.Max(maxMilliseconds, elapsed.TotalMilliseconds);
        long us = (long)elapsed.TotalMicroseconds;
        counts[(int)Math.Clamp(us, 0, steps)]++;
        decisions++;
    }

    public void Merge(DecisionTimes other)
    {
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] += other.counts[i];
        }

        decisions += other.decisions;
        maxMilliseconds = Math.Max(maxMilliseconds, other.maxMilliseconds);
    }

    /// <summary>The median in milliseconds (to the microsecond); 0 with no decisions.</summary>
    public double medianMilliseconds => Quantile(0.5);

    /// <summary>The time below which the given share of decisions fall, in milliseconds.</summary>
    public double Quantile(double share)
    {
        if (decisions == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(share * decisions));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return i / 1000.0;
            }
        }

        return steps / 1000.0;
    }
}

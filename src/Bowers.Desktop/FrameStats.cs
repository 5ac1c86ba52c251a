using System.Diagnostics;

namespace Bowers.Desktop;

/// <summary>Our own work per frame (update and draw-call building), kept in a fixed ring so measuring allocates nothing.</summary>
public sealed class FrameStats(int capacity = 4096)
{
    private readonly double[] samples = new double[capacity];
    private long count;

    public long frames => count;

    public void Add(long startTimestamp, long endTimestamp)
    {
        samples[count % samples.Length] = Stopwatch.GetElapsedTime(startTimestamp, endTimestamp).TotalMilliseconds;
        count++;
    }

    /// <summary>The q-quantile (0..1) of the kept samples, in milliseconds.</summary>
    public double Quantile(double q)
    {
        var n = (int)Math.Min(count, samples.Length);
        if (n == 0) return 0;
        var copy = samples.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        return copy[Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1)];
    }
}

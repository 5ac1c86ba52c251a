using System.Globalization;
using System.Text;

namespace Bowers.Desktop;

/// <summary>
/// Per-frame figures for the exit report: our own work (update and draw-call building, as wall time and
/// as the main thread's CPU time, which leaves out waits for the driver and the X server), the bytes the
/// main thread allocated, the whole process's CPU time, and the phase the frame belonged to. Kept in
/// fixed rings, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameStats(int capacity = 1 << 15)
{
    private readonly double[] own = new double[capacity];
    private readonly double[] ownCpu = new double[capacity];
    private readonly double[] cpu = new double[capacity];
    private readonly long[] allocated = new long[capacity];
    private readonly int[] drawCalls = new int[capacity];
    private readonly long[] redrawn = new long[capacity];
    private readonly byte[] phase = new byte[capacity];
    private readonly List<string> phaseNames = [];
    private long count;

    public long frames => count;

    public void Add(double ownMs, double ownCpuMs, long allocatedBytes, double processCpuMs, int draws, long redrawnPixels, string phaseName)
    {
        var i = (int)(count % own.Length);
        own[i] = ownMs;
        ownCpu[i] = ownCpuMs;
        allocated[i] = allocatedBytes;
        cpu[i] = processCpuMs;
        drawCalls[i] = draws;
        redrawn[i] = redrawnPixels;
        phase[i] = PhaseIndex(phaseName);
        count++;
    }

    /// <summary>The q-quantile (0..1) of our own work (wall time) over the kept frames, in milliseconds.</summary>
    public double Quantile(double q) => Quantile(own, q, -1, false);

    /// <summary>Lines per phase with enough frames to say anything: all its frames, then those that drew something.</summary>
    public string PhaseReport(int minFrames = 30)
    {
        var text = new StringBuilder();
        for (var p = 0; p < phaseNames.Count; p++)
        {
            var n = Count(p, false);
            if (n < minFrames) continue;
            Line(text, $"phase {phaseNames[p]}", p, false, n);
            var drawing = Count(p, true);
            if (drawing > 0) Line(text, $"phase {phaseNames[p]}, frames that drew", p, true, drawing);
        }
        return text.ToString();
    }

    private void Line(StringBuilder text, string title, int p, bool drawingOnly, int n)
    {
        var zero = 0;
        var still = 0;
        double cpuSum = 0;
        long allocSum = 0;
        var kept = Kept();
        for (var i = 0; i < kept; i++)
        {
            if (!Selected(i, p, drawingOnly)) continue;
            if (allocated[i] == 0) zero++;
            if (redrawn[i] == 0) still++;
            cpuSum += cpu[i];
            allocSum += allocated[i];
        }
        text.AppendFormat(CultureInfo.InvariantCulture,
            "{0}: {1} frames, own work median {2:F3} ms p99 {3:F3} ms (main-thread cpu median {13:F3} ms p99 {14:F3} ms), process cpu per frame {4:F3} ms, " +
            "main-thread allocation per frame median {5:F0} B p99 {6:F0} B mean {7:F0} B, frames without allocation {8:F1}%, draw calls median {9:F0}, " +
            "redrawn pixels per frame median {10:F0} p99 {11:F0}, frames drawing nothing {12:F1}%",
            title, n, Quantile(own, 0.5, p, drawingOnly), Quantile(own, 0.99, p, drawingOnly), cpuSum / n,
            Quantile(allocated, 0.5, p, drawingOnly), Quantile(allocated, 0.99, p, drawingOnly), (double)allocSum / n, 100.0 * zero / n,
            Quantile(drawCalls, 0.5, p, drawingOnly), Quantile(redrawn, 0.5, p, drawingOnly), Quantile(redrawn, 0.99, p, drawingOnly), 100.0 * still / n,
            Quantile(ownCpu, 0.5, p, drawingOnly), Quantile(ownCpu, 0.99, p, drawingOnly));
        text.AppendLine();
    }

    private bool Selected(int i, int p, bool drawingOnly) => (p < 0 || phase[i] == p) && (!drawingOnly || redrawn[i] > 0);

    private int Kept() => (int)Math.Min(count, own.Length);

    private int Count(int p, bool drawingOnly)
    {
        var n = 0;
        var kept = Kept();
        for (var i = 0; i < kept; i++)
        {
            if (Selected(i, p, drawingOnly)) n++;
        }
        return n;
    }

    private byte PhaseIndex(string name)
    {
        for (var i = 0; i < phaseNames.Count; i++)
        {
            if (ReferenceEquals(phaseNames[i], name) || phaseNames[i] == name) return (byte)i;
        }
        if (phaseNames.Count == byte.MaxValue) return byte.MaxValue - 1;
        phaseNames.Add(name);
        return (byte)(phaseNames.Count - 1);
    }

    private double Quantile<T>(T[] values, double q, int p, bool drawingOnly) where T : struct, IConvertible
    {
        var kept = Kept();
        var list = new List<double>(kept);
        for (var i = 0; i < kept; i++)
        {
            if (Selected(i, p, drawingOnly)) list.Add(values[i].ToDouble(CultureInfo.InvariantCulture));
        }
        if (list.Count == 0) return 0;
        list.Sort();
        return list[Math.Clamp((int)Math.Ceiling(q * list.Count) - 1, 0, list.Count - 1)];
    }
}

using System.Diagnostics;

namespace Bowers.Desktop;

/// <summary>
/// The managed heap through the first seconds of a run (--report-startup), when the pictures and
/// sounds are made: its highest size, garbage included, sampled every few milliseconds on a thread of
/// its own, and the bytes allocated by the end of the window.
/// </summary>
internal sealed class StartupMemoryProbe
{
    private readonly double seconds;
    private long peakBytes;
    private double peakAtSeconds;
    private long allocatedBytes = -1;

    private StartupMemoryProbe(double seconds) => this.seconds = seconds;

    /// <summary>Starts sampling now, for the given time.</summary>
    public static StartupMemoryProbe Start(double seconds)
    {
        var probe = new StartupMemoryProbe(seconds);
        new Thread(probe.Run) { IsBackground = true, Name = "memory probe" }.Start();
        return probe;
    }

    private void Run()
    {
        // Never set: waited on between samples.
        using var never = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = GC.GetTotalMemory(forceFullCollection: false);
            if (now > Volatile.Read(ref peakBytes))
            {
                Volatile.Write(ref peakBytes, now);
                Volatile.Write(ref peakAtSeconds, clock.Elapsed.TotalSeconds);
            }
            never.Wait(2);
        }
        Volatile.Write(ref allocatedBytes, GC.GetTotalAllocatedBytes(precise: true));
    }

    /// <summary>One line for the report; the allocation is missing when the run ended first.</summary>
    public string Report()
    {
        var allocated = Volatile.Read(ref allocatedBytes);
        var total = allocated >= 0 ? $"{allocated / 1048576.0:F0} MB" : "n/a (the run was shorter)";
        return $"memory in the first {seconds:F0} s: managed heap peak {Volatile.Read(ref peakBytes) / 1048576.0:F0} MB at {Volatile.Read(ref peakAtSeconds):F2} s, allocated {total}";
    }
}

using System.Diagnostics;

namespace Bowers.Desktop;

/// <summary>CPU time used so far by the whole process (every thread, the GL driver's too) or by the calling thread, read without allocating.</summary>
public static class ProcessCpuClock
{
    /// <summary>Milliseconds of CPU the process has used so far.</summary>
    public static double Milliseconds() => LinuxClocks.Milliseconds(LinuxClocks.processCpuTime) ?? FromProcess();

    /// <summary>Milliseconds of CPU the calling thread has used so far; NaN where it cannot be read.</summary>
    public static double ThreadMilliseconds() => LinuxClocks.Milliseconds(LinuxClocks.threadCpuTime) ?? double.NaN;

    private static double FromProcess()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}

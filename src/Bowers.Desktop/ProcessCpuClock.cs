using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>CPU time used so far by the whole process (every thread, the GL driver's too) or by the calling thread, read without allocating.</summary>
public static partial class ProcessCpuClock
{
    private const int processCpuTimeId = 2; // CLOCK_PROCESS_CPUTIME_ID on Linux
    private const int threadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static bool native = OperatingSystem.IsLinux();

    /// <summary>Milliseconds of CPU the process has used so far.</summary>
    public static double Milliseconds() => Read(processCpuTimeId) ?? FromProcess();

    /// <summary>Milliseconds of CPU the calling thread has used so far; NaN where it cannot be read.</summary>
    public static double ThreadMilliseconds() => Read(threadCpuTimeId) ?? double.NaN;

    private static double? Read(int clock)
    {
        if (!native) return null;
        try
        {
            if (ClockGetTime(clock, out var t) == 0) return t.seconds * 1000.0 + t.nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            native = false;
        }
        return null;
    }

    private static double FromProcess()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}

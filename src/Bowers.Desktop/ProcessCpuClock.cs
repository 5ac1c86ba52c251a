using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>The whole process's CPU time (every thread, the GL driver's too), read without allocating.</summary>
public static partial class ProcessCpuClock
{
    private const int processCpuTimeId = 2; // CLOCK_PROCESS_CPUTIME_ID on Linux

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
    public static double Milliseconds()
    {
        if (native)
        {
            try
            {
                if (ClockGetTime(processCpuTimeId, out var t) == 0) return t.seconds * 1000.0 + t.nanoseconds / 1e6;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            native = false;
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }
}

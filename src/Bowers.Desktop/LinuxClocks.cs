using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>
/// The C library's clocks, read and slept on without allocating: the frame pacer's monotonic deadline
/// and the CPU-time clocks of the reports. Elsewhere (or without the calls) every method says no, and
/// the callers fall back to .NET's own clocks.
/// </summary>
internal static partial class LinuxClocks
{
    public const int monotonic = 1; // CLOCK_MONOTONIC
    public const int processCpuTime = 2; // CLOCK_PROCESS_CPUTIME_ID
    public const int threadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    private const int absoluteTime = 1; // TIMER_ABSTIME
    private const int interrupted = 4; // EINTR

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, nint remain);

    private static bool native = OperatingSystem.IsLinux();

    /// <summary>The clock's reading in milliseconds, or null where it cannot be read.</summary>
    public static double? Milliseconds(int clock)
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

    /// <summary>Sleeps on the monotonic clock to a deadline this many seconds ahead; false where it cannot.</summary>
    public static bool SleepFor(double seconds)
    {
        if (!native) return false;
        try
        {
            if (ClockGetTime(monotonic, out var now) != 0) return false;
            var ns = now.nanoseconds + (long)(seconds * 1e9);
            var deadline = new TimeSpec { seconds = now.seconds + ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 };
            // Interrupted by a signal: sleep again to the same deadline.
            while (ClockNanosleep(monotonic, absoluteTime, deadline, 0) == interrupted) { }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            native = false;
            return false;
        }
    }
}

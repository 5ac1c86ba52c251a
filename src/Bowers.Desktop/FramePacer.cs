using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bowers.Desktop;

/// <summary>
/// Waits for the next frame's start by sleeping to an absolute deadline. raylib's own wait spins
/// through the last part of each frame, about a millisecond of CPU a frame; a sleep to the deadline
/// wakes within a fraction of a millisecond, which the frame times absorb.
/// </summary>
public static partial class FramePacer
{
    private const int monotonicClock = 1; // CLOCK_MONOTONIC
    private const int absoluteTime = 1; // TIMER_ABSTIME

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

    /// <summary>Sleeps until the given number of seconds after a <see cref="Stopwatch"/> timestamp.</summary>
    public static void WaitUntil(long startTimestamp, double seconds)
    {
        var left = seconds - Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        if (left <= 0) return;
        if (native)
        {
            try
            {
                if (ClockGetTime(monotonicClock, out var now) == 0)
                {
                    var ns = now.nanoseconds + (long)(left * 1e9);
                    var deadline = new TimeSpec { seconds = now.seconds + ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 };
                    // Interrupted by a signal: sleep again to the same deadline.
                    while (ClockNanosleep(monotonicClock, absoluteTime, deadline, 0) == 4) { }
                    return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
#pragma warning disable RS0030 // the pacer's whole job is to sleep to the next frame; this is its fallback without clock_nanosleep
        Thread.Sleep(TimeSpan.FromSeconds(left));
#pragma warning restore RS0030
    }
}

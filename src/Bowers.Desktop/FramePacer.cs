using System.Diagnostics;

namespace Bowers.Desktop;

/// <summary>
/// Waits for the next frame's start by sleeping to an absolute deadline. raylib's own wait spins
/// through the last part of each frame, about a millisecond of CPU a frame; a sleep to the deadline
/// wakes within a fraction of a millisecond, which the frame times absorb.
/// </summary>
public static class FramePacer
{
    /// <summary>Sleeps until the given number of seconds after a <see cref="Stopwatch"/> timestamp.</summary>
    public static void WaitUntil(long startTimestamp, double seconds)
    {
        var left = seconds - Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
        if (left <= 0 || LinuxClocks.SleepFor(left)) return;
#pragma warning disable RS0030 // the pacer's whole job is to sleep to the next frame; this is its fallback without clock_nanosleep
        Thread.Sleep(TimeSpan.FromSeconds(left));
#pragma warning restore RS0030
    }
}

using System.Diagnostics;

namespace Bowers.Tests;

/// <summary>
/// The tests' one place to sleep: waiting for another process or a worker that gives no signal to wait
/// on (a child's output, a signal handler, a busy mount), and letting a child run for a chosen time
/// before it is killed. The game's own code may not sleep; see the banned list.
/// </summary>
public static class Poll
{
#pragma warning disable RS0030 // a test polls what it cannot wait on, and times a kill; the game itself never sleeps
    /// <summary>Checks <paramref name="done"/> every <paramref name="everyMs"/> until it holds or the time is up; whether it held.</summary>
    public static bool Until(Func<bool> done, TimeSpan limit, int everyMs = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed >= limit) return false;
            Thread.Sleep(everyMs);
        }
        return true;
    }

    /// <summary>Lets the other side run for the time, as a kill at a chosen moment needs.</summary>
    public static void Pause(int milliseconds) => Thread.Sleep(milliseconds);
#pragma warning restore RS0030
}

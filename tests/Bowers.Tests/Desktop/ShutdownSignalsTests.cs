using System.Diagnostics;
using Bowers.Desktop;

namespace Bowers.Tests.Desktop;

public class ShutdownSignalsTests
{
    /// <summary>
    /// The registration made first thing at start-up takes a SIGTERM that comes before the frame loop
    /// has made its own: the loop must still see it and close the game.
    /// </summary>
    [Fact]
    public void ASignalTakenAtStartUpIsSeenByTheLoopRegisteredLater()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            using (var first = new ShutdownSignals())
            {
                using (var kill = Process.Start("kill", ["-TERM", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                    kill.WaitForExit();
                Assert.True(Poll.Until(() => first.requested, TimeSpan.FromSeconds(10)));
                using var loop = new ShutdownSignals();
                Assert.True(loop.requested);
            }
        }
        finally
        {
            ShutdownSignals.Forget();
        }
        using var fresh = new ShutdownSignals();
        Assert.False(fresh.requested);
    }
}

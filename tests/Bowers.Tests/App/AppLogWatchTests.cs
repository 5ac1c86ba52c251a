/*
 * Checks how a host's log watch gathers lines from the test's own thread and from workers, and
 * keeps out those of another host. The watch reports through Dispose, so a host that should fail
 * is disposed inside Assert.Throws instead of by a using. An error that is the outcome under test
 * has to be announced with ExpectError before that point.
 */
using Bowers.Desktop;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Platform.Ads;

namespace Bowers.Tests.App;

public class AppLogWatchTests
{
    [Fact]
    public void AnErrorLineTheTestDidNotExpectFailsItAndOneItExpectsDoesNot()
    {
        var app = new AppTestHost();
        app.host.MakeCurrent();
        Log.Error("a swallowed failure");
        var e = Assert.Throws<Xunit.Sdk.XunitException>(app.Dispose);
        Assert.Contains("a swallowed failure", e.Message, StringComparison.Ordinal);

        using var calm = new AppTestHost();
        calm.logWatch.ExpectError("the outcome under test");
        Log.Error("the outcome under test");
    }

    [Fact]
    public void AnErrorLoggedOnAWorkerTheAppStartedFailsTheWatch()
    {
        var app = new AppTestHost();
        app.host.MakeCurrent();
        var network = new AdNetworkThread(TimeProvider.System);
        using var done = new ManualResetEventSlim();
        network.Post(TimeSpan.Zero, static () => throw new InvalidOperationException("a callback's fault"));
        // Posted behind the throwing callback: the event shows the thread outlived that error, and
        // waiting for it keeps Dispose from running too early.
        network.Post(TimeSpan.Zero, done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(TaskJoin.Ended(Task.Run(static () => Log.Error("a task's failure")), TimeSpan.FromSeconds(10)));
        var e = Assert.Throws<Xunit.Sdk.XunitException>(app.Dispose);
        Assert.Contains("a callback's fault", e.Message, StringComparison.Ordinal);
        Assert.Contains("a task's failure", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EachHostReadsOnlyTheLinesOfItsOwnThreads()
    {
        using var mine = new AppTestHost();
        var marker = Guid.NewGuid().ToString("N");
        var other = new Thread(() =>
        {
            // Made on the other thread, so that thread's lines belong to this host and must stay
            // out of mine.
            using var theirs = new AppTestHost();
            Log.Info("theirs " + marker);
        });
        other.Start();
        other.Join();
        mine.host.MakeCurrent();
        Log.Info("mine " + marker);
        Assert.Equal(["mine " + marker], mine.logWatch.all.Where(l => l.Contains(marker, StringComparison.Ordinal)));
    }
}

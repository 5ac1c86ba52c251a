/*
 * Checks that a clock handed in by the test governs the crash log's stamps, the name a damaged
 * store is moved to, and the ad thread's delays. The first test fixes the app's time and reads it
 * back from file text and a file name. The second posts delayed work and moves a stepped clock
 * past the delay.
 */
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Storage;

namespace Bowers.Tests.App;

/// <summary>The app's one clock reaches what stamps or times things off the frame: the crash log, the store and the ad thread.</summary>
public class OneClockTests
{
    [Fact]
    public void TheCrashLogTheAppInstallsAndItsStoreTellTimeByTheAppsClock()
    {
        using var app = new AppTestHost(now: static () => new DateTime(2031, 5, 6, 7, 8, 9));
        app.logWatch.ExpectError("test: System.");
        var (_, crash) = app.AddAnalytics();
        crash.crashLog!.Write(new InvalidOperationException("lost trick"), "test");
        Assert.StartsWith("=== 2031-05-06 07:08:09.000 +00:00 test\n", File.ReadAllText(crash.crashLog.path), StringComparison.Ordinal);

        // Junk must be in place before the store opens it: the store then moves the file aside,
        // and 07:08:09 on 2031-05-06 becomes the suffix 20310506-070809.
        File.WriteAllText(Path.Combine(app.dataDirectory, SqliteKeyValueStore.fileName), "junk");
        using var store = new SqliteKeyValueStore(app.dataDirectory, app.options.time, _ => { });
        Assert.Equal(Path.Combine(app.dataDirectory, "prefs.db.damaged-20310506-070809"), store.movedAsidePath);
    }

    [Fact]
    public void TheAdThreadCountsItsDelaysOnTheClockItIsGiven()
    {
        var clock = new SteppedClock();
        var thread = new AdNetworkThread(clock);
        using var ran = new ManualResetEventSlim();
        thread.Post(TimeSpan.FromHours(1), ran.Set);
        // This wait is real time, in which the stepped clock gains only 100 ms of the hour.
        Assert.False(ran.Wait(TimeSpan.FromMilliseconds(100)));
        clock.Advance(TimeSpan.FromHours(1));
        Assert.True(ran.Wait(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Real monotonic time that a test can move forward.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long ahead;

        /// <summary>
        /// Timestamps count TimestampFrequency units a second, so the span is converted first;
        /// Interlocked lets another thread read the sum meanwhile.
        /// </summary>
        public void Advance(TimeSpan by) => Interlocked.Add(ref ahead, (long)(by.TotalSeconds * TimestampFrequency));

        public override long GetTimestamp() => base.GetTimestamp() + Interlocked.Read(ref ahead);
    }
}

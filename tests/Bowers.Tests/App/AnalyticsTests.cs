/*
 * Checks the analytics facade, the start-up dependency check and the crash log through the lines
 * they leave on disk. Design and resource events wait until the facade initialises, about two
 * seconds of frames in, while ordinary named events are dropped until the dependency check has
 * succeeded and a frame has taken up its result. These two gates are independent, so each test
 * decides which to open: RunFor for the first, Ready for the second. Other tests cover failing
 * disks, missing or duplicate objects and scene changes.
 */
using System.Text.Json;
using Bowers.Desktop;
using Bowers.Engine.Analytics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Scene;
using Bowers.Game.App;

namespace Bowers.Tests.App;

public class AnalyticsTests
{
    /// <summary>
    /// Keeps the dependency check pending until the test sets a result. It must be registered on
    /// the host before AddAnalytics, so that the start-up object finds it.
    /// </summary>
    private sealed class GatedCheck : IDependencyCheck
    {
        /// <summary>
        /// Continuations run asynchronously so that SetResult does not run the waiting code inline
        /// on the test's thread.
        /// </summary>
        public readonly TaskCompletionSource<EDependencyStatus> gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<EDependencyStatus> CheckAndFixDependenciesAsync() => gate.Task;
    }

    /// <summary>
    /// Both steps are needed, in this order: the first waits for the check's task to end, the
    /// second runs the frame in which its result reaches the controller.
    /// </summary>
    private static void Ready(AppTestHost app, CrashReportingInit crash)
    {
        AppTestHost.WaitForCheck(crash);
        app.headless.Step();
    }

    [Fact]
    public void EventsAreWrittenInOrderAndNamedOnesOnlyOnceReady()
    {
        using var app = new AppTestHost();
        var check = new GatedCheck();
        app.host.SetService<IDependencyCheck>(check);
        var (analytics, crash) = app.AddAnalytics();
        Assert.Same(analytics, AnalyticsController.Of(app.host));
        app.headless.Step();

        // Sent before either gate is open. The design half and the resource event are held back
        // and written later in sending order; the named half is dropped because the check is still
        // pending.
        analytics.SendEventPair("MainScene:Start");
        analytics.SendResourcesEvent(EResourceFlowType.Sink, "Gold", 10, "Bet", "5");
        // Initialisation falls between 1.9 and 2.1 seconds: nothing is on disk before it, and
        // everything held back is there after it.
        app.headless.RunFor(1.9f);
        Assert.Empty(app.Events());
        app.headless.RunFor(0.2f);
        Assert.True(analytics.isInitialized);
        // kept until initialisation, then written before "Start"; the early named event is lost
        Assert.Equal(new[] { "events init", "events design MainScene:Start", "events resource", "events design Start" }, app.Events());

        check.gate.SetResult(EDependencyStatus.Available);
        // A finished check alone changes nothing yet; the flag turns true only through Ready.
        Assert.False(app.controller.isAnalyticsReady);
        Ready(app, crash);
        Assert.True(app.controller.isAnalyticsReady);
        Assert.Equal(EDependencyStatus.Available, crash.dependencyStatus);

        analytics.SendEventPair("MainScene:TableClick");
        // Writes both design events first and then both named ones, whereas SendEventPair writes
        // each design event followed by its own named event. Skip(4) below passes over the lines
        // already checked.
        analytics.SendDesignsThenNamed("LoseScene:End", "LoseScene:NewGameClick");
        analytics.SendNamedEvent("GameEnd");
        Assert.Equal(
            new[]
            {
                "events design MainScene:TableClick", "named named MainScene_TableClick",
                "events design LoseScene:End", "events design LoseScene:NewGameClick",
                "named named LoseScene_End", "named named LoseScene_NewGameClick",
                "named named GameEnd",
            },
            app.Events().Skip(4));
    }

    [Theory]
    [InlineData(EDependencyStatus.Missing)]
    [InlineData(EDependencyStatus.NoPermission)]
    [InlineData(EDependencyStatus.Failed)]
    public void AFailedCheckIsLoggedAndNamedEventsStayOff(EDependencyStatus status)
    {
        // Locked at each use, because the log is shared by the whole process and other threads may
        // write to the sink while the test reads.
        var lines = new List<string>();
        void Sink(string line)
        {
            lock (lines) lines.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            using var app = new AppTestHost();
            app.logWatch.ExpectError("dependencies not available");
            var check = new GatedCheck();
            app.host.SetService<IDependencyCheck>(check);
            var (analytics, crash) = app.AddAnalytics();
            app.headless.Step();
            check.gate.SetResult(status);
            Ready(app, crash);
            // Runs past initialisation, so the missing named event can only come from the failed
            // check.
            app.headless.RunFor(2.5f);
            analytics.SendNamedEvent("MainScene_Start");
            Assert.False(app.controller.isAnalyticsReady);
            Assert.DoesNotContain(app.Events(), e => e.StartsWith("named", StringComparison.Ordinal));
            lock (lines) Assert.Contains(lines, l => l.Contains("dependencies not available: " + status, StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void TheLocalCheckFindsAWritableDataDirectory()
    {
        using var app = new AppTestHost();
        var (analytics, crash) = app.AddAnalytics();
        app.headless.Step();
        Ready(app, crash);
        Assert.True(app.controller.isAnalyticsReady);
        // Only a frame or so has run, so the facade is not initialised and no "events init" line
        // exists; the named event is written regardless.
        analytics.SendNamedEventDirect("HomeScene_AdShown");
        Assert.Equal(new[] { "named named HomeScene_AdShown" }, app.Events());
    }

    [Fact]
    public void AdShownEventsSkipTheReadinessTest()
    {
        using var app = new AppTestHost();
        // This gate is never opened, so readiness stays false: the ordinary named event is lost
        // and the direct one is written.
        app.host.SetService<IDependencyCheck>(new GatedCheck());
        var (analytics, _) = app.AddAnalytics();
        analytics.SendNamedEvent("WinScene_Start");
        analytics.SendNamedEventDirect("WinScene_AdShown");
        Assert.Equal(new[] { "named named WinScene_AdShown" }, app.Events());
    }

    /// <summary>
    /// The first colon becomes an underscore and later ones are removed, so
    /// "PlayScene:ScoreContinueClick:12" gives "PlayScene_ScoreContinueClick12". An id without a
    /// colon stays as it is.
    /// </summary>
    [Theory]
    [InlineData("MainScene:TableClick", "MainScene_TableClick")]
    [InlineData("HomeScene:AdShown", "HomeScene_AdShown")]
    [InlineData("PlayScene:ScoreContinueClick:12", "PlayScene_ScoreContinueClick12")]
    [InlineData("GameEnd", "GameEnd")]
    [InlineData("", "")]
    public void NamedEventOfADesignId(string designId, string named) => Assert.Equal(named, AnalyticsController.NamedEventFor(designId));

    [Fact]
    public void EventDetailsAreKept()
    {
        using var app = new AppTestHost();
        var (analytics, _) = app.AddAnalytics();
        // Past initialisation, each event is written when sent, so the lines keep the order of the
        // calls. Skip(2) below drops "init" and "Start", which makes lines[0] the first event sent
        // here.
        app.headless.RunFor(2.1f);
        // A value of -1 means "no value": the property is left out of the line, not written as -1.
        analytics.SendDesignEvent("A:NoValue", -1);
        analytics.SendDesignEvent("A:Value", 2.5f);
        analytics.SendProgressionEvent(EProgressionStatus.Start, "Table", "MinBet 10 MaxBet 50", "", -1);
        analytics.SendProgressionEvent(EProgressionStatus.Complete, "One", "", "Ignored", 7);
        analytics.SendProgressionEvent(EProgressionStatus.Fail, "One", "", "", 3);
        analytics.SendProgressionEvent(EProgressionStatus.Start, "One", "Two", "Three", -1);
        analytics.SendResourcesEvent(EResourceFlowType.Source, "Win", 120, "GameWin", "2");
        analytics.SendBusinessEvent("USD", 99, "Coins", "pack", "shop");
        analytics.SendErrorEvent(EErrorSeverity.Warning, "odd \"quote\"\nline");
        var lines = File.ReadAllLines(app.eventsPath).Skip(2).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.False(lines[0].TryGetProperty("value", out _));
        Assert.Equal(2.5, lines[1].GetProperty("value").GetDouble());
        // Empty parts at the end are left out, so "Table", "MinBet 10 MaxBet 50", "" gives two
        // parts. An empty part with text after it keeps its place, as lines[3] shows.
        Assert.Equal(new[] { "Table", "MinBet 10 MaxBet 50" }, Parts(lines[2]));
        Assert.False(lines[2].TryGetProperty("value", out _));
        Assert.Equal("start", lines[2].GetProperty("fields").GetProperty("status").GetString());
        // the third part counts only when the second is there
        Assert.Equal(new[] { "One", "", "Ignored" }, Parts(lines[3]));
        Assert.Equal(7, lines[3].GetProperty("value").GetInt32());
        Assert.Equal(new[] { "One" }, Parts(lines[4]));
        Assert.Equal(3, lines[4].GetProperty("value").GetInt32());
        Assert.Equal(new[] { "One", "Two", "Three" }, Parts(lines[5]));
        var resource = lines[6].GetProperty("fields");
        Assert.Equal(("source", "Win", 120.0, "GameWin", "2"),
            (resource.GetProperty("flow").GetString(), resource.GetProperty("currency").GetString(), resource.GetProperty("amount").GetDouble(),
             resource.GetProperty("itemType").GetString(), resource.GetProperty("itemId").GetString()));
        Assert.Equal("shop", lines[7].GetProperty("fields").GetProperty("cartType").GetString());
        // The file holds one JSON object per line, so the newline in the message must be escaped;
        // a raw one would split the record and break the parsing above.
        Assert.Equal("odd \"quote\"\nline", lines[8].GetProperty("fields").GetProperty("message").GetString());
        // Still exactly noon after 2.1 seconds of frames: the stamp comes from a clock that
        // headless frames do not move.
        Assert.Equal("2025-03-01T12:00:00.0000000", lines[8].GetProperty("time").GetString());
        analytics.SendDesignEvent("Odd:Café+1");
        Assert.Contains("\"id\":\"Odd:Café+1\"", File.ReadAllText(app.eventsPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the parts in file order. A line without "fields" or "parts" makes GetProperty throw,
    /// which fails the test.
    /// </summary>
    private static string?[] Parts(JsonElement e) =>
        e.GetProperty("fields").GetProperty("parts").EnumerateArray().Select(p => p.GetString()).ToArray();

    [Fact]
    public void AFullDiskCostsOnlyTheEvents()
    {
        // On Linux, writes to this device fail with "no space left". Where it does not exist the
        // test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var app = new AppTestHost();
        app.logWatch.ExpectError("analytics: cannot write events");
        app.logWatch.ExpectError("dependencies not available");
        // the start-up check touches the events file on a worker: the link replaces it once that is done
        if (CrashReportingInit.For(app.host)?.dependencyCheck is { } check) TaskJoin.Ended(check, TimeSpan.FromSeconds(10));
        // The link cannot be created while a file of that name exists.
        File.Delete(app.eventsPath);
        File.CreateSymbolicLink(app.eventsPath, "/dev/full");
        var errors = 0;
        void Sink(string line)
        {
            // the log is shared with tests running alongside, whose own directories may be going away
            if (line.Contains("cannot write events", StringComparison.Ordinal) && line.Contains(app.dataDirectory, StringComparison.Ordinal)) Interlocked.Increment(ref errors);
        }
        Log.AddSink(Sink);
        try
        {
            var (analytics, _) = app.AddAnalytics();
            app.headless.RunFor(2.1f);
            for (var i = 0; i < 20; i++) analytics.SendEventPair("MainScene:SettingsClick");
            analytics.SendNamedEventDirect("HomeScene_AdShown");
            Assert.True(analytics.isInitialized);
        }
        finally { Log.RemoveSink(Sink); }
        // Twenty design events and a direct one all meet the full disk, yet the failure is
        // reported once, not once per event.
        Assert.Equal(1, errors);
    }

    [Fact]
    public async Task AnUnusableDataDirectoryCostsOnlyTheEvents()
    {
        using var app = new AppTestHost(createController: false);
        // said, not thrown: the lines reach the watch from whichever thread the check continues on
        app.logWatch.ExpectError("analytics: cannot write events");
        app.logWatch.ExpectError("test: System.InvalidOperationException: x");
        // A plain file used as a parent directory makes the path impossible to create, whatever
        // rights the test runs with.
        var blocker = Path.Combine(app.dataDirectory, "file");
        File.WriteAllText(blocker, "not a directory");
        var check = new LocalDependencyCheck(Path.Combine(blocker, "data"));
        Assert.NotEqual(EDependencyStatus.Available, await check.CheckAndFixDependenciesAsync());
        var file = new EventLogFile(Path.Combine(blocker, "data"));
        // There is no assertion after these writes: the test passes if neither throws.
        file.Write(new AnalyticsEvent("events", "design", "X", null, null, null, new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Local)));
        new CrashLog(Path.Combine(blocker, "data"), TimeProvider.System).Write(new InvalidOperationException("x"), "test");
    }

    [Fact]
    public void AHostWithoutTheFacadeOrTheControllerSaysWhichIsMissing()
    {
        // a report or a click sound on a host set up without them is a fault of the set-up, not a silent default
        using var app = new AppTestHost(createController: false);
        var analytics = Assert.Throws<InvalidOperationException>(() => Bowers.Game.Screens.MenuScreenHelper.Design(app.host, "MainScene:Start"));
        // The message has to name the missing type, so that a faulty set-up can be recognised from
        // the exception alone.
        Assert.Contains(nameof(AnalyticsController), analytics.Message);
        var controller = Assert.Throws<InvalidOperationException>(() => MainController.Of(app.host));
        Assert.Contains(nameof(MainController), controller.Message);
        Assert.Empty(app.Events());
    }

    [Fact]
    public void SecondCopiesOfTheFacadeAndTheStartUpObjectRemoveThemselves()
    {
        using var app = new AppTestHost();
        var (analytics, crash) = app.AddAnalytics();
        app.headless.Step();
        var (analytics2, crash2) = app.AddAnalytics();
        // Long enough for a second facade to initialise too, so a duplicate that stayed alive
        // would show up as a second "Start" below.
        app.headless.RunFor(2.5f);
        Assert.True(analytics2.isDuplicate && crash2.isDuplicate);
        Assert.True(analytics2.node.isDestroyed && crash2.node.isDestroyed);
        Assert.Same(analytics, AnalyticsController.Of(app.host));
        Assert.Same(crash, CrashReportingInit.Of(app.host));
        Assert.Single(app.Events(), e => e == "events design Start");
        Assert.Equal(3, app.host.persistentRoot.children.Count);
    }

    [Fact]
    public void ACrashIsAppendedToTheCrashLog()
    {
        using var app = new AppTestHost();
        // Matches both writes below, as each line starts with the given source and the exception's
        // full type name.
        app.logWatch.ExpectError("test: System.");
        var (_, crash) = app.AddAnalytics();
        var log = crash.crashLog!;
        Assert.Equal(Path.Combine(app.dataDirectory, "crash.log"), log.path);
        Assert.Same(log, app.host.GetService<CrashLog>());
        log.Write(new InvalidOperationException("first failure"), "test");
        log.Write(new ArgumentException("second failure"), "test");
        var text = File.ReadAllText(log.path);
        Assert.Contains("InvalidOperationException: first failure", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("first", StringComparison.Ordinal) < text.IndexOf("second", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrashLogTheExecutableInstalledIsKept()
    {
        using var app = new AppTestHost();
        var own = new CrashLog(app.dataDirectory, TimeProvider.System);
        // Must be set before AddAnalytics, which otherwise leads to a crash log being created and
        // registered on the host.
        app.host.SetService(own);
        var (_, crash) = app.AddAnalytics();
        Assert.Same(own, crash.crashLog);
    }

    [Fact]
    public void TheStartUpObjectsSurviveScreenLoads()
    {
        using var app = new AppTestHost();
        var (analytics, crash) = app.AddAnalytics();
        for (var s = 0; s <= 8; s++)
        {
            // Each load is followed by a frame, so that work the load leaves for the next frame is
            // done before the next scene.
            app.host.LoadScene(s);
            app.headless.Step();
        }
        Assert.False(analytics.node.isDestroyed || crash.node.isDestroyed);
        Assert.All(new Node[] { analytics.node, crash.node }, n => Assert.Same(app.host.persistentRoot, n.parent));
    }
}

using Bowers.Desktop;
using Bowers.Engine.Audio;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform;
using Bowers.Engine.Scene;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;

namespace Bowers.Tests.App;

/// <summary>A headless host with the app options, one empty screen per scene number and a MainController.</summary>
internal sealed class AppTestHost : IDisposable
{
    public AppTestHost(IKeyValueStore? store = null, IPlatform? platform = null, Func<DateTime>? now = null, bool createController = true)
    {
        this.store = store ?? new TestKeyValueStore();
        app = new TestApp("bowers-app-", platform: platform);
        options = new AppOptions { dataDirectory = dataDirectory, store = this.store, time = new TestClock(now ?? (static () => new DateTime(2025, 3, 1, 12, 0, 0))) };
        host.SetService(options);
        // no reminders: a test that looks at them gives its own
        host.SetService<INotificationService>(NullNotificationService.instance);
        foreach (var scene in Enum.GetValues<EScene>())
        {
            var s = scene;
            host.RegisterScreen(new ScreenDefinition((int)s, s.ToString(), 1f, root => root.Add(new Node("screen" + s))));
        }
        if (createController) AddController();
    }

    public TestApp app { get; }
    public HeadlessHost headless => app.headless;

    /// <summary>This app's log; an error line the test does not expect fails it.</summary>
    public AppLogWatch logWatch => app.logWatch!;
    public GameHost host => headless.host;
    public IKeyValueStore store { get; }
    public AppOptions options { get; }
    public string dataDirectory => app.dataDirectory;
    public MainController controller => MainController.For(host) ?? throw new InvalidOperationException("no controller");

    public MainController AddController()
    {
        host.MakeCurrent();
        return host.sceneRoot.Add(new Node("MainController")).AddComponent<MainController>();
    }

    /// <summary>Adds the analytics facade and the crash-reporting start-up object.</summary>
    public (AnalyticsController analytics, CrashReportingInit crash) AddAnalytics()
    {
        host.MakeCurrent();
        var analytics = host.sceneRoot.Add(new Node("AnalyticsController")).AddComponent<AnalyticsController>();
        var crash = host.sceneRoot.Add(new Node("CrashReportingInit")).AddComponent<CrashReportingInit>();
        return (analytics, crash);
    }

    /// <summary>Waits for the worker of the dependency check; its outcome reaches the main thread on the next frame.</summary>
    public static void WaitForCheck(CrashReportingInit crash)
    {
        Assert.True(TaskJoin.Ended(crash.dependencyCheck!, TimeSpan.FromSeconds(30)));
        Assert.Null(crash.dependencyCheck!.Exception);
    }

    public string eventsPath => app.eventsPath;

    /// <summary>"client kind label" per event, in order.</summary>
    public List<string> Events() =>
        app.Events().Select(e => $"{e.client} {e.kind}{(e.id ?? e.name) switch { null => "", var label => " " + label }}").ToList();

    /// <summary>Gives every audio player a clip named after its cue, so the silent backend records what plays.</summary>
    public List<SoundClip?> GiveClips(List<SoundClip?>? clips = null)
    {
        clips ??= Enumerable.Range(0, MainController.audioPlayerCount)
            .Select(i => (SoundClip?)new SoundClip(((EAudio)i).ToString(), 8000, 1, new short[8])).ToList();
        controller.UseSounds(clips);
        return clips;
    }

    public void Dispose()
    {
        CrashReportingInit.For(host)?.crashLog?.Dispose();
        app.Dispose();
    }
}

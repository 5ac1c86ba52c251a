using System.Numerics;
using Bowers.Engine.Audio;
using Bowers.Engine.Hosting;
using Bowers.Engine.Scene;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Tests.App;

namespace Bowers.Tests.Menus;

/// <summary>
/// The real app, headless, opened on one screen with a store and a clock the test controls. The
/// analytics clients are made ready first, so the events file lists every event in sending order.
/// </summary>
internal sealed class MenuTestHost : IDisposable
{
    public static readonly DateTime start = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private static Bowers.Game.Art.SpriteLibrary sprites => Art.TestSprites.library;

    public MenuTestHost(EScene first, Action<TestKeyValueStore>? prepare = null, Bowers.Engine.Platform.IPlatform? platform = null)
    {
        store = new TestKeyValueStore();
        prepare?.Invoke(store);
        now = start;
        app = new TestApp("bowers-menus-", sprites, platform);
        host.SetService<Bowers.Engine.Platform.Ads.IAdClient>(ads);
        BowersApp.Configure(host, new AppOptions { dataDirectory = dataDirectory, store = store, startScreen = first, time = new TestClock(() => now) });
        headless.Step();
        for (var i = 0; i < MainController.audioPlayerCount; i++)
        {
            main.audioPlayers[i].clip = new SoundClip(((EAudio)i).ToString(), 8000, 1, new short[8]);
        }
        // the first client starts after 2 s; from then on events reach the file in sending order
        headless.RunUntil(() => AnalyticsController.For(host)?.isInitialized == true, 5);
        main.isAnalyticsReady = true;
        headless.Step();
        audio.played.Clear();
        ClearEvents();
    }

    public TestApp app { get; }
    public HeadlessHost headless => app.headless;

    /// <summary>This app's log; an error line the test does not expect fails it.</summary>
    public AppLogWatch logWatch => app.logWatch!;
    public FakeAdClient ads { get; } = new();
    public GameHost host => headless.host;
    public NullAudioBackend audio => headless.audio;
    public TestKeyValueStore store { get; }
    public string dataDirectory => app.dataDirectory;
    public DateTime now { get; set; }
    public MainController main => MainController.For(host)!;
    public EScene screen => (EScene)host.activeScene;

    public string eventsPath => app.eventsPath;

    public void ClearEvents() => app.ClearEvents();

    /// <summary>Design ids and named events, in the order sent; resource and progression events as "kind:details".</summary>
    public List<string> Events()
    {
        var rows = new List<string>();
        foreach (var e in app.Events())
        {
            if (e.id is not null) rows.Add(e.id);
            else if (e.name is not null) rows.Add(e.name);
            else if (e.kind is "resource" or "progression") rows.Add(e.kind + ":" + e.fields);
        }
        return rows;
    }

    public List<string> Named() => Events().Where(e => e.Contains('_', StringComparison.Ordinal) && !e.Contains(':', StringComparison.Ordinal)).ToList();

    public void Tap(string name) => headless.Tap(name);

    /// <summary>Taps and lets the pending screen load finish.</summary>
    public void TapAndSettle(string name)
    {
        headless.Tap(name);
        headless.Step(2);
    }

    public void Back()
    {
        headless.Back();
        headless.Step(2);
    }

    public void Step(int frames = 1) => headless.Step(frames);

    public void RunFor(float seconds) => headless.RunFor(seconds);

    public Node Find(string name) => headless.Require(name);

    public T Find<T>(string name) where T : Node => (T)headless.Require(name);

    public bool IsShown(string tag)
    {
        var n = host.FindWithTag(tag);
        return n is not null && n.visibleInHierarchy;
    }

    public int[] Stack() => [.. main.previousScenes];

    public void Drag(Node node, Vector2 to) => headless.Drag(node, to);

    public void Dispose()
    {
        app.Dispose();
    }
}

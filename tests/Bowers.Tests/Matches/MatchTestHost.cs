using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Match;
using Bowers.Tests.App;
using Bowers.Tests.Menus;

namespace Bowers.Tests.Matches;

/// <summary>The real Game screen on a headless host: a seed, a typed in-memory store, a fake ad client.</summary>
internal sealed class MatchTestHost : IDisposable
{
    private readonly List<string> hands = [];

    /// <param name="setup">Runs on the controller after the screen is built and before it opens (a stacked deck).</param>
    public MatchTestHost(int seed = 7, bool autoplay = false, Action<TestKeyValueStore>? prepare = null, float speed = 1f,
        Action<PlaySceneManager>? setup = null, Action<string>? prepareFiles = null, Func<GameHost, IAdClient>? adClient = null,
        HandTraceWriter? handTrace = null)
    {
        store = new TestKeyValueStore();
        store.SetInt("bet", 100);
        store.SetInt("table", 3);
        store.SetInt("coin", 900);
        prepare?.Invoke(store);
        app = new TestApp("bowers-match-");
        prepareFiles?.Invoke(dataDirectory);
        host.SetService(adClient?.Invoke(host) ?? ads);
        options = new AppOptions { dataDirectory = dataDirectory, store = store, seed = seed, startScreen = EScene.Game, autoplay = autoplay, speed = speed, handTrace = handTrace };
        BowersApp.Configure(host, options);
        headless.Step(1);
        setup?.Invoke(manager);
        headless.Step(1);
        // A decided save is booked as the screen opens, which then gives way to the result screen.
        if (host.FindComponents<PlaySceneManager>().SingleOrDefault() is { } m) m.handLogged += hands.Add;
    }

    public TestApp app { get; }
    public HeadlessHost headless => app.headless;
    public GameHost host => headless.host;

    /// <summary>This host's app controller.</summary>
    public MainController main => MainController.Of(host);
    public TestKeyValueStore store { get; }
    public AppOptions options { get; }
    public string dataDirectory => app.dataDirectory;
    public FakeAdClient ads { get; } = new();

    /// <summary>This app's log; an error line the test does not expect fails it.</summary>
    public AppLogWatch logWatch => app.logWatch!;

    /// <summary>This app's own log lines.</summary>
    public IReadOnlyList<string> logLines => logWatch.all;

    /// <summary>The save file of the data directory.</summary>
    public string savePath => Path.Combine(dataDirectory, SaveSystem.fileName);

    /// <summary>The hand and redeal lines this screen has reported.</summary>
    public IReadOnlyList<string> handLines => hands;

    public PlaySceneManager manager => host.FindComponents<PlaySceneManager>().Single();

    /// <summary>The real house ad client with the game's creatives, its loads run when the test flushes <paramref name="worker"/>.</summary>
    public static Func<GameHost, IAdClient> HouseAds(Bowers.Tests.Ads.ManualAdWorker worker) => host => new HouseAdClient(host, new HouseAdClientOptions
    {
        worker = worker,
        loadDelay = static () => TimeSpan.Zero,
        initializationDelay = TimeSpan.Zero,
        creatives = Bowers.Game.Services.HouseAdCatalog.creatives,
        look = Bowers.Game.Services.HouseAdCatalog.look,
    });

    public bool RunUntil(Func<bool> condition, float seconds = 60) => headless.RunUntil(condition, seconds);

    public void Step(int frames = 1) => headless.Step(frames);

    public void RunFor(float seconds) => headless.RunFor(seconds);

    /// <summary>The card object of the human's hand with this number.</summary>
    public Node HandCard(int number) => PlaySceneManager.FindHandObject(manager.player, number) ?? throw new InvalidOperationException($"card {number} is not in the hand");

    /// <summary>A canvas point on the card that the hit test gives to that card (the fan overlaps).</summary>
    public Vector2 VisiblePoint(Node card)
    {
        var half = card.size / 2;
        Vector2[] locals = [new(-half.X * 0.78f, half.Y * 0.5f), new(-half.X * 0.78f, 0), new(-half.X * 0.78f, -half.Y * 0.5f), Vector2.Zero, new(half.X * 0.5f, 0)];
        foreach (var local in locals)
        {
            var canvas = host.camera.WorldToCanvas(Vector2.Transform(local, card.worldMatrix));
            if (host.input.HitTest(host.drawRoots, host.camera, canvas) == card) return canvas;
        }
        throw new InvalidOperationException($"card {card.name} is covered everywhere");
    }

    public void TapCard(Node card) => headless.TapAt(VisiblePoint(card));

    /// <summary>Drags a card from a visible point of it to a world point, releasing there.</summary>
    public void DragCardTo(Node card, Vector2 world, int steps = 6)
    {
        var from = VisiblePoint(card);
        var to = host.camera.WorldToCanvas(world);
        host.input.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            host.input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        host.input.PointerUp(to);
        Step();
    }

    /// <summary>Gives every audio player a clip named after its cue, so the silent backend records what plays.</summary>
    public void GiveClips()
    {
        var main = this.main;
        for (var i = 0; i < MainController.audioPlayerCount; i++)
        {
            main.audioPlayers[i].clip = new Bowers.Engine.Audio.SoundClip(((EAudio)i).ToString(), 8000, 1, new short[8]);
        }
    }

    public void Dispose()
    {
        app.Dispose();
    }
}

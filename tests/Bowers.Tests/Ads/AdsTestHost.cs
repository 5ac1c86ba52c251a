using System.Collections.Concurrent;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Scene;
using Bowers.Engine.Ui;
using Bowers.Game.Services;
using Bowers.Tests.App;

namespace Bowers.Tests.Ads;

/// <summary>A headless host with a house ad client whose network work runs when the test says.</summary>
internal sealed class AdsTestHost : IDisposable
{
    private readonly Action<string> sink;

    public AdsTestHost(bool offline = false, IAdWorker? worker = null, Func<TimeSpan>? loadDelay = null, float pixelsPerUnit = 1f,
        Action<GameHost>? configure = null, IReadOnlyList<HouseAdCreative>? creatives = null, HouseAdLook? look = null)
    {
        app = new TestApp("bowers-ads-");
        this.worker = new ManualAdWorker();
        client = new HouseAdClient(host, new HouseAdClientOptions
        {
            offline = offline,
            worker = worker ?? this.worker,
            loadDelay = loadDelay ?? (static () => TimeSpan.FromSeconds(1)),
            creatives = creatives ?? HouseAdCatalog.creatives,
            look = look ?? HouseAdCatalog.look,
            openLink = link => HouseAdLinks.Open(headless!.host, link),
            testAdUnitIds = new AdSettings().testAdUnitIds,
        });
        host.SetService<IAdClient>(client);
        host.SetService(new Bowers.Game.AppOptions { dataDirectory = app.dataDirectory, store = new TestKeyValueStore(), offline = offline });
        if (configure is not null)
        {
            configure(host);
        }
        else
        {
            host.RegisterScreen(new ScreenDefinition(1, "AdsTest", pixelsPerUnit, root => root.Add(new Node("screen"))));
            host.RegisterScreen(new ScreenDefinition(2, "Other", 1f, root => root.Add(new Node("other"))));
            host.LoadScene(1);
        }
        headless.Step();
        sink = line => log.Enqueue(line);
        // The ad network reports from its own thread: this log takes every line of the process.
        Log.AddSink(sink);
    }

    public TestApp app { get; }
    public HeadlessHost headless => app.headless;

    /// <summary>This app's log; an error line the test does not expect fails it.</summary>
    public AppLogWatch logWatch => app.logWatch!;
    public GameHost host => headless.host;
    public ManualAdWorker worker { get; }
    public HouseAdClient client { get; }
    public ConcurrentQueue<string> log { get; } = new();

    public HouseAdView? shownAd => host.overlayRoot.Find(HouseAdView.viewName) as HouseAdView;

    public Button closeButton => (Button)(host.overlayRoot.Find("btnCloseAd") ?? throw new InvalidOperationException("no ad shown"));

    /// <summary>Puts an ads controller on the open screen, as a screen's builder does.</summary>
    public AdsController AddController(bool isTestMode = AdsController.IS_TEST_MODE, bool childDirected = true)
    {
        host.MakeCurrent();
        var c = new AdsController(host, isTestMode) { childDirected = childDirected };
        host.sceneRoot.Add(new Node("AdsController")).AddComponent(c);
        return c;
    }

    /// <summary>Controller started, client initialised, the three ads requested and their loads finished.</summary>
    public AdsController AddLoadedController(bool isTestMode = AdsController.IS_TEST_MODE)
    {
        var c = AddController(isTestMode);
        Settle();
        return c;
    }

    /// <summary>Lets the network and the main thread trade work until neither has any left.</summary>
    public void Settle()
    {
        for (var i = 0; i < 20; i++)
        {
            var ran = worker.Flush();
            var queued = host.mainThread.pending;
            headless.Step();
            if (ran == 0 && queued == 0 && worker.pendingCount == 0 && host.mainThread.pending == 0) return;
        }
        throw new InvalidOperationException("the ad client never settled");
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        app.Dispose();
    }
}

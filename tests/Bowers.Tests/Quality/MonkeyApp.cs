using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Platform.Ads;
using Bowers.Engine.Storage;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Services;
using Bowers.Tests.App;

namespace Bowers.Tests.Quality;

/// <summary>
/// One start of the real app, headless, from the Loading screen, on a data directory with the real
/// SQLite store, house ads on a held worker and a wall clock the monkey moves.
/// </summary>
internal sealed class MonkeyApp : IDisposable
{
    public MonkeyApp(string dataDirectory, ISpriteProvider sprites, MonkeyAdWorker worker, Func<DateTime> now, int seed, float speed = 1f)
    {
        app = new TestApp(sprites: sprites, drawFrames: true, dataDirectory: dataDirectory, watchErrors: false);
        var time = new TestClock(now);
        store = new SqliteKeyValueStore(dataDirectory, time);
        // A crash log that writes but does not hook the process: many runs share it.
        host.SetService(new CrashLog(dataDirectory, time));
        host.SetService<IAdClient>(new HouseAdClient(host, new HouseAdClientOptions
        {
            worker = worker,
            loadDelay = static () => TimeSpan.FromSeconds(1),
            creatives = HouseAdCatalog.creatives,
            look = HouseAdCatalog.look,
            testAdUnitIds = new AdSettings().testAdUnitIds,
        }));
        BowersApp.Configure(host, new AppOptions { dataDirectory = dataDirectory, store = store, seed = seed, time = time, speed = speed });
    }

    public string dataDirectory => app.dataDirectory;
    public SqliteKeyValueStore store { get; }
    public TestApp app { get; }
    public HeadlessHost headless => app.headless;
    public GameHost host => headless.host;
    public MainController? main => MainController.For(host);

    /// <summary>The window closes: the screens are told, as the desktop does, then the store is closed.</summary>
    public void Close()
    {
        host.NotifyApplicationPause(true);
        host.NotifyApplicationQuit();
        Dispose();
    }

    public void Dispose()
    {
        store.Dispose();
        // the data directory belongs to the test, which removes it: nothing may write into it afterwards
        if (Bowers.Game.App.CrashReportingInit.For(host)?.dependencyCheck is { } check) Bowers.Desktop.TaskJoin.Ended(check, TimeSpan.FromSeconds(10));
        app.Dispose();
    }
}

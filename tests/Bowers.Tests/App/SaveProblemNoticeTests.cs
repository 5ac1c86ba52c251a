/*
 * Checks the on-screen notice shown when progress cannot be saved. A fake store reports trouble in
 * two ways, through its saveProblem property at start and through its SaveFailed event later.
 * Start runs the app on that store up to the main menu, and the tests then step frames and count
 * live notices on the host's overlay. One notice may appear per run, and closing it ends the
 * matter.
 */
using Bowers.Engine.Hosting;
using Bowers.Engine.Storage;
using Bowers.Engine.Ui;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Ui;

namespace Bowers.Tests.App;

/// <summary>When progress cannot be stored the player is told once, on screen, and can play on.</summary>
public class SaveProblemNoticeTests
{
    /// <summary>A store in memory that fails when told to, as a full or read-only disk would.</summary>
    private sealed class FailingStore(string? problemAtStart = null) : IKeyValueStore, IStoreHealth
    {
        private readonly InMemoryKeyValueStore inner = new();

        /// <summary>
        /// A problem given here exists before anyone can subscribe to SaveFailed, so the app can
        /// learn of it only by reading this property.
        /// </summary>
        public string? saveProblem { get; private set; } = problemAtStart;

        public event Action<string>? SaveFailed;

        public void Fail(string problem)
        {
            // The first problem is kept, but the event is raised on every call, so repeated
            // failures really reach the app.
            saveProblem ??= problem;
            SaveFailed?.Invoke(problem);
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IDisposable BeginBatch() => inner.BeginBatch();
    }

    /// <summary>
    /// The store goes in before the app runs, so a test must seed its keys first. The two extra
    /// steps after the menu opens give a notice due at the start time to appear.
    /// </summary>
    private static HeadlessHost Start(FailingStore store, string directory)
    {
        // The failing store's errors are what these tests look at: they are not watched as unexpected.
        var headless = new TestApp(dataDirectory: directory, watchErrors: false).headless;
        BowersApp.Configure(headless.host, new AppOptions { dataDirectory = directory, store = store, startScreen = EScene.MainMenu, offline = true });
        Assert.True(headless.RunUntil(() => headless.host.activeScene == (int)EScene.MainMenu, 10));
        headless.Step(2);
        return headless;
    }

    /// <summary>
    /// Looks on the overlay root rather than in a scene, and skips nodes already destroyed, which
    /// may still be listed among the children.
    /// </summary>
    private static int Notices(HeadlessHost h) => h.host.overlayRoot.children.Count(n => n.name == SaveProblemNotice.noticeName && !n.isDestroyed);

    [Fact]
    public void TheFirstFailedSaveShowsOneNoticeThatStaysAcrossScreensUntilClosed()
    {
        using var dir = new Storage.TempDirectory();
        var store = new FailingStore();
        store.SetInt(GuidedHandHelper.offeredKey, 1);
        var h = Start(store, dir.path);
        Assert.Equal(0, Notices(h));

        store.Fail("cannot save to prefs.db (disk full)");
        h.Step(2);
        Assert.Equal(1, Notices(h));
        Assert.Equal(SaveProblemNotice.title, ((Text)h.Require("txtSaveProblemTitle")).text);
        // A second failure while the notice is open must not stack another on top.
        store.Fail("again");
        h.Step(2);
        Assert.Equal(1, Notices(h));

        // Leaves the menu with the notice still open: it belongs to the overlay, so the change of
        // scene must not take it away.
        h.Tap("btnPlay");
        Assert.True(h.RunUntil(() => h.host.activeScene != (int)EScene.MainMenu, 10));
        h.Step(2);
        Assert.Equal(1, Notices(h));

        h.Tap("btnSaveProblemOk");
        h.Step(2);
        Assert.Equal(0, Notices(h));
        // Once the player has closed the notice, a further failure must stay silent.
        store.Fail("and again");
        h.Step(2);
        Assert.Equal(0, Notices(h));
    }

    [Fact]
    public void AStoreThatCouldNotBeOpenedForWritingIsToldAtTheStart()
    {
        using var dir = new Storage.TempDirectory();
        // Fail is not called here, so the notice can come only from the problem the store already
        // holds.
        var h = Start(new FailingStore("cannot open prefs.db for writing"), dir.path);
        Assert.Equal(1, Notices(h));
    }
}

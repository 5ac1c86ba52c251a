/*
 * Runs the fully configured game headless from its first screen and checks the loading bar's
 * timing, the move to the main menu and the objects that outlive a screen. Each test gets a host
 * and a data directory from Start, steps frames to move the clock, and must pass both to
 * AppDataDirectory.Delete in a finally block, which waits for the background check before removing
 * the directory.
 */
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Tests.App;

public class LoadingSceneTests
{
    private static (HeadlessHost h, string dir) Start(EScene? first = null)
    {
        var dir = Directory.CreateTempSubdirectory("bowers-loading-").FullName;
        var h = new HeadlessHost(new BlankSpriteProvider());
        BowersApp.Configure(h.host, new AppOptions { dataDirectory = dir, store = new TestKeyValueStore(), startScreen = first });
        return (h, dir);
    }

    [Fact]
    public void TheBarIsFullAfterTwoSecondsAndTheMainMenuOpensAfterTwoPointTwo()
    {
        var (h, dir) = Start();
        try
        {
            h.Step(2);
            Assert.Equal((int)EScene.Loading, h.host.activeScene);
            var manager = h.host.FindComponents<LoadingSceneManager>().Single();
            var slider = manager.slider;
            var opened = slider.minValue;
            // The slider runs on clock time: its minimum is the time the screen opened and its
            // maximum lies two seconds later.
            Assert.Equal(opened + 2f, slider.maxValue, 4);
            Assert.False(slider.interactable);

            Assert.True(h.RunUntil(() => slider.normalizedValue >= 1f, 5));
            // The clock moves in whole frames, so the bar may fill slightly off the exact time;
            // one and a half frames are allowed.
            Assert.Equal(2.0, h.host.clock.time - opened, 1.5 * HeadlessHost.frameSeconds);
            Assert.Equal((int)EScene.Loading, h.host.activeScene);

            Assert.True(h.RunUntil(() => h.host.activeScene == (int)EScene.MainMenu, 5));
            Assert.Equal(2.2, h.host.clock.time - opened, 1.5 * HeadlessHost.frameSeconds);
            // The automatic move leaves no entry on the back stack, so back from the menu cannot
            // return to the loading screen.
            Assert.Empty(MainController.instance.previousScenes);
        }
        finally { AppDataDirectory.Delete(h.host, dir); }
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheLoadingScreen()
    {
        var (h, dir) = Start();
        try
        {
            h.Step(2);
            h.Key(EKey.Escape);
            // One second is well short of the 2.2 s after which the screen changes by itself, so a
            // change here could come just from the key.
            h.RunFor(1);
            Assert.False(h.host.quitRequested);
            Assert.Equal((int)EScene.Loading, h.host.activeScene);
        }
        finally { AppDataDirectory.Delete(h.host, dir); }
    }

    /// <summary>
    /// A null start screen means the loading screen, as the fallback in the assert shows.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(EScene.Game)]
    [InlineData(EScene.MainMenu)]
    public void TheLongLivedObjectsExistWhicheverScreenOpensFirst(EScene? first)
    {
        var (h, dir) = Start(first);
        try
        {
            h.Step(2);
            Assert.NotNull(MainController.instanceOrNull);
            Assert.Equal((int)(first ?? EScene.Loading), h.host.activeScene);
            Assert.NotNull(CrashReportingInit.instance);
            Assert.NotNull(AnalyticsController.For(h.host));
            AppTestHost.WaitForCheck(CrashReportingInit.instance!);
            // Three seconds cover the analytics start and, when the loading screen came first, the
            // change to the main menu, so the counts below also hold after a screen load.
            h.RunFor(3);
            Assert.Single(h.host.FindComponents<MainController>());
            Assert.Single(h.host.FindComponents<AnalyticsController>());
            Assert.Single(h.host.FindComponents<CrashReportingInit>());
            Assert.Equal(3, h.host.persistentRoot.children.Count);
            Assert.True(MainController.instance.isAnalyticsReady);
            var lines = File.ReadAllLines(Path.Combine(dir, "events.jsonl"));
            Assert.Contains(lines, l => l.Contains("\"id\":\"Start\"", StringComparison.Ordinal));
        }
        finally { AppDataDirectory.Delete(h.host, dir); }
    }
}

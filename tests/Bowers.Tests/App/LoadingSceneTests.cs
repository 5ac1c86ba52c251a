/*
 * Runs the app's start-up configuration headless and checks the loading screen's timing, its back
 * key and the objects that outlive a screen. Start configures an app on a fresh store; the tests
 * then advance frames with Step, RunFor or RunUntil and read the host's state. Times are measured
 * on the host's clock, so they follow the frames run and not the wall clock.
 */
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Game;
using Bowers.Game.App;
using Bowers.Game.Screens;

namespace Bowers.Tests.App;

public class LoadingSceneTests
{
    private static TestApp Start(EScene? first = null)
    {
        var app = new TestApp("bowers-loading-");
        BowersApp.Configure(app.host, new AppOptions { dataDirectory = app.dataDirectory, store = new TestKeyValueStore(), startScreen = first });
        return app;
    }

    [Fact]
    public void TheBarIsFullAfterTwoSecondsAndTheMainMenuOpensAfterTwoPointTwo()
    {
        using var app = Start();
        var h = app.headless;
        h.Step(2);
        Assert.Equal((int)EScene.Loading, h.host.activeScene);
        var manager = h.host.FindComponents<LoadingSceneManager>().Single();
        var slider = manager.slider;
        // The slider's range is in clock time: its minimum is the moment the screen opened, so
        // opening at 0.5 gives a range of 0.5 to 2.5.
        var opened = slider.minValue;
        Assert.Equal(opened + 2f, slider.maxValue, 4);
        Assert.False(slider.interactable);

        Assert.True(h.RunUntil(() => slider.normalizedValue >= 1f, 5));
        // The clock moves in whole frames, so the moment seen can miss 2.0 slightly; one and a
        // half frames are allowed.
        Assert.Equal(2.0, h.host.clock.time - opened, 1.5 * HeadlessHost.frameSeconds);
        Assert.Equal((int)EScene.Loading, h.host.activeScene);

        Assert.True(h.RunUntil(() => h.host.activeScene == (int)EScene.MainMenu, 5));
        Assert.Equal(2.2, h.host.clock.time - opened, 1.5 * HeadlessHost.frameSeconds);
        Assert.Empty(MainController.Of(h.host).previousScenes);
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheLoadingScreen()
    {
        using var app = Start();
        var h = app.headless;
        h.Step(2);
        h.Key(EKey.Escape);
        h.RunFor(1);
        Assert.False(h.host.quitRequested);
        Assert.Equal((int)EScene.Loading, h.host.activeScene);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(EScene.Game)]
    [InlineData(EScene.MainMenu)]
    public void TheLongLivedObjectsExistWhicheverScreenOpensFirst(EScene? first)
    {
        using var app = Start(first);
        var h = app.headless;
        h.Step(2);
        Assert.NotNull(MainController.For(h.host));
        Assert.Equal((int)(first ?? EScene.Loading), h.host.activeScene);
        Assert.NotNull(CrashReportingInit.For(h.host));
        Assert.NotNull(AnalyticsController.For(h.host));
        AppTestHost.WaitForCheck(CrashReportingInit.Of(h.host));
        // Three seconds go past the 2.2 at which the loading screen gives way, so the counts below
        // also cover a screen change.
        h.RunFor(3);
        Assert.Single(h.host.FindComponents<MainController>());
        Assert.Single(h.host.FindComponents<AnalyticsController>());
        Assert.Single(h.host.FindComponents<CrashReportingInit>());
        // and the tooltip's view, drawn over every screen
        Assert.NotNull(h.host.persistentRoot.Find(Bowers.Game.Ui.TooltipView.viewName));
        // An exact count, so an extra object left under the persistent root fails here too.
        Assert.Equal(4, h.host.persistentRoot.children.Count);
        Assert.True(MainController.Of(h.host).isAnalyticsReady);
        var lines = File.ReadAllLines(app.eventsPath);
        Assert.Contains(lines, l => l.Contains("\"id\":\"Start\"", StringComparison.Ordinal));
    }
}

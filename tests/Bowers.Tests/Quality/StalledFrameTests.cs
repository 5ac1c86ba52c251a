using Bowers.Game.App;
using Bowers.Tests.Menus;

namespace Bowers.Tests.Quality;

/// <summary>
/// Several clicks that reach the game in one frame (a stalled or slow window): each screen change and
/// each step back is recorded once, so the way back stays the way the player came.
/// </summary>
public class StalledFrameTests
{
    /// <summary>Presses and releases on each node's middle, all before the next frame runs.</summary>
    private static void ClicksInOneFrame(MenuTestHost t, params string[] names)
    {
        foreach (var name in names)
        {
            var p = t.headless.CanvasCenter(t.Find(name));
            t.host.input.PointerDown(p);
            t.host.input.PointerUp(p);
        }
        t.Step(2);
    }

    [Theory]
    [InlineData("imgProfileImageFrame", "imgProfileImageFrame")]
    [InlineData("btnTable", "imgProfileImageFrame")]
    [InlineData("btnSettings", "btnStatistics", "btnTable")]
    public void TwoWaysOutOfTheMainMenuInOneFrameRecordTheWayBackOnce(params string[] clicks)
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        ClicksInOneFrame(t, clicks);
        Assert.NotEqual(EScene.MainMenu, t.screen);
        Assert.Equal([(int)EScene.MainMenu], t.Stack());
        t.Back();
        Assert.Equal(EScene.MainMenu, t.screen);
        t.Back();
        Assert.True(t.host.quitRequested, "the back key on the main menu did not quit");
    }

    [Fact]
    public void TwoBacksInOneFrameGoBackOneScreen()
    {
        using var t = new MenuTestHost(EScene.MainMenu);
        t.TapAndSettle("btnTable");
        t.TapAndSettle("btnSettings");
        Assert.Equal([(int)EScene.Table, (int)EScene.MainMenu], t.Stack());
        ClicksInOneFrame(t, "btnBack", "btnBack");
        Assert.Equal(EScene.Table, t.screen);
        Assert.Equal([(int)EScene.MainMenu], t.Stack());
    }
}

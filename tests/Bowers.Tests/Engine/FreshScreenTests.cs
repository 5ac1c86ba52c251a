using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Ui;

namespace Bowers.Tests.Engine;

/// <summary>A screen just opened does not take presses that began before it was shown or in its first moment.</summary>
public class FreshScreenTests
{
    private readonly HeadlessHost h = new(new BlankSpriteProvider());
    private int betClicks;

    public FreshScreenTests()
    {
        h.host.input.freshScreenSeconds = 0.35f;
        // "Play" opens a screen with a widget at the same place, as the menu's PLAY and the bet screen's slider
        h.host.RegisterScreen(new ScreenDefinition(0, "Menu", 1, root => root.Add(new Button("btnPlay")).onClick.AddListener(() => h.host.LoadScene(1))));
        h.host.RegisterScreen(new ScreenDefinition(1, "Bet", 1, root => root.Add(new Button("btnBet")).onClick.AddListener(() => betClicks++)));
        h.host.LoadScene(0);
        h.Step(30);
    }

    [Theory]
    [InlineData(0, 0)]      // both clicks of a double click in one frame
    [InlineData(2, 0)]      // 33 ms apart
    [InlineData(15, 0)]     // 250 ms apart, a slow double click
    [InlineData(24, 1)]     // 400 ms: a click a player aimed at the new screen
    public void TheSecondClickOfADoubleClickDoesNotReachTheNewScreen(int framesBetween, int taken)
    {
        var centre = h.CanvasCenter(h.Require("btnPlay"));
        h.host.input.PointerDown(centre);
        h.host.input.PointerUp(centre);
        h.Step(framesBetween == 0 ? 0 : 1);
        if (framesBetween > 1) h.Step(framesBetween - 1);
        h.host.input.PointerDown(centre);
        h.host.input.PointerUp(centre);
        h.Step(2);
        Assert.Equal(1, h.host.activeScene);
        Assert.Equal(taken, betClicks);
        // and a click made later is always taken
        h.Step(30);
        h.TapAt(centre);
        Assert.Equal(taken + 1, betClicks);
    }

    [Fact]
    public void APressHeldFromBeforeTheScreenOpenedIsNoClickOnIt()
    {
        var centre = h.CanvasCenter(h.Require("btnPlay"));
        h.host.input.PointerDown(centre);
        h.host.LoadScene(1);
        h.Step(40);
        h.host.input.PointerUp(centre);
        h.Step();
        Assert.Equal(0, betClicks);
    }
}

/*
 * Checks what the pointer causes before a click, on a small screen with two buttons of which only
 * one has tooltip words. Tests move the pointer through the host's input and step the host,
 * because the hover is read after a frame has run. They then look at the hovered widget, the
 * tooltip's text or the number of draw calls.
 */
using System.Numerics;
using Bowers.Engine.Graphics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Ui;
using Bowers.Game.Ui;

namespace Bowers.Tests.Menus;

/// <summary>What answers the pointer before any click: the widget under it, and the words of an icon.</summary>
public class HoverAndTooltipTests
{
    private readonly HeadlessHost h = new(new BlankSpriteProvider());
    private Button settings = null!;
    private Button play = null!;

    /// <summary>
    /// xUnit builds a new instance for each test, so no hover carries over. Loading the scene runs
    /// the callback that fills both button fields.
    /// </summary>
    public HoverAndTooltipTests()
    {
        h.host.RegisterScreen(new ScreenDefinition(0, "Menu", 1, root =>
        {
            settings = root.Add(Tooltip.On(new Button("btnSettings", null, 56, 56) { localPosition = new Vector3(500, 300, 0) }, "Settings"));
            play = root.Add(new Button("btnPlay"));
        }));
        h.host.LoadScene(0);
        TooltipView.Ensure(h.host);
        h.Step(2);
    }

    private TooltipView view => (TooltipView)h.host.persistentRoot.Find(TooltipView.viewName)!;

    [Fact]
    public void TheWidgetUnderThePointerIsHoveredAndAnIconSaysWhatItDoesOnceThePointerRests()
    {
        Assert.Null(h.host.input.hovered);
        h.host.input.PointerMove(h.CanvasCenter(settings));
        h.Step();
        Assert.True(h.host.input.IsHovered(settings));
        Assert.False(h.host.input.IsHovered(play));
        Assert.Equal("", view.shown);
        // Runs just past the delay, since the words must not appear before the pointer has rested
        // that long.
        h.RunFor(TooltipView.delay + 0.05f);
        Assert.Equal("Settings", view.shown);

        // a button without words answers hover but shows none; the pointer moving on takes the words away
        h.host.input.PointerMove(h.CanvasCenter(play));
        h.Step();
        Assert.True(h.host.input.IsHovered(play));
        h.RunFor(1f);
        Assert.Equal("", view.shown);
    }

    [Fact]
    public void AHoveredButtonIsDrawnWithALightWashOverIt()
    {
        // Draws one frame to a renderer that only counts, so the wash shows up as exactly one call
        // more.
        long Calls()
        {
            var r = new Bowers.Engine.Rendering.NullRenderer();
            h.host.Draw(r);
            return r.calls;
        }
        var before = Calls();
        h.host.input.PointerMove(h.CanvasCenter(play));
        h.Step();
        Assert.Equal(before + 1, Calls());
        // not while it is held
        h.host.input.PointerDown(h.CanvasCenter(play));
        h.Step();
        Assert.Equal(before, Calls());
    }
}

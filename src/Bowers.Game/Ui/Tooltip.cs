using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Game.Ui;

/// <summary>Words shown beside the pointer when it rests on this node (an icon-only button, a trick count).</summary>
public sealed class Tooltip : Component
{
    public string text = "";

    /// <summary>Gives <paramref name="node"/> a tooltip and returns the node.</summary>
    public static T On<T>(T node, string words) where T : Node
    {
        (node.GetComponent<Tooltip>() ?? node.AddComponent<Tooltip>()).text = words;
        return node;
    }
}

/// <summary>
/// Draws the tooltip of the node under the pointer once the pointer has rested on it for a moment, on top of the
/// screen, in canvas pixels below and right of the pointer (kept inside the canvas).
/// </summary>
public sealed class TooltipView : Node
{
    public const string viewName = "TooltipView";

    /// <summary>Real seconds the pointer rests before the words show.</summary>
    public const float delay = 0.45f;

    private const float fontSize = 17f;
    private const float pad = 8f;

    private Node? resting;
    private double since;

    public TooltipView() : base(viewName)
    {
    }

    /// <summary>The words shown now, or empty.</summary>
    public string shown { get; private set; } = "";

    /// <summary>Adds the view to the long-lived objects once.</summary>
    public static void Ensure(GameHost host)
    {
        if (host.persistentRoot.Find(viewName) is null) host.persistentRoot.Add(new TooltipView()).AddComponent<TooltipWatch>();
    }

    internal void Watch(GameHost host)
    {
        var tip = Find(host.input.hovered);
        var now = host.clock.unscaledTime;
        if (tip?.node != resting)
        {
            resting = tip?.node;
            since = now;
        }
        shown = tip is not null && now - since >= delay && !host.input.pointerHeld ? tip.text : "";
        // drawn last of the long-lived objects
        if (shown.Length > 0 && parent is { } p && p.children[^1] != this) SetAsLastSibling();
    }

    private static Tooltip? Find(Node? hovered)
    {
        for (var n = hovered; n is not null; n = n.parent)
        {
            if (n.GetComponent<Tooltip>() is { text.Length: > 0 } t) return t;
        }
        return null;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        if (shown.Length == 0) return;
        if (host is null) return;
        var at = host.input.pointerCanvas;
        var w = renderer.MeasureText(shown, fontSize, false) + 2 * pad;
        var h = fontSize + 2 * pad;
        var x = Math.Clamp(at.X + 14, 4, Camera.canvasWidth - w - 4);
        var y = at.Y + 22 + h > Camera.canvasHeight - 4 ? at.Y - 10 - h : at.Y + 22;
        // canvas pixels with y up from the plate's bottom-left corner
        var m = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(x, y + h);
        var rect = new RectF(0, 0, w, h);
        renderer.DrawRect(m, rect, new Color(0.05f, 0.07f, 0.16f, 0.94f * alpha));
        renderer.DrawRect(m, new RectF(0, h - 2, w, 2), UiPalette.gold.WithAlpha(alpha));
        renderer.DrawText(shown, m, rect, fontSize, UiPalette.text.WithAlpha(alpha), ETextAlign.Center, false, false);
    }
}

/// <summary>Runs the tooltip's watch each frame.</summary>
public sealed class TooltipWatch : Component
{
    protected override void Update()
    {
        if (node is TooltipView view) view.Watch(host);
    }
}

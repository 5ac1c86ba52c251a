using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Game.Ui;

/// <summary>
/// Places nodes the way a designer measures them: the top-left corner of the node, in canvas pixels
/// from the top-left corner of the parent's rectangle (y down). A parent without a size (a screen
/// root) stands for the whole 1280x720 design canvas, centred on the real one. Menu screens use one world unit per canvas pixel.
/// </summary>
public static class UiLayoutHelper
{
    /// <summary>The design canvas every screen is laid out on; a narrower canvas shows its middle.</summary>
    public const float canvasWidth = Camera.designWidth;
    public const float canvasHeight = Camera.canvasHeight;

    /// <summary>Design-canvas x of the visible canvas's left edge (0 unless the screen fills a squarer window).</summary>
    public static float leftEdge => Camera.visibleLeft;

    /// <summary>Design-canvas x of the visible canvas's right edge.</summary>
    public static float rightEdge => Camera.visibleRight;

    /// <summary>Whether the open screen's canvas is narrower than the design canvas.</summary>
    public static bool narrow => Camera.visibleLeft > 0f;

    /// <summary>The smallest type size: a narrow canvas (a small window, or a panel shrunk to fit) takes the next size up.</summary>
    public static float leastFont => narrow ? UiFonts.small : UiFonts.tiny;

    /// <summary>
    /// Where a screen's foot button of the given width goes: a bottom corner, or on a narrow canvas (where
    /// the screen's panel reaches the corners) the same corner of the title bar.
    /// </summary>
    public static (float x, float y) FootCorner(bool right, float width, float barHeight)
    {
        var y = narrow ? (barHeight - 56) / 2 : 650;
        return (right ? rightEdge - 24 - width : leftEdge + 24, y);
    }

    /// <summary>Shrinks a panel wider than a narrow canvas to its width, about its own centre (at 4:3 by 0.8 at most).</summary>
    public static float FitWidth(Node node, float width)
    {
        var room = rightEdge - leftEdge;
        if (width <= room) return 1f;
        var s = room / width;
        node.localScale = new Vector3(node.localScale.X * s, node.localScale.Y * s, node.localScale.Z);
        return s;
    }

    /// <summary>Adds <paramref name="node"/> to <paramref name="parent"/> with its top-left corner at (x, y).</summary>
    public static T AddAt<T>(this Node parent, T node, float x, float y) where T : Node
    {
        parent.Add(node);
        return PlaceTopLeft(node, x, y);
    }

    /// <summary>Adds <paramref name="node"/> centred on (x, y), measured from the parent's top-left corner.</summary>
    public static T AddCentred<T>(this Node parent, T node, float x, float y) where T : Node
    {
        parent.Add(node);
        return PlaceCentre(node, x, y);
    }

    public static T PlaceTopLeft<T>(T node, float x, float y) where T : Node
    {
        var (left, top) = ParentTopLeft(node.parent);
        var localX = left + x + node.pivot.X * node.size.X;
        var localY = top - y - (1f - node.pivot.Y) * node.size.Y;
        node.localPosition = new Vector3(localX, localY, node.localPosition.Z);
        return node;
    }

    public static T PlaceCentre<T>(T node, float x, float y) where T : Node
    {
        var (left, top) = ParentTopLeft(node.parent);
        var localX = left + x + (node.pivot.X - 0.5f) * node.size.X;
        var localY = top - y + (node.pivot.Y - 0.5f) * node.size.Y;
        node.localPosition = new Vector3(localX, localY, node.localPosition.Z);
        return node;
    }

    /// <summary>The canvas x at which a row of items of the given width and gap starts, centred in a span.</summary>
    public static float RowStart(float spanWidth, int count, float itemWidth, float gap) =>
        (spanWidth - (count * itemWidth + Math.Max(0, count - 1) * gap)) / 2f;

    private static (float left, float top) ParentTopLeft(Node? parent)
    {
        if (parent is null || parent.size.X <= 0 || parent.size.Y <= 0) return (-canvasWidth / 2f, canvasHeight / 2f);
        var r = parent.localRect;
        return (r.x, r.top);
    }
}

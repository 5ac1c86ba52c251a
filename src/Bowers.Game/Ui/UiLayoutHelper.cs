using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Game.Ui;

/// <summary>
/// Places nodes the way a designer measures them: the top-left corner of the node, in canvas pixels
/// from the top-left corner of the parent's rectangle (y down). A parent without a size (a screen
/// root) stands for the whole 1280x720 canvas. Menu screens use one world unit per canvas pixel.
/// </summary>
public static class UiLayoutHelper
{
    public const float canvasWidth = Camera.canvasWidth;
    public const float canvasHeight = Camera.canvasHeight;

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

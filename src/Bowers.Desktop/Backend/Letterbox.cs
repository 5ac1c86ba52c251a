using System.Numerics;
using Bowers.Engine.Rendering;

namespace Bowers.Desktop.Backend;

/// <summary>Where the canvas sits in a window of any size: scaled to fit, centred, bars on the rest.</summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY)
{
    /// <summary>The open screen's canvas in a window.</summary>
    public static Letterbox For(int windowWidth, int windowHeight) => For(windowWidth, windowHeight, Camera.canvasWidth);

    public static Letterbox For(int windowWidth, int windowHeight, float canvasWidth)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / canvasWidth, h / Camera.canvasHeight);
        return new Letterbox(scale, (w - canvasWidth * scale) / 2f, (h - Camera.canvasHeight * scale) / 2f) { canvasWidth = canvasWidth };
    }

    public float canvasWidth { get; init; } = Camera.designWidth;

    public float width => canvasWidth * scale;

    public float height => Camera.canvasHeight * scale;

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - offsetX) / scale, (window.Y - offsetY) / scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * scale + offsetX, canvas.Y * scale + offsetY);
}

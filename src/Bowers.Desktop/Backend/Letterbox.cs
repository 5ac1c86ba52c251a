using System.Numerics;
using Bowers.Engine.Rendering;

namespace Bowers.Desktop.Backend;

/// <summary>Where the fixed canvas sits in a window of any size: scaled to fit, centred, bars on the rest.</summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / Camera.canvasWidth, h / Camera.canvasHeight);
        return new Letterbox(scale, (w - Camera.canvasWidth * scale) / 2f, (h - Camera.canvasHeight * scale) / 2f);
    }

    public float width => Camera.canvasWidth * scale;

    public float height => Camera.canvasHeight * scale;

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - offsetX) / scale, (window.Y - offsetY) / scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * scale + offsetX, canvas.Y * scale + offsetY);
}

using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Game.Bench;

/// <summary>
/// A small line chart of blue's running share of hands. It keeps a fixed number of points: when full,
/// every other point is dropped and the sampling step doubles, so a long run still fits.
/// </summary>
public sealed class ShareChart : Node
{
    public const int capacity = 128;

    private readonly float[] points = new float[capacity];
    private int count;
    private int step = 1;
    private int sinceLast;

    public ShareChart(string name, float width, float height) : base(name)
    {
        size = new Vector2(width, height);
    }

    public int pointCount => count;

    public Color lineColor { get; set; } = Color.FromBytes(120, 170, 255);
    public Color gridColor { get; set; } = new(1f, 1f, 1f, 0.18f);
    public Color backColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Adds the share after one more hand.</summary>
    public void Add(float share)
    {
        if (++sinceLast < step) return;
        sinceLast = 0;
        if (count == capacity)
        {
            for (var i = 0; i < capacity / 2; i++) points[i] = points[i * 2 + 1];
            count = capacity / 2;
            step *= 2;
        }
        points[count++] = Math.Clamp(share, 0f, 1f);
    }

    public void Clear()
    {
        count = 0;
        step = 1;
        sinceLast = 0;
    }

    public override void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
        var r = localRect;
        renderer.DrawRect(toCanvas, r, backColor.WithAlpha(backColor.a * alpha));
        // Half-way line: an even match between the two strategies.
        renderer.DrawRect(toCanvas, new RectF(r.x, r.y + r.height / 2f - 0.5f, r.width, 1f), gridColor.WithAlpha(gridColor.a * alpha));
        if (count < 2) return;
        var line = lineColor.WithAlpha(lineColor.a * alpha);
        var dx = r.width / (count - 1);
        for (var i = 1; i < count; i++)
        {
            var a = new Vector2(r.x + dx * (i - 1), r.y + points[i - 1] * r.height);
            var b = new Vector2(r.x + dx * i, r.y + points[i] * r.height);
            Segment(renderer, toCanvas, a, b, 2f, line);
        }
    }

    private static void Segment(IRenderer renderer, in Matrix3x2 toCanvas, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var length = d.Length();
        if (length <= 0f) return;
        var m = Matrix3x2.CreateRotation(MathF.Atan2(d.Y, d.X)) * Matrix3x2.CreateTranslation(a) * toCanvas;
        renderer.DrawRect(m, new RectF(0f, -width / 2f, length + 0.5f, width), color);
    }
}

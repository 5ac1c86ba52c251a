using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>What fills a shape: a colour, a gradient or a shader, evaluated in the shape's own (untransformed) coordinates.</summary>
public abstract class Paint
{
    /// <summary>Set when every point has the same colour, so filling can skip the per-pixel call.</summary>
    public virtual bool isSolid => false;

    /// <summary>Premultiplied colour at a point of the shape's coordinates.</summary>
    public abstract Vector4 At(float x, float y);

    public static Paint Solid(Vector4 color) => new SolidPaint(color);

    public static Paint Linear(float x0, float y0, float x1, float y1, params ColorStop[] stops) => new LinearGradientPaint(x0, y0, x1, y1, stops);

    public static Paint Linear(float x0, float y0, float x1, float y1, Vector4 from, Vector4 to) =>
        new LinearGradientPaint(x0, y0, x1, y1, [new ColorStop(0, from), new ColorStop(1, to)]);

    public static Paint Radial(float cx, float cy, float radius, params ColorStop[] stops) => new RadialGradientPaint(cx, cy, radius, radius, stops);

    public static Paint Radial(float cx, float cy, float radius, Vector4 inner, Vector4 outer) =>
        new RadialGradientPaint(cx, cy, radius, radius, [new ColorStop(0, inner), new ColorStop(1, outer)]);

    public static Paint RadialEllipse(float cx, float cy, float rx, float ry, params ColorStop[] stops) => new RadialGradientPaint(cx, cy, rx, ry, stops);

    /// <summary>Any function of the point; returns a premultiplied colour.</summary>
    public static Paint Shader(Func<float, float, Vector4> shade) => new ShaderPaint(shade);

    public static implicit operator Paint(Vector4 color) => new SolidPaint(color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Vector4 Sample(ColorStop[] stops, float t)
    {
        if (t <= stops[0].t) return stops[0].color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].t)
            {
                var a = stops[i - 1];
                var b = stops[i];
                float span = b.t - a.t;
                float k = span <= 0f ? 1f : (t - a.t) / span;
                return a.color + (b.color - a.color) * k;
            }
        }
        return stops[^1].color;
    }
}

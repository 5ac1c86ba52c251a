/*
 * Turns a point into a gradient position, 0 at the centre and 1 on the ellipse with radii rx and
 * ry, for Sample to look up.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

public sealed class RadialGradientPaint : Paint
{
    private readonly float cx, cy, invRx, invRy;
    private readonly ColorStop[] stops;

    public RadialGradientPaint(float cx, float cy, float rx, float ry, ColorStop[] stops)
    {
        ArgumentOutOfRangeException.ThrowIfZero(stops.Length);
        this.cx = cx;
        this.cy = cy;
        // A radius of zero or less stores 0, so that axis adds no distance.
        invRx = rx > 0 ? 1f / rx : 0f;
        invRy = ry > 0 ? 1f / ry : 0f;
        this.stops = stops;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        float u = (x - cx) * invRx;
        float v = (y - cy) * invRy;
        return Sample(stops, MathF.Sqrt(u * u + v * v));
    }
}

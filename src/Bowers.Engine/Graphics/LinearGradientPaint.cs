/*
 * Colours a point by its projection onto the line from start to end. From (0, 0) to (10, 0), x = 5
 * samples the stops at 0.5.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

public sealed class LinearGradientPaint : Paint
{
    private readonly float x0, y0, dx, dy, invLen2;
    private readonly ColorStop[] stops;

    public LinearGradientPaint(float x0, float y0, float x1, float y1, ColorStop[] stops)
    {
        ArgumentOutOfRangeException.ThrowIfZero(stops.Length);
        this.x0 = x0;
        this.y0 = y0;
        dx = x1 - x0;
        dy = y1 - y0;
        float len2 = dx * dx + dy * dy;
        // When both ends coincide, the position is 0 everywhere instead of a division by zero.
        invLen2 = len2 > 0 ? 1f / len2 : 0f;
        this.stops = stops;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => Sample(stops, ((x - x0) * dx + (y - y0) * dy) * invLen2);
}

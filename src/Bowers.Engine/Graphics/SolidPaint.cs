/*
 * Answers the same colour at each point and reports isSolid as true.
 */
using System.Numerics;

namespace Bowers.Engine.Graphics;

public sealed class SolidPaint(Vector4 color) : Paint
{
    public Vector4 color { get; } = color;
    public override bool isSolid => true;
    public override Vector4 At(float x, float y) => color;
}

/*
 * Colours each point by calling the supplied delegate with its coordinates.
 */
using System.Numerics;

namespace Bowers.Engine.Graphics;

public sealed class ShaderPaint(Func<float, float, Vector4> shade) : Paint
{
    public override Vector4 At(float x, float y) => shade(x, y);
}

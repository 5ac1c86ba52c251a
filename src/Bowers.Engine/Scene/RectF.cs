using System.Numerics;

namespace Bowers.Engine.Scene;

/// <summary>An axis-aligned rectangle, y up: (x, y) is the bottom-left corner.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float right => x + width;
    public float top => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= right && p.Y >= y && p.Y <= top;
}

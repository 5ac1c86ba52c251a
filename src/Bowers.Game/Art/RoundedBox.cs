using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>A rounded rectangle kept as numbers, so rims and printed borders can be offset from it exactly.</summary>
internal readonly record struct RoundedBox(float x, float y, float w, float h, float r)
{
    public VectorPath Path(bool hole = false) => new VectorPath().AddRoundedRect(x, y, w, h, MathF.Max(0, r), hole);

    public RoundedBox Inset(float by) => new(x + by, y + by, w - 2 * by, h - 2 * by, MathF.Max(0, r - by));
}

using System.Buffers;

namespace Bowers.Engine.Graphics;

/// <summary>Coverage 0..1 of a shape over a rectangle of the canvas; rows are <see cref="stride"/> apart. Return it to the pool with <see cref="Dispose"/>.</summary>
internal sealed class CoverageMask(int x, int y, int width, int height, int stride, float[] values, int[]? spans = null) : IDisposable
{
    /// <summary>Optional: for each row, the first and one-past-last column that may be covered (two entries a row).</summary>
    public int[]? spans { get; } = spans;

    public int x { get; } = x;
    public int y { get; } = y;
    public int width { get; } = width;
    public int height { get; } = height;
    public int stride { get; } = stride;
    public float[] values { get; private set; } = values;

    public void Dispose()
    {
        if (values.Length > 0) ArrayPool<float>.Shared.Return(values);
        values = [];
    }
}

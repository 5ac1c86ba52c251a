namespace Bowers.Desktop.Backend;

/// <summary>A rectangle of whole window pixels, [x0, x1) by [y0, y1), y down.</summary>
public readonly record struct PixelRect(int x0, int y0, int x1, int y1)
{
    public static readonly PixelRect empty = new(0, 0, 0, 0);

    public bool isEmpty => x1 <= x0 || y1 <= y0;

    public int width => Math.Max(0, x1 - x0);

    public int height => Math.Max(0, y1 - y0);

    public long area => (long)width * height;

    public bool Intersects(in PixelRect o) => !isEmpty && !o.isEmpty && x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;

    public PixelRect Union(in PixelRect o) =>
        isEmpty ? o : o.isEmpty ? this : new(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));

    public PixelRect Intersect(in PixelRect o)
    {
        var r = new PixelRect(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));
        return r.isEmpty ? empty : r;
    }

    /// <summary>The whole pixels a float box can reach, one pixel wider each side for filtering.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY)
    {
        if (!(minX <= maxX && minY <= maxY)) return empty; // also catches NaN
        const float limit = 1 << 20;
        minX = Math.Clamp(minX, -limit, limit);
        minY = Math.Clamp(minY, -limit, limit);
        maxX = Math.Clamp(maxX, -limit, limit);
        maxY = Math.Clamp(maxY, -limit, limit);
        return new((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);
    }
}

using Bowers.Engine.Graphics;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Shrinks a picture by area averaging: each new pixel is the mean of the source area it covers, weighted
/// by alpha, so transparent pixels lend no colour to the edges (as premultiplied filtering would not).
/// </summary>
public static class PictureScaler
{
    public static PixelImage Shrink(PixelImage source, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == source.width && height == source.height) return source;
        var result = new PixelImage(width, height);
        Shrink(source.pixels, source.width, source.height, result.pixels, width, height);
        return result;
    }

    /// <summary>The same from straight RGBA8 bytes into others (width times height times 4 of them, written whole).</summary>
    public static void Shrink(ReadOnlySpan<byte> src, int sourceWidth, int sourceHeight, Span<byte> dst, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, sourceWidth);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, sourceHeight);
        ArgumentOutOfRangeException.ThrowIfLessThan(src.Length, sourceWidth * sourceHeight * 4);
        ArgumentOutOfRangeException.ThrowIfLessThan(dst.Length, width * height * 4);
        var xs = Spans(sourceWidth, width);
        var ys = Spans(sourceHeight, height);
        var sw = sourceWidth;
        // One new row at a time, its columns still the source's: red, green, blue (times alpha) and alpha.
        var row = new float[sw * 4];
        for (var y = 0; y < height; y++)
        {
            Array.Clear(row);
            foreach (var (sy, weight) in ys[y])
            {
                var at = sy * sw * 4;
                for (var x = 0; x < sw; x++, at += 4)
                {
                    var a = src[at + 3] * weight;
                    row[x * 4] += src[at] * a;
                    row[x * 4 + 1] += src[at + 1] * a;
                    row[x * 4 + 2] += src[at + 2] * a;
                    row[x * 4 + 3] += a;
                }
            }
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (sx, weight) in xs[x])
                {
                    r += row[sx * 4] * weight;
                    g += row[sx * 4 + 1] * weight;
                    b += row[sx * 4 + 2] * weight;
                    a += row[sx * 4 + 3] * weight;
                }
                var o = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[o] = ToByte(r / a);
                    dst[o + 1] = ToByte(g / a);
                    dst[o + 2] = ToByte(b / a);
                }
                else dst.Slice(o, 3).Clear();
                dst[o + 3] = ToByte(a);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>For each new pixel, the source pixels it covers and the share of it each covers (summing to 1).</summary>
    private static List<(int index, float weight)>[] Spans(int from, int to)
    {
        var spans = new List<(int, float)>[to];
        var step = (double)from / to;
        for (var i = 0; i < to; i++)
        {
            var start = i * step;
            var end = (i + 1) * step;
            var list = new List<(int, float)>(3);
            for (var s = (int)Math.Floor(start); s < Math.Min(from, (int)Math.Ceiling(end)); s++)
            {
                var covered = Math.Min(end, s + 1) - Math.Max(start, s);
                if (covered > 1e-9) list.Add((s, (float)(covered / step)));
            }
            spans[i] = list;
        }
        return spans;
    }
}

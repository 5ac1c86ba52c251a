namespace Bowers.Desktop.Backend;

/// <summary>
/// A picture's mipmap levels made on the CPU, so a worker thread does what the software GL driver would
/// otherwise do on the main thread (its first mipmap generation alone costs a shader compile). Each level
/// halves the one above (at least one pixel) and samples it the way a linear blit does: bilinear at the
/// destination pixel's centre, weights in 1/256 rounded, each lerp rounded, edges clamped.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size gets (down to 1x1).</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of all levels together, RGBA8.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += w * h * 4;
        return total;
    }

    /// <summary>Fills every level after the first; level 0 must already be in data.</summary>
    public static void Build(Span<byte> data, int width, int height)
    {
        var levels = LevelCount(width, height);
        int srcOffset = 0, sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw >> 1);
            var dh = Math.Max(1, sh >> 1);
            var dstOffset = srcOffset + sw * sh * 4;
            Downsample(data.Slice(srcOffset, sw * sh * 4), sw, sh, data.Slice(dstOffset, dw * dh * 4), dw, dh);
            srcOffset = dstOffset;
            sw = dw;
            sh = dh;
        }
    }

    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        Span<int> x0 = dw <= 4096 ? stackalloc int[dw] : new int[dw];
        Span<int> x1 = dw <= 4096 ? stackalloc int[dw] : new int[dw];
        Span<int> wx = dw <= 4096 ? stackalloc int[dw] : new int[dw];
        for (var x = 0; x < dw; x++) Sample(x, sw, dw, out x0[x], out x1[x], out wx[x]);
        for (var y = 0; y < dh; y++)
        {
            Sample(y, sh, dh, out var y0, out var y1, out var wy);
            var row0 = y0 * sw * 4;
            var row1 = y1 * sw * 4;
            var o = y * dw * 4;
            for (var x = 0; x < dw; x++)
            {
                var a = x0[x] * 4;
                var b = x1[x] * 4;
                var w = wx[x];
                for (var c = 0; c < 4; c++)
                {
                    var top = Lerp(src[row0 + a + c], src[row0 + b + c], w);
                    var bottom = Lerp(src[row1 + a + c], src[row1 + b + c], w);
                    dst[o + x * 4 + c] = (byte)Lerp(top, bottom, wy);
                }
            }
        }
    }

    /// <summary>Source texels and weight (0..256) for destination index i of n, from a source of size s.</summary>
    private static void Sample(int i, int s, int n, out int i0, out int i1, out int weight)
    {
        var p = (i + 0.5) * s / n - 0.5;
        var f = Math.Floor(p);
        weight = (int)Math.Round((p - f) * 256, MidpointRounding.AwayFromZero);
        var k = (int)f;
        i0 = Math.Clamp(k, 0, s - 1);
        i1 = Math.Clamp(k + 1, 0, s - 1);
    }

    private static int Lerp(int p, int q, int w) => p + (((q - p) * w + 128) >> 8);
}

/*
 * Turns polylines into a pooled coverage mask. Rasterize cuts the shape's bounds to the clip
 * rectangle and passes each oriented edge to ClippedLine, which keeps x inside the rectangle and
 * calls Line to add the signed area. Once all edges are in, one pass over the rows sums the same
 * array in place into coverage. The caller owns the mask and must dispose it to give the array
 * back; null means there is nothing to cover.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>
/// Exact-area anti-aliasing: every edge adds its signed area to the cells it crosses, and a running sum
/// along each row turns that into coverage. Contours are oriented first so that shapes join as a union
/// and holes subtract.
/// </summary>
internal static class CoverageRasterizer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CoverageMask? Rasterize(List<FlatContour> contours, int clipX0, int clipY0, int clipX1, int clipY1, float pad = 0)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
        {
            foreach (var p in c.points)
            {
                if (p.X < minX) minX = p.X;
                if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.Y > maxY) maxY = p.Y;
            }
        }
        // Without any points the bounds keep their starting values, so min is above max.
        if (minX > maxX) return null;
        int x0 = Math.Max(clipX0, (int)MathF.Floor(minX - pad));
        int y0 = Math.Max(clipY0, (int)MathF.Floor(minY - pad));
        int x1 = Math.Min(clipX1, (int)MathF.Ceiling(maxX + pad));
        int y1 = Math.Min(clipY1, (int)MathF.Ceiling(maxY + pad));
        if (x1 <= x0 || y1 <= y0) return null;
        // An edge on x = w writes to cells w and w + 1, so each row has two spare cells; otherwise
        // it would spill into the next row. They never become coverage, so read only the first w
        // columns.
        int w = x1 - x0, h = y1 - y0, stride = w + 2;
        float[] acc = ArrayPool<float>.Shared.Rent(stride * h);
        // A rented array may hold old numbers, and Line adds to what is there.
        Array.Clear(acc, 0, stride * h);
        var origin = new Vector2(x0, y0);
        foreach (var c in contours)
        {
            var pts = c.points;
            int n = pts.Length;
            if (n < 2) continue;
            // Orientation by signed area: solids positive, holes negative.
            float area = 0;
            for (int i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                area += a.X * b.Y - b.X * a.Y;
            }
            // A solid with area -4 is flipped and so is a hole with area 4; a hole with area -4
            // already runs the right way.
            bool flip = (area < 0) != c.hole;
            for (int i = 0; i < n; i++)
            {
                var a = pts[i] - origin;
                var b = pts[(i + 1) % n] - origin;
                if (flip) (a, b) = (b, a);
                ClippedLine(acc, stride, w, h, a, b);
            }
        }
        // Inside a solid the sum is about -1, as its left edges run towards smaller y, hence the
        // Abs. Two overlapping solids give 2, cut to 1; a hole inside one solid gives 0.
        for (int row = 0; row < h; row++)
        {
            int o = row * stride;
            float sum = 0;
            for (int x = 0; x < w; x++)
            {
                sum += acc[o + x];
                float v = MathF.Abs(sum);
                acc[o + x] = v > 1f ? 1f : v;
            }
        }
        return new CoverageMask(x0, y0, w, h, stride, acc);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ClippedLine(float[] acc, int stride, int w, int h, Vector2 a, Vector2 b)
    {
        // Parts left or right of the rectangle still carry their area to the edge column, so they are
        // clamped onto it rather than dropped.
        float lo = MathF.Min(a.X, b.X), hi = MathF.Max(a.X, b.X);
        if (lo >= 0 && hi <= w)
        {
            Line(acc, stride, w, h, a, b);
            return;
        }
        // Holds the start, the end and up to two crossings of x = 0 and x = w. An edge from x = -5
        // to 15 with w = 10 splits at 0.25 and 0.75.
        Span<float> ts = stackalloc float[4];
        int count = 0;
        ts[count++] = 0;
        float dx = b.X - a.X;
        if (dx != 0)
        {
            float t0 = (0 - a.X) / dx;
            float t1 = (w - a.X) / dx;
            if (t0 > 0 && t0 < 1) ts[count++] = t0;
            if (t1 > 0 && t1 < 1) ts[count++] = t1;
        }
        ts[count++] = 1;
        // An edge running right to left finds its crossings in reverse order.
        ts[..count].Sort();
        for (int i = 0; i + 1 < count; i++)
        {
            var p = Vector2.Lerp(a, b, ts[i]);
            var q = Vector2.Lerp(a, b, ts[i + 1]);
            // Clamping after the split turns the outer pieces into vertical ones on the border and
            // leaves the slope of the inner piece alone.
            p.X = Math.Clamp(p.X, 0, w);
            q.X = Math.Clamp(q.X, 0, w);
            Line(acc, stride, w, h, p, q);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Line(float[] acc, int stride, int w, int h, Vector2 p0, Vector2 p1)
    {
        // A level edge spans no height, so it adds no area, and its slope would divide by almost
        // zero.
        if (MathF.Abs(p0.Y - p1.Y) <= 1e-7f) return;
        float dir;
        if (p0.Y < p1.Y) dir = 1f;
        else
        {
            dir = -1f;
            (p0, p1) = (p1, p0);
        }
        if (p1.Y <= 0 || p0.Y >= h) return;
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int yStart = 0;
        // An edge that starts above the rectangle is moved along its slope to where it meets y =
        // 0.
        if (p0.Y < 0) x = Math.Clamp(x - p0.Y * dxdy, 0, w);
        else yStart = (int)p0.Y;
        int yEnd = Math.Min(h, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            // The clamp keeps rounding errors from pushing a cell index out of the row.
            float xnext = Math.Clamp(x + dxdy * dy, 0, w);
            float d = dy * dir;
            float xa, xb;
            if (x < xnext) { xa = x; xb = xnext; } else { xa = xnext; xb = x; }
            float xaFloor = MathF.Floor(xa);
            int xai = (int)xaFloor;
            float xbCeil = MathF.Ceiling(xb);
            int xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                // The edge stays within one cell here. At x = 2.25 over a full row, cell 2 gets
                // 0.75 and cell 3 gets 0.25, so the running sum reads 0.75, then 1.
                float xmf = 0.5f * (x + xnext) - xaFloor;
                acc[line + xai] += d - d * xmf;
                acc[line + xai + 1] += d * xmf;
            }
            else
            {
                // The edge crosses several cells, and the shares always add up to d. From x = 0.5
                // to 1.5 with d = 1 they are 0.125, 0.75 and 0.125, which sum along the row to
                // 0.125, 0.875 and 1.
                float s = 1f / (xb - xa);
                float xaf = xa - xaFloor;
                float a0 = 0.5f * s * (1 - xaf) * (1 - xaf);
                float xbf = xb - xbCeil + 1f;
                float am = 0.5f * s * xbf * xbf;
                acc[line + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    acc[line + xai + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - xaf);
                    acc[line + xai + 1] += d * (a1 - a0);
                    for (int xi = xai + 2; xi < xbi - 1; xi++) acc[line + xi] += d * s;
                    float a2 = a1 + (xbi - xai - 3) * s;
                    acc[line + xbi - 1] += d * (1 - a2 - am);
                }
                acc[line + xbi] += d * am;
            }
            x = xnext;
        }
    }
}

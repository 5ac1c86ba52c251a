/*
 * Records contours as start points and segments, then turns them into polylines. MoveTo, LineTo,
 * QuadTo, CubicTo and ArcTo build a contour step by step, and the Add methods build whole shapes
 * from them. They share the open contour in current: Close, AddPolyline and Append clear it, and a
 * segment added after that starts a new contour through Current. Flatten reads the recorded
 * contours without changing them, and FlattenPoints takes its first result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>
/// A shape made of contours of lines and Bézier curves. Contours are filled as a union whatever way round
/// they were drawn; a contour started as a hole is cut out of the others.
/// </summary>
public sealed class VectorPath
{
    /// <summary>
    /// Control-point distance for a quarter circle of radius 1, 4/3 * tan(22.5°); ArcTo gets the
    /// same number as k for a 90° step.
    /// </summary>
    private const float kappa = 0.5522848f;
    private readonly List<PathContour> contours = [];
    /// <summary>
    /// The contour that takes the next segment, also the last entry in contours; null means the
    /// next segment must start one.
    /// </summary>
    private PathContour? current;

    /// <summary>
    /// A lone MoveTo already makes this false, though Flatten drops a contour without segments.
    /// </summary>
    public bool isEmpty => contours.Count == 0;

    public VectorPath MoveTo(float x, float y, bool hole = false)
    {
        current = new PathContour(new Vector2(x, y), hole);
        contours.Add(current);
        return this;
    }

    public VectorPath LineTo(float x, float y)
    {
        Current(x, y).segments.Add(new PathSegment(EPathSegment.Line, default, default, new Vector2(x, y)));
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        Current(x, y).segments.Add(new PathSegment(EPathSegment.Quad, new Vector2(cx, cy), default, new Vector2(x, y)));
        return this;
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Current(x, y).segments.Add(new PathSegment(EPathSegment.Cubic, new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y)));
        return this;
    }

    /// <summary>An elliptic arc from angle <paramref name="startDeg"/> turning by <paramref name="sweepDeg"/> (degrees, clockwise on screen for positive sweeps since y points down).</summary>
    public VectorPath ArcTo(float cx, float cy, float rx, float ry, float startDeg, float sweepDeg)
    {
        float a0 = startDeg * MathF.PI / 180f;
        var start = new Vector2(cx + rx * MathF.Cos(a0), cy + ry * MathF.Sin(a0));
        // With a contour open, a line joins it to the arc's start; otherwise the arc starts its
        // own contour, where Current would have continued from the last end point.
        if (current is null || current.closed) MoveTo(start.X, start.Y);
        else LineTo(start.X, start.Y);
        // Each piece turns at most 90°, which keeps the cubics close to the true arc: a sweep of
        // 200° gives 3 pieces of about 66.7°. A sweep of 0 still gives one piece.
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDeg) / 90f));
        float step = sweepDeg / pieces * MathF.PI / 180f;
        // Scales the tangents at both ends of a piece to place its control points; a negative
        // sweep makes it negative, which turns them the other way.
        float k = 4f / 3f * MathF.Tan(step / 4f);
        float a = a0;
        for (int i = 0; i < pieces; i++)
        {
            float b = a + step;
            float ca = MathF.Cos(a), sa = MathF.Sin(a), cb = MathF.Cos(b), sb = MathF.Sin(b);
            CubicTo(cx + rx * (ca - k * sa), cy + ry * (sa + k * ca),
                cx + rx * (cb + k * sb), cy + ry * (sb - k * cb),
                cx + rx * cb, cy + ry * sb);
            a = b;
        }
        return this;
    }

    public VectorPath Close()
    {
        if (current is not null) current.closed = true;
        current = null;
        return this;
    }

    public VectorPath AddRect(float x, float y, float w, float h, bool hole = false) =>
        MoveTo(x, y, hole).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public VectorPath AddRoundedRect(float x, float y, float w, float h, float r, bool hole = false) => AddRoundedRect(x, y, w, h, r, r, r, r, hole);

    /// <summary>Corner radii top-left, top-right, bottom-right, bottom-left.</summary>
    public VectorPath AddRoundedRect(float x, float y, float w, float h, float tl, float tr, float br, float bl, bool hole = false)
    {
        // No radius may pass half the shorter side, so neighbouring corners cannot overlap: 100 by
        // 40 with a radius of 30 gives 20. A negative width or height makes Math.Clamp throw
        // before a contour is added.
        float max = MathF.Min(w, h) / 2f;
        tl = Math.Clamp(tl, 0, max); tr = Math.Clamp(tr, 0, max); br = Math.Clamp(br, 0, max); bl = Math.Clamp(bl, 0, max);
        MoveTo(x + tl, y, hole);
        LineTo(x + w - tr, y);
        // A corner of radius 0 needs no curve, as the line before it already ends on the corner
        // point.
        if (tr > 0) CubicTo(x + w - tr + tr * kappa, y, x + w, y + tr - tr * kappa, x + w, y + tr);
        LineTo(x + w, y + h - br);
        if (br > 0) CubicTo(x + w, y + h - br + br * kappa, x + w - br + br * kappa, y + h, x + w - br, y + h);
        LineTo(x + bl, y + h);
        if (bl > 0) CubicTo(x + bl - bl * kappa, y + h, x, y + h - bl + bl * kappa, x, y + h - bl);
        LineTo(x, y + tl);
        if (tl > 0) CubicTo(x, y + tl - tl * kappa, x + tl - tl * kappa, y, x + tl, y);
        return Close();
    }

    public VectorPath AddEllipse(float cx, float cy, float rx, float ry, bool hole = false)
    {
        float kx = rx * kappa, ky = ry * kappa;
        // Runs from the rightmost point through bottom, left and top (y points down), one cubic
        // per quarter.
        MoveTo(cx + rx, cy, hole);
        CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        return Close();
    }

    public VectorPath AddCircle(float cx, float cy, float r, bool hole = false) => AddEllipse(cx, cy, r, r, hole);

    /// <summary>A ring: the circle of radius <paramref name="outer"/> less the one of radius <paramref name="inner"/>.</summary>
    public VectorPath AddRing(float cx, float cy, float outer, float inner) => AddCircle(cx, cy, outer).AddCircle(cx, cy, inner, hole: true);

    public VectorPath AddPolygon(ReadOnlySpan<float> xy, bool hole = false)
    {
        // Fewer than three points add nothing and leave the open contour as it was; an unpaired
        // last value is ignored.
        if (xy.Length < 6) return this;
        MoveTo(xy[0], xy[1], hole);
        for (int i = 2; i + 1 < xy.Length; i += 2) LineTo(xy[i], xy[i + 1]);
        return Close();
    }

    /// <summary>An open polyline (for strokes).</summary>
    public VectorPath AddPolyline(ReadOnlySpan<float> xy)
    {
        if (xy.Length < 4) return this;
        MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) LineTo(xy[i], xy[i + 1]);
        // Ends the contour without marking it closed, so a later segment starts a new contour at
        // the polyline's end instead of lengthening it.
        current = null;
        return this;
    }

    public VectorPath AddLine(float x0, float y0, float x1, float y1) => AddPolyline([x0, y0, x1, y1]);

    /// <summary>A star of <paramref name="points"/> tips; rotation in degrees, 0 puts a tip straight up.</summary>
    public VectorPath AddStar(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0, bool hole = false)
    {
        // Two corners per tip, two floats each. Five tips put a corner every 36°, starting at
        // -90°, which is up because y points down.
        Span<float> xy = stackalloc float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDeg - 90f + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return AddPolygon(xy, hole);
    }

    public VectorPath AddRegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = 0, bool hole = false)
    {
        Span<float> xy = stackalloc float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg - 90f + i * 360f / sides) * MathF.PI / 180f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return AddPolygon(xy, hole);
    }

    /// <summary>Appends every contour of another path, mapped through <paramref name="m"/>.</summary>
    public VectorPath Append(VectorPath other, Matrix3x2 m)
    {
        foreach (var c in other.contours)
        {
            var copy = new PathContour(Vector2.Transform(c.start, m), c.hole) { closed = c.closed };
            // Mapping the control points maps the whole curve exactly, since an affine map keeps
            // Bézier curves.
            foreach (var s in c.segments)
                copy.segments.Add(new PathSegment(s.kind, Vector2.Transform(s.c1, m), Vector2.Transform(s.c2, m), Vector2.Transform(s.end, m)));
            contours.Add(copy);
        }
        current = null;
        return this;
    }

    public VectorPath Append(VectorPath other) => Append(other, Matrix3x2.Identity);

    /// <summary>The first contour as points along it (closed contours end where they began), for placing things along a line.</summary>
    public List<Vector2> FlattenPoints(float tolerance = 0.1f)
    {
        var flat = Flatten(Matrix3x2.Identity, tolerance);
        if (flat.Count == 0) return [];
        var pts = new List<Vector2>(flat[0].points);
        // Flatten leaves the closing edge implicit, so the start is added again: a rectangle gives
        // five points.
        if (flat[0].closed) pts.Add(pts[0]);
        return pts;
    }

    /// <summary>The contours as polylines in the target space; curves split finely enough to stay within <paramref name="tolerance"/> pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal List<FlatContour> Flatten(Matrix3x2 m, float tolerance = 0.05f)
    {
        var result = new List<FlatContour>(contours.Count);
        var pts = new List<Vector2>(64);
        foreach (var c in contours)
        {
            pts.Clear();
            // Points are mapped before curves are split, so the tolerance counts in target pixels
            // and a larger scale gives more pieces.
            var p = Vector2.Transform(c.start, m);
            pts.Add(p);
            foreach (var s in c.segments)
            {
                var end = Vector2.Transform(s.end, m);
                switch (s.kind)
                {
                    case EPathSegment.Line:
                        pts.Add(end);
                        break;
                    case EPathSegment.Quad:
                    {
                        var q = Vector2.Transform(s.c1, m);
                        float dd = (p - 2 * q + end).Length();
                        // With n pieces the polyline strays from a quadratic by at most dd /
                        // (4n²), solved here for n: dd = 16 at tolerance 0.05 gives sqrt(80), so 9
                        // pieces. Past the cap of 200 the tolerance may be exceeded.
                        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (4f * tolerance))), 1, 200);
                        for (int i = 1; i <= n; i++)
                        {
                            float t = (float)i / n, u = 1 - t;
                            pts.Add(u * u * p + 2 * u * t * q + t * t * end);
                        }
                        break;
                    }
                    default:
                    {
                        var c1 = Vector2.Transform(s.c1, m);
                        var c2 = Vector2.Transform(s.c2, m);
                        float dd = MathF.Max((p - 2 * c1 + c2).Length(), (c1 - 2 * c2 + end).Length());
                        // The bound for a cubic is 0.75 * dd / n², with dd the larger of its two
                        // second differences: dd = 16 at tolerance 0.05 gives sqrt(240), so 16
                        // pieces.
                        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(0.75f * dd / tolerance)), 1, 200);
                        for (int i = 1; i <= n; i++)
                        {
                            float t = (float)i / n, u = 1 - t;
                            pts.Add(u * u * u * p + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
                        }
                        break;
                    }
                }
                p = end;
            }
            // A contour with only a start has one point and is dropped. The points are copied
            // because pts is cleared for the next contour.
            if (pts.Count >= 2) result.Add(new FlatContour([.. pts], c.closed, c.hole));
        }
        return result;
    }

    private PathContour Current(float x, float y)
    {
        if (current is null)
        {
            // A segment without a start begins where the last contour ended.
            var last = contours.Count > 0 ? contours[^1] : null;
            // On an empty path the segment's own end serves as the start, so a first LineTo has
            // zero length.
            var from = last is null ? new Vector2(x, y) : last.segments.Count > 0 ? last.segments[^1].end : last.start;
            MoveTo(from.X, from.Y);
        }
        return current!;
    }
}

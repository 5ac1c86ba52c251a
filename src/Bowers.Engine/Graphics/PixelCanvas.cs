/*
 * Draws into one row-major buffer of premultiplied colours. Fills, strokes and shadows flatten a
 * path through the current transform, turn it into a coverage mask and hand that to Composite,
 * which looks up the paint in path coordinates through the inverse transform. Images and layers
 * skip the mask and go pixel by pixel to BlendPixel, which Composite also uses outside its fast
 * path. The transform, opacity, blend mode and clip are shared state read at each draw, and Save
 * and Restore move the four together. Dispose comes last, because it gives the buffers away.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bowers.Engine.Graphics;

/// <summary>
/// A small software rasteriser over premultiplied float RGBA: anti-aliased fills and strokes of
/// <see cref="VectorPath"/>s with colours, gradients or shaders, soft shadows, clipping, blending and
/// image drawing. Not thread-safe; use one canvas per thread. <see cref="Dispose"/> hands its buffers
/// on to the next canvas made on the same thread; the canvas is not to be used after that.
/// </summary>
public sealed class PixelCanvas : IDisposable
{
    /// <summary>
    /// Entries hold the clip by reference, which works because Clip makes a new array and leaves
    /// the older one unchanged.
    /// </summary>
    private readonly Stack<CanvasState> states = new();
    /// <summary>
    /// Null means unclipped. Otherwise it holds one coverage factor per canvas pixel at y * width +
    /// x, where 0 hides and 1 shows fully.
    /// </summary>
    private float[]? clip;
    /// <summary>Every clip made, returned to the pool together: saved states may still refer to any of them.</summary>
    private List<float[]>? clips;

    public PixelCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        // The rented array can carry an earlier canvas's pixels, so the part in use is zeroed to
        // start out transparent.
        data = ScratchArrays<Vector4>.Rent(width * height);
        Array.Clear(data, 0, width * height);
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Premultiplied pixels, row-major; the array may be longer than width times height.</summary>
    internal Vector4[] data { get; private set; }

    /// <summary>Maps path coordinates to canvas pixels.</summary>
    public Matrix3x2 transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Multiplies the alpha of everything drawn.</summary>
    public float opacity { get; set; } = 1f;

    public EBlendMode blend { get; set; } = EBlendMode.Normal;

    public void Save() => states.Push(new CanvasState(transform, opacity, blend, clip));

    /// <summary>
    /// A call without a matching Save does nothing and leaves the current state in place.
    /// </summary>
    public void Restore()
    {
        if (states.Count == 0) return;
        var s = states.Pop();
        transform = s.transform;
        opacity = s.opacity;
        blend = s.blend;
        // The clip dropped here stays rented in clips until Dispose, so a canvas that clips many
        // times keeps gathering canvas-sized arrays.
        clip = s.clip;
    }

    /// <summary>
    /// The new step multiplies on the left, so it acts on path points before the transform already
    /// set. After Scale(2), Translate(10, 0) moves later drawing by 20 canvas pixels.
    /// </summary>
    public void Translate(float x, float y) => transform = Matrix3x2.CreateTranslation(x, y) * transform;

    public void Scale(float sx, float sy) => transform = Matrix3x2.CreateScale(sx, sy) * transform;

    public void Scale(float s) => Scale(s, s);

    /// <summary>Degrees, clockwise on screen.</summary>
    public void Rotate(float degrees) => transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * transform;

    /// <summary>
    /// Overwrites pixels directly, ignoring clip, opacity and blend. The count is given because the
    /// array may be longer than the canvas.
    /// </summary>
    public void Clear(Vector4 color) => Array.Fill(data, color, 0, width * height);

    /// <summary>
    /// Both coordinates must lie inside the canvas: x equal to width would address the first pixel
    /// of the next row.
    /// </summary>
    public Vector4 GetPixel(int x, int y) => data[y * width + x];

    /// <summary>One row of premultiplied pixels, for painters that compute every pixel themselves.</summary>
    public Span<Vector4> GetRow(int y) => data.AsSpan(y * width, width);

    /// <summary>Restricts later drawing to the path (intersected with any clip already set) until <see cref="Restore"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clip(VectorPath path)
    {
        // A fresh array is needed because saved states may hold the current one, and it is still
        // read below for the intersection.
        var next = ArrayPool<float>.Shared.Rent(width * height);
        // Zero means hidden, so pixels the mask does not reach stay clipped. If no mask comes back
        // at all, the whole array stays zero and later masked drawing leaves no mark.
        Array.Clear(next, 0, width * height);
        (clips ??= []).Add(next);
        using var mask = CoverageRasterizer.Rasterize(path.Flatten(transform), 0, 0, width, height);
        if (mask is not null)
        {
            for (int row = 0; row < mask.height; row++)
            {
                int src = row * mask.stride, dst = (mask.y + row) * width + mask.x;
                for (int x = 0; x < mask.width; x++)
                {
                    float c = mask.values[src + x];
                    // Soft edges multiply: coverage 0.5 over an existing 0.5 leaves 0.25.
                    next[dst + x] = clip is null ? c : c * clip[dst + x];
                }
            }
        }
        clip = next;
    }

    public void Fill(VectorPath path, Paint paint)
    {
        using var mask = CoverageRasterizer.Rasterize(path.Flatten(transform), 0, 0, width, height);
        if (mask is not null) Composite(mask, paint, 0, 0);
    }

    public void Fill(VectorPath path, Vector4 color) => Fill(path, new SolidPaint(color));

    /// <summary>Strokes every contour with round joins; <paramref name="lineWidth"/> is in path units.</summary>
    public void Stroke(VectorPath path, float lineWidth, Paint paint, ELineCap cap = ELineCap.Round)
    {
        // The path is already in canvas pixels after flattening, so the width is scaled to match
        // and halved for StrokeMask. Width 4 under Scale(3) gives a half width of 6.
        using var mask = StrokeMask(path.Flatten(transform), lineWidth * TransformScale() * 0.5f, cap, 0);
        if (mask is not null) Composite(mask, paint, 0, 0);
    }

    public void Stroke(VectorPath path, float lineWidth, Vector4 color, ELineCap cap = ELineCap.Round) =>
        Stroke(path, lineWidth, new SolidPaint(color), cap);

    /// <summary>Strokes in dashes of <paramref name="dash"/> path units separated by <paramref name="gap"/>.</summary>
    public void StrokeDashed(VectorPath path, float lineWidth, float dash, float gap, Paint paint, ELineCap cap = ELineCap.Round)
    {
        // Dash and gap are measured along the flattened path, so they need the same scaling as the
        // width.
        float s = TransformScale();
        var pieces = Dash(path.Flatten(transform), dash * s, gap * s);
        using var mask = StrokeMask(pieces, lineWidth * s * 0.5f, cap, 0);
        if (mask is not null) Composite(mask, paint, 0, 0);
    }

    /// <summary>A blurred copy of the shape's silhouette, offset by (dx, dy) canvas pixels; <paramref name="blur"/> is a radius in canvas pixels.</summary>
    public void FillShadow(VectorPath path, float blur, Vector4 color, float dx = 0, float dy = 0)
    {
        // The box radius is derived from the blur, and the margin leaves room for it to spread:
        // blur 10 gives r = 6 and pad = 6 * 3 + 2 = 20.
        int r = Math.Max(0, (int)MathF.Round(blur / 1.7f));
        int pad = r * 3 + 2;
        // The offset multiplies on the right, after the transform, so it stays in canvas pixels
        // under scaling or rotation.
        var shifted = path.Flatten(Matrix3x2.Multiply(transform, Matrix3x2.CreateTranslation(dx, dy)));
        // The area reaches pad pixels past each canvas side, so a shape just outside can still
        // blur into view.
        using var mask = CoverageRasterizer.Rasterize(shifted, -pad, -pad, width + pad, height + pad, pad);
        if (mask is null) return;
        // The blur changes the mask values in place, so it has to run before Composite reads them.
        if (r > 0) BlurHelper.BoxBlur3(mask.values, mask.width, mask.height, mask.stride, r);
        Composite(mask, new SolidPaint(color), 0, 0);
    }

    /// <summary>A blurred stroke (glow lines, soft rims).</summary>
    public void StrokeShadow(VectorPath path, float lineWidth, float blur, Vector4 color, float dx = 0, float dy = 0)
    {
        int r = Math.Max(0, (int)MathF.Round(blur / 1.7f));
        int pad = r * 3 + 2;
        // As in FillShadow, the offset is applied after the transform and stays in canvas pixels,
        // whereas the line width below follows the transform's scale.
        var shifted = path.Flatten(Matrix3x2.Multiply(transform, Matrix3x2.CreateTranslation(dx, dy)));
        using var mask = StrokeMask(shifted, lineWidth * TransformScale() * 0.5f, ELineCap.Round, pad);
        if (mask is null) return;
        if (r > 0) BlurHelper.BoxBlur3(mask.values, mask.width, mask.height, mask.stride, r);
        Composite(mask, new SolidPaint(color), 0, 0);
    }

    /// <summary>Draws an image whose pixel space is mapped to the canvas by <paramref name="place"/> followed by the current transform; filtered bilinearly, with box-filtered reductions first when it shrinks below half size (like mipmaps).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawImage(PixelImage image, Matrix3x2 place, float alpha = 1f, bool mipmaps = true)
    {
        // Image pixels go through place first and the canvas transform second.
        var m = place * transform;
        var sampler = ImageSampler.For(image);
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        // Each pass halves the source and so doubles the remaining scale: 0.2 becomes 0.4, then
        // 0.8, and the loop ends. It also ends once either side is one pixel, which keeps the
        // divisions below from dividing by zero.
        while (mipmaps && scale < 0.5f && sampler.width > 1 && sampler.height > 1)
        {
            // Odd sizes do not halve evenly. A width of 5 becomes 2, so the factor is 2.5, and the
            // smaller image still covers the same canvas area.
            float sx = (float)sampler.width / (sampler.width / 2), sy = (float)sampler.height / (sampler.height / 2);
            sampler = sampler.Half();
            m = Matrix3x2.CreateScale(sx, sy) * m;
            scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        }
        // A placement that collapses the image to a line or point has no inverse, and nothing is
        // drawn.
        if (!Matrix3x2.Invert(m, out var inv)) return;
        // Rotation or skew can make any corner the outermost one, so all four go into the bounding
        // box.
        Span<Vector2> corners = [
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(sampler.width, 0), m),
            Vector2.Transform(new Vector2(0, sampler.height), m), Vector2.Transform(new Vector2(sampler.width, sampler.height), m)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height, (int)MathF.Ceiling(maxY));
        float a = alpha * opacity;
        for (int y = y0; y < y1; y++)
        {
            // Sampling starts at the centre of the row's first pixel, mapped back into the image.
            var p = Vector2.Transform(new Vector2(x0 + 0.5f, y + 0.5f), inv);
            // One canvas pixel to the right moves the image position by the inverse's first row,
            // so the inner loop adds this instead of transforming each point.
            var step = new Vector2(inv.M11, inv.M12);
            int row = y * width;
            for (int x = x0; x < x1; x++, p += step)
            {
                var s = sampler.Bilinear(p.X, p.Y);
                if (s.W <= 0f) continue;
                float c = a;
                if (clip is not null) c *= clip[row + x];
                if (c <= 0f) continue;
                // Scaling the whole premultiplied vector fades colour and alpha together.
                BlendPixel(ref data[row + x], s * c);
            }
        }
    }

    /// <summary>Draws another canvas at whole-pixel offset (a finished layer).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawCanvas(PixelCanvas layer, int dx, int dy, float alpha = 1f)
    {
        // This canvas's opacity, clip and blend mode apply, but its transform does not: the layer
        // is placed by dx and dy alone.
        float a = alpha * opacity;
        // The loops cover the overlap of both canvases, so a negative offset or an oversized layer
        // is cut off, and a layer wholly outside draws nothing.
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(width, dx + layer.width), y1 = Math.Min(height, dy + layer.height);
        for (int y = y0; y < y1; y++)
        {
            // Subtracting dx here lets the inner loop use canvas x for both buffers. With dx = 3,
            // canvas x = 3 reads column 0 of the layer.
            int row = y * width, src = (y - dy) * layer.width - dx;
            for (int x = x0; x < x1; x++)
            {
                var s = layer.data[src + x];
                if (s.W <= 0f) continue;
                float c = clip is null ? a : a * clip[row + x];
                if (c > 0f) BlendPixel(ref data[row + x], s * c);
            }
        }
    }

    /// <summary>Blurs the whole canvas (soft backgrounds).</summary>
    public void Blur(int radius) => BlurHelper.BoxBlur3(data, width, height, radius);

    /// <summary>Changes every pixel through a function of its position and premultiplied colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Map(Func<int, int, Vector4, Vector4> f)
    {
        // Works in place, row by row, without regard to clip, opacity or blend; f receives the
        // pixel's value from before its own change.
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++) data[row + x] = f(x, y, data[row + x]);
        }
    }

    /// <summary>
    /// The image has its own pixel array, so it remains usable after the canvas is disposed.
    /// </summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(width, height);
        CopyStraightTo(image.pixels);
        return image;
    }

    /// <summary>The pixels as straight RGBA8 (width times height times 4 bytes, written whole): what <see cref="ToImage"/> holds.</summary>
    public void CopyStraightTo(Span<byte> rgba) => CopyTo(rgba, premultiply: false);

    /// <summary>
    /// The pixels as a texture takes them, premultiplied RGBA8 (width times height times 4 bytes): the
    /// same bytes as <see cref="ToImage"/> premultiplied by <see cref="Premultiplied.Of"/>, without the image between.
    /// </summary>
    public void CopyPremultipliedTo(Span<byte> rgba) => CopyTo(rgba, premultiply: true);

    /// <summary>
    /// Shared by both public copies. The span may be longer than needed, in which case the rest is
    /// left untouched; a shorter one throws before anything is written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CopyTo(Span<byte> rgba, bool premultiply)
    {
        int n = width * height;
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, n * 4);
        for (int i = 0; i < n; i++)
        {
            var c = data[i];
            int o = i * 4;
            // Alpha up to half a byte step is written as four zero bytes, which also keeps
            // Straight from dividing by zero.
            if (c.W <= 0.5f / 255f)
            {
                rgba.Slice(o, 4).Clear();
                continue;
            }
            var (r, g, b, a) = Straight(c);
            if (premultiply)
            {
                // Premultiplying starts from the rounded straight bytes rather than from c; that
                // is what keeps the result equal to a premultiplied ToImage.
                r = Premultiplied.Of(r, a);
                g = Premultiplied.Of(g, a);
                b = Premultiplied.Of(b, a);
            }
            rgba[o] = r;
            rgba[o + 1] = g;
            rgba[o + 2] = b;
            rgba[o + 3] = a;
        }
    }

    /// <summary>Back to straight colour: divide by alpha, round, and keep within a byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (byte r, byte g, byte b, byte a) Straight(Vector4 c)
    {
        // Premultiplied 0.25 at alpha 0.5 becomes 0.25 * 510 + 0.5 = 128. The division turns the W
        // lane into full alpha, so the returned alpha is worked out from c.W instead.
        var q = Vector4.Clamp(c * (255f / c.W) + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
        return ((byte)q.X, (byte)q.Y, (byte)q.Z, (byte)MathF.Min(255f, c.W * 255f + 0.5f));
    }

    /// <summary>Hands the pixel buffer to the next canvas of this thread and the clips back to their pool.</summary>
    public void Dispose()
    {
        // An empty array marks a disposed canvas, so a second call cannot return the same buffers
        // twice.
        if (data.Length == 0) return;
        ScratchArrays<Vector4>.Return(data);
        data = [];
        if (clips is not null)
        {
            foreach (var c in clips) ArrayPool<float>.Shared.Return(c);
            clips = null;
        }
        // The current clip and the saved states may point at arrays just returned to the pool, so
        // those references are dropped too.
        clip = null;
        states.Clear();
    }

    /// <summary>
    /// Square root of the area scale, giving one factor for both axes: Scale(2, 8) yields 4.
    /// Rotation does not change it.
    /// </summary>
    private float TransformScale() => MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));

    /// <summary>
    /// Blends the paint into the canvas, weighted by mask, clip and opacity. The mask is in canvas
    /// pixels; dx and dy shift it while the paint stays anchored to the path's coordinates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(CoverageMask mask, Paint paint, int dx, int dy)
    {
        bool solid = paint.isSolid;
        var color = solid ? paint.At(0, 0) : Vector4.Zero;
        Matrix3x2.Invert(transform, out var inv);
        // Change in path coordinates for one canvas pixel to the right, added per pixel in the
        // general loop below.
        var step = new Vector2(inv.M11, inv.M12);
        float op = opacity;
        var values = mask.values;
        var dst = data;
        var clipValues = clip;
        int mx = mask.x, my = mask.y, mw = mask.width, mh = mask.height, ms = mask.stride;
        // For one colour in Normal mode the loop needs neither a paint call nor the blend switch.
        // Its formula must stay the same as the Normal case in BlendPixel.
        bool fast = solid && blend == EBlendMode.Normal;
        for (int row = 0; row < mh; row++)
        {
            int py = my + row + dy;
            // Shadow masks extend beyond the canvas by their padding, so outside rows are skipped
            // here and outside columns are cut below.
            if (py < 0 || py >= height) continue;
            int xStart = Math.Max(0, mx + dx), xEnd = Math.Min(width, mx + dx + mw);
            if (mask.spans is { } spans)
            {
                // Thin strokes over a large area only touch a little of each row.
                xStart = Math.Max(xStart, mx + dx + spans[row * 2]);
                xEnd = Math.Min(xEnd, mx + dx + spans[row * 2 + 1]);
                // Spans are column ranges relative to the mask's left side, with the end
                // exclusive. An untouched row has start = width and end = 0, so it drops out here.
                if (xStart >= xEnd) continue;
            }
            // The mask's left side is already subtracted, so src + px addresses the mask column
            // under canvas column px.
            int src = row * ms - mx - dx;
            int line = py * width;
            if (fast)
            {
                for (int px = xStart; px < xEnd; px++)
                {
                    float c = values[src + px];
                    // Coverage this faint is far below one byte step (about 0.0039), so the pixel
                    // is left alone.
                    if (c <= 0.0005f) continue;
                    if (clipValues is not null) c *= clipValues[line + px];
                    var s = color * (c * op);
                    ref var d = ref dst[line + px];
                    d = s + d * (1f - s.W);
                }
                continue;
            }
            // Computed after the span has narrowed xStart, since the position must belong to the
            // first pixel visited.
            var p = Vector2.Transform(new Vector2(xStart + 0.5f, py + 0.5f), inv);
            for (int px = xStart; px < xEnd; px++, p += step)
            {
                float c = values[src + px];
                if (c <= 0.0005f) continue;
                int idx = line + px;
                if (clipValues is not null)
                {
                    c *= clipValues[idx];
                    // Tested again after clipping, so hidden pixels do not cost a paint
                    // evaluation.
                    if (c <= 0.0005f) continue;
                }
                var s = solid ? color : paint.At(p.X, p.Y);
                BlendPixel(ref dst[idx], s * (c * op));
            }
        }
    }

    /// <summary>
    /// Both colours are premultiplied, and d is changed in place. Opacity, clip and coverage are
    /// not looked at here, so callers scale s by them first.
    /// </summary>
    private void BlendPixel(ref Vector4 d, Vector4 s)
    {
        switch (blend)
        {
            case EBlendMode.Normal:
                // Source over destination: alpha 0.25 over an opaque pixel gives 0.25 + 1 * 0.75 =
                // 1.
                d = s + d * (1f - s.W);
                break;
            case EBlendMode.Add:
                // Colours add up while alpha grows as in Normal: 0.5 on 0.5 gives 0.75. The cap
                // keeps every channel at or below 1.
                d = Vector4.Min(d + new Vector4(s.X, s.Y, s.Z, 0) + new Vector4(0, 0, 0, s.W * (1f - d.W)), Vector4.One);
                break;
            case EBlendMode.Multiply:
                // The product applies where both cover, and the other two terms let each colour
                // show through where the other is transparent. Opaque 0.5 on opaque 0.5 gives
                // 0.25.
                d = s * d + s * (1f - d.W) + d * (1f - s.W);
                break;
            default:
                // Any other mode erases: the source's alpha removes that share of the pixel, and
                // its colour is ignored.
                d *= 1f - s.W;
                break;
        }
    }

    /// <summary>
    /// Draws all contours into one mask, with hw as half the width in canvas pixels. Returns null
    /// for a width of zero or less, for no points, or when the padded box misses the drawing area.
    /// Callers dispose the mask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private CoverageMask? StrokeMask(List<FlatContour> lines, float hw, ELineCap cap, int pad)
    {
        if (hw <= 0) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in lines)
        {
            foreach (var p in c.points)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        // Without any points the minimum is still above the maximum.
        if (minX > maxX) return null;
        // Room for half the line, one pixel of soft edge, and the blur margin.
        float grow = hw + 1f + pad;
        int x0 = Math.Max(-pad, (int)MathF.Floor(minX - grow)), y0 = Math.Max(-pad, (int)MathF.Floor(minY - grow));
        int x1 = Math.Min(width + pad, (int)MathF.Ceiling(maxX + grow)), y1 = Math.Min(height + pad, (int)MathF.Ceiling(maxY + grow));
        if (x1 <= x0 || y1 <= y0) return null;
        int w = x1 - x0, h = y1 - y0, stride = w;
        // Pool arrays arrive with old contents, and StrokeSegment keeps the larger value, so
        // leftovers would show up as coverage.
        var values = ArrayPool<float>.Shared.Rent(stride * h);
        Array.Clear(values, 0, stride * h);
        var spans = new int[h * 2];
        for (int r = 0; r < h; r++)
        {
            // Start at the right and end at the left marks an empty row; StrokeSegment widens the
            // range from there.
            spans[r * 2] = w;
            spans[r * 2 + 1] = 0;
        }
        foreach (var c in lines)
        {
            var pts = c.points;
            // A closed contour has one more segment, from the last point back to the first. A
            // single point therefore gives nothing when open and a round dot when closed.
            int segs = c.closed ? pts.Length : pts.Length - 1;
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                // Butt ends apply to the first and last segment of an open contour; joints in
                // between stay round.
                bool butt = cap == ELineCap.Butt && !c.closed;
                StrokeSegment(values, spans, stride, x0, y0, w, h, a, b, hw, butt && i == 0, butt && i == segs - 1);
            }
        }
        return new CoverageMask(x0, y0, w, h, stride, values, spans);
    }

    /// <summary>
    /// Sets coverage from each pixel centre's distance to the segment a-b. Endpoints are in canvas
    /// pixels, while ox and oy are the mask's origin, subtracted to get array positions.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void StrokeSegment(float[] values, int[] spans, int stride, int ox, int oy, int w, int h, Vector2 a, Vector2 b, float hw, bool buttStart, bool buttEnd)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float len = MathF.Sqrt(len2);
        float grow = hw + 1f;
        int sx0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - grow) - ox), sx1 = Math.Min(w, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + grow) - ox);
        int sy0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - grow) - oy), sy1 = Math.Min(h, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + grow) - oy);
        // Coverage falls from 1 to 0 over one pixel centred on the outline. With hw = 2, distance
        // 1.5 gives 1, distance 2 gives 0.5 and distance 2.5 gives 0.
        float edge = hw + 0.5f;
        // Thin lines fade rather than vanish: coverage follows the width below one pixel.
        float gain = hw < 0.5f ? hw * 2f : 1f;
        // Below one pixel the profile keeps a fixed reach of 1 and gain carries the width: hw =
        // 0.2 peaks at 0.4.
        if (hw < 0.5f) edge = 1f;
        for (int y = sy0; y < sy1; y++)
        {
            float py = y + oy + 0.5f;
            int row = y * stride;
            // Only the part of the row that can lie within reach of the segment.
            int rx0 = sx0, rx1 = sx1;
            // Nearly level segments keep the full column range, which avoids dividing by a tiny
            // height.
            if (MathF.Abs(ab.Y) > 1e-6f)
            {
                // Finds the stretch of the segment between py - grow and py + grow, held to its
                // ends; the columns around that stretch are the ones to visit.
                float t1 = Math.Clamp((py - grow - a.Y) / ab.Y, 0, 1), t2 = Math.Clamp((py + grow - a.Y) / ab.Y, 0, 1);
                float xa = a.X + ab.X * t1, xb = a.X + ab.X * t2;
                rx0 = Math.Max(sx0, (int)MathF.Floor(MathF.Min(xa, xb) - grow) - ox);
                rx1 = Math.Min(sx1, (int)MathF.Ceiling(MathF.Max(xa, xb) + grow) - ox);
            }
            if (rx0 < rx1)
            {
                if (rx0 < spans[y * 2]) spans[y * 2] = rx0;
                if (rx1 > spans[y * 2 + 1]) spans[y * 2 + 1] = rx1;
            }
            for (int x = rx0; x < rx1; x++)
            {
                float pxx = x + ox + 0.5f;
                var ap = new Vector2(pxx - a.X, py - a.Y);
                // Position along the segment, below 0 before a and above 1 past b. A zero-length
                // segment uses 0 and comes out as a dot.
                float t = len2 > 0 ? Vector2.Dot(ap, ab) / len2 : 0f;
                float cov;
                if (t < 0 && buttStart || t > 1 && buttEnd)
                {
                    // Pixels past the end, measured along the line. Coverage there starts at no
                    // more than 0.5 and reaches 0 half a pixel out, instead of forming a round
                    // cap.
                    float along = t < 0 ? -t * len : (t - 1) * len;
                    float tc = Math.Clamp(t, 0, 1);
                    float perp = (ap - ab * tc).Length();
                    cov = MathF.Min(Math.Clamp(edge - perp, 0, 1), Math.Clamp(0.5f - along, 0, 1));
                }
                else
                {
                    float tc = Math.Clamp(t, 0, 1);
                    float d = (ap - ab * tc).Length();
                    cov = Math.Clamp(edge - d, 0, 1);
                }
                cov *= gain;
                // Taking the maximum rather than the sum keeps joints and crossings from getting
                // heavier than the line itself.
                if (cov > values[row + x]) values[row + x] = cov;
            }
        }
    }

    /// <summary>
    /// Cuts flattened contours into open pieces by length, starting every contour with a full dash.
    /// A dash of zero or less returns the input, giving a solid line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<FlatContour> Dash(List<FlatContour> lines, float dash, float gap)
    {
        var result = new List<FlatContour>();
        if (dash <= 0) return lines;
        foreach (var c in lines)
        {
            var pts = c.points;
            int segs = c.closed ? pts.Length : pts.Length - 1;
            var piece = new List<Vector2>();
            bool on = true;
            float left = dash;
            piece.Add(pts[0]);
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                float segLen = Vector2.Distance(a, b);
                float pos = 0;
                // With length 10, dash 4 and gap 3, the cuts fall at 4 and 7. The remaining 3
                // belong to the next dash, which carries 1 over to the following segment.
                while (segLen - pos > left)
                {
                    pos += left;
                    var p = Vector2.Lerp(a, b, pos / segLen);
                    if (on)
                    {
                        piece.Add(p);
                        // Pieces are open, so StrokeMask gives both ends the chosen cap.
                        result.Add(new FlatContour([.. piece], false, false));
                        piece.Clear();
                    }
                    else piece.Add(p);
                    on = !on;
                    left = on ? dash : gap;
                }
                left -= segLen - pos;
                // Keeping the corner point lets a dash bend around it.
                if (on) piece.Add(b);
            }
            // The last dash may be short. On a closed contour it is not merged with the first one,
            // even where they meet.
            if (on && piece.Count >= 2) result.Add(new FlatContour([.. piece], false, false));
        }
        return result;
    }
}

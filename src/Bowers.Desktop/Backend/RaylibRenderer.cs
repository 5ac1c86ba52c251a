using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Raylib_cs;
using EColor = Bowers.Engine.Rendering.Color;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Draws the engine's calls as textured quads through rlgl, so every node's full transform (rotation,
/// scale, mirroring) applies to sprites, rectangles and text alike. Canvas pixels reach the window
/// through the letterbox view set each frame. Everything is drawn premultiplied.
/// <para>
/// A frame is first recorded as a list of commands. When the driver keeps the back buffer between
/// frames (software GL does, and there every pixel costs CPU), only the regions where the list differs
/// from the frame on screen are drawn again, under a scissor; a frame equal to the one on screen draws
/// nothing at all. Otherwise the whole canvas is drawn each frame.
/// </para>
/// </summary>
public sealed unsafe class RaylibRenderer(TextureCache textures, FontLibrary fonts) : IRenderer
{
    /// <summary>Distance between baselines, in text sizes.</summary>
    public const float lineSpacing = 1.15f;

    /// <summary>When more than this share of the window changed, the whole window is drawn (no scissor passes).</summary>
    private const float fullRedrawShare = 0.6f;

    private readonly List<TextLine> lines = new(8);
    private readonly List<string> missing = new(8);
    private readonly DamageTracker damage = new();
    private DrawList frame = new();
    private DrawList shown = new();
    private bool haveShown;
    private Letterbox shownBox;
    private PixelRect shownWindow;
    private bool fullFrame;
    private uint whiteTexture;
    private Matrix3x2 view = Matrix3x2.Identity;
    private Letterbox box;
    private PixelRect window;
    private PixelRect canvas;
    private uint lastTexture;

    /// <summary>Whether the back buffer still holds the last frame when the next one starts (see <see cref="BackBufferProbe"/>).</summary>
    public bool retainsBackBuffer { get; set; }

    /// <summary>Texture changes in the last drawn frame: each one starts a new draw call in rlgl's batch.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Commands recorded in the last frame.</summary>
    public int commands => frame.count;

    /// <summary>Window pixels drawn again in the last frame (0 when it matched the one on screen).</summary>
    public long redrawnPixels { get; private set; }

    /// <summary>Starts recording a frame for a window of this size.</summary>
    public void BeginFrame(in Letterbox letterbox, int windowWidth, int windowHeight)
    {
        (frame, shown) = (shown, frame);
        frame.Clear();
        missing.Clear();
        box = letterbox;
        view = Matrix3x2.CreateScale(box.scale) * Matrix3x2.CreateTranslation(box.offsetX, box.offsetY);
        window = new PixelRect(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        canvas = new PixelRect((int)MathF.Round(box.offsetX), (int)MathF.Round(box.offsetY),
            (int)MathF.Round(box.offsetX) + (int)MathF.Round(box.width), (int)MathF.Round(box.offsetY) + (int)MathF.Round(box.height));
    }

    /// <summary>
    /// Ends recording: uploads the textures the frame needs for the first time (made side by side) and
    /// works out what to draw. False when the frame equals the one on screen, so nothing need be drawn.
    /// </summary>
    public bool EndFrame(bool forceFull)
    {
        if (missing.Count > 0)
        {
            textures.Load(missing);
            for (var i = 0; i < frame.count; i++)
            {
                ref var c = ref frame[i];
                if (c.kind == EDrawKind.Sprite && c.texture == 0) Resolve(ref c);
            }
        }
        for (var i = 0; i < frame.count; i++) frame[i].hash = frame[i].QuickHash();

        if (!retainsBackBuffer)
        {
            fullFrame = true;
            haveShown = false;
            redrawnPixels = window.area;
            return true;
        }
        fullFrame = forceFull || !haveShown || shownBox != box || shownWindow != window;
        if (fullFrame)
        {
            // Nothing to compare with: every text is measured for the next frame's comparison.
            for (var i = 0; i < frame.count; i++)
            {
                ref var c = ref frame[i];
                if (c.kind == EDrawKind.Text) c.bounds = TextBounds(c);
            }
        }
        else
        {
            damage.Compare(shown, frame);
            var newOnes = damage.unpaired;
            for (var k = 0; k < newOnes.Count; k++)
            {
                ref var c = ref frame[newOnes[k]];
                if (c.kind == EDrawKind.Text) c.bounds = TextBounds(c);
                damage.AddChanged(c.bounds);
            }
            damage.Finish(canvas);
            fullFrame = damage.ChangedArea() > fullRedrawShare * window.area;
        }
        haveShown = true;
        shownBox = box;
        shownWindow = window;
        if (fullFrame)
        {
            damage.MarkAll(window);
            redrawnPixels = window.area;
            return true;
        }
        redrawnPixels = damage.ChangedArea();
        return redrawnPixels > 0;
    }

    /// <summary>Draws what <see cref="EndFrame"/> found, between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        drawCalls = 0;
        lastTexture = uint.MaxValue;
        if (fullFrame)
        {
            DrawWhole();
            return;
        }
        var regions = damage.changed;
        // One blend mode for every pass; each scissor change is a single flush of the batch.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var k = 0; k < regions.Count; k++) DrawPass(regions[k], everything: false);
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    /// <summary>Whether the last <see cref="EndFrame"/> chose to draw the whole window.</summary>
    public bool wholeFrame => fullFrame;

    /// <summary>Draws the recorded frame over the whole window, whatever changed.</summary>
    public void DrawWhole()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawPass(canvas, everything: true);
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    /// <summary>Adds the pictures the last recorded frame draws.</summary>
    public void CollectSprites(HashSet<string> paths)
    {
        for (var i = 0; i < frame.count; i++)
        {
            if (frame[i].kind == EDrawKind.Sprite && frame[i].path is { } path) paths.Add(path);
        }
    }

    /// <summary>Forgets the frame on screen, so the next one is drawn whole.</summary>
    public void Invalidate() => haveShown = false;

    private int fallbackVersion;

    private void DrawPass(PixelRect clip, bool everything)
    {
        Raylib.BeginScissorMode(clip.x0, clip.y0, clip.width, clip.height);
        for (var i = 0; i < frame.count; i++)
        {
            ref var c = ref frame[i];
            if (!everything && !c.bounds.Intersects(clip)) continue;
            switch (c.kind)
            {
                case EDrawKind.Backdrop:
                    // An opaque backdrop is a clear (inside the scissor): no per-pixel texturing.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(new Raylib_cs.Color(ToByte(c.color.r), ToByte(c.color.g), ToByte(c.color.b), (byte)255));
                    break;
                case EDrawKind.Rect:
                    BeginQuads(White(), c.color, true);
                    Quad(c.toWindow, c.rect.x, c.rect.y, c.rect.right, c.rect.top, 0f, 0f, 1f, 1f);
                    EndQuads();
                    break;
                case EDrawKind.Sprite:
                    BeginQuads(c.texture, c.color, true);
                    if (c.slice == Vector4.Zero) Quad(c.toWindow, c.rect.x, c.rect.y, c.rect.right, c.rect.top, 0f, 0f, 1f, 1f);
                    else NineSlice(c.toWindow, c.rect, c.slice, c.textureWidth, c.textureHeight);
                    EndQuads();
                    break;
                case EDrawKind.Text:
                    var unused = PixelRect.empty;
                    TextRun(c, true, ref unused);
                    break;
            }
        }
    }

    // ---- recording (IRenderer)

    public void DrawRect(in Matrix3x2 toCanvas, RectF rect, EColor color)
    {
        ref var c = ref frame.Add();
        if (color.a >= 1f && CoversCanvas(toCanvas, rect))
        {
            c.kind = EDrawKind.Backdrop;
            c.color = color;
            c.bounds = canvas;
            return;
        }
        c.kind = EDrawKind.Rect;
        c.toWindow = toCanvas * view;
        c.rect = rect;
        c.color = color;
        c.bounds = QuadBounds(c.toWindow, rect);
    }

    public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, EColor tint, Vector4 slice)
    {
        ref var c = ref frame.Add();
        c.kind = EDrawKind.Sprite;
        c.path = path;
        c.toWindow = toCanvas * view;
        c.rect = rect;
        c.color = tint;
        c.slice = slice;
        c.bounds = QuadBounds(c.toWindow, rect);
        if (!Resolve(ref c) && !missing.Contains(path)) missing.Add(path);
    }

    /// <summary>The smallest text drawn, in window pixels, however small the window (a full-size canvas never needs it).</summary>
    public const float minimumTextPixels = 10f;

    public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, EColor color, ETextAlign align, bool bold, bool wrap)
    {
        if (fontSize <= 0f || text.Length == 0) return;
        var toWindow = toCanvas * view;
        var scale = MathF.Sqrt(MathF.Abs(toWindow.M11 * toWindow.M22 - toWindow.M12 * toWindow.M21));
        if (scale <= 0f) return;
        // a small window shrinks the whole canvas: its smallest labels are held at a size still read easily
        fontSize = MathF.Max(fontSize, minimumTextPixels / scale);
        ref var c = ref frame.Add();
        c.kind = EDrawKind.Text;
        c.text = text;
        c.toWindow = toWindow;
        c.rect = rect;
        c.fontSize = fontSize;
        c.color = color;
        c.align = align;
        c.bold = bold;
        c.wrap = wrap;
        c.face = fonts.Get(bold, fontSize * scale, text);
        if (c.face.fallback is { } fallback)
        {
            fallback.Prepare(text, c.face);
            // glyphs new to the faces change how an unchanged text draws: the frame is drawn whole
            if (fallback.version != fallbackVersion)
            {
                fallbackVersion = fallback.version;
                haveShown = false;
            }
        }
    }

    public int glyphVersion => fonts.fallbackGlyphs.version;

    public float MeasureText(string text, float pixelSize, bool bold)
    {
        if (pixelSize <= 0f || string.IsNullOrEmpty(text)) return 0f;
        var face = fonts.Get(bold, pixelSize, text);
        face.fallback?.Prepare(text, face);
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, TextLayoutHelper.MeasureLine(text, start, i, face));
            start = i + 1;
        }
        return widest * pixelSize / face.baseSize;
    }

    private bool Resolve(ref DrawCommand c)
    {
        if (!textures.TryGet(c.path!, out var texture)) return false;
        c.texture = texture.Id;
        c.textureWidth = texture.Width;
        c.textureHeight = texture.Height;
        return true;
    }

    // ---- text

    private PixelRect TextBounds(in DrawCommand c)
    {
        var bounds = PixelRect.empty;
        TextRun(c, false, ref bounds);
        return bounds;
    }

    /// <summary>Lays a text out and either draws its glyphs or only gathers the pixels they cover.</summary>
    private void TextRun(in DrawCommand c, bool draw, ref PixelRect bounds)
    {
        var face = c.face!;
        var font = face.font;
        var text = c.text!;
        var rect = c.rect;
        var unit = c.fontSize / face.baseSize; // local units per face pixel
        var boxWidth = rect.width / unit;
        var boxHeight = rect.height / unit;
        TextLayoutHelper.Layout(text, c.wrap, boxWidth, face, lines);

        var lineHeight = face.baseSize * lineSpacing;
        var blockHeight = (lines.Count - 1) * lineHeight + face.baseSize;
        var top = (boxHeight - blockHeight) / 2f;
        // Text space: face pixels from the rectangle's top-left, y down.
        var toLocal = Matrix3x2.CreateScale(unit, -unit) * Matrix3x2.CreateTranslation(rect.x, rect.top);
        var m = toLocal * c.toWindow;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        if (draw && !face.premultiplied) Raylib.BeginBlendMode(BlendMode.Alpha);
        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;
        float pad = font.GlyphPadding;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var penX = c.align switch
            {
                ETextAlign.Left => 0f,
                ETextAlign.Right => boxWidth - line.width,
                _ => (boxWidth - line.width) / 2f,
            };
            var penY = top + li * lineHeight;
            var lm = m;
            if (axisAligned)
            {
                // Whole canvas pixels for the line's origin keep an exactly sized face sharp.
                var origin = Vector2.Transform(new Vector2(penX, penY), m);
                lm.M31 += MathF.Round(origin.X) - origin.X;
                lm.M32 += MathF.Round(origin.Y) - origin.Y;
            }
            for (var i = line.start; i < line.end;)
            {
                var cp = TextLayoutHelper.CodepointAt(text, i, out var len);
                i += len;
                if (FontFace.IsSpace(cp)) cp = ' ';
                var glyphFont = font;
                var found = face.TryGetGlyph(cp, out var g);
                if (!found && !FontFace.IsInvisible(cp))
                {
                    // another atlas has it (the face's own file, another font of the machine), or the replacement character stands in
                    found = face.fallback is { } fb && fb.TryGet(cp, face, out glyphFont, out g);
                    if (!found)
                    {
                        glyphFont = font;
                        found = face.TryGetGlyph(FallbackGlyphs.replacement, out g);
                    }
                }
                if (found)
                {
                    var glyph = glyphFont.Glyphs[g];
                    var rec = glyphFont.Recs[g];
                    var gw = (float)glyphFont.Texture.Width;
                    var gh = (float)glyphFont.Texture.Height;
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        var x0 = penX + glyph.OffsetX - pad;
                        var y0 = penY + glyph.OffsetY - pad;
                        var w = rec.Width + 2 * pad;
                        var h = rec.Height + 2 * pad;
                        if (draw)
                        {
                            BeginQuads(glyphFont.Texture.Id, c.color, face.premultiplied);
                            QuadDown(lm, x0, y0, x0 + w, y0 + h,
                                (rec.X - pad) / gw, (rec.Y - pad) / gh, (rec.X - pad + w) / gw, (rec.Y - pad + h) / gh);
                            EndQuads();
                        }
                        else
                        {
                            Extend(lm, x0, y0, x0 + w, y0 + h, ref minX, ref minY, ref maxX, ref maxY);
                        }
                    }
                }
                else if (!FontFace.IsInvisible(cp))
                {
                    if (draw) MissingBox(lm, penX, penY, face.baseSize, c.color, face.premultiplied);
                    else Extend(lm, penX, penY, penX + face.baseSize, penY + face.baseSize, ref minX, ref minY, ref maxX, ref maxY);
                }
                penX += face.Advance(cp);
            }
        }
        if (draw && !face.premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (!draw) bounds = PixelRect.Around(minX, minY, maxX, maxY);
    }

    private static void Extend(in Matrix3x2 m, float x0, float y0, float x1, float y1, ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        Span<Vector2> corners = [new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)];
        foreach (var corner in corners)
        {
            var p = Vector2.Transform(corner, m);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
    }

    private static PixelRect QuadBounds(in Matrix3x2 m, RectF rect)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Extend(m, rect.x, rect.y, rect.right, rect.top, ref minX, ref minY, ref maxX, ref maxY);
        return PixelRect.Around(minX, minY, maxX, maxY);
    }

    /// <summary>Whether an axis-aligned rectangle covers the whole canvas.</summary>
    private static bool CoversCanvas(in Matrix3x2 toCanvas, RectF rect)
    {
        if (MathF.Abs(toCanvas.M12) > 1e-5f || MathF.Abs(toCanvas.M21) > 1e-5f) return false;
        var a = Vector2.Transform(new Vector2(rect.x, rect.y), toCanvas);
        var b = Vector2.Transform(new Vector2(rect.right, rect.top), toCanvas);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= Camera.canvasWidth
            && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= Camera.canvasHeight;
    }

    private void MissingBox(in Matrix3x2 m, float penX, float penY, int size, EColor color, bool premultiplied)
    {
        var x0 = penX + size * 0.08f;
        var x1 = penX + size * 0.52f;
        var y0 = penY + size * 0.12f;
        var y1 = penY + size * 0.8f;
        var t = MathF.Max(1f, size * 0.06f);
        BeginQuads(White(), color, premultiplied);
        QuadDown(m, x0, y0, x1, y0 + t, 0, 0, 1, 1);
        QuadDown(m, x0, y1 - t, x1, y1, 0, 0, 1, 1);
        QuadDown(m, x0, y0 + t, x0 + t, y1 - t, 0, 0, 1, 1);
        QuadDown(m, x1 - t, y0 + t, x1, y1 - t, 0, 0, 1, 1);
        EndQuads();
    }

    /// <summary>
    /// Borders keep their size in local units (one unit per source pixel) while the middle stretches;
    /// when the rectangle is smaller than both borders together they shrink in proportion.
    /// </summary>
    private static void NineSlice(in Matrix3x2 m, RectF rect, Vector4 slice, int texWidth, int texHeight)
    {
        float left = MathF.Max(0, slice.X), top = MathF.Max(0, slice.Y), right = MathF.Max(0, slice.Z), bottom = MathF.Max(0, slice.W);
        var fx = left + right > rect.width && left + right > 0 ? rect.width / (left + right) : 1f;
        var fy = top + bottom > rect.height && top + bottom > 0 ? rect.height / (top + bottom) : 1f;
        Span<float> xs = [rect.x, rect.x + left * fx, rect.right - right * fx, rect.right];
        Span<float> ys = [rect.top, rect.top - top * fy, rect.y + bottom * fy, rect.y];
        Span<float> us = [0f, left / texWidth, 1f - right / texWidth, 1f];
        Span<float> vs = [0f, top / texHeight, 1f - bottom / texHeight, 1f];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= 0f) continue;
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f) continue;
                Quad(m, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    private uint White()
    {
        if (whiteTexture == 0) whiteTexture = Rlgl.GetTextureIdDefault();
        return whiteTexture;
    }

    private void BeginQuads(uint texture, EColor c, bool premultiplied)
    {
        if (texture != lastTexture)
        {
            drawCalls++;
            lastTexture = texture;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var a = Math.Clamp(c.a, 0f, 1f);
        var k = premultiplied ? a : 1f;
        Rlgl.Color4ub(ToByte(c.r * k), ToByte(c.g * k), ToByte(c.b * k), ToByte(a));
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A quad from local (x0, y0) bottom-left to (x1, y1) top-right, y up; v runs down the picture.</summary>
    private static void Quad(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Vertex(m, x0, y1, u0, v0);
        Vertex(m, x0, y0, u0, v1);
        Vertex(m, x1, y0, u1, v1);
        Vertex(m, x1, y1, u1, v0);
    }

    /// <summary>A quad in y-down space from (x0, y0) top-left to (x1, y1) bottom-right.</summary>
    private static void QuadDown(in Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Vertex(m, x0, y0, u0, v0);
        Vertex(m, x0, y1, u0, v1);
        Vertex(m, x1, y1, u1, v1);
        Vertex(m, x1, y0, u1, v0);
    }

    private static void Vertex(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;
using Raylib_cs;
using EColor = Bowers.Engine.Rendering.Color;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Draws the engine's calls as textured quads through rlgl, so every node's full transform (rotation,
/// scale, mirroring) applies to sprites, rectangles and text alike. Canvas pixels reach the window
/// through the letterbox view set each frame. Everything is drawn premultiplied; the frame must run
/// inside BeginBlendMode(AlphaPremultiply), clipped to the letterbox.
/// </summary>
public sealed unsafe class RaylibRenderer(TextureCache textures, FontLibrary fonts) : IRenderer
{
    /// <summary>Distance between baselines, in text sizes.</summary>
    public const float lineSpacing = 1.15f;

    private readonly List<TextLine> lines = new(8);
    private uint whiteTexture;
    private Matrix3x2 view = Matrix3x2.Identity;

    private uint lastTexture;

    /// <summary>Texture changes in the frame so far: each one starts a new draw call in rlgl's batch.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Canvas pixels to window pixels for the frame about to be drawn.</summary>
    public void SetView(in Letterbox box)
    {
        view = Matrix3x2.CreateScale(box.scale) * Matrix3x2.CreateTranslation(box.offsetX, box.offsetY);
        drawCalls = 0;
        lastTexture = uint.MaxValue;
    }

    public void DrawRect(in Matrix3x2 toCanvas, RectF rect, EColor color)
    {
        if (color.a >= 1f && CoversCanvas(toCanvas, rect))
        {
            // An opaque backdrop is a clear (inside the letterbox scissor): no per-pixel texturing.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(new Raylib_cs.Color(ToByte(color.r), ToByte(color.g), ToByte(color.b), (byte)255));
            return;
        }
        var m = toCanvas * view;
        BeginQuads(White(), color, true);
        Quad(m, rect.x, rect.y, rect.right, rect.top, 0f, 0f, 1f, 1f);
        EndQuads();
    }

    public void DrawSprite(string path, in Matrix3x2 toCanvas, RectF rect, EColor tint, Vector4 slice)
    {
        var texture = textures.Get(path);
        var m = toCanvas * view;
        BeginQuads(texture.Id, tint, true);
        if (slice == Vector4.Zero)
        {
            Quad(m, rect.x, rect.y, rect.right, rect.top, 0f, 0f, 1f, 1f);
        }
        else
        {
            NineSlice(m, rect, slice, texture.Width, texture.Height);
        }
        EndQuads();
    }

    public void DrawText(string text, in Matrix3x2 toCanvas, RectF rect, float fontSize, EColor color, ETextAlign align, bool bold, bool wrap)
    {
        if (fontSize <= 0f || text.Length == 0) return;
        var toWindow = toCanvas * view;
        var scale = MathF.Sqrt(MathF.Abs(toWindow.M11 * toWindow.M22 - toWindow.M12 * toWindow.M21));
        if (scale <= 0f) return;
        var face = fonts.Get(bold, fontSize * scale);
        var font = face.font;
        var unit = fontSize / face.baseSize; // local units per face pixel
        var boxWidth = rect.width / unit;
        var boxHeight = rect.height / unit;
        TextLayoutHelper.Layout(text, wrap, boxWidth, face, lines);

        var lineHeight = face.baseSize * lineSpacing;
        var blockHeight = (lines.Count - 1) * lineHeight + face.baseSize;
        var top = (boxHeight - blockHeight) / 2f;
        // Text space: face pixels from the rectangle's top-left, y down.
        var toLocal = Matrix3x2.CreateScale(unit, -unit) * Matrix3x2.CreateTranslation(rect.x, rect.top);
        var m = toLocal * toWindow;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

        if (!face.premultiplied) Raylib.BeginBlendMode(BlendMode.Alpha);
        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;
        float pad = font.GlyphPadding;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var penX = align switch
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
                if (cp == '\t') cp = ' ';
                if (face.TryGetGlyph(cp, out var g))
                {
                    var glyph = font.Glyphs[g];
                    var rec = font.Recs[g];
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        var x0 = penX + glyph.OffsetX - pad;
                        var y0 = penY + glyph.OffsetY - pad;
                        var w = rec.Width + 2 * pad;
                        var h = rec.Height + 2 * pad;
                        BeginQuads(font.Texture.Id, color, face.premultiplied);
                        QuadDown(lm, x0, y0, x0 + w, y0 + h,
                            (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X - pad + w) / texW, (rec.Y - pad + h) / texH);
                        EndQuads();
                    }
                }
                else if (!FontFace.IsInvisible(cp))
                {
                    MissingBox(lm, penX, penY, face.baseSize, color, face.premultiplied);
                }
                penX += face.Advance(cp);
            }
        }
        if (!face.premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public float MeasureText(string text, float pixelSize, bool bold)
    {
        if (pixelSize <= 0f || string.IsNullOrEmpty(text)) return 0f;
        var face = fonts.Get(bold, pixelSize);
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

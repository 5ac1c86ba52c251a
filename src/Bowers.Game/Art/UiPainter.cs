/*
 * Paints the widgets and backdrops of the menus onto a canvas the caller supplies, keeping no
 * state between calls. Later strokes cover earlier ones, so the painters work from back to front:
 * shadow, body, then rim and highlights. Some painters stretch with the canvas or with a given
 * width and height, while others use fixed coordinates that suit one canvas size only. The
 * coloured buttons all go through Button, and MenuBackground finishes with Bokeh and Vignette.
 * Clips, transforms and blend changes sit between Save and Restore so that they don't leak into
 * later drawing.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>Buttons, panels, toggles, bars and backgrounds of the menus and overlays.</summary>
internal static class UiPainter
{
    /// <summary>
    /// The slice has to contain a whole rounded corner: the default face starts at x = 6 and its
    /// radius of 36 ends at 42, just inside 44. A larger radius or inset in Button needs a larger
    /// slice.
    /// </summary>
    public const int buttonWidth = 256, buttonHeight = 96, buttonSlice = 44;

    /// <summary>A raised pill: a darker lip below, a face with a top sheen, and a soft shadow.</summary>
    public static void Button(PixelCanvas c, Vector4 top, Vector4 bottom, Vector4 lip, int w = buttonWidth, int h = buttonHeight, float radius = 36)
    {
        // The margins leave room for the lip and the shadow. At 256 x 96 the face is 244 x 80 and
        // ends at y = 84, the lip shifted down by 6 ends at 90, and the last 6 rows are left to
        // the shadow.
        float x = 6, y = 4, bw = w - 12, bh = h - 16;
        c.FillShadow(new VectorPath().AddRoundedRect(x, y + 6, bw, bh, radius), 5, ColorHelper.Gray(0, 0.45f), 0, 2);
        c.Fill(new VectorPath().AddRoundedRect(x, y + 6, bw, bh, radius), lip);
        var face = new VectorPath().AddRoundedRect(x, y, bw, bh, radius);
        c.Fill(face, Paint.Linear(0, y, 0, y + bh, top, bottom));
        c.Save();
        // The clip holds the sheen within the face whatever size and radius the caller passes.
        c.Clip(face);
        var sheen = new VectorPath().AddRoundedRect(x + 10, y + 4, bw - 20, bh * 0.42f, radius * 0.7f);
        c.Fill(sheen, Paint.Linear(0, y + 4, 0, y + 4 + bh * 0.42f, ColorHelper.Hex(0xFFFFFF, 0.38f), ColorHelper.Hex(0xFFFFFF, 0.04f)));
        c.Restore();
        // Inset by half the stroke's width, radius included, so that the rim's outer edge falls on
        // the face's edge.
        c.Stroke(new VectorPath().AddRoundedRect(x + 1, y + 1, bw - 2, bh - 2, radius - 1), 2, ColorHelper.WithAlpha(ColorHelper.Lighten(top, 0.4f), 0.6f));
    }

    public static void GreenButton(PixelCanvas c) => Button(c, ColorHelper.Hex(0x6BD35A), ColorHelper.Hex(0x2E9A3A), ColorHelper.Hex(0x1C6526));
    public static void DarkButton(PixelCanvas c) => Button(c, ColorHelper.Hex(0x4A5673), ColorHelper.Hex(0x283149), ColorHelper.Hex(0x151B2B));
    public static void RedButton(PixelCanvas c) => Button(c, ColorHelper.Hex(0xF0645A), ColorHelper.Hex(0xC1332E), ColorHelper.Hex(0x7E1C1A));
    public static void BlueButton(PixelCanvas c) => Button(c, ColorHelper.Hex(0x5AA9F0), ColorHelper.Hex(0x2C6CC1), ColorHelper.Hex(0x1B437E));
    public static void GoldButton(PixelCanvas c) => Button(c, ColorHelper.Hex(0xFFE082), ColorHelper.Hex(0xE3A21A), ColorHelper.Hex(0x9A6510));

    /// <summary>
    /// The smaller size gives a face from x = 6 to 122 and y = 4 to 68; SpeedInactive repeats the
    /// sides and the bottom edge by hand, so change the two together.
    /// </summary>
    public static void SpeedActive(PixelCanvas c) => Button(c, ColorHelper.Hex(0xFFD35C), ColorHelper.Hex(0xF08C1A), ColorHelper.Hex(0xA65A0C), 128, 80, 20);

    public static void SpeedInactive(PixelCanvas c)
    {
        // Flat, without lip or shadow, and its top is 4 lower than the active button's.
        var face = new VectorPath().AddRoundedRect(6, 8, 116, 60, 20);
        c.Fill(face, Paint.Linear(0, 8, 0, 68, ColorHelper.Hex(0x56617C), ColorHelper.Hex(0x3A4359)));
        c.Stroke(new VectorPath().AddRoundedRect(7, 9, 114, 58, 19), 2, ColorHelper.Hex(0x8C97B3, 0.6f));
    }

    /// <summary>
    /// The slice of 30 covers the corner, which ends at bleed 6 + radius 20 = 26. The bleed keeps
    /// the widest stroke on the canvas: 9 wide and centred on 6, it reaches out to 1.5.
    /// </summary>
    public const int focusRingSize = 96, focusRingSlice = 30, focusRingBleed = 6;

    /// <summary>
    /// The keyboard focus ring: a brass band like the table's rim between two dark edges, so it shows on the
    /// green cloth, the navy panels, the parchment and the white cards alike. Transparent inside.
    /// </summary>
    public static void FocusRing(PixelCanvas c)
    {
        const float o = focusRingBleed, side = focusRingSize - 2 * focusRingBleed, r = 20;
        c.Stroke(new VectorPath().AddRoundedRect(o, o, side, side, r), 9, ColorHelper.Gray(0.02f, 0.8f));
        // Same path as the dark stroke but 5 wide instead of 9, which leaves 2 of dark showing on
        // either side. Drawn the other way round, the dark band would cover the gold.
        c.Stroke(new VectorPath().AddRoundedRect(o, o, side, side, r), 5, ArtPalette.GoldPaint(0, o, 0, o + side));
        c.Stroke(new VectorPath().AddRoundedRect(o - 1.2f, o - 1.2f, side + 2.4f, side + 2.4f, r + 1.2f), 1.2f, ColorHelper.Hex(0xFFF3C4, 0.9f));
    }

    /// <summary>The dark panel with a gold rim (overlays, pop-ups).</summary>
    public static void Panel(PixelCanvas c)
    {
        // The body spans 8 to 184 across and 6 to 182 down; the gradients and both rims below are
        // worked out from these numbers and must move with them.
        var body = new VectorPath().AddRoundedRect(8, 6, 176, 176, 28);
        c.FillShadow(body, 8, ColorHelper.Gray(0, 0.5f), 0, 3);
        c.Fill(body, Paint.Linear(0, 6, 0, 182, ColorHelper.Hex(0x2F3F78), ColorHelper.Hex(0x18214A)));
        c.Stroke(new VectorPath().AddRoundedRect(9.5f, 7.5f, 173, 173, 26.5f), 3, ArtPalette.GoldPaint(0, 6, 0, 182));
        c.Stroke(new VectorPath().AddRoundedRect(15, 13, 162, 162, 21), 1.2f, ColorHelper.Hex(0xE9C46A, 0.35f));
        c.Save();
        c.Clip(body);
        c.Fill(new VectorPath().AddRoundedRect(14, 10, 164, 40, 20), Paint.Linear(0, 10, 0, 50, ColorHelper.Hex(0xFFFFFF, 0.1f), ColorHelper.Hex(0xFFFFFF, 0)));
        c.Restore();
    }

    /// <summary>The light parchment panel (dialogs, score sheet).</summary>
    public static void PanelLight(PixelCanvas c)
    {
        var body = new VectorPath().AddRoundedRect(8, 6, 176, 176, 28);
        c.FillShadow(body, 8, ColorHelper.Gray(0, 0.45f), 0, 3);
        // The shader works out each pixel's colour: a vertical blend from cream to tan, then a
        // slight mottling from noise. Dividing by 190 keeps the blend below 1 at the body's bottom
        // edge (182 / 190 = 0.96). Noise of 0.5 leaves the colour as it is, and noise of 1 darkens
        // it by only 0.03.
        c.Fill(body, Paint.Shader((x, y) =>
        {
            float n = NoiseHelper.Fbm(x / 18f, y / 18f, 3, 5);
            var baseColor = ColorHelper.Lerp(ColorHelper.Hex(0xFFF8E8), ColorHelper.Hex(0xF1E3C4), y / 190f);
            return ColorHelper.Darken(baseColor, (n - 0.5f) * 0.06f);
        }));
        c.Stroke(new VectorPath().AddRoundedRect(9.5f, 7.5f, 173, 173, 26.5f), 3, ColorHelper.Hex(0xB8893A));
        c.Stroke(new VectorPath().AddRoundedRect(15, 13, 162, 162, 21), 1.2f, ColorHelper.Hex(0xB8893A, 0.45f));
    }

    public static void PanelHeader(PixelCanvas c)
    {
        var body = new VectorPath().AddRoundedRect(6, 6, 244, 56, 18);
        c.FillShadow(body, 4, ColorHelper.Gray(0, 0.4f), 0, 2);
        c.Fill(body, ArtPalette.GoldPaint(0, 6, 0, 62));
        c.Stroke(new VectorPath().AddRoundedRect(7, 7, 242, 54, 17), 2, ArtPalette.goldDark);
        c.Stroke(new VectorPath().AddRoundedRect(12, 12, 232, 44, 13), 1, ColorHelper.Hex(0xFFF3C4, 0.7f));
    }

    public static void Toggle(PixelCanvas c, bool on)
    {
        // The radius of 22 is half the track's height, which makes both ends half circles centred
        // on x = 28 and x = 100.
        var track = new VectorPath().AddRoundedRect(6, 10, 116, 44, 22);
        c.Fill(track, on ? Paint.Linear(0, 10, 0, 54, ColorHelper.Hex(0x3FA34D), ColorHelper.Hex(0x6FD96A))
            : Paint.Linear(0, 10, 0, 54, ColorHelper.Hex(0x3B4256), ColorHelper.Hex(0x5B6480)));
        c.Stroke(new VectorPath().AddRoundedRect(7, 11, 114, 42, 21), 2, ColorHelper.Gray(0, 0.25f));
        // The knob sits on the centre of one end, and its radius of 19 leaves 3 of track around
        // it. The tick or the ring drawn last goes to the opposite end, where the knob doesn't
        // hide it.
        float kx = on ? 100 : 28;
        var knob = new VectorPath().AddCircle(kx, 32, 19);
        c.FillShadow(knob, 4, ColorHelper.Gray(0, 0.45f), 0, 2);
        c.Fill(knob, Paint.Radial(kx - 5, 26, 26, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xD5D9E2)));
        if (on) c.Stroke(new VectorPath().AddPolyline([26, 32, 33, 39, 44, 25]), 4, ColorHelper.Hex(0xFFFFFF, 0.9f));
        else c.Stroke(new VectorPath().AddCircle(100, 32, 8), 3.5f, ColorHelper.Hex(0xFFFFFF, 0.55f));
    }

    public static void BarTrack(PixelCanvas c, int w, int h)
    {
        // Half the height as radius gives round ends: with h = 32 the groove is 28 high with
        // radius 14. The sizes must stay positive after the insets, so w and h have to be greater
        // than 5.
        var groove = new VectorPath().AddRoundedRect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        c.Fill(groove, Paint.Linear(0, 2, 0, h - 2, ColorHelper.Hex(0x0E1326), ColorHelper.Hex(0x2A3354)));
        c.Stroke(new VectorPath().AddRoundedRect(2.5f, 2.5f, w - 5, h - 5, (h - 5) / 2f), 1.5f, ColorHelper.Hex(0x000000, 0.5f));
        c.Stroke(new VectorPath().AddRoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2f), 1, ColorHelper.Hex(0xFFFFFF, 0.18f));
    }

    public static void BarFill(PixelCanvas c, int w, int h, Vector4 a, Vector4 b)
    {
        // Inset by 4 where the track's groove is inset by 2, so a fill of the same size as its
        // track leaves a margin of 2 within the groove. The gloss takes 16 off the width, so w
        // must be above 16 and h above 8.
        var fill = new VectorPath().AddRoundedRect(4, 4, w - 8, h - 8, (h - 8) / 2f);
        c.Fill(fill, Paint.Linear(0, 4, 0, h - 4, a, b));
        c.Save();
        c.Clip(fill);
        c.Fill(new VectorPath().AddRoundedRect(8, 5, w - 16, (h - 8) * 0.4f, (h - 8) * 0.2f), ColorHelper.Hex(0xFFFFFF, 0.35f));
        c.Restore();
    }

    public static void SliderHandle(PixelCanvas c)
    {
        var knob = new VectorPath().AddCircle(32, 31, 24);
        c.FillShadow(knob, 5, ColorHelper.Gray(0, 0.5f), 0, 2);
        c.Fill(knob, ArtPalette.GoldPaint(8, 7, 56, 55));
        // The white face of radius 17 over the gold disc of 24 leaves a gold ring 7 wide.
        c.Fill(new VectorPath().AddCircle(32, 31, 17), Paint.Radial(27, 25, 26, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xDCE0EA)));
        c.Stroke(new VectorPath().AddLine(27, 24, 27, 38).AddLine(32, 24, 32, 38).AddLine(37, 24, 37, 38), 2, ColorHelper.Hex(0xA0A8BA));
    }

    /// <summary>The menus' backdrop: a deep blue room with drifting suit shapes and soft lights.</summary>
    public static void MenuBackground(PixelCanvas c)
    {
        int w = c.width, h = c.height;
        c.Fill(new VectorPath().AddRect(0, 0, w, h), Paint.RadialEllipse(w * 0.5f, h * 0.42f, w * 0.75f, h * 0.9f,
            new ColorStop(0, ColorHelper.Hex(0x2C4A8C)), new ColorStop(0.55f, ColorHelper.Hex(0x1A2B5E)), new ColorStop(1, ColorHelper.Hex(0x0B1230))));
        // Rays from the top.
        c.Save();
        c.blend = EBlendMode.Add;
        for (int i = 0; i < 9; i++)
        {
            float a = -0.9f + i * 0.22f;
            // Each ray is a thin triangle from above the canvas to below it, so neither end shows.
            // The angles run from -0.9 to 0.86; for i = 4 the foot spans about -72 to +36 around
            // the centre. The 900 is fixed, so the fan doesn't widen with the canvas.
            var ray = new VectorPath().AddPolygon([w * 0.5f, -20, w * 0.5f + MathF.Sin(a - 0.06f) * 900, h + 200, w * 0.5f + MathF.Sin(a + 0.06f) * 900, h + 200]);
            c.Fill(ray, Paint.Linear(0, 0, 0, h, ColorHelper.Hex(0x6F8FE0, 0.10f), ColorHelper.Hex(0x6F8FE0, 0)));
        }
        c.Restore();
        // The fixed seed gives the same picture on each run. Size, x, y and angle are drawn in
        // that order, so an added or reordered draw moves the shapes that follow.
        var rnd = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            int suit = 1 + i % 4;
            float size = 14 + (float)rnd.NextDouble() * 34;
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            c.Save();
            c.Translate(x, y);
            c.Rotate((float)rnd.NextDouble() * 60 - 30);
            // Larger shapes are more opaque: red suits go from about 0.12 to 0.18, the others from
            // 0.09 to 0.14.
            var color = SuitShapes.IsRed(suit) ? ColorHelper.Hex(0xE0525A, 0.10f + size / 600f) : ColorHelper.Hex(0xDCE6FF, 0.07f + size / 700f);
            // Placing the shape at minus half its size puts its centre on the translated origin,
            // so it turns about itself.
            c.Fill(SuitShapes.Placed(suit, -size / 2, -size / 2, size), color);
            c.Restore();
        }
        Bokeh(c, 18, 7, ColorHelper.Hex(0xFFE7A8, 0.12f));
        // Comes last so that it darkens the lights near the edges as well.
        Vignette(c, 0.55f);
    }

    public static void Bokeh(PixelCanvas c, int count, int seed, Vector4 color)
    {
        var rnd = new Random(seed);
        c.Save();
        c.blend = EBlendMode.Add;
        for (int i = 0; i < count; i++)
        {
            float x = (float)rnd.NextDouble() * c.width, y = (float)rnd.NextDouble() * c.height, r = 6 + (float)rnd.NextDouble() * 20;
            // The middle stop keeps colour well out from the centre, then the last quarter of the
            // radius falls to transparent, giving a disc with a soft rim.
            c.Fill(new VectorPath().AddCircle(x, y, r), Paint.Radial(x, y, r, new ColorStop(0, color), new ColorStop(0.75f, ColorHelper.Fade(color, 0.7f)), new ColorStop(1, ColorHelper.transparent)));
        }
        c.Restore();
    }

    public static void Vignette(PixelCanvas c, float strength)
    {
        // Nothing darkens within 0.6 of the ellipse. The corners lie at about 0.94 of it, so they
        // come close to the given strength without reaching it.
        int w = c.width, h = c.height;
        c.Fill(new VectorPath().AddRect(0, 0, w, h), Paint.RadialEllipse(w / 2f, h / 2f, w * 0.72f, h * 0.78f,
            new ColorStop(0, ColorHelper.transparent), new ColorStop(0.6f, ColorHelper.transparent), new ColorStop(1, ColorHelper.Gray(0, strength))));
    }

    /// <summary>Laid over a locked table's picture in the lobby.</summary>
    public static void LockOverlay(PixelCanvas c)
    {
        var body = new VectorPath().AddRoundedRect(0, 0, c.width, c.height, 14);
        c.Fill(body, ColorHelper.Gray(0.03f, 0.62f));
        c.Save();
        // Translating before scaling keeps these offsets in canvas pixels. At scale 0.75 the
        // icon's point (48, 61.3) lands on the centre of the canvas.
        c.Translate(c.width / 2f - 36, c.height / 2f - 46);
        c.Scale(0.75f);
        IconPainter.Lock(c);
        c.Restore();
    }

    /// <summary>The lobby cell's frame around its picture.</summary>
    public static void TableCell(PixelCanvas c)
    {
        // The margins are uneven, 4 above and 8 below, because the shadow falls downwards.
        var body = new VectorPath().AddRoundedRect(6, 4, c.width - 12, c.height - 12, 22);
        c.FillShadow(body, 6, ColorHelper.Gray(0, 0.5f), 0, 3);
        c.Fill(body, Paint.Linear(0, 4, 0, c.height, ColorHelper.Hex(0x2E3C70), ColorHelper.Hex(0x161E42)));
        c.Stroke(new VectorPath().AddRoundedRect(7.5f, 5.5f, c.width - 15, c.height - 15, 20.5f), 3, ArtPalette.GoldPaint(0, 4, 0, c.height));
    }

    public static void PickerMark(PixelCanvas c)
    {
        float cx = c.width / 2f, cy = c.height / 2f;
        // The centre follows the canvas but the radius doesn't: the ring alone needs about 213 in
        // each direction, and the glow needs more.
        c.StrokeShadow(new VectorPath().AddCircle(cx, cy, 104), 6, 8, ColorHelper.Hex(0xFFD36B, 0.8f));
        c.Stroke(new VectorPath().AddCircle(cx, cy, 104), 5, ArtPalette.GoldPaint(cx - 100, cy - 100, cx + 100, cy + 100));
        // Two small triangles at the top and bottom edges, both pointing in towards the ring.
        c.Fill(new VectorPath().AddPolygon([cx - 12, 2, cx + 12, 2, cx, 16]).AddPolygon([cx - 12, c.height - 2, cx + 12, c.height - 2, cx, c.height - 16]), ArtPalette.gold);
    }

    public static void Ribbon(PixelCanvas c, bool win)
    {
        var main = win ? ColorHelper.Hex(0xE3A21A) : ColorHelper.Hex(0x5C6B8A);
        var dark = win ? ColorHelper.Hex(0x9A5F0C) : ColorHelper.Hex(0x343E55);
        var light = win ? ColorHelper.Hex(0xFFE28A) : ColorHelper.Hex(0x9AA8C6);
        float w = c.width, h = c.height;
        // Tails behind, then the folds, then the band.
        var tails = new VectorPath()
            .AddPolygon([10, 40, 90, 40, 90, 110, 10, 110, 34, 75])
            .AddPolygon([w - 10, 40, w - 90, 40, w - 90, 110, w - 10, 110, w - 34, 75]);
        c.FillShadow(tails, 5, ColorHelper.Gray(0, 0.4f), 0, 3);
        c.Fill(tails, ColorHelper.Darken(main, 0.15f));
        // Each fold joins the band's lower corner at (60, 96) to the tail's inner corner at (90,
        // 110), so the tail seems to pass behind the band.
        c.Fill(new VectorPath().AddPolygon([60, 96, 90, 110, 90, 96]).AddPolygon([w - 60, 96, w - 90, 110, w - 90, 96]), dark);
        // Both edges bow upwards by the same amount: at the middle the top is at 14 and the bottom
        // at 88, so the band stays 74 high throughout.
        var band = new VectorPath().MoveTo(60, 22).QuadTo(w / 2, 6, w - 60, 22).LineTo(w - 60, 96).QuadTo(w / 2, 80, 60, 96).Close();
        c.FillShadow(band, 5, ColorHelper.Gray(0, 0.45f), 0, 3);
        c.Fill(band, Paint.Linear(0, 10, 0, 96, light, main));
        c.Stroke(new VectorPath().MoveTo(66, 30).QuadTo(w / 2, 15, w - 66, 30), 2, ColorHelper.Hex(0xFFFFFF, 0.5f));
        c.Stroke(new VectorPath().MoveTo(66, 88).QuadTo(w / 2, 73, w - 66, 88), 2, ColorHelper.WithAlpha(dark, 0.7f));
    }
}

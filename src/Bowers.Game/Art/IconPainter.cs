/*
 * Draws one icon per method onto a canvas the caller supplies, in literal coordinates on a 96-unit
 * square. Plain symbols go through two helpers that lay a soft shadow and then the white shape,
 * one for filled paths and one for lines; the coloured icons do the same steps themselves with
 * their own paints. Order matters throughout, since later shapes hide the ends and seams of
 * earlier ones. Only two fixed colours are shared, and each change of transform or blend is undone
 * with Restore before the method ends.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>Square 96 x 96 icons. Glyph icons are white with a soft shadow so they read on any button.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Changing this does not scale the icons, as their coordinates are written out.
    /// </summary>
    public const int size = 96;
    private static readonly Vector4 glyph = ColorHelper.Hex(0xFFFFFF);
    private static readonly Vector4 glyphShadow = ColorHelper.Gray(0, 0.45f);

    private static void Glyph(PixelCanvas c, VectorPath fill)
    {
        c.FillShadow(fill, 4, glyphShadow, 0, 2);
        c.Fill(fill, glyph);
    }

    private static void GlyphStroke(PixelCanvas c, VectorPath line, float width)
    {
        // The shadow takes the same width as the line, so it matches the stroke laid over it.
        c.StrokeShadow(line, width, 4, glyphShadow, 0, 2);
        c.Stroke(line, width, glyph);
    }

    public static void Lock(PixelCanvas c)
    {
        // The arc runs from 180 degrees over the top to 360, joining the legs at x = 32 and x =
        // 64. The legs end at y = 46, 4 below the top of the body, which is painted later and
        // hides their ends.
        var shackle = new VectorPath().MoveTo(32, 46).LineTo(32, 32).ArcTo(48, 32, 16, 16, 180, 180).LineTo(64, 46);
        c.StrokeShadow(shackle, 9, 4, glyphShadow, 0, 2);
        c.Stroke(shackle, 9, Paint.Linear(30, 14, 66, 46, ColorHelper.Hex(0xE8ECF2), ColorHelper.Hex(0x8A93A3)));
        var body = new VectorPath().AddRoundedRect(20, 42, 56, 44, 9);
        c.FillShadow(body, 4, glyphShadow, 0, 2);
        c.Fill(body, ArtPalette.GoldPaint(20, 42, 76, 86));
        c.Stroke(new VectorPath().AddRoundedRect(21, 43, 54, 42, 8), 1.5f, ArtPalette.goldDark);
        // The circle ends at y = 64 and the slot starts at y = 60, so the two merge into one
        // keyhole.
        c.Fill(new VectorPath().AddCircle(48, 58, 6).AddPolygon([44, 60, 52, 60, 54, 74, 42, 74]), ColorHelper.Hex(0x5A3A0A));
    }

    public static void Coin(PixelCanvas c)
    {
        var rim = new VectorPath().AddCircle(48, 48, 40);
        c.FillShadow(rim, 4, glyphShadow, 0, 3);
        c.Fill(rim, ArtPalette.GoldPaint(8, 8, 88, 88));
        c.Fill(new VectorPath().AddCircle(48, 48, 32), Paint.Linear(16, 16, 80, 80, ColorHelper.Hex(0xF7C948), ColorHelper.Hex(0xD99A1E)));
        c.Stroke(new VectorPath().AddCircle(48, 48, 32), 2, ColorHelper.Hex(0xA8700F));
        var star = new VectorPath().AddStar(48, 49, 19, 8.5f, 5);
        // The dark star stays in place and the light one is shifted up and left over it, leaving a
        // dark edge at the lower right.
        c.Fill(star, ColorHelper.Hex(0xB37A12), 0, 0);
        c.Save();
        c.Translate(-1, -1.5f);
        c.Fill(star, ColorHelper.Hex(0xFFE48A));
        c.Restore();
        c.Save();
        c.blend = EBlendMode.Add;
        c.Stroke(new VectorPath().ArcTo(48, 48, 36, 36, 200, 70), 3, ColorHelper.Hex(0xFFFFFF, 0.55f));
        c.Restore();
    }

    /// <summary>
    /// Save and Restore keep the offset from reaching later drawing. The inner call passes only two
    /// arguments, so it cannot bind to this overload and recurse.
    /// </summary>
    private static void Fill(this PixelCanvas c, VectorPath p, Vector4 color, float dx, float dy)
    {
        c.Save();
        c.Translate(dx, dy);
        c.Fill(p, color);
        c.Restore();
    }

    public static void Star(PixelCanvas c)
    {
        var star = new VectorPath().AddStar(48, 51, 42, 18, 5);
        c.FillShadow(star, 4, glyphShadow, 0, 3);
        c.Fill(star, ArtPalette.GoldPaint(10, 10, 86, 90));
        // Stroked on the star's own path, so half the width of 2 falls outside the fill, unlike
        // the lock's inset outline.
        c.Stroke(star, 2, ArtPalette.goldDark);
        c.Fill(new VectorPath().AddStar(48, 51, 24, 10, 5), ColorHelper.Hex(0xFFF1B8, 0.55f));
    }

    public static void Gift(PixelCanvas c)
    {
        var box = new VectorPath().AddRoundedRect(16, 44, 64, 42, 5);
        var lid = new VectorPath().AddRoundedRect(11, 32, 74, 16, 4);
        // Box and lid overlap from y = 44 to 48; casting one shadow from both keeps the lid's
        // shadow off the box.
        c.FillShadow(new VectorPath().Append(box).Append(lid), 4, glyphShadow, 0, 3);
        c.Fill(box, Paint.Linear(0, 44, 0, 86, ColorHelper.Hex(0xE8544A), ColorHelper.Hex(0xA8281F)));
        c.Fill(lid, Paint.Linear(0, 32, 0, 48, ColorHelper.Hex(0xF26B5E), ColorHelper.Hex(0xC23A30)));
        var ribbon = new VectorPath().AddRect(42, 32, 12, 54);
        c.Fill(ribbon, ArtPalette.GoldPaint(42, 32, 54, 86));
        // Both loops start and end at the knot (48, 32) and mirror each other about x = 48: 36
        // pairs with 60, 18 with 78, 30 with 66.
        var bow = new VectorPath().MoveTo(48, 32).CubicTo(36, 10, 18, 22, 30, 31).Close().MoveTo(48, 32).CubicTo(60, 10, 78, 22, 66, 31).Close();
        c.Fill(bow, ArtPalette.GoldPaint(20, 12, 76, 34));
        c.Stroke(bow, 1.5f, ArtPalette.goldDark);
    }

    public static void Video(PixelCanvas c)
    {
        var body = new VectorPath().AddRoundedRect(10, 26, 56, 44, 9).AddPolygon([62, 42, 86, 28, 86, 68, 62, 54]);
        Glyph(c, body);
        c.Fill(new VectorPath().AddPolygon([30, 36, 30, 60, 48, 48]), ColorHelper.Hex(0x2C6CC1));
    }

    public static void Trophy(PixelCanvas c)
    {
        var cup = new VectorPath().MoveTo(26, 14).LineTo(70, 14).CubicTo(70, 44, 62, 56, 48, 58).CubicTo(34, 56, 26, 44, 26, 14).Close();
        var handles = new VectorPath().MoveTo(27, 22).CubicTo(8, 20, 10, 44, 32, 44).MoveTo(69, 22).CubicTo(88, 20, 86, 44, 64, 44);
        var stem = new VectorPath().AddPolygon([44, 56, 52, 56, 55, 72, 41, 72]).AddRoundedRect(28, 72, 40, 12, 3);
        c.FillShadow(new VectorPath().Append(cup).Append(stem), 4, glyphShadow, 0, 3);
        // Stroked before the cup is filled, so the cup covers the inner ends of the handles.
        c.Stroke(handles, 5, ArtPalette.gold);
        // One paint serves cup and stem, so the gradient runs on through both.
        var gold = ArtPalette.GoldPaint(20, 10, 76, 86);
        c.Fill(cup, gold);
        c.Fill(stem, gold);
        c.Stroke(cup, 1.5f, ArtPalette.goldDark);
        c.Fill(new VectorPath().AddStar(48, 33, 10, 4.5f, 5), ColorHelper.Hex(0xFFF4C4));
        c.Fill(new VectorPath().AddRect(34, 75, 28, 5), ColorHelper.Hex(0x9A6B16, 0.5f));
    }

    public static void Settings(PixelCanvas c)
    {
        var gear = new VectorPath();
        const int teeth = 8;
        gear.MoveTo(48 + 38, 48);
        for (int i = 0; i < teeth; i++)
        {
            float a0 = i * MathF.Tau / teeth;
            float step = MathF.Tau / teeth;
            // With a step of 45 degrees, tooth 0 has its tip from -7.2 to 7.2, slopes down to
            // 14.4, follows the valley to 30.6 and climbs to 37.8. Tooth 1 starts at 45 - 7.2 =
            // 37.8, so the outline joins up. Angles and radii are paired by index and must stay
            // the same length as the inner loop's count.
            Span<float> angles = [a0 - step * 0.16f, a0 + step * 0.16f, a0 + step * 0.32f, a0 + step * 0.68f, a0 + step * 0.84f];
            Span<float> radii = [38, 38, 29, 29, 38];
            for (int k = 0; k < 5; k++) gear.LineTo(48 + MathF.Cos(angles[k]) * radii[k], 48 + MathF.Sin(angles[k]) * radii[k]);
        }
        gear.Close();
        gear.AddCircle(48, 48, 12, hole: true);
        Glyph(c, gear);
    }

    public static void Stats(PixelCanvas c)
    {
        // Each top plus height comes to 82, which keeps the bars on one baseline.
        var bars = new VectorPath().AddRoundedRect(16, 52, 16, 30, 3).AddRoundedRect(40, 34, 16, 48, 3).AddRoundedRect(64, 16, 16, 66, 3);
        Glyph(c, bars);
    }

    public static void Back(PixelCanvas c) => GlyphStroke(c, new VectorPath().AddPolyline([50, 20, 24, 48, 50, 76]).AddLine(26, 48, 76, 48), 11);

    /// <summary>
    /// Both strokes are in one path, so the second casts no shadow on the first where they cross.
    /// </summary>
    public static void Close(PixelCanvas c) => GlyphStroke(c, new VectorPath().AddLine(24, 24, 72, 72).AddLine(72, 24, 24, 72), 12);

    public static void Pause(PixelCanvas c) => Glyph(c, new VectorPath().AddRoundedRect(24, 18, 16, 60, 4).AddRoundedRect(56, 18, 16, 60, 4));

    public static void Play(PixelCanvas c)
    {
        // The centroid is at x = 46.7, close to the middle, though the bounds centre on 55.
        var tri = new VectorPath().MoveTo(30, 16).LineTo(80, 48).LineTo(30, 80).Close();
        c.FillShadow(tri, 4, glyphShadow, 0, 2);
        c.Fill(tri, glyph);
    }

    public static void Sound(PixelCanvas c)
    {
        Glyph(c, new VectorPath().AddPolygon([12, 36, 28, 36, 48, 18, 48, 78, 28, 60, 12, 60]));
        // A sweep of 100 from -50 is symmetrical about the speaker's axis. At width 6, radii 14
        // and 28 leave a gap of 8.
        GlyphStroke(c, new VectorPath().ArcTo(50, 48, 14, 14, -50, 100), 6);
        GlyphStroke(c, new VectorPath().ArcTo(50, 48, 28, 28, -50, 100), 6);
    }

    public static void Music(PixelCanvas c)
    {
        // Stems and beam are one polygon; each stem's foot ends inside its note head.
        var note = new VectorPath().AddEllipse(28, 72, 12, 9).AddEllipse(68, 64, 12, 9)
            .AddPolygon([36, 72, 36, 22, 80, 12, 80, 64, 74, 64, 74, 28, 42, 36, 42, 72]);
        Glyph(c, note);
    }

    public static void Exit(PixelCanvas c)
    {
        GlyphStroke(c, new VectorPath().AddPolyline([48, 20, 18, 20, 18, 76, 48, 76]), 8);
        GlyphStroke(c, new VectorPath().AddLine(36, 48, 80, 48).AddPolyline([64, 32, 80, 48, 64, 64]), 9);
    }

    public static void Edit(PixelCanvas c)
    {
        c.Save();
        // Moving the origin to the canvas middle before turning lets the pencil be drawn upright
        // around (0, 0) and pivot there.
        c.Translate(48, 48);
        c.Rotate(45);
        var pencil = new VectorPath().AddRoundedRect(-9, -38, 18, 54, 3).AddPolygon([-9, 18, 9, 18, 0, 36]);
        // The full silhouette serves only for the shadow; the coloured pieces then cover it.
        c.FillShadow(pencil, 4, glyphShadow, 2, 2);
        c.Fill(new VectorPath().AddRect(-9, -28, 18, 46), ColorHelper.Hex(0xF6C445));
        c.Fill(new VectorPath().AddRoundedRect(-9, -38, 18, 12, 3), ColorHelper.Hex(0xE8746C));
        // Painted after the eraser to hide its lower edge at y = -26.
        c.Fill(new VectorPath().AddRect(-9, -28, 18, 4), ColorHelper.Hex(0xC9CED8));
        c.Fill(new VectorPath().AddPolygon([-9, 18, 9, 18, 0, 36]), ColorHelper.Hex(0xF3D9B1));
        // At y = 30 the wood has narrowed to a half-width of 9 * 6 / 18 = 3, so the lead meets its
        // sides exactly.
        c.Fill(new VectorPath().AddPolygon([-3, 30, 3, 30, 0, 36]), ColorHelper.Hex(0x3A3A3A));
        c.Restore();
    }

    /// <summary>Two fanned cards: play.</summary>
    public static void Cards(PixelCanvas c)
    {
        for (int i = 0; i < 2; i++)
        {
            // Saved per card, so the second does not inherit the first one's turn. Both pivot on
            // (48, 82), 8 below their bottom edge, and the second lies on top.
            c.Save();
            c.Translate(48, 82);
            c.Rotate(i == 0 ? -14 : 12);
            var card = new VectorPath().AddRoundedRect(-20, -64, 40, 56, 6);
            c.FillShadow(card, 4, glyphShadow, 0, 2);
            c.Fill(card, ColorHelper.Hex(0xFFFFFF));
            c.Stroke(new VectorPath().AddRoundedRect(-19, -63, 38, 54, 5), 1.5f, ColorHelper.Hex(0xB9B4A8));
            int suit = i == 0 ? 4 : 3;
            // Drawn under the card's transform so it tilts too; its middle, (0, -36), is also the
            // card's.
            SuitShapes.Draw(c, suit, -10, -46, 20);
            c.Restore();
        }
    }
}

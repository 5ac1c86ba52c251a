/*
 * Paints one avatar, chosen by number, in a design space of 100 by 100 units. Draw sets the scale,
 * fills the coloured disc, clips to it, calls one character method and then lays a pale rim on
 * top. Characters are built back to front, so the order of the fills decides what hides what. The
 * people share Shoulders, Neck and Head, and people and animals alike borrow small parts such as
 * Eyes and Cheeks. No state is kept here between calls; what changes is the canvas.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>Twelve round avatar pictures, six people and six animals, each on its own colour.</summary>
internal static class AvatarPainter
{
    public const int size = 192;
    /// <summary>
    /// Pixels per design unit: 192 / 100 = 1.92, so a point at 50 lands on pixel 96. The drawings
    /// keep their numbers if the size changes.
    /// </summary>
    private const float unit = size / 100f;
    private static readonly Vector4 dark = ColorHelper.Hex(0x2B2220);
    private static readonly Vector4 white = ColorHelper.Hex(0xFFFFFF);

    /// <summary>
    /// Indexed by avatar number minus one, so the order must match the cases in Draw; moving an
    /// entry gives a character another one's colour.
    /// </summary>
    private static readonly uint[] backgrounds =
        [0x8FD3C8, 0xC9B6F2, 0xB8E0A8, 0xF6B8C8, 0xFCE38A, 0xA8D8F0, 0xFFC58A, 0xB8E986, 0xFFD3B0, 0xCDE8FF, 0xFFB3A7, 0xB5C7F2];

    public static void Draw(PixelCanvas c, int number)
    {
        // Saves are nested: this one guards the caller's transform against the scale, the inner
        // one holds the clip. They must be restored in pairs, or the next drawing on this canvas
        // inherits the scale or the clip.
        c.Save();
        c.Scale(unit);
        var disc = new VectorPath().AddCircle(50, 50, 49.2f);
        // Numbers start at 1; zero would give index -1. Above 12 the colour wraps round but the
        // picture stays Grandpa: 14 gives 13 % 12 = 1, Grandpa on Mia's colour.
        var bg = ColorHelper.Hex(backgrounds[(number - 1) % backgrounds.Length]);
        c.Fill(disc, Paint.Radial(42, 34, 70, ColorHelper.Lighten(bg, 0.35f), ColorHelper.Darken(bg, 0.12f)));
        c.Save();
        // Bodies run down to y 104 and other shapes cross the edge too, so this clip is what gives
        // them the round outline.
        c.Clip(disc);
        // A few soft rings behind the character.
        c.Stroke(new VectorPath().AddCircle(50, 50, 40).AddCircle(50, 50, 30), 3, ColorHelper.Hex(0xFFFFFF, 0.12f));
        switch (number)
        {
            case 1: Sam(c); break;
            case 2: Mia(c); break;
            case 3: Fox(c); break;
            case 4: Panda(c); break;
            case 5: Cat(c); break;
            case 6: Owl(c); break;
            case 7: CapKid(c); break;
            case 8: BunLady(c); break;
            case 9: Bear(c); break;
            case 10: Penguin(c); break;
            case 11: Robot(c); break;
            default: Grandpa(c); break;
        }
        c.Restore();
        // Drawn after the clip is lifted but still in design units. A 1.2 wide line at radius 48.6
        // covers 48 to 49.2, so its outer side meets the disc's edge exactly.
        c.Stroke(new VectorPath().AddCircle(50, 50, 48.6f), 1.2f, ColorHelper.Hex(0xFFFFFF, 0.5f));
        c.Restore();
    }

    // Shared pieces of the people.
    private static void Shoulders(PixelCanvas c, Vector4 shirt)
    {
        // The curve tops out at y 74, above the lower end of the neck at 78, so neck and shirt
        // overlap and leave no gap. The bottom at 104 lies outside the disc.
        var body = new VectorPath().MoveTo(12, 104).CubicTo(12, 82, 28, 74, 50, 74).CubicTo(72, 74, 88, 82, 88, 104).Close();
        c.Fill(body, Paint.Linear(0, 74, 0, 104, ColorHelper.Lighten(shirt, 0.12f), ColorHelper.Darken(shirt, 0.2f)));
    }

    /// <summary>
    /// Darker than the face, so that it reads as lying in the chin's shadow. Call it before Head,
    /// which then covers its upper part.
    /// </summary>
    private static void Neck(PixelCanvas c, Vector4 skin) => c.Fill(new VectorPath().AddRoundedRect(43, 58, 14, 20, 5), ColorHelper.Darken(skin, 0.14f));

    private static void Head(PixelCanvas c, Vector4 skin, float rx = 19, float ry = 22)
    {
        // The ears sit on the face's left and right edge, at 50 - rx and 50 + rx, and the face
        // ellipse then covers their inner halves. With the default rx of 19 they are at 31 and 69;
        // hair and earrings elsewhere use these numbers.
        c.Fill(new VectorPath().AddEllipse(50 - rx, 48, 4, 5.5f).AddEllipse(50 + rx, 48, 4, 5.5f), ColorHelper.Darken(skin, 0.05f));
        c.Fill(new VectorPath().AddEllipse(50, 46, rx, ry), Paint.Radial(45, 38, 30, ColorHelper.Lighten(skin, 0.15f), ColorHelper.Darken(skin, 0.07f)));
    }

    private static void Eyes(PixelCanvas c, float y, float spread = 7, float r = 2.8f)
    {
        // The spread is the distance from the middle line to an eye's centre: 7 puts the eyes at
        // 43 and 57. They are a little taller than wide.
        c.Fill(new VectorPath().AddEllipse(50 - spread, y, r, r * 1.15f).AddEllipse(50 + spread, y, r, r * 1.15f), dark);
        // Both glints move the same way, right and up, instead of being mirrored, so the light
        // seems to come from one side. For r = 2.8 the shift is about 1 right and 1.1 up.
        c.Fill(new VectorPath().AddCircle(50 - spread + r * 0.35f, y - r * 0.4f, r * 0.35f).AddCircle(50 + spread + r * 0.35f, y - r * 0.4f, r * 0.35f), white);
    }

    /// <summary>
    /// The control point lies 0.85 * w below the ends, and a quadratic curve reaches half of that:
    /// w = 6 gives a mouth about 2.55 deep. Without a colour it is red-brown.
    /// </summary>
    private static void Smile(PixelCanvas c, float y, float w = 6, Vector4? color = null) =>
        c.Stroke(new VectorPath().MoveTo(50 - w, y).QuadTo(50, y + w * 0.85f, 50 + w, y), 1.8f, color ?? ColorHelper.Hex(0x7A3328));

    /// <summary>
    /// A tint of 0.3 opacity that lets the skin or fur show through, so call it after the face is
    /// filled.
    /// </summary>
    private static void Cheeks(PixelCanvas c, float y, float spread = 11) =>
        c.Fill(new VectorPath().AddCircle(50 - spread, y, 3.5f).AddCircle(50 + spread, y, 3.5f), ColorHelper.Hex(0xF06A6A, 0.3f));

    /// <summary>
    /// The x positions are fixed, with arcs centred on 43 and 57, so they fit only eyes of the
    /// default spread 7. The outer ends sit 0.6 lower than the inner ones.
    /// </summary>
    private static void Brows(PixelCanvas c, float y, Vector4 color, float w = 1.8f) =>
        c.Stroke(new VectorPath().MoveTo(39.5f, y + 0.6f).QuadTo(43, y - 1.6f, 46.5f, y).MoveTo(53.5f, y).QuadTo(57, y - 1.6f, 60.5f, y + 0.6f), w, color);

    private static void Sam(PixelCanvas c)
    {
        var skin = ColorHelper.Hex(0xF1C7A5);
        var hair = ColorHelper.Hex(0x5B3A22);
        Shoulders(c, ColorHelper.Hex(0x2A7FBA));
        // The white collar comes before the neck, which covers its upper part down to y 78 and
        // leaves the tip showing.
        c.Fill(new VectorPath().MoveTo(40, 74).LineTo(50, 86).LineTo(60, 74).Close(), ColorHelper.Hex(0xFFFFFF));
        Neck(c, skin);
        Head(c, skin);
        // A crescent: down from one ear round the jaw to y 70, then back along an upper edge at y
        // 58. It passes the chin, which ends at 68, by two units, and leaves the middle of the
        // face free.
        var beard = new VectorPath().MoveTo(31, 46).CubicTo(31, 64, 40, 70, 50, 70).CubicTo(60, 70, 69, 64, 69, 46)
            .CubicTo(66, 56, 60, 58, 50, 58).CubicTo(40, 58, 34, 56, 31, 46).Close();
        c.Fill(beard, hair);
        c.Fill(new VectorPath().MoveTo(31, 44).CubicTo(28, 24, 40, 20, 50, 20).CubicTo(62, 20, 72, 24, 69, 44)
            .CubicTo(66, 34, 60, 30, 52, 31).CubicTo(44, 33, 36, 33, 31, 44).Close(), hair);
        Eyes(c, 45);
        Brows(c, 39, hair, 2.2f);
        var glasses = new VectorPath().AddRoundedRect(36.5f, 40, 12, 10, 3.5f).AddRoundedRect(51.5f, 40, 12, 10, 3.5f).AddLine(48.5f, 44, 51.5f, 44);
        c.Stroke(glasses, 1.8f, ColorHelper.Hex(0x1E2A3A));
        // Just one lens gets the faint white fill, which reads as a reflection.
        c.Fill(new VectorPath().AddRoundedRect(37, 40.5f, 11, 9, 3), ColorHelper.Hex(0xFFFFFF, 0.15f));
        // The teeth go over the beard, and the lip line comes after them to cover their upper
        // edge.
        c.Fill(new VectorPath().AddRoundedRect(45, 61, 10, 3.5f, 1.7f), ColorHelper.Hex(0xFFFFFF));
        c.Stroke(new VectorPath().MoveTo(44, 60.5f).QuadTo(50, 66, 56, 60.5f), 1.6f, ColorHelper.Hex(0x3A2216));
    }

    private static void Mia(PixelCanvas c)
    {
        var skin = ColorHelper.Hex(0xFAD9C1);
        var hair = ColorHelper.Hex(0xC2462A);
        // The long hair is the backmost layer, so shoulders, neck and face cover its middle and it
        // falls behind them. The fringe is a second shape, filled after the head.
        c.Fill(new VectorPath().MoveTo(28, 46).CubicTo(26, 22, 40, 18, 50, 18).CubicTo(60, 18, 74, 22, 72, 46)
            .CubicTo(73, 64, 78, 76, 82, 86).LineTo(18, 86).CubicTo(22, 76, 27, 64, 28, 46).Close(),
            Paint.Linear(0, 18, 0, 86, ColorHelper.Lighten(hair, 0.1f), ColorHelper.Darken(hair, 0.2f)));
        Shoulders(c, ColorHelper.Hex(0xF4C542));
        Neck(c, skin);
        Head(c, skin, 18, 21);
        // The fringe spans 31 to 69, one unit wider on both sides than this narrower head (50 - 18
        // to 50 + 18), so no skin shows beside it.
        c.Fill(new VectorPath().MoveTo(31, 44).CubicTo(30, 26, 42, 23, 52, 24).CubicTo(62, 25, 70, 30, 69, 44)
            .CubicTo(64, 36, 58, 33, 50, 33).CubicTo(42, 36, 36, 38, 31, 44).Close(), hair);
        Eyes(c, 46);
        Brows(c, 40.5f, ColorHelper.Darken(hair, 0.2f), 1.5f);
        var freckles = new VectorPath();
        // Mirrored about x = 50, such as 39 and 61. The loop counts by fx, so fy needs a value for
        // each x.
        float[] fx = [39, 41.5f, 43.5f, 56.5f, 58.5f, 61];
        float[] fy = [53, 55, 52.5f, 52.5f, 55, 53];
        for (int i = 0; i < fx.Length; i++) freckles.AddCircle(fx[i], fy[i], 0.7f);
        c.Fill(freckles, ColorHelper.Hex(0xB8663E, 0.8f));
        Smile(c, 58, 5.5f, ColorHelper.Hex(0xC03B3B));
        Cheeks(c, 55, 12);
        c.Fill(new VectorPath().AddCircle(66, 30, 3.4f).AddCircle(70.5f, 31.5f, 2.4f), ColorHelper.Hex(0x5BC0EB));
    }

    private static void Fox(PixelCanvas c)
    {
        var orange = ColorHelper.Hex(0xEF7F2D);
        c.Fill(new VectorPath().MoveTo(14, 104).CubicTo(16, 80, 32, 72, 50, 72).CubicTo(68, 72, 84, 80, 86, 104).Close(), ColorHelper.Hex(0xE06E22));
        c.Fill(new VectorPath().MoveTo(38, 76).CubicTo(42, 90, 58, 90, 62, 76).Close(), ColorHelper.Hex(0xFFF4E6));
        // The ears are filled before the head, which hides their lower corners; only the tips
        // stand out above it.
        var ears = new VectorPath().AddPolygon([24, 40, 26, 8, 44, 26]).AddPolygon([76, 40, 74, 8, 56, 26]);
        c.Fill(ears, orange);
        c.Fill(new VectorPath().AddPolygon([28, 34, 29, 15, 40, 26]).AddPolygon([72, 34, 71, 15, 60, 26]), ColorHelper.Hex(0x4A2A1A));
        var head = new VectorPath().MoveTo(20, 40).CubicTo(20, 24, 34, 20, 50, 20).CubicTo(66, 20, 80, 24, 80, 40)
            .CubicTo(80, 56, 64, 70, 50, 76).CubicTo(36, 70, 20, 56, 20, 40).Close();
        c.Fill(head, Paint.Radial(44, 32, 46, ColorHelper.Hex(0xFF9C4A), ColorHelper.Hex(0xD9621B)));
        // Two mirrored cheeks run to 50, 76, the same point as the head's chin. Their outer curves
        // stay just inside the head's outline, so they need no clip; a change of the head's lower
        // curves has to be made here too.
        var cheeks = new VectorPath().MoveTo(22, 44).CubicTo(30, 50, 40, 54, 50, 76).CubicTo(36, 70, 24, 58, 22, 44).Close()
            .MoveTo(78, 44).CubicTo(70, 50, 60, 54, 50, 76).CubicTo(64, 70, 76, 58, 78, 44).Close()
            .AddEllipse(50, 62, 9, 12);
        c.Fill(cheeks, ColorHelper.Hex(0xFFF4E6));
        Eyes(c, 42, 11, 3);
        c.Fill(new VectorPath().AddEllipse(50, 66, 4.5f, 3.2f), dark);
        c.Stroke(new VectorPath().MoveTo(45, 71).QuadTo(50, 74, 55, 71), 1.4f, dark);
    }

    private static void Panda(PixelCanvas c)
    {
        c.Fill(new VectorPath().MoveTo(12, 104).CubicTo(14, 80, 30, 74, 50, 74).CubicTo(70, 74, 86, 80, 88, 104).Close(), ColorHelper.Hex(0x2A2A2E));
        c.Fill(new VectorPath().AddCircle(24, 24, 11).AddCircle(76, 24, 11), ColorHelper.Hex(0x232327));
        c.Fill(new VectorPath().AddEllipse(50, 47, 31, 28), Paint.Radial(44, 38, 40, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xE4E4EA)));
        // AddEllipse takes no angle, so the tilted eye patches are drawn round the origin of a
        // moved and turned canvas. Translate comes first, so that the patch turns about its own
        // centre; the save keeps the turn from the shapes that follow.
        c.Save();
        c.Translate(38, 46);
        c.Rotate(-25);
        c.Fill(new VectorPath().AddEllipse(0, 0, 7.5f, 10), ColorHelper.Hex(0x232327));
        c.Restore();
        c.Save();
        c.Translate(62, 46);
        c.Rotate(25);
        c.Fill(new VectorPath().AddEllipse(0, 0, 7.5f, 10), ColorHelper.Hex(0x232327));
        c.Restore();
        // Eyes would paint dark ovals, which would vanish on the dark patches, so the eye is built
        // the other way round here: a white ball with a dark pupil, shifted by 0.5 in the same
        // direction on both sides.
        c.Fill(new VectorPath().AddCircle(39, 45, 3).AddCircle(61, 45, 3), white);
        c.Fill(new VectorPath().AddCircle(39.5f, 45.5f, 1.6f).AddCircle(61.5f, 45.5f, 1.6f), dark);
        c.Fill(new VectorPath().AddEllipse(50, 57, 5, 3.5f), ColorHelper.Hex(0x232327));
        c.Stroke(new VectorPath().MoveTo(50, 60).LineTo(50, 63).MoveTo(45, 63).QuadTo(50, 67, 55, 63), 1.5f, ColorHelper.Hex(0x232327));
        Cheeks(c, 57, 17);
        c.Fill(new VectorPath().AddRect(30, 88, 40, 3), ColorHelper.Hex(0x67B86A));
        c.Fill(new VectorPath().MoveTo(60, 90).QuadTo(70, 80, 74, 86).QuadTo(68, 90, 60, 90).Close(), ColorHelper.Hex(0x8AD06A));
    }

    private static void Cat(PixelCanvas c)
    {
        var fur = ColorHelper.Hex(0x9AA0AE);
        c.Fill(new VectorPath().MoveTo(14, 104).CubicTo(16, 80, 30, 74, 50, 74).CubicTo(70, 74, 84, 80, 86, 104).Close(), ColorHelper.Hex(0x858B99));
        c.Fill(new VectorPath().AddPolygon([20, 36, 24, 10, 42, 24]).AddPolygon([80, 36, 76, 10, 58, 24]), fur);
        c.Fill(new VectorPath().AddPolygon([25, 30, 27, 16, 37, 24]).AddPolygon([75, 30, 73, 16, 63, 24]), ColorHelper.Hex(0xF4A9B5));
        var head = new VectorPath().AddEllipse(50, 48, 30, 26);
        c.Fill(head, Paint.Radial(44, 38, 40, ColorHelper.Hex(0xB6BCC8), ColorHelper.Hex(0x868C9A)));
        // Some stripes start outside the head, at x 18 where it begins at 20, and the clip cuts
        // them to its curve. It has to be undone before the whiskers, whose lower pair reaches
        // past the head's edge.
        c.Save();
        c.Clip(head);
        var stripes = new VectorPath().AddPolygon([46, 20, 54, 20, 52, 32, 48, 32]).AddPolygon([36, 22, 41, 21, 42, 31, 39, 31]).AddPolygon([64, 22, 59, 21, 58, 31, 61, 31])
            .AddPolygon([18, 44, 28, 46, 28, 49, 18, 49]).AddPolygon([82, 44, 72, 46, 72, 49, 82, 49]);
        c.Fill(stripes, ColorHelper.Hex(0x5E6472));
        c.Restore();
        c.Fill(new VectorPath().AddEllipse(50, 60, 12, 8), ColorHelper.Hex(0xF2F2F5));
        c.Fill(new VectorPath().AddEllipse(40, 46, 4.5f, 5).AddEllipse(60, 46, 4.5f, 5), ColorHelper.Hex(0x9BD66B));
        // A narrow upright ellipse, 1.6 by 4.2 inside an iris of 4.5 by 5, makes the slit pupil.
        c.Fill(new VectorPath().AddEllipse(40, 46, 1.6f, 4.2f).AddEllipse(60, 46, 1.6f, 4.2f), dark);
        c.Fill(new VectorPath().AddCircle(41.5f, 44, 1).AddCircle(61.5f, 44, 1), white);
        c.Fill(new VectorPath().AddPolygon([46.5f, 55, 53.5f, 55, 50, 59]), ColorHelper.Hex(0xE8798A));
        c.Stroke(new VectorPath().MoveTo(50, 59).LineTo(50, 61).MoveTo(45, 61.5f).QuadTo(47.5f, 64, 50, 61).QuadTo(52.5f, 64, 55, 61.5f), 1.3f, dark);
        var whiskers = new VectorPath().AddLine(36, 58, 22, 55).AddLine(36, 61, 22, 62).AddLine(64, 58, 78, 55).AddLine(64, 61, 78, 62);
        c.Stroke(whiskers, 0.9f, ColorHelper.Hex(0xFFFFFF, 0.9f));
    }

    private static void Owl(PixelCanvas c)
    {
        var brown = ColorHelper.Hex(0x8A5A3A);
        var body = new VectorPath().MoveTo(16, 104).CubicTo(14, 60, 24, 22, 50, 22).CubicTo(76, 22, 86, 60, 84, 104).Close();
        c.Fill(body, Paint.Linear(0, 22, 0, 104, ColorHelper.Hex(0xA8714A), ColorHelper.Hex(0x6E4428)));
        c.Fill(new VectorPath().AddPolygon([22, 34, 24, 12, 38, 26]).AddPolygon([78, 34, 76, 12, 62, 26]), brown);
        c.Fill(new VectorPath().AddEllipse(50, 80, 20, 22), ColorHelper.Hex(0xE9CFA8));
        var feathers = new VectorPath();
        // Three rows of three small arcs, 8 wide and set 9 apart, so neighbours stay one unit
        // clear. The first one (r = 0, i = -1) runs from 37, 70 to 45, 70 and dips towards 74.
        for (int r = 0; r < 3; r++)
            for (int i = -1; i <= 1; i++) feathers.MoveTo(50 + i * 9 - 4, 70 + r * 8).QuadTo(50 + i * 9, 74 + r * 8, 50 + i * 9 + 4, 70 + r * 8);
        c.Stroke(feathers, 1.2f, ColorHelper.Hex(0xB08A5E));
        // Discs of radius 12, 8 and 5 share a centre and must go from large to small. At 37 and 63
        // the widest pair ends at 49 and 51, leaving a narrow gap that the beak starts below.
        c.Fill(new VectorPath().AddCircle(37, 46, 12).AddCircle(63, 46, 12), ColorHelper.Hex(0xF3E3C3));
        c.Fill(new VectorPath().AddCircle(37, 46, 8).AddCircle(63, 46, 8), ColorHelper.Hex(0xF2A23A));
        c.Fill(new VectorPath().AddCircle(37, 46, 5).AddCircle(63, 46, 5), dark);
        c.Fill(new VectorPath().AddCircle(39, 43.5f, 1.8f).AddCircle(65, 43.5f, 1.8f), white);
        c.Fill(new VectorPath().AddPolygon([45, 54, 55, 54, 50, 64]), ColorHelper.Hex(0xF0B429));
    }

    private static void CapKid(PixelCanvas c)
    {
        var skin = ColorHelper.Hex(0xC98A5E);
        Shoulders(c, ColorHelper.Hex(0x3DAA5C));
        c.Fill(new VectorPath().AddRoundedRect(40, 80, 20, 24, 3), ColorHelper.Hex(0xFFFFFF, 0.25f));
        Neck(c, skin);
        Head(c, skin);
        // This hair band runs from y 34 to 44 and the cap comes over it down to 38, so only the
        // lower strip shows under the cap.
        c.Fill(new VectorPath().MoveTo(31, 44).CubicTo(31, 38, 34, 34, 38, 34).LineTo(62, 34).CubicTo(66, 34, 69, 38, 69, 44).Close(), ColorHelper.Hex(0x2B1B12));
        var cap = new VectorPath().MoveTo(29, 38).CubicTo(28, 18, 42, 14, 50, 14).CubicTo(58, 14, 72, 18, 71, 38).Close();
        c.Fill(cap, Paint.Linear(0, 14, 0, 38, ColorHelper.Hex(0xF26656), ColorHelper.Hex(0xC7352A)));
        // The peak reaches x 84 on the right but only 27 on the left, past a cap that ends at 71,
        // so the cap looks turned to one side.
        c.Fill(new VectorPath().MoveTo(27, 38).CubicTo(40, 33, 66, 33, 84, 40).CubicTo(70, 44, 44, 43, 27, 40).Close(), ColorHelper.Hex(0xA8281F));
        c.Fill(new VectorPath().AddCircle(50, 15, 2.2f), ColorHelper.Hex(0xC7352A));
        c.Fill(new VectorPath().AddCircle(50, 26, 5), ColorHelper.Hex(0xFFFFFF));
        // The corner is the badge's centre less half the sign's size: 50 - 3.5 = 46.5 and 26 - 3.5
        // = 22.5.
        c.Fill(SuitShapes.Placed(4, 46.5f, 22.5f, 7), dark);
        Eyes(c, 47);
        Brows(c, 41.5f, ColorHelper.Hex(0x2B1B12));
        var mouth = new VectorPath().MoveTo(42, 56).QuadTo(50, 67, 58, 56).Close();
        c.Fill(mouth, ColorHelper.Hex(0x6B2620));
        // The teeth fill the top three units of the open mouth; its curve goes down to 61.5, so a
        // dark strip stays below them.
        c.Fill(new VectorPath().AddRoundedRect(44, 56, 12, 3, 1), white);
        Cheeks(c, 53, 12.5f);
    }

    private static void BunLady(PixelCanvas c)
    {
        var skin = ColorHelper.Hex(0x8D5A3B);
        var hair = ColorHelper.Hex(0x1E1614);
        Shoulders(c, ColorHelper.Hex(0xC2417A));
        Neck(c, skin);
        // The bun goes in before the head, so its lower edge disappears behind the forehead; the
        // yellow band further down then covers the seam between bun and hair.
        c.Fill(new VectorPath().AddCircle(50, 14, 11), hair);
        Head(c, skin);
        c.Fill(new VectorPath().MoveTo(30.5f, 46).CubicTo(29, 24, 42, 22, 50, 22).CubicTo(58, 22, 71, 24, 69.5f, 46)
            .CubicTo(66, 32, 58, 29, 50, 30).CubicTo(42, 29, 34, 32, 30.5f, 46).Close(), hair);
        c.Fill(new VectorPath().AddRoundedRect(42, 19, 16, 5, 2.5f), ColorHelper.Hex(0xF4C542));
        Eyes(c, 46);
        c.Stroke(new VectorPath().MoveTo(39.5f, 44).LineTo(38.5f, 42.5f).MoveTo(60.5f, 44).LineTo(61.5f, 42.5f), 1.1f, dark);
        Brows(c, 40, hair, 1.5f);
        c.Fill(new VectorPath().MoveTo(44, 57).QuadTo(50, 55, 56, 57).QuadTo(50, 63, 44, 57).Close(), ColorHelper.Hex(0xB5304A));
        // The rings hang at 31 and 69, the ear centres for the default head width. A different rx
        // passed to Head would leave them beside the ears.
        c.Stroke(new VectorPath().AddCircle(31, 55, 3.5f).AddCircle(69, 55, 3.5f), 1.6f, ColorHelper.Hex(0xF4C542));
        Cheeks(c, 53, 12);
    }

    private static void Bear(PixelCanvas c)
    {
        var fur = ColorHelper.Hex(0x9A6236);
        c.Fill(new VectorPath().MoveTo(12, 104).CubicTo(14, 80, 30, 74, 50, 74).CubicTo(70, 74, 86, 80, 88, 104).Close(), ColorHelper.Hex(0x87532C));
        c.Fill(new VectorPath().AddCircle(25, 24, 11).AddCircle(75, 24, 11), fur);
        c.Fill(new VectorPath().AddCircle(25, 24, 6).AddCircle(75, 24, 6), ColorHelper.Hex(0xD9A57A));
        c.Fill(new VectorPath().AddEllipse(50, 48, 30, 28), Paint.Radial(44, 38, 42, ColorHelper.Hex(0xB57A4A), ColorHelper.Hex(0x86512A)));
        c.Fill(new VectorPath().AddEllipse(50, 59, 13, 10), ColorHelper.Hex(0xE3BC92));
        Eyes(c, 45, 11, 3);
        c.Fill(new VectorPath().AddEllipse(50, 54.5f, 5, 3.6f), dark);
        c.Stroke(new VectorPath().MoveTo(50, 58).LineTo(50, 61).MoveTo(45, 61).QuadTo(50, 65.5f, 55, 61), 1.5f, dark);
        Cheeks(c, 56, 18);
        // The pot is drawn after the body so that it stands in front. Its lower right corner lies
        // outside the disc and is cut by the clip in Draw.
        var pot = new VectorPath().AddRoundedRect(62, 78, 22, 20, 6);
        c.Fill(pot, ColorHelper.Hex(0xE9A23B));
        c.Fill(new VectorPath().AddRoundedRect(60, 76, 26, 6, 3), ColorHelper.Hex(0xC27C1E));
    }

    private static void Penguin(PixelCanvas c)
    {
        var body = new VectorPath().MoveTo(14, 104).CubicTo(12, 50, 28, 20, 50, 20).CubicTo(72, 20, 88, 50, 86, 104).Close();
        c.Fill(body, Paint.Linear(0, 20, 0, 104, ColorHelper.Hex(0x3A4150), ColorHelper.Hex(0x1B1F28)));
        // Both halves rise from a notch at 50, 36, which gives the white face its heart shape.
        var mask = new VectorPath().MoveTo(50, 36).CubicTo(46, 28, 30, 28, 29, 44).CubicTo(28, 60, 38, 70, 50, 70)
            .CubicTo(62, 70, 72, 60, 71, 44).CubicTo(70, 28, 54, 28, 50, 36).Close();
        c.Fill(mask, ColorHelper.Hex(0xFFFFFF));
        c.Fill(new VectorPath().AddEllipse(50, 92, 24, 20), ColorHelper.Hex(0xF5F7FA));
        Eyes(c, 46, 9, 3);
        c.Fill(new VectorPath().MoveTo(43, 54).QuadTo(50, 50, 57, 54).QuadTo(50, 62, 43, 54).Close(), ColorHelper.Hex(0xF59A2E));
        Cheeks(c, 55, 15);
        // The band covers y 70 to 78 and so hides the strip between the white face, which ends at
        // 70, and the belly, which begins at 72. The hanging end overlaps the band.
        var scarf = new VectorPath().AddRoundedRect(26, 70, 48, 8, 4).AddRoundedRect(58, 72, 9, 20, 3);
        c.Fill(scarf, ColorHelper.Hex(0xE0464B));
        c.Stroke(new VectorPath().AddLine(30, 74, 70, 74), 1.2f, ColorHelper.Hex(0xFFFFFF, 0.6f));
    }

    private static void Robot(PixelCanvas c)
    {
        c.Fill(new VectorPath().AddRoundedRect(18, 78, 64, 30, 10), Paint.Linear(0, 78, 0, 104, ColorHelper.Hex(0xB9C3D3), ColorHelper.Hex(0x7F8BA0)));
        c.Fill(new VectorPath().AddCircle(40, 88, 3).AddCircle(50, 88, 3).AddCircle(60, 88, 3), ColorHelper.Hex(0xF5D04A));
        c.Fill(new VectorPath().AddRect(44, 68, 12, 12), ColorHelper.Hex(0x8F9AB0));
        // The rod ends at y 24, two units below the head's top edge at 22, so the head filled
        // later hides its foot.
        c.Stroke(new VectorPath().AddLine(50, 24, 50, 12), 2.5f, ColorHelper.Hex(0x8F9AB0));
        c.Fill(new VectorPath().AddCircle(50, 11, 4.5f), Paint.Radial(48.5f, 9.5f, 6, ColorHelper.Hex(0xFF8A80), ColorHelper.Hex(0xD9302C)));
        c.Fill(new VectorPath().AddRoundedRect(20, 38, 8, 18, 3).AddRoundedRect(72, 38, 8, 18, 3), ColorHelper.Hex(0x8F9AB0));
        var head = new VectorPath().AddRoundedRect(25, 22, 50, 48, 12);
        c.Fill(head, Paint.Linear(25, 22, 75, 70, ColorHelper.Hex(0xE3E8F0), ColorHelper.Hex(0x9EA9BC)));
        // One unit inside the head on all sides, with the corner radius reduced from 12 to 11 to
        // match, so the line runs parallel to the edge.
        c.Stroke(new VectorPath().AddRoundedRect(26, 23, 48, 46, 11), 1.2f, ColorHelper.Hex(0xFFFFFF, 0.6f));
        var screen = new VectorPath().AddRoundedRect(31, 30, 38, 32, 8);
        c.Fill(screen, ColorHelper.Hex(0x1D2B44));
        // The glow adds light to the dark screen. The save confines the blend mode to it;
        // otherwise the solid eyes and the mouth would be added to the colours below them too.
        c.Save();
        c.blend = EBlendMode.Add;
        c.FillShadow(new VectorPath().AddCircle(42, 43, 4).AddCircle(58, 43, 4), 4, ColorHelper.Hex(0x4AE3F0, 0.8f));
        c.Restore();
        c.Fill(new VectorPath().AddCircle(42, 43, 3.6f).AddCircle(58, 43, 3.6f), ColorHelper.Hex(0x7FF4FF));
        c.Stroke(new VectorPath().MoveTo(43, 52).QuadTo(50, 57, 57, 52), 2, ColorHelper.Hex(0x7FF4FF));
    }

    private static void Grandpa(PixelCanvas c)
    {
        var skin = ColorHelper.Hex(0xF0C8A8);
        var hair = ColorHelper.Hex(0xEEEEF2);
        Shoulders(c, ColorHelper.Hex(0x6D5BA8));
        c.Fill(new VectorPath().MoveTo(42, 74).LineTo(50, 82).LineTo(58, 74).Close(), ColorHelper.Hex(0xFFFFFF));
        // Two triangles meet at 50, 80 and the small circle covers the joint as the knot of the
        // bow tie.
        c.Fill(new VectorPath().AddPolygon([41, 76, 50, 80, 41, 84]).AddPolygon([59, 76, 50, 80, 59, 84]).AddCircle(50, 80, 2.2f), ColorHelper.Hex(0xE0464B));
        Neck(c, skin);
        Head(c, skin);
        // Hair only at the sides, over the upper part of the ears; the pale ellipse after it is
        // the shine on the bald crown.
        c.Fill(new VectorPath().AddEllipse(32, 40, 5, 9).AddEllipse(68, 40, 5, 9), hair);
        c.Fill(new VectorPath().AddEllipse(44, 30, 6, 2.4f), ColorHelper.Hex(0xFFFFFF, 0.45f));
        Eyes(c, 45, 7, 2.3f);
        // The rings share the centres of the eyes, 43 and 57, and the bridge joins their inner
        // edges: 43 + 5.5 = 48.5 and 57 - 5.5 = 51.5.
        c.Stroke(new VectorPath().AddCircle(43, 45, 5.5f).AddCircle(57, 45, 5.5f).AddLine(48.5f, 45, 51.5f, 45), 1.5f, ColorHelper.Hex(0x8A6A3A));
        Brows(c, 37.5f, hair, 2.6f);
        c.Fill(new VectorPath().MoveTo(50, 53).CubicTo(44, 51, 38, 53, 36, 58).CubicTo(40, 56, 45, 57.5f, 50, 56)
            .CubicTo(55, 57.5f, 60, 56, 64, 58).CubicTo(62, 53, 56, 51, 50, 53).Close(), hair);
        Smile(c, 60, 4);
        Cheeks(c, 55, 12);
    }
}

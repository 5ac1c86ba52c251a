/*
 * Paints one court card picture as layered vector shapes in a 100 x 137.5 design box that Draw
 * scales to 128 x 176 pixels. Draw picks the suit's colours, lays a tinted card and backdrop
 * inside a clip, hands over to the king, queen or jack routine, then strokes the borders on top.
 * Those routines share part painters built on fixed design coordinates, so a part moved alone
 * comes away from its neighbours. Nothing holds depth: later shapes cover earlier ones, which
 * makes the order of calls part of the picture. The canvas, with its transform and clip, carries
 * the state between calls.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// The king, queen and jack pictures. Each is a framed half figure: the king with crown and beard, the
/// queen with a tiara and long hair, the jack with a feathered cap; each suit has its own colours, hair,
/// beard and the suit sign on the chest and the sceptre.
/// </summary>
internal static class CourtPainter
{
    /// <summary>
    /// Pixels, tied to unit: 128 / 1.28 = 100 and 176 / 1.28 = 137.5. Change one of the three alone
    /// and the art no longer fills the picture.
    /// </summary>
    public const int width = 128;
    public const int height = 176;
    private const float unit = 1.28f; // drawn in a 100 x 137.5 design box

    /// <summary>
    /// Near-black brown for the queen's lash lines; other outlines are darkened from the colour
    /// they surround.
    /// </summary>
    private static readonly Vector4 ink = ColorHelper.Hex(0x2A1E1A);

    /// <summary>
    /// Suits 3, 2 and 1 have their own entries; 0 and any other number fall to the last one, so a
    /// bad suit still paints instead of throwing. The three skins stand in the order king, queen,
    /// jack, which Draw relies on when it indexes them.
    /// </summary>
    public static CourtStyle StyleFor(int suit) => suit switch
    {
        3 => new CourtStyle(ColorHelper.Hex(0xFBEDE6), ColorHelper.Hex(0xC8352C), ColorHelper.Hex(0x8E1F1A), ColorHelper.Hex(0xF2C14E), ColorHelper.Hex(0x2F5DA8),
            ColorHelper.Hex(0x8A3A1C), ColorHelper.Hex(0xE9E2D6), [ColorHelper.Hex(0xF6CFAE), ColorHelper.Hex(0xF3C49C), ColorHelper.Hex(0xF8D6B8)], EBeardStyle.Full),
        2 => new CourtStyle(ColorHelper.Hex(0xFCF1E0), ColorHelper.Hex(0xE07A1F), ColorHelper.Hex(0xA4500E), ColorHelper.Hex(0x7D3C98), ColorHelper.Hex(0x1E8C7E),
            ColorHelper.Hex(0xD8A13E), ColorHelper.Hex(0xC98A2E), [ColorHelper.Hex(0xE7B48A), ColorHelper.Hex(0xD9A074), ColorHelper.Hex(0xEDC29E)], EBeardStyle.Pointed),
        1 => new CourtStyle(ColorHelper.Hex(0xEAF4EA), ColorHelper.Hex(0x23834A), ColorHelper.Hex(0x145630), ColorHelper.Hex(0xF0C43A), ColorHelper.Hex(0x26282E),
            ColorHelper.Hex(0x2A2522), ColorHelper.Hex(0x3A302A), [ColorHelper.Hex(0xB9804F), ColorHelper.Hex(0xA86F44), ColorHelper.Hex(0xC48C5C)], EBeardStyle.Forked),
        _ => new CourtStyle(ColorHelper.Hex(0xE9EEF8), ColorHelper.Hex(0x2F4E9F), ColorHelper.Hex(0x1A2D66), ColorHelper.Hex(0xC9D1DB), ColorHelper.Hex(0xB8322B),
            ColorHelper.Hex(0x5A3A22), ColorHelper.Hex(0xA9A9B0), [ColorHelper.Hex(0xF2D3B8), ColorHelper.Hex(0xEBC5A5), ColorHelper.Hex(0xF5DCC4)], EBeardStyle.Short),
    };

    /// <summary>rank: 'K', 'Q' or 'J'.</summary>
    public static void Draw(PixelCanvas c, int suit, char rank)
    {
        var s = StyleFor(suit);
        // Any rank but 'K' and 'Q' takes the third skin, in step with the default branch below, so
        // a lower-case 'k' gives a jack with the jack's skin.
        var skin = s.skins[rank switch { 'K' => 0, 'Q' => 1, _ => 2 }];
        c.Save();
        // From here on stroke widths and shadow sizes are in design units too: the 2.2 border
        // comes out about 2.8 pixels wide.
        c.Scale(unit);
        var frame = new VectorPath().AddRoundedRect(1.5f, 1.5f, 97, 134.5f, 7);
        c.Fill(frame, Paint.Linear(0, 0, 0, 137, ColorHelper.Lighten(s.tint, 0.5f), s.tint));
        // A second save, nested in the first, lets the clip be dropped before the borders are
        // drawn while the scale stays in force.
        c.Save();
        // The clip ends at x 97 and y 134.5. Robe, halberd and lattice run past it on purpose, so
        // their cut ends never show inside the frame.
        c.Clip(new VectorPath().AddRoundedRect(3, 3, 94, 131.5f, 6));
        Backdrop(c, s, suit);
        switch (rank)
        {
            case 'K': King(c, s, skin, suit); break;
            case 'Q': Queen(c, s, skin, suit); break;
            default: Jack(c, s, skin, suit); break;
        }
        // Drops the clip only. Left in place, it would cut away the outer border, which lies
        // outside it.
        c.Restore();
        var border = SuitShapes.Ink(suit);
        // Centred on an edge 1.5 from the side, a 2.2 wide stroke covers 0.4 to 2.6: inside the
        // canvas and just clear of the clipped art that starts at 3.
        c.Stroke(new VectorPath().AddRoundedRect(1.5f, 1.5f, 97, 134.5f, 7), 2.2f, border);
        c.Stroke(new VectorPath().AddRoundedRect(4.2f, 4.2f, 91.6f, 129.1f, 5), 0.9f, ColorHelper.WithAlpha(ArtPalette.goldDark, 0.8f));
        c.Restore();
    }

    // A soft halo behind the head and a faint diamond lattice, like printed card stock.
    private static void Backdrop(PixelCanvas c, CourtStyle s, int suit)
    {
        var lattice = new VectorPath();
        // Each step adds two opposite 45 degree lines. The first d, -140, gives a line that ends
        // at x 0, y 140, so the lower left corner is reached as well; what runs beyond the card is
        // cut by the clip.
        for (float d = -140; d < 240; d += 9)
        {
            lattice.AddLine(d, 0, d + 140, 140);
            lattice.AddLine(d, 140, d + 140, 0);
        }
        c.Stroke(lattice, 0.5f, ColorHelper.WithAlpha(ColorHelper.Darken(s.tint, 0.25f), 0.55f));
        // Painted after the lattice so that it washes the lines out behind the face. The last stop
        // has zero alpha, which leaves no visible rim at radius 40.
        c.Fill(new VectorPath().AddCircle(50, 58, 40), Paint.Radial(50, 58, 40,
            new ColorStop(0, ColorHelper.Hex(0xFFFFFF, 0.85f)), new ColorStop(0.7f, ColorHelper.Hex(0xFFFFFF, 0.35f)), new ColorStop(1, ColorHelper.Hex(0xFFFFFF, 0))));
        // The suit in the upper corner, as on old court cards.
        SuitShapes.Draw(c, suit, 8, 8, 13);
    }

    private static void King(PixelCanvas c, CourtStyle s, Vector4 skin, int suit)
    {
        // The sceptre goes first because robe, sleeve and hand must lie over its rod. The hand at
        // the end sits on the same x, 84, so he appears to grip it; move both together.
        Sceptre(c, s, suit, 84, 40, 134);
        Robe(c, s, suit, ermine: true);
        Neck(c, skin);
        Head(c, skin);
        // Hair at the temples, under the crown.
        c.Fill(new VectorPath().AddEllipse(35.5f, 60, 4, 7).AddEllipse(64.5f, 60, 4, 7), s.beard);
        // Comes after robe and head: the beard has to hang over the chin, the neck and the ermine.
        // The face details that follow would be hidden if they were drawn earlier.
        Beard(c, s);
        Eyes(c, 44, 56, 64, brows: s.beard, heavy: true);
        Nose(c, skin);
        Moustache(c, s.beard);
        // The mouth sits at y 78.5, below the beard's upper edge, so it needs to be stroked after
        // the beard and moustache.
        c.Stroke(new VectorPath().MoveTo(46.5f, 78.5f).QuadTo(50, 80.5f, 53.5f, 78.5f), 1.1f, ColorHelper.Hex(0x7A2E22));
        // 48 is the top of the head ellipse (66 - 18), so the crown's band, from 45 to 52, closes
        // over the top of the skull.
        Crown(c, s, 48, tall: true);
        Sleeve(c, s, 70, 114, 83, 105);
        Hand(c, skin, 84, 104);
    }

    private static void Queen(PixelCanvas c, CourtStyle s, Vector4 skin, int suit)
    {
        // Long hair falls behind the shoulders.
        var back = new VectorPath().MoveTo(31, 64).CubicTo(28, 44, 40, 43, 50, 43).CubicTo(60, 43, 72, 44, 69, 64)
            .CubicTo(70, 82, 74, 94, 79, 104).CubicTo(66, 108, 34, 108, 21, 104).CubicTo(26, 94, 30, 82, 31, 64).Close();
        c.Fill(back, Paint.Linear(50, 43, 50, 106, ColorHelper.Lighten(s.hair, 0.12f), ColorHelper.Darken(s.hair, 0.2f)));
        // Stands in the hand painted last: the stem ends at y 92 + 16 = 108, and the hand covers
        // 102 to 111, which hides the cut end.
        Flower(c, s, suit, 16, 92);
        Robe(c, s, suit, ermine: false);
        Lace(c);
        Neck(c, skin);
        Head(c, skin);
        // The front hair is a second shape over the forehead, since the back hair already lies
        // under the head. Its lower edge dips to a parting at x 52.
        var fringe = new VectorPath().MoveTo(34, 64).CubicTo(33, 48, 42, 46, 50, 46).CubicTo(58, 46, 67, 48, 66, 64)
            .CubicTo(63, 56, 58, 52.5f, 52, 52).CubicTo(47, 54, 41, 56, 34, 64).Close();
        c.Fill(fringe, Paint.Linear(50, 46, 50, 64, ColorHelper.Lighten(s.hair, 0.2f), s.hair));
        c.Stroke(new VectorPath().MoveTo(40, 52).QuadTo(45, 50, 52, 52), 0.8f, ColorHelper.WithAlpha(ColorHelper.Lighten(s.hair, 0.45f), 0.7f));
        Eyes(c, 44, 56, 65, brows: ColorHelper.Darken(s.hair, 0.2f), heavy: false);
        // Its coordinates are fixed for eyes at 44 and 56 on height 65, as passed to Eyes just
        // above.
        Lashes(c);
        Nose(c, skin);
        // Lips.
        c.Fill(new VectorPath().MoveTo(46.5f, 77).QuadTo(50, 75.3f, 53.5f, 77).QuadTo(50, 80.3f, 46.5f, 77).Close(), ColorHelper.Hex(0xC8413B));
        Cheeks(c);
        // Earrings: the ears end at y 72 and these circles start at 72.3, so they hang right below
        // the lobes.
        c.Fill(new VectorPath().AddCircle(34.6f, 74, 1.7f).AddCircle(65.4f, 74, 1.7f), s.trim);
        Tiara(c, s, suit);
        // She holds her flower on the left, so the wrist lies at a smaller x than the shoulder;
        // Sleeve works in either direction.
        Sleeve(c, s, 30, 116, 17, 107);
        Hand(c, skin, 16, 106);
    }

    private static void Jack(PixelCanvas c, CourtStyle s, Vector4 skin, int suit)
    {
        // Drawn before the robe, with the same x as the hand below, for the same grip as the
        // king's sceptre.
        Halberd(c, s, 85);
        Robe(c, s, suit, ermine: false);
        // A plain turned-down collar with two buttons.
        c.Fill(new VectorPath().MoveTo(38, 96).LineTo(50, 108).LineTo(62, 96).LineTo(57, 94).LineTo(50, 101).LineTo(43, 94).Close(), ColorHelper.Hex(0xF7F3EA));
        c.Fill(new VectorPath().AddCircle(50, 113, 1.6f).AddCircle(50, 120, 1.6f), s.trim);
        Neck(c, skin);
        Head(c, skin);
        var hair = new VectorPath().MoveTo(34, 68).CubicTo(32, 52, 40, 47, 50, 47).CubicTo(60, 47, 68, 52, 66, 68)
            .CubicTo(64, 60, 62, 57, 57, 56).CubicTo(52, 59, 45, 58, 40, 56).CubicTo(37, 58, 35, 62, 34, 68).Close();
        c.Fill(hair, Paint.Linear(50, 47, 50, 68, ColorHelper.Lighten(s.hair, 0.15f), s.hair));
        Eyes(c, 44, 56, 66, brows: ColorHelper.Darken(s.hair, 0.1f), heavy: false);
        Nose(c, skin);
        c.Stroke(new VectorPath().MoveTo(45.5f, 77).QuadTo(50, 80.5f, 54.5f, 77), 1.2f, ColorHelper.Hex(0x8A3A2C));
        Cheeks(c);
        // The cap follows the hair and covers its crown, leaving the locks at the temples in view.
        Cap(c, s);
        Sleeve(c, s, 71, 114, 84, 105);
        Hand(c, skin, 85, 104);
    }

    private static void Robe(PixelCanvas c, CourtStyle s, int suit, bool ermine)
    {
        // The outline runs down to y 140, past the clip's lower edge at 134.5, so the figure seems
        // to continue below the frame.
        var body = new VectorPath().MoveTo(6, 140).CubicTo(6, 113, 20, 98, 50, 95).CubicTo(80, 98, 94, 113, 94, 140).Close();
        c.FillShadow(body, 3, ColorHelper.Gray(0, 0.25f), 0, -1);
        c.Fill(body, Paint.Linear(20, 95, 80, 140, ColorHelper.Lighten(s.robe, 0.12f), s.robeDark));
        // Folds.
        var folds = new VectorPath().MoveTo(26, 140).QuadTo(27, 118, 34, 104).MoveTo(74, 140).QuadTo(73, 118, 66, 104);
        c.Stroke(folds, 1.2f, ColorHelper.WithAlpha(ColorHelper.Darken(s.robeDark, 0.3f), 0.6f));
        // A centre band with a pattern of small diamonds, and the suit on a medallion.
        var band = new VectorPath().AddRect(42, 100, 16, 40);
        c.Fill(band, s.trim);
        var diamonds = new VectorPath();
        // Centres fall at 104, 111, 118, 125, 132 and 139. The medallion, 112.5 to 129.5, later
        // hides those at 118 and 125 and the tip of the one at 111.
        for (float y = 104; y < 140; y += 7) diamonds.AddPolygon([50, y - 2.5f, 52.5f, y, 50, y + 2.5f, 47.5f, y]);
        c.Fill(diamonds, ColorHelper.WithAlpha(s.accent, 0.9f));
        c.Stroke(new VectorPath().AddLine(42, 100, 42, 140).AddLine(58, 100, 58, 140), 0.8f, ColorHelper.Darken(s.trim, 0.35f));
        // A gold disc of radius 8.5 under a pale one of 7 leaves a gold ring 1.5 wide without a
        // separate stroke.
        c.Fill(new VectorPath().AddCircle(50, 121, 8.5f), ArtPalette.GoldPaint(42, 113, 58, 130));
        c.Fill(new VectorPath().AddCircle(50, 121, 7), ColorHelper.Hex(0xFFFDF6));
        // Position and size go together: 45 + 10 / 2 = 50 and 116 + 10 / 2 = 121, the centre of
        // the medallion.
        SuitShapes.Draw(c, suit, 45, 116, 10);
        if (ermine)
        {
            // The collar is painted after the band so that it covers the band's top end at y 100.
            var collar = new VectorPath().MoveTo(22, 108).CubicTo(30, 97, 40, 94, 50, 94).CubicTo(60, 94, 70, 97, 78, 108)
                .CubicTo(70, 104, 60, 102, 50, 103).CubicTo(40, 102, 30, 104, 22, 108).Close();
            c.Fill(collar, ColorHelper.Hex(0xFBF8F1));
            c.Stroke(collar, 0.6f, ColorHelper.Hex(0xBDB6A8));
            var spots = new VectorPath();
            float[] xs = [28, 36, 44, 56, 64, 72];
            foreach (float x in xs)
            {
                // Spots further from the middle sit lower, following the collar's curve: 101.98 at
                // x 44 but 103.26 at x 28. The gap at x 50 leaves the centre free.
                float y = 101.5f + MathF.Abs(x - 50) * 0.08f;
                spots.MoveTo(x, y - 1.8f).LineTo(x + 1, y + 1.2f).LineTo(x, y + 0.6f).LineTo(x - 1, y + 1.2f).Close();
            }
            c.Fill(spots, ColorHelper.Hex(0x1D1D1D));
        }
    }

    private static void Lace(PixelCanvas c)
    {
        var lace = new VectorPath();
        for (int i = 0; i < 9; i++)
        {
            // Nine scallops along the lower part of an ellipse. The angle goes from 0.12 to 0.88
            // of a half turn, so the row is symmetrical: the first lies near (34.2, 96.3), the
            // fifth at (50, 102), the last near (65.8, 96.3).
            float a = MathF.PI * (0.12f + 0.76f * i / 8f);
            float x = 50 - MathF.Cos(a) * 17, y = 93 + MathF.Sin(a) * 9;
            lace.AddCircle(x, y, 3.3f);
        }
        c.Fill(lace, ColorHelper.Hex(0xFFFDF8));
        c.Stroke(lace, 0.5f, ColorHelper.Hex(0xC9C1B3));
    }

    private static void Neck(PixelCanvas c, Vector4 skin)
    {
        // Must come before Head: it starts at y 80 and the chin ends at 84, so the head hides the
        // upper edge. The darker skin reads as the chin's shade.
        c.Fill(new VectorPath().AddRoundedRect(44, 80, 12, 18, 3), ColorHelper.Darken(skin, 0.12f));
    }

    private static void Head(PixelCanvas c, Vector4 skin)
    {
        // Ears first, centred on the head's left and right edges at 35 and 65, so that the face
        // covers their inner halves.
        c.Fill(new VectorPath().AddEllipse(35, 67, 3.2f, 5).AddEllipse(65, 67, 3.2f, 5), ColorHelper.Darken(skin, 0.06f));
        var head = new VectorPath().AddEllipse(50, 66, 15, 18);
        c.Fill(head, Paint.Radial(46, 60, 24, ColorHelper.Lighten(skin, 0.18f), ColorHelper.Darken(skin, 0.08f)));
        c.Stroke(head, 0.7f, ColorHelper.WithAlpha(ColorHelper.Darken(skin, 0.45f), 0.6f));
    }

    private static void Eyes(PixelCanvas c, float lx, float rx, float y, Vector4 brows, bool heavy)
    {
        var whites = new VectorPath().AddEllipse(lx, y, 3, 2.3f).AddEllipse(rx, y, 3, 2.3f);
        c.Fill(whites, ColorHelper.Hex(0xFFFFFF));
        // Pupils shift 0.3 towards the nose, so the signs differ for the two eyes.
        c.Fill(new VectorPath().AddCircle(lx + 0.3f, y + 0.2f, 1.7f).AddCircle(rx - 0.3f, y + 0.2f, 1.7f), ColorHelper.Hex(0x3B2A20));
        // The glints do not mirror: each lies 0.6 to the right of its pupil and 0.7 above it, as
        // if lit from one side.
        c.Fill(new VectorPath().AddCircle(lx + 0.9f, y - 0.5f, 0.6f).AddCircle(rx + 0.3f, y - 0.5f, 0.6f), ColorHelper.Hex(0xFFFFFF));
        // The brows are mirrored, with the inner ends 0.4 higher than the outer ones.
        var b = new VectorPath().MoveTo(lx - 3.5f, y - 4).QuadTo(lx, y - 6.2f, lx + 3.5f, y - 4.4f)
            .MoveTo(rx - 3.5f, y - 4.4f).QuadTo(rx, y - 6.2f, rx + 3.5f, y - 4);
        c.Stroke(b, heavy ? 1.8f : 1.1f, brows);
    }

    private static void Lashes(PixelCanvas c)
    {
        // The lid curves span 41 to 47 and 53 to 59, the width of the eye whites. Their middle is
        // (63.6 + 61.8) / 2 = 62.7, exactly the top of a white centred on 65 with radius 2.3.
        var l = new VectorPath().MoveTo(40.6f, 64.2f).LineTo(39.4f, 63.2f).MoveTo(59.4f, 64.2f).LineTo(60.6f, 63.2f)
            .MoveTo(41, 63.6f).QuadTo(44, 61.8f, 47, 63.6f).MoveTo(53, 63.6f).QuadTo(56, 61.8f, 59, 63.6f);
        c.Stroke(l, 0.9f, ink);
    }

    private static void Nose(PixelCanvas c, Vector4 skin)
    {
        c.Stroke(new VectorPath().MoveTo(50.5f, 67).QuadTo(48.2f, 71.5f, 49.2f, 72.4f).QuadTo(50.5f, 73.2f, 52, 72.4f), 0.9f,
            ColorHelper.Darken(skin, 0.35f));
    }

    private static void Cheeks(PixelCanvas c)
    {
        c.Fill(new VectorPath().AddCircle(41.5f, 72.5f, 3.2f).AddCircle(58.5f, 72.5f, 3.2f), ColorHelper.Hex(0xF08A7E, 0.35f));
    }

    private static void Beard(PixelCanvas c, CourtStyle s)
    {
        // The outline begins at the left temple, and a branch below traces the outer edge round
        // the chin. A new style has to end at (65, 64) too, because the shared upper edge
        // continues from there.
        var p = new VectorPath().MoveTo(35, 64);
        switch (s.beardStyle)
        {
            case EBeardStyle.Pointed:
                p.CubicTo(35, 80, 42, 92, 50, 100).CubicTo(58, 92, 65, 80, 65, 64);
                break;
            case EBeardStyle.Forked:
                p.CubicTo(34, 82, 40, 94, 46, 98).LineTo(50, 93).LineTo(54, 98).CubicTo(60, 94, 66, 82, 65, 64);
                break;
            case EBeardStyle.Short:
                p.CubicTo(35, 78, 41, 86, 50, 87).CubicTo(59, 86, 65, 78, 65, 64);
                break;
            default:
                p.CubicTo(33, 82, 38, 96, 50, 97).CubicTo(62, 96, 67, 82, 65, 64);
                break;
        }
        // Returns under the cheeks to the start, dipping to y 76.5 in the middle, so the eyes,
        // nose and cheeks stay bare.
        p.CubicTo(62, 73, 57, 76.5f, 50, 76.5f).CubicTo(43, 76.5f, 38, 73, 35, 64).Close();
        c.Fill(p, Paint.Linear(50, 64, 50, 98, ColorHelper.Lighten(s.beard, 0.1f), ColorHelper.Darken(s.beard, 0.18f)));
        var strands = new VectorPath().MoveTo(43, 80).QuadTo(44, 88, 47, 93).MoveTo(57, 80).QuadTo(56, 88, 53, 93).MoveTo(50, 81).LineTo(50, 92);
        c.Stroke(strands, 0.6f, ColorHelper.WithAlpha(ColorHelper.Darken(s.beard, 0.35f), 0.6f));
    }

    private static void Moustache(PixelCanvas c, Vector4 color)
    {
        var m = new VectorPath().MoveTo(50, 73.5f).CubicTo(46, 72.5f, 42, 73.5f, 39.5f, 77.5f).CubicTo(43.5f, 75.5f, 47, 76.8f, 50, 75.8f)
            .CubicTo(53, 76.8f, 56.5f, 75.5f, 60.5f, 77.5f).CubicTo(58, 73.5f, 54, 72.5f, 50, 73.5f).Close();
        c.Fill(m, ColorHelper.Darken(color, 0.12f));
    }

    private static void Crown(PixelCanvas c, CourtStyle s, float baseY, bool tall)
    {
        float top = tall ? 27 : 36;
        // The lining is painted first and shows between the points. Its curve peaks at 48 + 0.75 x
        // (31 - 48) = 35.25 for the king, above the notches at 39 and 40.
        var velvet = new VectorPath().MoveTo(36, baseY).CubicTo(36, top + 4, 64, top + 4, 64, baseY).Close();
        c.Fill(velvet, Paint.Linear(50, top, 50, baseY, ColorHelper.Lighten(s.accent, 0.1f), ColorHelper.Darken(s.accent, 0.3f)));
        // Five points, the middle one highest. Tips hang on top and notches on baseY, so a change
        // to either stretches the points instead of moving the whole crown.
        var crown = new VectorPath().MoveTo(33, baseY + 1).LineTo(32, top + 9).LineTo(39.5f, baseY - 8).LineTo(42.5f, top + 4).LineTo(47, baseY - 9)
            .LineTo(50, top).LineTo(53, baseY - 9).LineTo(57.5f, top + 4).LineTo(60.5f, baseY - 8).LineTo(68, top + 9).LineTo(67, baseY + 1).Close();
        c.FillShadow(crown, 2, ColorHelper.Gray(0, 0.3f), 0, 1);
        c.Fill(crown, ArtPalette.GoldPaint(32, top, 68, baseY));
        c.Stroke(crown, 0.8f, ArtPalette.goldDark);
        // Each ball sits on a tip, one unit above it, and so repeats the x values of the crown's
        // path.
        var balls = new VectorPath().AddCircle(32, top + 8, 2).AddCircle(42.5f, top + 3, 2).AddCircle(50, top - 1, 2.4f).AddCircle(57.5f, top + 3, 2).AddCircle(68, top + 8, 2);
        c.Fill(balls, ArtPalette.GoldPaint(30, top - 3, 70, top + 10));
        var band = new VectorPath().AddRoundedRect(32.5f, baseY - 3, 35, 7, 1.5f);
        c.Fill(band, ArtPalette.GoldPaint(32, baseY - 3, 68, baseY + 4));
        c.Stroke(band, 0.7f, ArtPalette.goldDark);
        c.Fill(new VectorPath().AddEllipse(50, baseY + 0.5f, 2.6f, 2.2f), ColorHelper.Hex(0xC0262D));
        c.Fill(new VectorPath().AddEllipse(41, baseY + 0.5f, 1.8f, 1.6f).AddEllipse(59, baseY + 0.5f, 1.8f, 1.6f), ColorHelper.Hex(0x1F6FB5));
        c.Fill(new VectorPath().AddCircle(49.2f, baseY - 0.3f, 0.7f), ColorHelper.Hex(0xFFFFFF, 0.8f));
    }

    private static void Tiara(PixelCanvas c, CourtStyle s, int suit)
    {
        var t = new VectorPath().MoveTo(37, 50).CubicTo(40, 44, 44, 40, 50, 35).CubicTo(56, 40, 60, 44, 63, 50)
            .CubicTo(58, 47.5f, 42, 47.5f, 37, 50).Close();
        c.FillShadow(t, 2, ColorHelper.Gray(0, 0.3f), 0, 1);
        c.Fill(t, ArtPalette.GoldPaint(37, 35, 63, 50));
        c.Stroke(t, 0.7f, ArtPalette.goldDark);
        c.Fill(new VectorPath().AddCircle(43, 45.5f, 1.3f).AddCircle(57, 45.5f, 1.3f), ColorHelper.Hex(0xFFFFFF));
        // The suit as the tiara's jewel.
        c.Fill(new VectorPath().AddCircle(50, 43, 4.4f), ColorHelper.Hex(0xFFFDF4));
        SuitShapes.Draw(c, suit, 46.8f, 39.8f, 6.4f);
        _ = s;
    }

    private static void Cap(PixelCanvas c, CourtStyle s)
    {
        // The feather sweeps back over the cap.
        var feather = new VectorPath().MoveTo(60, 44).CubicTo(70, 36, 78, 26, 84, 14).CubicTo(82, 28, 76, 40, 63, 47).Close();
        // The feather is painted before the dome, which covers its base near (60, 44) so that it
        // seems tucked in.
        c.Fill(feather, Paint.Linear(60, 46, 84, 14, s.trim, ColorHelper.Lighten(s.trim, 0.5f)));
        c.Stroke(new VectorPath().MoveTo(61, 45.5f).CubicTo(70, 39, 77, 29, 83, 16), 0.7f, ColorHelper.Darken(s.trim, 0.4f));
        var dome = new VectorPath().AddEllipse(49, 45, 18, 9);
        c.FillShadow(dome, 2, ColorHelper.Gray(0, 0.3f), 0, 1.5f);
        c.Fill(dome, Paint.Linear(49, 36, 49, 54, ColorHelper.Lighten(s.accent, 0.25f), ColorHelper.Darken(s.accent, 0.2f)));
        var brim = new VectorPath().AddRoundedRect(31, 48, 37, 6, 3);
        c.Fill(brim, Paint.Linear(0, 48, 0, 54, ColorHelper.Lighten(s.robe, 0.15f), s.robeDark));
        c.Fill(new VectorPath().AddCircle(49, 36.5f, 2.2f), s.trim);
    }

    // The arm that holds the sceptre, flower or halberd: a sleeve from the shoulder with a cuff at the wrist.
    private static void Sleeve(PixelCanvas c, CourtStyle s, float shoulderX, float shoulderY, float x, float y)
    {
        var arm = new VectorPath().AddLine(shoulderX, shoulderY, x, y + 1);
        c.Stroke(arm, 11, Paint.Linear(shoulderX, shoulderY, x, y, ColorHelper.Lighten(s.robe, 0.08f), s.robeDark));
        c.Stroke(new VectorPath().AddLine(shoulderX, shoulderY, x, y + 1), 0.8f, ColorHelper.WithAlpha(ColorHelper.Darken(s.robeDark, 0.4f), 0.5f));
        float dx = x - shoulderX, dy = y - shoulderY, len = MathF.Sqrt(dx * dx + dy * dy);
        // Unit vector from shoulder to wrist. The two points must differ, since a zero length
        // would make the division yield NaN.
        float ux = dx / len, uy = dy / len;
        // The cuff is a short, thick stroke along the arm, from 5 to 2 units before the wrist. At
        // 12 wide against the sleeve's 11 it stands out by half a unit on both sides.
        c.Stroke(new VectorPath().AddLine(x - ux * 5, y - uy * 5 + 1, x - ux * 2, y - uy * 2 + 1), 12, s.trim);
    }

    private static void Hand(PixelCanvas c, Vector4 skin, float x, float y)
    {
        // Covers x - 5 to x + 5 and y - 4 to y + 5, enough to hide the sleeve's end and the shaft
        // or stem behind it.
        var h = new VectorPath().AddRoundedRect(x - 5, y - 4, 10, 9, 4);
        c.Fill(h, Paint.Linear(x, y - 4, x, y + 5, ColorHelper.Lighten(skin, 0.1f), ColorHelper.Darken(skin, 0.1f)));
        c.Stroke(h, 0.6f, ColorHelper.WithAlpha(ColorHelper.Darken(skin, 0.45f), 0.7f));
        c.Stroke(new VectorPath().AddLine(x - 4, y, x + 4, y).AddLine(x - 4, y + 2.5f, x + 4, y + 2.5f), 0.4f, ColorHelper.WithAlpha(ColorHelper.Darken(skin, 0.4f), 0.6f));
    }

    private static void Sceptre(PixelCanvas c, CourtStyle s, int suit, float x, float top, float bottom)
    {
        // Top is the centre of the suit sign, not the rod's end. With top 40 the sign fills 33 to
        // 47 and the rod runs from 48 to 134.
        var rod = new VectorPath().AddRoundedRect(x - 1.6f, top + 8, 3.2f, bottom - top - 8, 1.5f);
        c.Fill(rod, ArtPalette.GoldPaint(x - 2, 0, x + 2, 0));
        c.Stroke(rod, 0.5f, ArtPalette.goldDark);
        c.Fill(new VectorPath().AddCircle(x, top + 8, 3.5f), ArtPalette.GoldPaint(x - 3, top + 5, x + 3, top + 11));
        // The suit sign crowns the sceptre.
        c.FillShadow(SuitShapes.Placed(suit, x - 7, top - 7, 14), 1.5f, ColorHelper.Gray(0, 0.35f), 0, 0.8f);
        SuitShapes.Draw(c, suit, x - 7, top - 7, 14);
        c.Stroke(SuitShapes.Placed(suit, x - 7, top - 7, 14), 0.7f, ArtPalette.gold);
        _ = s;
    }

    private static void Halberd(PixelCanvas c, CourtStyle s, float x)
    {
        c.Fill(new VectorPath().AddRoundedRect(x - 1.4f, 30, 2.8f, 110, 1.2f), Paint.Linear(x - 1.5f, 0, x + 1.5f, 0, ColorHelper.Hex(0xA0703E), ColorHelper.Hex(0x5E3B1C)));
        // Spike and axe blade share one path and thus one steel gradient. The blade reaches about
        // x + 11, which for x 85 is 96, just inside the clip at 97.
        var blade = new VectorPath().MoveTo(x, 18).LineTo(x + 2.5f, 30).LineTo(x - 2.5f, 30).Close()
            .MoveTo(x + 1, 32).CubicTo(x + 9, 30, x + 12, 36, x + 11, 46).CubicTo(x + 7, 42, x + 4, 41, x + 1, 42).Close();
        var steel = Paint.Linear(x - 3, 18, x + 12, 46, ColorHelper.Hex(0xF4F6F8), ColorHelper.Hex(0x8D96A0));
        c.Fill(blade, steel);
        c.Stroke(blade, 0.6f, ColorHelper.Hex(0x59606A));
        c.Fill(new VectorPath().AddRect(x - 3, 43, 6, 2.5f), s.trim);
    }

    private static void Flower(PixelCanvas c, CourtStyle s, int suit, float x, float y)
    {
        c.Stroke(new VectorPath().MoveTo(x, y + 16).QuadTo(x + 2, y + 8, x, y), 1.4f, ColorHelper.Hex(0x3D8B3D));
        c.Fill(new VectorPath().MoveTo(x + 1, y + 9).QuadTo(x + 8, y + 5, x + 9, y + 9).QuadTo(x + 5, y + 12, x + 1, y + 9).Close(), ColorHelper.Hex(0x4CA84C));
        var petals = new VectorPath();
        for (int i = 0; i < 6; i++)
        {
            // Six petals 60 degrees apart, 3.6 from the centre. Neighbours are also 3.6 apart,
            // less than their 6.4 diameter, so they overlap into one bloom, and the yellow centre
            // closes the small hole left in the middle.
            float a = i * MathF.PI / 3f;
            petals.AddCircle(x + MathF.Cos(a) * 3.6f, y - 6 + MathF.Sin(a) * 3.6f, 3.2f);
        }
        // Red suits bloom in the robe's colour, the others in the trim colour.
        var bloom = SuitShapes.IsRed(suit) ? s.robe : s.trim;
        c.Fill(petals, Paint.Radial(x, y - 6, 7, ColorHelper.Lighten(bloom, 0.35f), bloom));
        c.Fill(new VectorPath().AddCircle(x, y - 6, 2.2f), ColorHelper.Hex(0xF6D35B));
    }
}

/*
 * Paints a card table from above in two sizes, choosing colours and ornaments by the theme's tier.
 * Both entry points work from the back to the front: floor, then the per-pixel table from
 * TableShader, then vector ornaments from Decorate, then a lighting pass, so moving a step changes
 * what covers what. The outline box and rim thickness go to both TableShader.Table and Decorate
 * and must match, or trim and studs drift off the rim. Nothing is kept between calls; the canvas
 * carries the result from step to step.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The table seen from above: felt, rim and the floor round it, for the bet and Game screens and the lobby.</summary>
internal static class TablePainter
{
    /// <summary>
    /// The painters measure the canvas they are given and do not read these sizes. Many offsets are
    /// fixed pixels chosen to suit them, though, so changing a size shifts the proportions.
    /// </summary>
    public const int roomWidth = 640, roomHeight = 360;
    public const int lobbyWidth = 320, lobbyHeight = 180;

    /// <summary>The screen background: the felt fills the middle, the rim curves through the corners.</summary>
    public static void RoomBackground(PixelCanvas c, int tableId)
    {
        var t = TableTheme.For(tableId);
        int w = c.width, h = c.height;
        // On 640 x 360 the box runs from y -44 to 404, so its straight top and bottom lie off the
        // canvas. Only the sides and the corner arcs show; the outline meets the top edge about 68
        // pixels from the left.
        var outer = new RoundedBox(8, -44, w - 16, h + 88, 176);
        // With withFloor the floor is computed only outside the outline and along its edge, which
        // spares the noise work under the felt.
        TableShader.Table(c, t, outer, 22, 1f, withFloor: true);
        Decorate(c, t, outer, 22, w / 2f, h / 2f, 1f);
        Vignette(c, 0.3f + t.tier * 0.04f);
    }

    /// <summary>The lobby picture: the same table, smaller, with four chairs, in its room.</summary>
    public static void LobbyPicture(PixelCanvas c, int tableId)
    {
        var t = TableTheme.For(tableId);
        int w = c.width, h = c.height;
        // The whole floor goes down first because the rug and chairs lie between it and the table.
        // Passing withFloor to Table here would paint the floor over them.
        TableShader.Floor(c, t, 0.5f);
        if (t.tier >= 2) Rug(c, t, w, h);
        float cx = w / 2f, cy = h / 2f + 4;
        // Drawn before the table so that its shadow falls on the seats.
        Chairs(c, t, cx, cy);
        // The radius is half the height (52 of 104), which makes both ends full half circles.
        var outer = new RoundedBox(cx - 104, cy - 52, 208, 104, 52);
        TableShader.Table(c, t, outer, 10, 0.45f);
        Decorate(c, t, outer, 10, cx, cy, 0.42f);
        MiniCards(c, cx, cy);
        if (t.tier >= 1) Corners(c, t, w, h);
        // Comes before the corners are erased: it adds lamp colour without looking at alpha, so it
        // could tint pixels already cleared.
        Light(c, 0.45f, ColorHelper.Hex(0xFFE9B0, 0.10f + t.tier * 0.03f));
        // Round the corners off, then the thin trim.
        c.Save();
        c.blend = EBlendMode.Erase;
        // The rounded box is a hole in the larger rectangle, so only the four corner slivers are
        // erased. The rectangle overshoots by a pixel to keep its own soft edge off the canvas.
        c.Fill(new VectorPath().AddRect(-1, -1, w + 2, h + 2).Append(new RoundedBox(0, 0, w, h, 14).Path(hole: true)), ColorHelper.white);
        c.Restore();
        // Follows the erasing, which would otherwise cut into it. Radius 13 at inset 1 shares its
        // corner centres with the radius 14 cut, so the trim keeps an even width.
        c.Stroke(new VectorPath().AddRoundedRect(1, 1, w - 2, h - 2, 13), 2, ColorHelper.WithAlpha(t.trim, 0.7f));
    }

    // Trim, stitching or studs on the rim and printed lines on the felt: more with every tier.
    private static void Decorate(PixelCanvas c, TableTheme t, RoundedBox outer, float thickness, float cx, float cy, float scale)
    {
        var felt = outer.Inset(thickness);
        // Tiers 0 and 1 get nothing from this method. Tier 2 brings the seam line and printed
        // border, 3 stitching and the emblem, 4 studs in place of stitches and an outer trim line,
        // 5 the flourishes.
        if (t.tier >= 3) StitchOrStuds(c, t, outer.Inset(thickness / 2), thickness);
        if (t.tier >= 2)
        {
            // A thickness of 20 or more stands for the large room picture (22) as against the
            // lobby one (10); StitchOrStuds uses the same test.
            float lw = thickness >= 20 ? 2.4f : 1.4f;
            c.Stroke(felt.Inset(0.5f).Path(), lw, ColorHelper.WithAlpha(t.trim, 0.95f));
            // Inset by half its width, so the stroke's outer edge lies on the table's outline
            // instead of spilling onto the floor.
            if (t.tier >= 4) c.Stroke(outer.Inset(lw / 2).Path(), lw, ColorHelper.WithAlpha(t.trim, 0.95f));
            PrintedBorder(c, t, felt, scale);
        }
        if (t.tier >= 3) Emblem(c, t, cx, cy, scale);
        if (t.tier >= 5) Flourishes(c, t, felt, scale);
    }

    // A lamp over the middle and darker corners, in one pass.
    private static void Light(PixelCanvas c, float strength, Vector4 lamp)
    {
        var dark = SharedFields.Vignette(c.width, c.height);
        var light = SharedFields.Lamp(c.width, c.height);
        // Zero alpha lets the lamp add colour without changing the pixel's coverage.
        var glow = new Vector4(lamp.X, lamp.Y, lamp.Z, 0);
        for (int y = 0; y < c.height; y++)
        {
            var row = c.GetRow(y);
            int o = y * c.width;
            for (int x = 0; x < c.width; x++)
            {
                float k = 1 - strength * dark[o + x];
                // Darkening is applied first and the lamp added after, so the vignette does not
                // dim the lamp. Strength 0.45 at a field value of 1 leaves 0.55 of the colour.
                row[x] = row[x] * new Vector4(k, k, k, 1) + glow * light[o + x];
            }
        }
    }

    // Darkens towards the corners.
    private static void Vignette(PixelCanvas c, float strength)
    {
        var field = SharedFields.Vignette(c.width, c.height);
        for (int y = 0; y < c.height; y++)
        {
            var row = c.GetRow(y);
            int o = y * c.width;
            for (int x = 0; x < c.width; x++)
            {
                float e = field[o + x];
                // Pixels the field does not darken are left as they are, without a write.
                if (e <= 0) continue;
                float k = 1 - strength * e;
                row[x] *= new Vector4(k, k, k, 1);
            }
        }
    }

    private static void StitchOrStuds(PixelCanvas c, TableTheme t, RoundedBox middle, float thickness)
    {
        var mid = middle.Path();
        if (t.tier == 3) c.StrokeDashed(mid, thickness >= 20 ? 1.3f : 0.8f, 5, 4, ColorHelper.Hex(0xE8D3A8, 0.75f));
        else
        {
            var flat = mid.FlattenPoints();
            var studs = new List<Vector2>();
            // left is the distance from the start of the current segment to the next stud, carried
            // over from one segment to the next so spacing ignores where the curve was split. With
            // a spacing of 26, a 10-long segment gets a stud at 0 and leaves 16; a following
            // 20-long one gets its stud at 16 and leaves 22.
            float every = thickness >= 20 ? 26 : 13, left = 0, r = thickness >= 20 ? 2.6f : 1.4f;
            for (int i = 0; i + 1 < flat.Count; i++)
            {
                float seg = Vector2.Distance(flat[i], flat[i + 1]);
                while (left <= seg)
                {
                    // A segment of zero length would divide by zero, so its stud goes on the start
                    // point.
                    studs.Add(Vector2.Lerp(flat[i], flat[i + 1], seg > 0 ? left / seg : 0));
                    left += every;
                }
                left -= seg;
            }
            // One small fill per stud: a single path round the whole rim would be rasterised over the whole picture.
            foreach (var p in studs)
            {
                c.Fill(new VectorPath().AddCircle(p.X + 0.6f, p.Y + 1.2f, r), ColorHelper.Gray(0, 0.55f));
                c.Fill(new VectorPath().AddCircle(p.X, p.Y, r), ArtPalette.gold);
            }
        }
    }

    private static void PrintedBorder(PixelCanvas c, TableTheme t, RoundedBox felt, float scale)
    {
        // The added constant keeps the border clear of the rim at small scales: 22 pixels in for
        // the room, about 11.6 for the lobby.
        var inset = felt.Inset(18 * scale + 4).Path();
        // Tiers 2 and 3 print in a paler felt colour, tier 4 and up in the trim colour and more
        // strongly.
        var line = ColorHelper.WithAlpha(t.tier >= 4 ? t.trim : ColorHelper.Lighten(t.felt, 0.5f), t.tier >= 4 ? 0.55f : 0.35f);
        c.Stroke(inset, 1.6f * scale + 0.6f, line);
        if (t.tier >= 4) c.Stroke(felt.Inset(24 * scale + 5).Path(), 0.8f * scale + 0.4f, line);
    }

    // A ring of the four suits printed in the middle of the felt; the richest rooms add a star and a laurel of dots.
    private static void Emblem(PixelCanvas c, TableTheme t, float cx, float cy, float scale)
    {
        float r = 74 * scale;
        var ink = ColorHelper.WithAlpha(t.tier >= 4 ? t.trim : ColorHelper.Lighten(t.felt, 0.55f), t.tier >= 4 ? 0.42f : 0.26f);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r).AddCircle(cx, cy, r * 0.78f), 1.8f * scale + 0.4f, ink);
        int[] suits = [4, 3, 1, 2];
        for (int i = 0; i < 4; i++)
        {
            // Starts at the top and goes clockwise, since y points down: spade, heart, club,
            // diamond, so black and red alternate.
            float a = i * MathF.PI / 2 - MathF.PI / 2;
            float s = 22 * scale;
            // 0.89 is midway between the two ring radii, 1 and 0.78, which centres each sign in
            // the band.
            float sx = cx + MathF.Cos(a) * r * 0.89f, sy = cy + MathF.Sin(a) * r * 0.89f;
            // The disc is wider than the band, about 32 against 16 pixels at scale 1, so it mutes
            // both ring lines behind the sign.
            c.Fill(new VectorPath().AddCircle(sx, sy, s * 0.72f), ColorHelper.WithAlpha(ColorHelper.Darken(t.felt, 0.25f), 0.35f));
            c.Fill(SuitShapes.Placed(suits[i], sx - s / 2, sy - s / 2, s), ink);
        }
        if (t.tier >= 5)
        {
            c.Fill(new VectorPath().AddStar(cx, cy, 30 * scale, 11 * scale, 8), ink);
            var dots = new VectorPath();
            for (int i = 0; i < 48; i++)
            {
                // A dot every 7.5 degrees just outside the ring, large and small in turn.
                float a = i * MathF.Tau / 48;
                dots.AddCircle(cx + MathF.Cos(a) * r * 1.12f, cy + MathF.Sin(a) * r * 1.12f, (i % 2 == 0 ? 1.6f : 1f) * scale + 0.3f);
            }
            c.Fill(dots, ink);
        }
    }

    // Gold scrollwork in the corners of the printed border (the top tier).
    private static void Flourishes(PixelCanvas c, TableTheme t, RoundedBox felt, float scale)
    {
        // The curls and diamonds sit at the middle of the left and right sides.
        var ink = ColorHelper.WithAlpha(t.trim, 0.5f);
        var inner = felt.Inset(34 * scale + 6);
        float[] xs = [inner.x + inner.w * 0.5f];
        var path = new VectorPath();
        foreach (float side in new[] { -1f, 1f })
        {
            // Left and right middles: a pair of curls facing the centre.
            float x = side < 0 ? inner.x : inner.x + inner.w, y = inner.y + inner.h / 2;
            float dir = -side;
            // Starts 30 above the middle, swings towards the centre and hooks back to end 16 above
            // it. The next path mirrors it below by flipping the sign of each y offset.
            path.MoveTo(x, y - 30 * scale).CubicTo(x + dir * 26 * scale, y - 30 * scale, x + dir * 26 * scale, y - 6 * scale, x + dir * 12 * scale, y - 6 * scale)
                .CubicTo(x + dir * 4 * scale, y - 6 * scale, x + dir * 4 * scale, y - 16 * scale, x + dir * 11 * scale, y - 16 * scale);
            path.MoveTo(x, y + 30 * scale).CubicTo(x + dir * 26 * scale, y + 30 * scale, x + dir * 26 * scale, y + 6 * scale, x + dir * 12 * scale, y + 6 * scale)
                .CubicTo(x + dir * 4 * scale, y + 6 * scale, x + dir * 4 * scale, y + 16 * scale, x + dir * 11 * scale, y + 16 * scale);
        }
        c.Stroke(path, 1.6f * scale + 0.4f, ink);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side < 0 ? inner.x - 4 * scale : inner.x + inner.w + 4 * scale, y = inner.y + inner.h / 2;
            c.Fill(SuitShapes.Placed(side < 0 ? 2 : 2, x - 7 * scale, y - 9 * scale, 18 * scale), ink);
        }
        _ = xs;
    }

    /// <summary>
    /// Each chair is drawn in its own coordinates with negative y towards the table: the seat
    /// starts at -12 and the backrest lies at 10 to 19. The rotation then turns that front edge to
    /// face the table from each side.
    /// </summary>
    private static void Chairs(PixelCanvas c, TableTheme t, float cx, float cy)
    {
        (float x, float y, float rot)[] seats = [(cx, cy + 64, 0), (cx - 126, cy, 90), (cx, cy - 64, 180), (cx + 126, cy, 270)];
        var seatColor = t.tier switch
        {
            0 => ColorHelper.Hex(0x9A7045),
            1 => ColorHelper.Hex(0x6E3E22),
            2 => ColorHelper.Hex(0x6E2A2A),
            3 => ColorHelper.Hex(0x2E3A6E),
            4 => ColorHelper.Hex(0x8A1C2B),
            _ => ColorHelper.Hex(0x5A0A28),
        };
        foreach (var (x, y, rot) in seats)
        {
            // Translate and Rotate build on the current transform, so each chair must restore it
            // before the next.
            c.Save();
            c.Translate(x, y);
            c.Rotate(rot);
            float wide = 30 + t.tier * 3;
            var seat = new VectorPath().AddRoundedRect(-wide / 2, -12, wide, 26, 6 + t.tier);
            var back = new VectorPath().AddRoundedRect(-wide / 2 - 2, 10, wide + 4, 9, 4);
            // Seat and back overlap, so they cast one joint shadow rather than two that would
            // darken the overlap twice.
            c.FillShadow(new VectorPath().Append(seat).Append(back), 4, ColorHelper.Gray(0, 0.55f), 0, 2);
            c.Fill(seat, Paint.Linear(0, -12, 0, 14, ColorHelper.Lighten(seatColor, 0.2f), ColorHelper.Darken(seatColor, 0.25f)));
            c.Fill(back, t.tier >= 4 ? ArtPalette.GoldPaint(-wide / 2, 10, wide / 2, 19) : ColorHelper.Darken(seatColor, 0.35f));
            if (t.tier >= 3)
            {
                // Each arm reaches one pixel into the seat so no gap shows between them.
                var arms = new VectorPath().AddRoundedRect(-wide / 2 - 5, -10, 6, 26, 3).AddRoundedRect(wide / 2 - 1, -10, 6, 26, 3);
                c.Fill(arms, t.tier >= 4 ? ArtPalette.GoldPaint(-wide, -10, wide, 16) : ColorHelper.Darken(seatColor, 0.4f));
            }
            if (t.tier >= 2) c.Fill(new VectorPath().AddCircle(0, 0, 2).AddCircle(-wide / 4, -4, 1.5f).AddCircle(wide / 4, -4, 1.5f), ColorHelper.Gray(0, 0.25f));
            c.Restore();
        }
    }

    private static void Rug(PixelCanvas c, TableTheme t, int w, int h)
    {
        var rug = new VectorPath().AddRoundedRect(28, 14, w - 56, h - 28, 10);
        var color = t.tier == 5 ? ColorHelper.Hex(0x5A0A18) : ColorHelper.Darken(t.felt, 0.3f);
        c.FillShadow(rug, 4, ColorHelper.Gray(0, 0.4f), 0, 2);
        // Whole-pixel coordinates give the noise one value per pixel, for a fine woven speckle.
        c.Fill(rug, Paint.Shader((x, y) => ColorHelper.Darken(color, (NoiseHelper.Hash((int)x, (int)y, 3) - 0.5f) * 0.12f)));
        c.Stroke(new VectorPath().AddRoundedRect(34, 20, w - 68, h - 40, 7), 2, ColorHelper.WithAlpha(t.trim, 0.8f));
        if (t.tier >= 4) c.StrokeDashed(new VectorPath().AddRoundedRect(40, 26, w - 80, h - 52, 5), 1.2f, 3, 3, ColorHelper.WithAlpha(t.trim, 0.6f));
    }

    private static void MiniCards(PixelCanvas c, float cx, float cy)
    {
        // Cards are 14 wide but 7 apart, so each covers part of the one before. The last, at 18
        // degrees, lies on top and is the one face up, a heart; the others show their backs.
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.Translate(cx + (i - 1.5f) * 7, cy + 2);
            c.Rotate(-18 + i * 12);
            var card = new VectorPath().AddRoundedRect(-7, -10, 14, 20, 2);
            c.FillShadow(card, 1.5f, ColorHelper.Gray(0, 0.4f), 0, 1);
            c.Fill(card, i == 3 ? ColorHelper.Hex(0xFFFFFF) : ColorHelper.Hex(0x2A3C7A));
            c.Stroke(card, 0.8f, ColorHelper.Hex(0xFFFFFF));
            if (i == 3) c.Fill(SuitShapes.Placed(3, -4, -4.5f, 8), ArtPalette.cardRed);
            c.Restore();
        }
    }

    // Plants in the middle tiers, gold-lit pillars at the top.
    private static void Corners(PixelCanvas c, TableTheme t, int w, int h)
    {
        (float x, float y)[] spots = [(18, 18), (w - 18, 18), (18, h - 18), (w - 18, h - 18)];
        foreach (var (x, y) in spots)
        {
            if (t.tier >= 4)
            {
                var pillar = new VectorPath().AddCircle(x, y, 14);
                c.FillShadow(pillar, 4, ColorHelper.Gray(0, 0.5f), 2, 2);
                // The highlight sits up and to the left, opposite the shadow's offset, so both
                // suggest the same light.
                c.Fill(pillar, Paint.Radial(x - 4, y - 4, 18, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xBDB5A5)));
                c.Stroke(new VectorPath().AddCircle(x, y, 11), 1.5f, ArtPalette.gold);
                c.Save();
                // Adding brightens the floor around the pillar instead of covering it; Restore
                // brings back the normal blend for the next corner.
                c.blend = EBlendMode.Add;
                c.Fill(new VectorPath().AddCircle(x, y, 26), Paint.Radial(x, y, 26, ColorHelper.Hex(0xFFD98A, 0.35f), ColorHelper.transparent));
                c.Restore();
            }
            else
            {
                c.FillShadow(new VectorPath().AddCircle(x, y, 11), 3, ColorHelper.Gray(0, 0.5f), 1, 2);
                c.Fill(new VectorPath().AddCircle(x, y, 10), ColorHelper.Hex(0x8A5A3A));
                var leaves = new VectorPath();
                for (int i = 0; i < 7; i++)
                {
                    // The x term turns the left and right plants differently, so they do not look
                    // like copies.
                    float a = i * MathF.Tau / 7 + x * 0.1f;
                    leaves.AddEllipse(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 7, 7);
                }
                c.Fill(leaves, Paint.Radial(x, y, 18, ColorHelper.Hex(0x7BC96F), ColorHelper.Hex(0x2E7D32)));
            }
        }
    }
}

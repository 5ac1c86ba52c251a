/*
 * Paints two pictures of a card table in code, the full-screen room and the small lobby picture,
 * both styled by the TableTheme found for a table id. Each entry method paints back to front, with
 * floor, table shadow, rim, felt and finishing light, so the order of calls decides what covers
 * what. The theme's tier drives the detail: higher thresholds mostly add to lower ones, while
 * floor, rim and corner furniture switch style. Helpers share no fields; they pass along the
 * canvas, the theme and a scale or rail thickness that shrinks the room's measurements for the
 * lobby.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The table seen from above: felt, rim and the floor round it, for the bet and Game screens and the lobby.</summary>
internal static class TablePainter
{
    /// <summary>
    /// Both painters read their size from the canvas, while rail widths, chair offsets and insets
    /// are fixed pixel counts. A different size therefore changes the proportions instead of
    /// scaling the picture.
    /// </summary>
    public const int roomWidth = 640, roomHeight = 360;
    public const int lobbyWidth = 320, lobbyHeight = 180;

    /// <summary>The screen background: the felt fills the middle, the rim curves through the corners.</summary>
    public static void RoomBackground(PixelCanvas c, int tableId)
    {
        var t = TableTheme.For(tableId);
        int w = c.width, h = c.height;
        Floor(c, t, w, h, 1f);
        // The box runs 44 pixels past the top and bottom, and the 22-pixel rail leaves the felt
        // still 22 pixels past them. Only the side rails and the corner arcs stay in view: at 640
        // by 360 the outer arc crosses the top edge about 68 pixels from the side.
        var outer = new RoundedBox(8, -44, w - 16, h + 88, 176);
        c.FillShadow(outer.Path(), 12, ColorHelper.Gray(0, 0.6f), 0, 4);
        Rim(c, t, outer, 22);
        Felt(c, t, outer.Inset(22), w / 2f, h / 2f, w, h, 1f);
        // Higher tiers get darker edges: the strength rises from 0.35 at tier 0 to 0.55 at tier 5.
        UiPainter.Vignette(c, 0.35f + t.tier * 0.04f);
    }

    /// <summary>The lobby picture: the same table, smaller, with four chairs, in its room.</summary>
    public static void LobbyPicture(PixelCanvas c, int tableId)
    {
        var t = TableTheme.For(tableId);
        int w = c.width, h = c.height;
        var frame = new VectorPath().AddRoundedRect(0, 0, w, h, 14);
        c.Save();
        // The clip holds until the last Restore and trims everything that reaches past the rounded
        // frame, such as the glow of the corner pillars.
        c.Clip(frame);
        Floor(c, t, w, h, 0.5f);
        if (t.tier >= 2) Rug(c, t, w, h);
        float cx = w / 2f, cy = h / 2f + 4;
        // Chairs come before the table so that its shadow and rim fall over them, not under them.
        Chairs(c, t, cx, cy);
        var outer = new RoundedBox(cx - 104, cy - 52, 208, 104, 52);
        c.FillShadow(outer.Path(), 8, ColorHelper.Gray(0, 0.6f), 0, 5);
        Rim(c, t, outer, 10);
        // 188 by 84 is the 208 by 104 table less the 10-pixel rail on each side. Keep these
        // numbers in step with the box and the inset, as the felt's shading is stretched over
        // them.
        Felt(c, t, outer.Inset(10), cx, cy, 188, 84, 0.42f);
        MiniCards(c, cx, cy);
        if (t.tier >= 1) Corners(c, t, w, h);
        // Lamp light from above.
        c.Save();
        c.blend = EBlendMode.Add;
        c.Fill(new VectorPath().AddRect(0, 0, w, h), Paint.RadialEllipse(cx, cy, w * 0.5f, h * 0.62f,
            new ColorStop(0, ColorHelper.Hex(0xFFE9B0, 0.10f + t.tier * 0.03f)), new ColorStop(1, ColorHelper.transparent)));
        c.Restore();
        UiPainter.Vignette(c, 0.45f);
        c.Restore();
        // Drawn after the clip is lifted. The 2-pixel line runs one pixel inside the edge, so it
        // covers pixels 0 to 2, and its radius of 13 follows the clip's 14.
        c.Stroke(new VectorPath().AddRoundedRect(1, 1, w - 2, h - 2, 13), 2, ColorHelper.WithAlpha(t.trim, 0.7f));
    }

    /// <summary>
    /// Fills the whole canvas with one per-pixel shader: planks for tiers 0 and 1, marble for 5,
    /// carpet for the rest. Scale shrinks the pattern, so the lobby's 0.5 gives planks 17 pixels
    /// high where the room has 34.
    /// </summary>
    private static void Floor(PixelCanvas c, TableTheme t, int w, int h, float scale)
    {
        var rect = new VectorPath().AddRect(0, 0, w, h);
        switch (t.tier)
        {
            case 0:
            case 1:
            {
                // Planks, each its own shade, with grain.
                float plank = 34 * scale;
                c.Fill(rect, Paint.Shader((x, y) =>
                {
                    int row = (int)MathF.Floor(y / plank);
                    // Each row is shifted by its own hash so that the end joints of neighbouring
                    // rows do not line up.
                    float offset = NoiseHelper.Hash(row, 0, 3) * 200;
                    int col = (int)MathF.Floor((x + offset) / (plank * 5));
                    float tone = NoiseHelper.Hash(row, col, 9);
                    float grain = NoiseHelper.Value(x / (40 * scale), y / (3 * scale), 4 + row);
                    var baseColor = ColorHelper.Lerp(t.floorDark, t.floor, 0.45f + tone * 0.35f + (grain - 0.5f) * 0.3f);
                    // Distances from the plank's top and left edges. At scale 1, y = 69 lies in
                    // row 2, which starts at 68, so fy is 1 and the pixel is a dark seam; at y =
                    // 70 fy is 2 and it is wood.
                    float fy = y - row * plank, fx = (x + offset) - col * plank * 5;
                    bool seam = fy < 1.2f * scale || fx < 1.2f * scale;
                    return seam ? ColorHelper.Darken(baseColor, 0.45f) : baseColor;
                }));
                break;
            }
            case 5:
            {
                // Marble with soft veins.
                c.Fill(rect, Paint.Shader((x, y) =>
                {
                    float n = NoiseHelper.Fbm(x / (90 * scale), y / (90 * scale), 3, 21);
                    float vein = 1 - MathF.Abs(MathF.Sin((x * 0.012f / scale + n * 6) * 1.3f));
                    // The high power thins the veins: a value of 0.9 falls to about 0.28 and 0.5
                    // to almost nothing, so only pixels close to a zero of the sine stay dark. The
                    // noise added to the phase is what bends the lines.
                    vein = MathF.Pow(vein, 12);
                    var stone = ColorHelper.Lerp(t.floor, ColorHelper.Hex(0xFFFFFF), n * 0.4f);
                    return ColorHelper.Lerp(stone, t.floorDark, vein * 0.6f);
                }));
                break;
            }
            default:
            {
                // Carpet; richer rooms get a woven diamond pattern.
                float cell = 26 * scale;
                bool pattern = t.tier >= 3;
                c.Fill(rect, Paint.Shader((x, y) =>
                {
                    float n = NoiseHelper.Hash((int)x, (int)y, 5) * 0.5f + NoiseHelper.Value(x / (6 * scale), y / (6 * scale), 8) * 0.5f;
                    var baseColor = ColorHelper.Lerp(t.floorDark, t.floor, 0.55f + (n - 0.5f) * 0.35f);
                    if (!pattern) return baseColor;
                    // Two triangle waves along the diagonals, each between 0 and 1; a line is
                    // drawn where either is near 0.5. With a cell of 26, x + y = 13 gives u = 0.5
                    // and so a trim line, and the next follows at 39. The 4000 keeps x - y
                    // positive, because % keeps the sign of its left operand and a negative value
                    // would break the wave.
                    float u = MathF.Abs(((x + y) / cell) % 2 - 1), v = MathF.Abs(((x - y + 4000) / cell) % 2 - 1);
                    float line = MathF.Min(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
                    return line < 0.06f ? ColorHelper.Lerp(baseColor, ColorHelper.WithAlpha(t.trim, 1), 0.35f) : baseColor;
                }));
                break;
            }
        }
    }

    /// <summary>
    /// Paints the rail between the box and the same box inset by thickness. It has to run before
    /// Felt, which fills that inner box and covers the inward half of the strokes laid along the
    /// lip.
    /// </summary>
    private static void Rim(PixelCanvas c, TableTheme t, RoundedBox box, float thickness)
    {
        var outer = box.Path();
        var felt = box.Inset(thickness).Path();
        var ring = box.Path().Append(box.Inset(thickness).Path(hole: true));
        if (t.tier <= 2)
        {
            // Wood: stretched noise for grain, lighter along the middle of the rail.
            float s = thickness / 22f;
            // Dividing by s keeps the grain in proportion to the rail: 1 for the room's 22 pixels,
            // about 0.45 for the lobby's 10.
            c.Fill(ring, Paint.Shader((x, y) =>
            {
                float g = NoiseHelper.Value(x / (26 * s), y / (26 * s), 31) * 0.6f + NoiseHelper.Value(x / (5 * s), y / (5 * s), 33) * 0.4f;
                float streak = 0.5f + 0.5f * MathF.Sin((x + y * 0.3f) / (3.2f * s) + g * 9);
                return ColorHelper.Lerp(t.rimDark, t.rim, 0.35f + streak * 0.35f + (g - 0.5f) * 0.4f);
            }));
        }
        else
        {
            // Padded leather or velvet with a soft sheen.
            c.Fill(ring, Paint.Shader((x, y) =>
            {
                float n = NoiseHelper.Value(x / 3f, y / 3f, 41);
                return ColorHelper.Lerp(t.rimDark, t.rim, 0.7f + (n - 0.5f) * 0.25f);
            }));
        }
        // Bevels: light on the inner lip, dark on the outer edge.
        c.Stroke(outer, 2.2f, ColorHelper.Gray(0, 0.55f));
        c.Stroke(felt, 3.5f, ColorHelper.WithAlpha(ColorHelper.Lighten(t.rim, 0.35f), 0.6f));
        c.Save();
        // Clipping to the ring keeps the pale sheen off the floor and the felt.
        c.Clip(ring);
        c.StrokeShadow(outer, thickness * 0.9f, thickness * 0.6f, ColorHelper.Hex(0xFFFFFF, t.tier >= 3 ? 0.10f : 0.06f));
        c.Restore();
        if (t.tier >= 3) StitchOrStuds(c, t, box.Inset(thickness / 2), thickness);
        if (t.tier >= 2)
        {
            c.Stroke(felt, thickness >= 20 ? 2.4f : 1.4f, ColorHelper.WithAlpha(t.trim, 0.95f));
            if (t.tier >= 4) c.Stroke(outer, thickness >= 20 ? 2.4f : 1.4f, ColorHelper.WithAlpha(t.trim, 0.95f));
        }
    }

    /// <summary>
    /// Decorates the centre line of the rail. Rim calls it from tier 3 up, so the else branch, with
    /// studs, serves tier 4 and above.
    /// </summary>
    private static void StitchOrStuds(PixelCanvas c, TableTheme t, RoundedBox middle, float thickness)
    {
        var mid = middle.Path();
        if (t.tier == 3) c.StrokeDashed(mid, thickness >= 20 ? 1.3f : 0.8f, 5, 4, ColorHelper.Hex(0xE8D3A8, 0.75f));
        else
        {
            var flat = mid.FlattenPoints();
            var studs = new VectorPath();
            float every = thickness >= 20 ? 26 : 13, left = 0, r = thickness >= 20 ? 2.6f : 1.4f;
            for (int i = 0; i + 1 < flat.Count; i++)
            {
                float seg = Vector2.Distance(flat[i], flat[i + 1]);
                // left is the distance from the start of this segment to the next stud, and what
                // remains is carried over so that spacing stays even across corners. With a step
                // of 26 and segments of 40 and 30, studs fall at 0 and 26, then 12 into the second
                // segment. The seg > 0 test avoids dividing zero by zero when two points coincide.
                while (left <= seg)
                {
                    var p = Vector2.Lerp(flat[i], flat[i + 1], seg > 0 ? left / seg : 0);
                    studs.AddCircle(p.X, p.Y, r);
                    left += every;
                }
                left -= seg;
            }
            c.FillShadow(studs, 1.5f, ColorHelper.Gray(0, 0.6f), 0, 1);
            c.Fill(studs, ArtPalette.GoldPaint(0, 0, c.width, c.height));
        }
    }

    /// <summary>
    /// Fills the playing surface, then adds the tier's prints on top. The w and h set the spread of
    /// the shading and need not match the box: the room passes the canvas size, since its felt runs
    /// off the screen.
    /// </summary>
    private static void Felt(PixelCanvas c, TableTheme t, RoundedBox box, float cx, float cy, float w, float h, float scale)
    {
        var felt = box.Path();
        var light = ColorHelper.Lighten(t.felt, 0.22f + t.tier * 0.02f);
        var edge = ColorHelper.Darken(t.felt, 0.35f);
        float rx = w * 0.62f, ry = h * 0.75f;
        c.Fill(felt, Paint.Shader((x, y) =>
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            // Elliptical distance from the centre, capped at 1 so the edge colour is the darkest
            // blend. In the 640 by 360 room the middle of a side gives about 0.81 and a corner
            // passes 1 and is capped. Squaring d in the blend keeps the middle light for longer.
            float d = MathF.Min(1, MathF.Sqrt(u * u + v * v));
            var baseColor = ColorHelper.Lerp(light, edge, d * d);
            float grain = NoiseHelper.Hash((int)x, (int)y, 77) - 0.5f;
            float cloud = NoiseHelper.Value(x / (14 * scale), y / (14 * scale), 78) - 0.5f;
            return ColorHelper.Darken(baseColor, grain * 0.06f + cloud * 0.07f);
        }));
        c.Save();
        c.Clip(felt);
        c.StrokeShadow(felt, 10 * scale + 4, 12 * scale + 2, ColorHelper.Gray(0, 0.5f));
        c.Restore();
        if (t.tier >= 2) PrintedBorder(c, t, box, scale);
        if (t.tier >= 3) Emblem(c, t, cx, cy, scale);
        if (t.tier >= 4)
        {
            c.Save();
            c.blend = EBlendMode.Add;
            c.Fill(felt, Paint.RadialEllipse(cx, cy, w * 0.35f, h * 0.45f, new ColorStop(0, ColorHelper.Hex(0xFFF0C8, 0.10f)), new ColorStop(1, ColorHelper.transparent)));
            c.Restore();
        }
    }

    private static void PrintedBorder(PixelCanvas c, TableTheme t, RoundedBox felt, float scale)
    {
        // The constant added to each scaled size keeps the print legible in the lobby: at 0.42 the
        // inset is about 11.6 pixels and the line about 1.3 wide.
        var inset = felt.Inset(18 * scale + 4).Path();
        var line = ColorHelper.WithAlpha(t.tier >= 4 ? t.trim : ColorHelper.Lighten(t.felt, 0.5f), t.tier >= 4 ? 0.55f : 0.35f);
        c.Stroke(inset, 1.6f * scale + 0.6f, line);
        if (t.tier >= 4) c.Stroke(felt.Inset(24 * scale + 5).Path(), 0.8f * scale + 0.4f, line);
    }

    // A ring of the four suits printed in the middle of the felt.
    private static void Emblem(PixelCanvas c, TableTheme t, float cx, float cy, float scale)
    {
        float r = 58 * scale;
        var ink = ColorHelper.WithAlpha(t.tier >= 4 ? t.trim : ColorHelper.Lighten(t.felt, 0.5f), t.tier >= 4 ? 0.32f : 0.2f);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r).AddCircle(cx, cy, r * 0.8f), 1.6f * scale + 0.4f, ink);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 - MathF.PI / 2;
            float s = 16 * scale;
            // Suits sit at 0.9 of the radius, midway between the two circles, a quarter turn
            // apart. Half of s is subtracted to centre each shape on its point, and the array
            // fixes which suit number goes to which quarter.
            c.Fill(SuitShapes.Placed(new[] { 4, 3, 1, 2 }[i], cx + MathF.Cos(a) * r * 0.9f - s / 2, cy + MathF.Sin(a) * r * 0.9f - s / 2, s), ink);
        }
        if (t.tier >= 5)
        {
            var star = new VectorPath().AddStar(cx, cy, 18 * scale, 7 * scale, 8);
            c.Fill(star, ink);
        }
    }

    /// <summary>
    /// Each chair is drawn around its own origin with the back at positive y, then turned in
    /// degrees so that the back points away from the table. The offsets of 64 and 126 belong to the
    /// lobby table's half sizes of 52 and 104; move them together.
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
            c.Save();
            c.Translate(x, y);
            c.Rotate(rot);
            float wide = 30 + t.tier * 3;
            var seat = new VectorPath().AddRoundedRect(-wide / 2, -12, wide, 26, 6 + t.tier);
            var back = new VectorPath().AddRoundedRect(-wide / 2 - 2, 10, wide + 4, 9, 4);
            c.FillShadow(new VectorPath().Append(seat).Append(back), 4, ColorHelper.Gray(0, 0.55f), 0, 2);
            c.Fill(seat, Paint.Linear(0, -12, 0, 14, ColorHelper.Lighten(seatColor, 0.2f), ColorHelper.Darken(seatColor, 0.25f)));
            c.Fill(back, t.tier >= 4 ? ArtPalette.GoldPaint(-wide / 2, 10, wide / 2, 19) : ColorHelper.Darken(seatColor, 0.35f));
            if (t.tier >= 3)
            {
                var arms = new VectorPath().AddRoundedRect(-wide / 2 - 5, -10, 6, 26, 3).AddRoundedRect(wide / 2 - 1, -10, 6, 26, 3);
                c.Fill(arms, t.tier >= 4 ? ArtPalette.GoldPaint(-wide, -10, wide, 16) : ColorHelper.Darken(seatColor, 0.4f));
            }
            if (t.tier >= 2) c.Fill(new VectorPath().AddCircle(0, 0, 2).AddCircle(-wide / 4, -4, 1.5f).AddCircle(wide / 4, -4, 1.5f), ColorHelper.Gray(0, 0.25f));
            c.Restore();
        }
    }

    /// <summary>
    /// Called from tier 2 up. The rug takes a darkened felt colour, except at tier 5, which has its
    /// own red.
    /// </summary>
    private static void Rug(PixelCanvas c, TableTheme t, int w, int h)
    {
        var rug = new VectorPath().AddRoundedRect(28, 14, w - 56, h - 28, 10);
        var color = t.tier == 5 ? ColorHelper.Hex(0x5A0A18) : ColorHelper.Darken(t.felt, 0.3f);
        c.FillShadow(rug, 4, ColorHelper.Gray(0, 0.4f), 0, 2);
        c.Fill(rug, Paint.Shader((x, y) => ColorHelper.Darken(color, (NoiseHelper.Hash((int)x, (int)y, 3) - 0.5f) * 0.12f)));
        c.Stroke(new VectorPath().AddRoundedRect(34, 20, w - 68, h - 40, 7), 2, ColorHelper.WithAlpha(t.trim, 0.8f));
        if (t.tier >= 4) c.StrokeDashed(new VectorPath().AddRoundedRect(40, 26, w - 80, h - 52, 5), 1.2f, 3, 3, ColorHelper.WithAlpha(t.trim, 0.6f));
    }

    private static void MiniCards(PixelCanvas c, float cx, float cy)
    {
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Centres the four cards on cx: the offsets are -10.5, -3.5, 3.5 and 10.5, with turns
            // of -18, -6, 6 and 18 degrees. The last card lies on top, so it is the one shown face
            // up.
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
                c.Fill(pillar, Paint.Radial(x - 4, y - 4, 18, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xBDB5A5)));
                c.Stroke(new VectorPath().AddCircle(x, y, 11), 1.5f, ArtPalette.gold);
                c.Save();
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
                    // The x term turns the ring of leaves, so plants on the left and right differ
                    // while the two on one side match.
                    float a = i * MathF.Tau / 7 + x * 0.1f;
                    leaves.AddEllipse(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 7, 7);
                }
                c.Fill(leaves, Paint.Radial(x, y, 18, ColorHelper.Hex(0x7BC96F), ColorHelper.Hex(0x2E7D32)));
            }
        }
    }
}

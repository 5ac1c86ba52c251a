/*
 * Paints the card-sized pictures and the suit badges as vector shapes onto a canvas the caller
 * supplies, in layers where later fills cover earlier ones. The face, shading and drop target take
 * their outline from one shared shape, and the back starts from a finished face, so they line up
 * when stacked. Suit outlines come from SuitShapes, and most shared colours from ArtPalette.
 * Nothing is kept between calls; positions are plain pixels from the top left corner, so many
 * fixed radii and offsets don't follow a change of the size constants.
 */
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The card's own pictures: face, back, shading, the kitty drop target, suit and trump signs.</summary>
internal static class CardPainter
{
    // Cards are drawn at twice their size at scale 1 (90 x 126 on the 1280 x 720 canvas).
    public const int cardWidth = 180;
    public const int cardHeight = 252;
    public const float cardRadius = 15f;
    public const int signSize = 128;

    /// <summary>
    /// The radius shrinks as the inset grows, which keeps nested outlines parallel at the corners:
    /// inset 0.5 gives radius 15, inset 3.5 gives 12. An inset of 15.5 or more would leave no
    /// rounding.
    /// </summary>
    public static VectorPath CardShape(float inset = 0.5f) =>
        new VectorPath().AddRoundedRect(inset, inset, cardWidth - 2 * inset, cardHeight - 2 * inset, cardRadius - inset + 0.5f);

    public static void Face(PixelCanvas c)
    {
        var shape = CardShape();
        c.Fill(shape, Paint.Linear(0, 0, 0, cardHeight, new ColorStop(0, ArtPalette.paper), new ColorStop(0.7f, ArtPalette.paper), new ColorStop(1, ArtPalette.paperShade)));
        c.Stroke(CardShape(1.5f), 2f, ArtPalette.cardEdge);
        c.Stroke(CardShape(3.5f), 1.2f, ColorHelper.Hex(0xFFFFFF, 0.9f));
    }

    /// <summary>
    /// The face goes down first, so its edge and an 11 pixel pale border stay visible round the
    /// pattern.
    /// </summary>
    public static void Back(PixelCanvas c)
    {
        Face(c);
        const float m = 11f;
        var inner = new VectorPath().AddRoundedRect(m, m, cardWidth - 2 * m, cardHeight - 2 * m, 8f);
        c.Fill(inner, Paint.Radial(cardWidth / 2f, cardHeight / 2f, 150f, ArtPalette.navyLight, ArtPalette.navyDark));
        c.Save();
        c.Clip(inner);
        // A fine lattice of crossing lines, the classic back pattern.
        var lattice = new VectorPath();
        // Each line runs 252 across and 252 down, so it is slanted at 45 degrees. Starting at -252
        // lets lines enter through the left side and reach the bottom left corner; the clip trims
        // what overshoots.
        for (float d = -cardHeight; d < cardWidth + cardHeight; d += 13f)
        {
            lattice.AddLine(d, 0, d + cardHeight, cardHeight);
            lattice.AddLine(d, cardHeight, d + cardHeight, 0);
        }
        c.Stroke(lattice, 1.6f, ColorHelper.Hex(0x8FA3E6, 0.35f));
        var dots = new VectorPath();
        // Odd rows shift by half a step. The first row, y = 17.5, gives 0.5, row 0, x from 11; the
        // next, y = 30.5, gives 1.5, row 1, x from 17.5.
        for (float y = m + 6.5f; y < cardHeight; y += 13f)
            for (float x = m + (((int)((y - m) / 13f) & 1) == 0 ? 0 : 6.5f); x < cardWidth; x += 13f)
                dots.AddCircle(x, y, 1.3f);
        c.Fill(dots, ColorHelper.Hex(0xE9C46A, 0.6f));
        // The clip has to end here: the navy outline below is centred on the clip's edge and would
        // lose its outer half.
        c.Restore();
        c.Stroke(new VectorPath().AddRoundedRect(m + 4, m + 4, cardWidth - 2 * m - 8, cardHeight - 2 * m - 8, 5f), 2f, ColorHelper.Hex(0xE9C46A, 0.9f));
        c.Stroke(inner, 1.5f, ArtPalette.navyDark);

        // The medallion: four suits round a gold ring.
        float cx = cardWidth / 2f, cy = cardHeight / 2f;
        c.FillShadow(new VectorPath().AddCircle(cx, cy, 40), 6, ColorHelper.Gray(0, 0.5f), 0, 2);
        c.Fill(new VectorPath().AddCircle(cx, cy, 40), ArtPalette.GoldPaint(cx - 40, cy - 40, cx + 40, cy + 40));
        c.Fill(new VectorPath().AddCircle(cx, cy, 34), Paint.Radial(cx, cy - 10, 44, ArtPalette.navyLight, ArtPalette.navyDark));
        c.Stroke(new VectorPath().AddCircle(cx, cy, 30), 1.2f, ColorHelper.Hex(0xE9C46A, 0.8f));
        int[] order = [4, 3, 1, 2];
        for (int i = 0; i < 4; i++)
        {
            // The quarter turn back puts the first suit at the top; with y pointing down, the rest
            // follow clockwise: 4 top, 3 right, 1 bottom, 2 left.
            float a = i * MathF.PI / 2f - MathF.PI / 2f;
            float sx = cx + MathF.Cos(a) * 16f, sy = cy + MathF.Sin(a) * 16f;
            var sign = SuitShapes.Placed(order[i], sx - 9, sy - 9, 18);
            c.Fill(sign, SuitShapes.IsRed(order[i]) ? ColorHelper.Hex(0xF0524A) : ColorHelper.Hex(0xF4F1E8));
        }
    }

    public static void Shade(PixelCanvas c) => c.Fill(CardShape(), ColorHelper.Rgb(0.16f, 0.16f, 0.2f, 0.55f));

    public static void KittyTarget(PixelCanvas c)
    {
        var shape = CardShape(3f);
        c.Fill(shape, ColorHelper.Hex(0xFFFFFF, 0.14f));
        c.StrokeDashed(shape, 4f, 14f, 9f, ColorHelper.Hex(0xFFFFFF, 0.9f));
        // A downward arrow into a tray: "put a card here".
        float cx = cardWidth / 2f, cy = cardHeight / 2f;
        var arrow = new VectorPath()
            .AddPolygon([cx - 9, cy - 42, cx + 9, cy - 42, cx + 9, cy - 6, cx + 24, cy - 6, cx, cy + 20, cx - 24, cy - 6, cx - 9, cy - 6]);
        c.Fill(arrow, ColorHelper.Hex(0xFFFFFF, 0.85f));
        c.Stroke(new VectorPath().AddPolyline([cx - 34, cy + 22, cx - 34, cy + 40, cx + 34, cy + 40, cx + 34, cy + 22]), 6f, ColorHelper.Hex(0xFFFFFF, 0.85f));
    }

    public static void SuitSign(PixelCanvas c, int suit) => SuitShapes.Draw(c, suit, 4, 4, signSize - 8);

    /// <summary>A round badge with the suit, for the trump indicator and the suit buttons.</summary>
    public static void TrumpSign(PixelCanvas c, int suit)
    {
        // The centre sits 2 pixels high, leaving 10 pixels below the disc and 6 above, because the
        // shadow falls downwards.
        float cx = signSize / 2f, cy = signSize / 2f - 2, r = 56;
        var disc = new VectorPath().AddCircle(cx, cy, r);
        c.FillShadow(disc, 6, ColorHelper.Gray(0, 0.5f), 0, 3);
        c.Fill(disc, ArtPalette.GoldPaint(cx - r, cy - r, cx + r * 0.6f, cy + r));
        var face = new VectorPath().AddCircle(cx, cy, r - 6);
        c.Fill(face, Paint.Radial(cx - 12, cy - 16, r * 1.3f, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xE6DFCF)));
        c.Stroke(new VectorPath().AddCircle(cx, cy, r - 6), 1.5f, ArtPalette.goldDark);
        SuitShapes.Draw(c, suit, cx - 32, cy - 31, 64);
        // A soft shine on the upper rim.
        c.Save();
        c.blend = EBlendMode.Add;
        // Radius r - 3 runs along the middle of the 6 pixel gold rim.
        c.Stroke(new VectorPath().ArcTo(cx, cy, r - 3, r - 3, 200, 100), 2.5f, ColorHelper.Hex(0xFFFFFF, 0.5f));
        c.Restore();
    }
}

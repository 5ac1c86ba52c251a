/*
 * Paints a seat's pieces from vector paths, each method onto a canvas its caller supplies.
 * Coordinates are literals or come from the constants, except in the score plate, which follows
 * the canvas's own size. Pieces are built from back to front: shadow or glow, then fills, then
 * outlines. The two round markers share one chip base and add their symbol on top. Nothing is kept
 * between calls, and additive blending stays between Save and Restore.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The Game screen's seat pieces: markers, avatar frames, speech bubbles, highlight and score plates.</summary>
internal static class GamePiecePainter
{
    /// <summary>
    /// The chip uses literal coordinates, so a new value here does not rescale it: its disc spans 5
    /// to 59 across and 4 to 58 down.
    /// </summary>
    public const int markerSize = 64;
    public const int frameSize = 224;
    public const int activeSize = 248;
    public const int bubbleWidth = 224, bubbleHeight = 128;

    private static void Chip(PixelCanvas c, Paint rim, Vector4 face)
    {
        var disc = new VectorPath().AddCircle(32, 31, 27);
        c.FillShadow(disc, 4, ColorHelper.Gray(0, 0.5f), 0, 2);
        c.Fill(disc, rim);
        // Edge notches like a casino chip.
        var notches = new VectorPath();
        for (int i = 0; i < 8; i++)
        {
            // Each step is 45 degrees about the disc's centre, not the canvas's: at i = 2 the top
            // notch, centred on (32, 7.5), lands at (55.5, 31).
            var m = Matrix3x2.CreateRotation(i * MathF.PI / 4f, new Vector2(32, 31));
            notches.Append(new VectorPath().AddRoundedRect(29, 4, 6, 7, 1.5f), m);
        }
        c.Fill(notches, ColorHelper.Hex(0xFFFFFF, 0.9f));
        c.Fill(new VectorPath().AddCircle(32, 31, 19), face);
        c.Stroke(new VectorPath().AddCircle(32, 31, 19), 1.5f, ColorHelper.Gray(0, 0.2f));
    }

    public static void Dealer(PixelCanvas c)
    {
        Chip(c, Paint.Linear(0, 4, 0, 58, ColorHelper.Hex(0xE24A3F), ColorHelper.Hex(0xA3231D)), ColorHelper.Hex(0xFFFDF6));
        var d = new VectorPath().MoveTo(24, 19).LineTo(32, 19).CubicTo(43, 19, 45, 27, 45, 31).CubicTo(45, 35, 43, 43, 32, 43).LineTo(24, 43).Close()
            .MoveTo(29.5f, 24, hole: true).LineTo(32, 24).CubicTo(38, 24, 39.5f, 28, 39.5f, 31).CubicTo(39.5f, 34, 38, 38, 32, 38).LineTo(29.5f, 38).Close();
        c.Fill(d, ColorHelper.Hex(0xB3261E));
    }

    public static void Alone(PixelCanvas c)
    {
        Chip(c, Paint.Linear(0, 4, 0, 58, ColorHelper.Hex(0x9057D8), ColorHelper.Hex(0x5E2A9E)), ColorHelper.Hex(0xFFFDF6));
        var person = new VectorPath().AddCircle(32, 24, 6.5f)
            .MoveTo(19, 43).CubicTo(19, 34, 25, 31.5f, 32, 31.5f).CubicTo(39, 31.5f, 45, 34, 45, 43).Close();
        c.Fill(person, ColorHelper.Hex(0x5A2A99));
    }

    /// <summary>A gold ring that fits round a 192-pixel avatar.</summary>
    public static void AvatarFrame(PixelCanvas c)
    {
        float cx = frameSize / 2f, cy = frameSize / 2f;
        // The outer 108 leaves 4 pixels of the 112 half-width free; the inner 94 laps 2 pixels
        // over an avatar of radius 96.
        var ring = new VectorPath().AddRing(cx, cy, 108, 94);
        c.FillShadow(ring, 6, ColorHelper.Gray(0, 0.5f), 0, 3);
        c.Fill(ring, ArtPalette.GoldPaint(cx - 108, cy - 108, cx + 108, cy + 108));
        c.Stroke(new VectorPath().AddCircle(cx, cy, 94.5f), 1.5f, ArtPalette.goldDark);
        c.Stroke(new VectorPath().AddCircle(cx, cy, 107), 1.5f, ArtPalette.goldDark);
        c.Save();
        c.blend = EBlendMode.Add;
        c.Stroke(new VectorPath().ArcTo(cx, cy, 101, 101, 200, 80), 3, ColorHelper.Hex(0xFFFFFF, 0.5f));
        c.Restore();
    }

    /// <summary>The glow that marks the seat to act; drawn round the frame.</summary>
    public static void AvatarActive(PixelCanvas c)
    {
        float cx = activeSize / 2f, cy = activeSize / 2f;
        c.Save();
        c.blend = EBlendMode.Add;
        c.StrokeShadow(new VectorPath().AddCircle(cx, cy, 110), 14, 10, ColorHelper.Hex(0x7CFF8A, 0.9f));
        c.Restore();
        // Drawn after Restore so that it covers what lies beneath instead of adding to it. It
        // spans radii 107.5 to 114.5, just overlapping the frame's outer edge of 108 when both
        // share a centre.
        c.Stroke(new VectorPath().AddCircle(cx, cy, 111), 7, Paint.Linear(0, 0, 0, activeSize, ColorHelper.Hex(0xC8FFB0), ColorHelper.Hex(0x39C24A)));
    }

    /// <summary>A speech bubble with its tail towards the speaker: 'L' left, 'R' right, 'U' up, 'D' down.</summary>
    public static void Bubble(PixelCanvas c, char side)
    {
        float w = bubbleWidth, h = bubbleHeight;
        // The body stays 194 by 94 for every side and only shifts to make room: 'L' moves it to x
        // = 22, so the tail's tip can sit at x = 4.
        float bx = side == 'L' ? 22 : 8, by = side == 'U' ? 24 : 8;
        float bw = w - 30, bh = h - 34;
        var p = new VectorPath().AddRoundedRect(bx, by, bw, bh, 24);
        switch (side)
        {
            case 'L': p.AddPolygon([bx + 2, by + bh - 38, 4, by + bh - 8, bx + 30, by + bh - 18]); break;
            case 'R': p.AddPolygon([bx + bw - 2, by + bh - 38, w - 4, by + bh - 8, bx + bw - 30, by + bh - 18]); break;
            case 'U': p.AddPolygon([bx + 40, by + 2, bx + 50, 4, bx + 72, by + 2]); break;
            // Any character but the three above points down. Tails start 2 pixels inside the body
            // so the joined shape has no gap.
            default: p.AddPolygon([bx + 40, by + bh - 2, bx + 48, h - 4, bx + 72, by + bh - 2]); break;
        }
        c.FillShadow(p, 6, ColorHelper.Gray(0, 0.45f), 0, 3);
        c.Fill(p, Paint.Linear(0, by, 0, by + bh, ColorHelper.Hex(0xFFFFFF), ColorHelper.Hex(0xE9EDF5)));
        c.Stroke(new VectorPath().AddRoundedRect(bx + 1, by + 1, bw - 2, bh - 2, 23), 2, ColorHelper.Hex(0xC5CCDA));
    }

    /// <summary>The frame round a chosen suit button on the second bidding panel.</summary>
    public static void SuitBorder(PixelCanvas c)
    {
        float cx = 72, cy = 70;
        c.Save();
        c.blend = EBlendMode.Add;
        c.StrokeShadow(new VectorPath().AddCircle(cx, cy, 62), 10, 8, ColorHelper.Hex(0xFFD36B, 0.9f));
        c.Restore();
        // The ring reaches x = 137 and y = 135, so a smaller canvas would cut it.
        c.Stroke(new VectorPath().AddCircle(cx, cy, 62), 6, ArtPalette.GoldPaint(cx - 62, cy - 62, cx + 62, cy + 62));
    }

    public static void ScorePlate(PixelCanvas c)
    {
        // Two more pixels are left below than above, as the shadow falls downwards.
        var body = new VectorPath().AddRoundedRect(6, 6, c.width - 12, c.height - 14, 24);
        c.FillShadow(body, 5, ColorHelper.Gray(0, 0.45f), 0, 3);
        c.Fill(body, Paint.Linear(0, 6, 0, c.height, ColorHelper.Hex(0x1B2238, 0.88f), ColorHelper.Hex(0x0B0F1C, 0.88f)));
        c.Stroke(new VectorPath().AddRoundedRect(7.5f, 7.5f, c.width - 15, c.height - 17, 22.5f), 2.5f, ArtPalette.GoldPaint(0, 6, 0, c.height));
    }
}

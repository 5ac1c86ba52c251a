using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The colours the pictures share, so that cards, markers and panels match.</summary>
internal static class ArtPalette
{
    // The card value text is red 187, 45, 43 or black; the suit signs sit on the same two colours.
    public static readonly Vector4 cardRed = ColorHelper.Hex(0xBB2D2B);
    public static readonly Vector4 suitRedLight = ColorHelper.Hex(0xD83A33);
    public static readonly Vector4 suitRedDark = ColorHelper.Hex(0xA7221F);
    public static readonly Vector4 suitBlackLight = ColorHelper.Hex(0x34343E);
    public static readonly Vector4 suitBlackDark = ColorHelper.Hex(0x0C0C10);

    // The four-colour deck: clubs green, diamonds blue (dark enough for the value text on white).
    public static readonly Vector4 cardGreen = ColorHelper.Hex(0x1E7D34);
    public static readonly Vector4 suitGreenLight = ColorHelper.Hex(0x2F9E47);
    public static readonly Vector4 suitGreenDark = ColorHelper.Hex(0x16622A);
    public static readonly Vector4 cardBlue = ColorHelper.Hex(0x1F56B8);
    public static readonly Vector4 suitBlueLight = ColorHelper.Hex(0x3A78DA);
    public static readonly Vector4 suitBlueDark = ColorHelper.Hex(0x1A449A);

    public static readonly Vector4 paper = ColorHelper.Hex(0xFFFFFF);
    public static readonly Vector4 paperShade = ColorHelper.Hex(0xF1EEE6);
    public static readonly Vector4 cardEdge = ColorHelper.Hex(0xB9B4A8);

    public static readonly Vector4 gold = ColorHelper.Hex(0xE9B949);
    public static readonly Vector4 goldLight = ColorHelper.Hex(0xFFE9A3);
    public static readonly Vector4 goldDark = ColorHelper.Hex(0x9A6B16);

    public static readonly Vector4 navy = ColorHelper.Hex(0x1F2D5C);
    public static readonly Vector4 navyLight = ColorHelper.Hex(0x33478A);
    public static readonly Vector4 navyDark = ColorHelper.Hex(0x121A38);

    public static readonly Vector4 shadow = ColorHelper.Gray(0, 0.45f);

    public static Paint GoldPaint(float x0, float y0, float x1, float y1) => Paint.Linear(x0, y0, x1, y1,
        new ColorStop(0, goldLight), new ColorStop(0.45f, gold), new ColorStop(1, goldDark));
}

using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>The four suit outlines in a unit square (0..1, y down), centred, touching the top and bottom.</summary>
internal static class SuitShapes
{
    public static VectorPath Heart() => new VectorPath()
        .MoveTo(0.5f, 0.97f)
        .CubicTo(0.36f, 0.80f, 0.03f, 0.60f, 0.03f, 0.32f)
        .CubicTo(0.03f, 0.14f, 0.16f, 0.03f, 0.29f, 0.03f)
        .CubicTo(0.40f, 0.03f, 0.47f, 0.10f, 0.5f, 0.19f)
        .CubicTo(0.53f, 0.10f, 0.60f, 0.03f, 0.71f, 0.03f)
        .CubicTo(0.84f, 0.03f, 0.97f, 0.14f, 0.97f, 0.32f)
        .CubicTo(0.97f, 0.60f, 0.64f, 0.80f, 0.5f, 0.97f)
        .Close();

    public static VectorPath Diamond() => new VectorPath()
        .MoveTo(0.5f, 0.02f)
        .QuadTo(0.64f, 0.28f, 0.86f, 0.5f)
        .QuadTo(0.64f, 0.72f, 0.5f, 0.98f)
        .QuadTo(0.36f, 0.72f, 0.14f, 0.5f)
        .QuadTo(0.36f, 0.28f, 0.5f, 0.02f)
        .Close();

    public static VectorPath Spade() => new VectorPath()
        .MoveTo(0.5f, 0.02f)
        .CubicTo(0.40f, 0.20f, 0.04f, 0.38f, 0.04f, 0.60f)
        .CubicTo(0.04f, 0.74f, 0.15f, 0.82f, 0.28f, 0.82f)
        .CubicTo(0.37f, 0.82f, 0.44f, 0.78f, 0.475f, 0.72f)
        .CubicTo(0.46f, 0.83f, 0.41f, 0.91f, 0.32f, 0.98f)
        .LineTo(0.68f, 0.98f)
        .CubicTo(0.59f, 0.91f, 0.54f, 0.83f, 0.525f, 0.72f)
        .CubicTo(0.56f, 0.78f, 0.63f, 0.82f, 0.72f, 0.82f)
        .CubicTo(0.85f, 0.82f, 0.96f, 0.74f, 0.96f, 0.60f)
        .CubicTo(0.96f, 0.38f, 0.60f, 0.20f, 0.5f, 0.02f)
        .Close();

    public static VectorPath Club()
    {
        var p = new VectorPath()
            .AddCircle(0.5f, 0.25f, 0.215f)
            .AddCircle(0.255f, 0.58f, 0.215f)
            .AddCircle(0.745f, 0.58f, 0.215f)
            .AddPolygon([0.5f, 0.3f, 0.32f, 0.6f, 0.68f, 0.6f]);
        p.MoveTo(0.465f, 0.5f)
            .CubicTo(0.465f, 0.74f, 0.42f, 0.88f, 0.31f, 0.98f)
            .LineTo(0.69f, 0.98f)
            .CubicTo(0.58f, 0.88f, 0.535f, 0.74f, 0.535f, 0.5f)
            .Close();
        return p;
    }

    /// <summary>Outline for an <c>ESuit</c> number (Clubs 1, Diamonds 2, Hearts 3, Spades 4).</summary>
    public static VectorPath ForSuit(int suit) => suit switch
    {
        1 => Club(),
        2 => Diamond(),
        3 => Heart(),
        _ => Spade(),
    };

    public static bool IsRed(int suit) => suit is 2 or 3;

    /// <summary>While a four-colour picture is painted on this thread: clubs green, diamonds blue.</summary>
    [ThreadStatic] private static bool fourColourInk;

    /// <summary>Paints with the four-colour deck's inks (the suit signs of every picture drawn inside).</summary>
    public static void WithFourColours(Action paint)
    {
        var was = fourColourInk;
        fourColourInk = true;
        try { paint(); }
        finally { fourColourInk = was; }
    }

    /// <summary>The ink of a suit's card text and court border.</summary>
    public static Vector4 Ink(int suit) => (fourColourInk, suit) switch
    {
        (true, 1) => ArtPalette.cardGreen,
        (true, 2) => ArtPalette.cardBlue,
        _ => IsRed(suit) ? ArtPalette.cardRed : ColorHelper.Hex(0x23232A),
    };

    /// <summary>The suit outline placed in a box, for drawing inside other pictures.</summary>
    public static VectorPath Placed(int suit, float x, float y, float size) =>
        new VectorPath().Append(ForSuit(suit), Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(x, y));

    /// <summary>A suit sign with a light gradient and a faint rim, the way the cards show it.</summary>
    public static void Draw(PixelCanvas c, int suit, float x, float y, float size)
    {
        var path = Placed(suit, x, y, size);
        bool red = IsRed(suit);
        var top = red ? ArtPalette.suitRedLight : ArtPalette.suitBlackLight;
        var bottom = red ? ArtPalette.suitRedDark : ArtPalette.suitBlackDark;
        if (fourColourInk && suit == 1) (top, bottom) = (ArtPalette.suitGreenLight, ArtPalette.suitGreenDark);
        if (fourColourInk && suit == 2) (top, bottom) = (ArtPalette.suitBlueLight, ArtPalette.suitBlueDark);
        c.Fill(path, Paint.Linear(x, y, x + size * 0.3f, y + size, top, bottom));
    }
}

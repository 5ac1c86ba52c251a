using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

internal static class SpritePainter
{
    /// <summary>Magenta and black squares with a cross: impossible to mistake for real art.</summary>
    public static PixelImage Placeholder()
    {
        using var c = new PixelCanvas(64, 64);
        var squares = new VectorPath();
        // Squares with an even x + y join one path, 32 of the 64; the rest stay black from the
        // clear.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if (((x + y) & 1) == 0) squares.AddRect(x * 8, y * 8, 8, 8);
        c.Clear(ColorHelper.Hex(0x000000));
        c.Fill(squares, ColorHelper.Hex(0xFF00FF));
        c.Stroke(new VectorPath().AddLine(4, 4, 60, 60).AddLine(60, 4, 4, 60), 5, ColorHelper.Hex(0xFFFFFF));
        return c.ToImage();
    }
}

using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>How to draw one sprite: its size, its nine-slice border (0 for none) and the drawing.</summary>
internal sealed record SpriteRecipe(string path, int width, int height, int slice, Action<PixelCanvas> draw)
{
    public PixelImage Build()
    {
        using var canvas = new PixelCanvas(width, height);
        draw(canvas);
        return canvas.ToImage();
    }

    /// <summary>Draws the sprite and writes it where <paramref name="target"/> says, with no picture between.</summary>
    public void Draw(PixelTarget target, bool premultiplied)
    {
        using var canvas = new PixelCanvas(width, height);
        draw(canvas);
        var to = target(width, height);
        if (premultiplied) canvas.CopyPremultipliedTo(to);
        else canvas.CopyStraightTo(to);
    }
}

namespace Bowers.Engine.Graphics;

/// <summary>Answers every path with one white pixel: for headless runs that never look at pictures.</summary>
public sealed class BlankSpriteProvider : ISpriteProvider
{
    private readonly PixelImage pixel = CreatePixel();

    public PixelImage Get(string path) => pixel;

    public bool Has(string path) => true;

    private static PixelImage CreatePixel()
    {
        var p = new PixelImage(1, 1);
        p.pixels.AsSpan().Fill(255);
        return p;
    }
}

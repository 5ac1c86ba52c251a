namespace Bowers.Engine.Graphics;

/// <summary>A CPU-side RGBA8 picture (row-major, top row first); textures are uploaded from these.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>RGBA bytes, not premultiplied.</summary>
    public byte[] pixels { get; }
}

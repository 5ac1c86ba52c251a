using Bowers.Engine.Memory;

namespace Bowers.Desktop.Backend;

/// <summary>
/// A picture ready to upload: premultiplied RGBA8, every level one after the other, in native memory
/// that is freed as soon as it is uploaded (<see cref="Dispose"/>), so a picture's pixels never pass
/// through the managed heap.
/// </summary>
public sealed unsafe class PreparedPicture : IDisposable
{
    private readonly NativeBuffer<byte> pixels;

    /// <summary>Room for the picture's levels; the pixels are to be written into <see cref="firstLevel"/>.</summary>
    public PreparedPicture(int width, int height, bool mipmapped)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        mipmapped &= width > 1 && height > 1;
        levels = mipmapped ? MipChain.LevelCount(width, height) : 1;
        pixels = new NativeBuffer<byte>(mipmapped ? MipChain.TotalBytes(width, height) : width * height * 4);
    }

    public int width { get; }
    public int height { get; }
    public int levels { get; }

    /// <summary>Every level; empty once freed.</summary>
    public Span<byte> span => pixels.span;

    /// <summary>The first level, where the picture is written before <see cref="BuildMipmaps"/>.</summary>
    public Span<byte> firstLevel => span[..(width * height * 4)];

    /// <summary>The pixels for the upload; valid until <see cref="Dispose"/>.</summary>
    public byte* data => pixels.address;

    /// <summary>Fills the levels after the first from it.</summary>
    public void BuildMipmaps()
    {
        if (levels > 1) MipChain.Build(span, width, height);
    }

    public void Dispose() => pixels.Dispose();
}

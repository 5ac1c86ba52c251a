using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>Glyph atlases as textures of the GPU (one byte a texel), and how many bytes they hold there.</summary>
public sealed class GpuAtlases : IAtlasUploader
{
    public int count { get; private set; }

    public long bytes { get; private set; }

    public long peakBytes { get; private set; }

    public Texture2D Upload(AtlasPixels atlas)
    {
        var texture = AtlasTexture.Upload(atlas);
        count++;
        bytes += (long)texture.Width * texture.Height;
        peakBytes = Math.Max(peakBytes, bytes);
        return texture;
    }

    public void Unload(Texture2D texture)
    {
        if (texture.Id == 0) return;
        Rlgl.UnloadTexture(texture.Id);
        count--;
        bytes -= (long)texture.Width * texture.Height;
    }
}

using Bowers.Engine.Graphics;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Textures made on first use from the sprite provider's pictures, kept by path. Pixels are
/// premultiplied on upload so bilinear filtering never brings dark fringes in from transparent edges.
/// </summary>
public sealed unsafe class TextureCache(ISpriteProvider sprites) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public int count => textures.Count;

    public Texture2D Get(string path)
    {
        if (textures.TryGetValue(path, out var texture)) return texture;
        texture = Upload(sprites.Get(path));
        textures[path] = texture;
        return texture;
    }

    public static Texture2D Upload(PixelImage picture)
    {
        var n = picture.width * picture.height;
        var pixels = new byte[n * 4];
        var source = picture.pixels;
        for (var i = 0; i < n * 4; i += 4)
        {
            var a = source[i + 3];
            pixels[i] = (byte)((source[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            pixels[i + 3] = a;
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.width,
                Height = picture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep small cards and avatars smooth when drawn well below their picture size.
        if (picture.width > 1 && picture.height > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}

namespace Bowers.Engine.Graphics;

/// <summary>Where a picture of the given size is to be written: at least width times height times 4 bytes.</summary>
public delegate Span<byte> PixelTarget(int width, int height);

/// <summary>Resolves a resource path such as "images/game/koz1" to a picture.</summary>
public interface ISpriteProvider
{
    /// <summary>Never null: an unknown path yields a visible placeholder (and is logged once).</summary>
    PixelImage Get(string path);

    bool Has(string path);

    /// <summary>The nine-slice border of the picture in source pixels, 0 when it is drawn whole.</summary>
    int GetSliceBorder(string path) => 0;

    /// <summary>The size of the picture of <paramref name="path"/> without drawing it, when the provider knows it.</summary>
    bool TryGetSize(string path, out int width, out int height)
    {
        width = height = 0;
        return false;
    }

    /// <summary>
    /// Writes the picture of <paramref name="path"/> (RGBA8, straight or premultiplied by
    /// <see cref="Premultiplied"/>) into the buffer <paramref name="target"/> gives for its size: the
    /// bytes of <see cref="Get"/>. A provider that draws may skip the picture between.
    /// </summary>
    void Draw(string path, PixelTarget target, bool premultiplied)
    {
        var picture = Get(path);
        var to = target(picture.width, picture.height);
        if (premultiplied) Premultiplied.Copy(picture.pixels, to);
        else picture.pixels.CopyTo(to);
    }
}

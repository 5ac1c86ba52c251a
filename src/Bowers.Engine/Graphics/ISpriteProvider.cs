namespace Bowers.Engine.Graphics;

/// <summary>Resolves a resource path such as "images/game/koz1" to a picture.</summary>
public interface ISpriteProvider
{
    /// <summary>Never null: an unknown path yields a visible placeholder (and is logged once).</summary>
    PixelImage Get(string path);

    bool Has(string path);

    /// <summary>The nine-slice border of the picture in source pixels, 0 when it is drawn whole.</summary>
    int GetSliceBorder(string path) => 0;
}

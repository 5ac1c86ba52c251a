using System.Collections.Concurrent;
using System.Diagnostics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// The game's pictures, drawn in code on first use. Thread-safe: any thread may ask. A library that keeps
/// its pictures draws each one once, whoever asks first; one that does not (the window's, whose texture
/// cache asks once per texture and keeps the texture instead) draws a picture each time it is asked, so no
/// pixels stay in memory after their upload. An unknown path gets a magenta placeholder and one log line.
/// </summary>
public sealed class SpriteLibrary : ISpriteProvider
{
    private readonly bool keepPictures;
    private readonly Dictionary<string, SpriteRecipe> recipes;
    private readonly ConcurrentDictionary<string, Lazy<PixelImage>> cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);
    private readonly Lazy<PixelImage> placeholderImage = new(SpritePainter.Placeholder);

    public SpriteLibrary(bool keepPictures = true)
    {
        this.keepPictures = keepPictures;
        recipes = SpriteCatalog.Build().ToDictionary(r => r.path, StringComparer.Ordinal);
    }

    /// <summary>Every path this library can draw.</summary>
    public IReadOnlyCollection<string> paths => recipes.Keys;

    /// <summary>What an unknown path gets.</summary>
    public PixelImage placeholder => placeholderImage.Value;

    public bool Has(string path) => path is not null && recipes.ContainsKey(path);

    public PixelImage Get(string path)
    {
        if (path is null || !recipes.TryGetValue(path, out var recipe))
        {
            string key = path ?? "(null)";
            if (reported.TryAdd(key, 0)) Log.Error("sprite not found: \"" + key + "\"");
            return placeholder;
        }
        if (!keepPictures) return recipe.Build();
        return cache.GetOrAdd(path, _ => new Lazy<PixelImage>(recipe.Build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The size of a picture the library can draw (not of the placeholder).</summary>
    public bool TryGetSize(string path, out int width, out int height)
    {
        if (path is not null && recipes.TryGetValue(path, out var recipe))
        {
            (width, height) = (recipe.width, recipe.height);
            return true;
        }
        (width, height) = (0, 0);
        return false;
    }

    /// <summary>A library that keeps nothing draws the picture straight into the target.</summary>
    public void Draw(string path, PixelTarget target, bool premultiplied)
    {
        if (!keepPictures && path is not null && recipes.TryGetValue(path, out var recipe))
        {
            recipe.Draw(target, premultiplied);
            return;
        }
        var picture = Get(path!);
        var to = target(picture.width, picture.height);
        if (premultiplied) Premultiplied.Copy(picture.pixels, to);
        else picture.pixels.CopyTo(to);
    }

    /// <summary>Pixels from each edge that must not stretch when the sprite is drawn nine-slice; 0 for pictures drawn whole.</summary>
    public int GetSliceBorder(string path) => path is not null && recipes.TryGetValue(path, out var r) ? r.slice : 0;

    /// <summary>Draws every picture now, in parallel; returns the time it took.</summary>
    public TimeSpan PrebuildAll()
    {
        var sw = Stopwatch.StartNew();
        // Largest first, so the long jobs do not end up alone at the tail.
        var order = recipes.Values.OrderByDescending(r => r.width * r.height).Select(r => r.path).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), p => Get(p));
        return sw.Elapsed;
    }

    /// <summary>Bytes of pixels drawn so far (what the textures take once uploaded, RGBA8, without mipmaps).</summary>
    public long TextureBytes()
    {
        long sum = 0;
        foreach (var entry in cache.Values)
            if (entry.IsValueCreated) sum += entry.Value.pixels.Length;
        return sum;
    }
}

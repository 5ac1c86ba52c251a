using Bowers.Desktop.Backend;
using Bowers.Engine.Diagnostics;
using Bowers.Game.App;
using Bowers.Game.Art;

namespace Bowers.Desktop.Startup;

/// <summary>
/// Keeps the textures of the open screen and of the screens one step from it: when a screen opens, the
/// textures only screens two or more steps away draw are let go, and the pictures of this screen and
/// its neighbours not yet textures are prepared ahead, this screen's first. Main thread, after a frame.
/// </summary>
internal sealed class ScreenTextures(TextureCache cache, RaylibRenderer renderer, Func<int> selectedTable, Func<bool> fourColourDeck)
{
    private readonly BackgroundPictures pictures = new(cache);
    private readonly HashSet<string> drawn = new(StringComparer.Ordinal);
    private int screen = int.MinValue;

    /// <summary>Bytes of textures let go so far.</summary>
    public long unloadedBytes { get; private set; }

    public void AfterFrame(int activeScene)
    {
        // A table is chosen on the way to the bet screen: read once a screen opens (it is no cheap read).
        if (activeScene == screen) return;
        screen = activeScene;
        var chosen = selectedTable();
        if (cache.provider is not SpriteLibrary library) return;
        // Screens outside the graph (reached only from the command line) keep everything they draw.
        if (!Enum.IsDefined((EScene)activeScene)) return;
        var open = (EScene)activeScene;
        bool Keeps(string path) => ScreenPictures.Keeps(open, path, chosen);
        cache.keeps = Keeps;
        drawn.Clear();
        renderer.CollectSprites(drawn);
        var freed = cache.Unload(path => !Keeps(path) && !drawn.Contains(path));
        if (freed > 0)
        {
            unloadedBytes += freed;
            // A new texture may take a freed one's name: the frame on screen is no longer to compare with.
            renderer.Invalidate();
            Log.Info($"textures: {freed / 1024} KB let go on opening screen {open}");
        }
        var four = fourColourDeck();
        var paths = library.paths
            .Where(p => Keeps(p) && (four || !p.EndsWith(SpritePaths.fourColourSuffix, StringComparison.Ordinal)))
            .OrderBy(p => ScreenPictures.Draws(open, p, chosen) ? 0 : 1)
            .ThenBy(p => p, StringComparer.Ordinal)
            .ToArray();
        // No trim of the C heap for the textures let go: its lock held the main thread's allocations
        // (measured: the next frames of a screen change 3-5 ms slower, not 1); the next pictures made
        // ahead trim it when they are done.
        pictures.Want(paths);
    }
}

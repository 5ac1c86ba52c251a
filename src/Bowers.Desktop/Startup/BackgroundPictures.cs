using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;

namespace Bowers.Desktop.Startup;

/// <summary>
/// After the first frame, a few low-key threads draw every other picture the game has, the menus'
/// first, so a screen opened later finds its pictures made and only uploads them. A picture asked for
/// before its turn is simply drawn then (the library draws each one once, whoever asks first).
/// </summary>
public static class BackgroundPictures
{
    /// <summary>Path prefixes in the order screens are likely to be opened.</summary>
    private static readonly string[] order = ["images/ui/", "images/profile/", "images/game/", "images/table/", "images/bet/"];

    public static void Start(ISpriteProvider provider)
    {
        if (provider is not SpriteLibrary library) return;
        var paths = library.paths.OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToArray();
        var next = -1;
        var threads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        for (var t = 0; t < threads; t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (var i = Interlocked.Increment(ref next); i < paths.Length; i = Interlocked.Increment(ref next)) library.Get(paths[i]);
                }
                catch (Exception e)
                {
                    Log.Error($"background pictures: {e.GetType().Name}: {e.Message}");
                }
            })
            {
                IsBackground = true,
                Name = "pictures",
                Priority = ThreadPriority.BelowNormal,
            };
            thread.Start();
        }
    }

    private static int Rank(string path)
    {
        for (var i = 0; i < order.Length; i++)
        {
            if (path.StartsWith(order[i], StringComparison.Ordinal)) return i;
        }
        return order.Length;
    }
}

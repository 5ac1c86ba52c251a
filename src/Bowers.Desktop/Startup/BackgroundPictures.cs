using Bowers.Engine.Diagnostics;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;

namespace Bowers.Desktop.Startup;

/// <summary>
/// After the first frame, a few low-key threads draw the pictures the next screens show, the menus'
/// first, so a screen opened later finds its pictures made and only uploads them: everything but the
/// rooms of the tables not chosen (24 large pictures, most never shown in a session; one is drawn
/// when its screen opens). A picture asked for before its turn is simply drawn then (the library draws
/// each one once, whoever asks first).
/// </summary>
public static class BackgroundPictures
{
    /// <summary>Path prefixes in the order screens are likely to be opened.</summary>
    private static readonly string[] order = ["images/ui/", "images/profile/", "images/game/", "images/table/", "images/bet/"];

    public static void Start(ISpriteProvider provider, int selectedTable)
    {
        if (provider is not SpriteLibrary library) return;
        var room = SpritePaths.RoomBackground(selectedTable);
        var paths = library.paths
            .Where(p => !p.StartsWith(SpritePaths.roomBackgroundPrefix, StringComparison.Ordinal) || p == room)
            .OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToArray();
        var next = -1;
        // Two at most: each picture holds a canvas while it is drawn, and the game runs alongside.
        var threads = Math.Clamp(Environment.ProcessorCount / 6, 1, 2);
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
                    Log.Error("background pictures", e);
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

namespace Bowers.Desktop;

/// <summary>
/// The window's place and size before full screen, so leaving full screen gives the player back the window as it
/// was (resized or moved), not the size the game started with.
/// </summary>
public sealed class WindowedPlace
{
    private (int x, int y, int width, int height)? kept;

    /// <summary>Keeps the windowed place as full screen begins.</summary>
    public void Enter(int x, int y, int width, int height) => kept = (x, y, width, height);

    /// <summary>The place to return to: the kept one, else the start-up size (where the window manager puts it).</summary>
    public (int? x, int? y, int width, int height) Leave(int startWidth, int startHeight)
    {
        var place = kept is { width: > 0, height: > 0 } k ? ((int?)k.x, (int?)k.y, k.width, k.height) : (null, null, startWidth, startHeight);
        kept = null;
        return place;
    }
}

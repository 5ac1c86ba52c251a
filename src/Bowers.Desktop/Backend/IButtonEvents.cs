using System.Numerics;

namespace Bowers.Desktop.Backend;

/// <summary>The window system's own queue of the left button's presses and releases, read once a frame.</summary>
public interface IButtonEvents : IDisposable
{
    /// <summary>How the log names the window (an X id, a window handle).</summary>
    string windowName { get; }

    /// <summary>Appends the left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    void Drain(List<bool> edges);

    /// <summary>
    /// Where the pointer is in the window's pixels (null when it cannot be said), and whether it is over
    /// the window's inside (<paramref name="width"/> by <paramref name="height"/>), so its presses count.
    /// </summary>
    bool Locate(int width, int height, out Vector2? position);
}

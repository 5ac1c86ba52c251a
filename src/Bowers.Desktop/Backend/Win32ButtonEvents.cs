using System.Numerics;
using System.Runtime.InteropServices;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Every press and release of the left button on Windows, as the window's messages arrive: the game
/// window's procedure is subclassed (its own called after ours for every message), so a WM_LBUTTONDOWN
/// and WM_LBUTTONUP that the window library folds into one frame's state are both kept, in order.
/// Windows sends those messages only for presses on the window's inside (or while it holds the
/// capture), and names the point in the window's pixels. The messages come on the thread that pumps
/// them, the main thread, as the frame reads them.
/// </summary>
public sealed unsafe partial class Win32ButtonEvents : IButtonEvents
{
    private const int windowProcedure = -4; // GWLP_WNDPROC
    private const uint leftDown = 0x0201, leftUp = 0x0202, leftDoubleClick = 0x0203;

    // One window per process; the procedure Windows calls is static.
    private static readonly List<(bool press, int x, int y)> arrived = [];
    private static nint previous;
    private static nint subclassed;
    private static bool hasPoint;
    private static Vector2 lastPoint;

    private bool disposed;

    private Win32ButtonEvents(nint window) => windowName = $"window handle 0x{window:x}";

    public string windowName { get; }

    /// <summary>Subclasses the window; null where it cannot (not Windows, no handle, or already done).</summary>
    public static Win32ButtonEvents? TryOpen(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || subclassed != 0) return null;
        try
        {
            delegate* unmanaged<nint, uint, nuint, nint, nint> procedure = &Procedure;
            previous = SetWindowLongPtrW(window, windowProcedure, (nint)procedure);
            if (previous == 0) return null;
            subclassed = window;
            arrived.Clear();
            return new Win32ButtonEvents(window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Drain(List<bool> edges)
    {
        if (disposed) return;
        foreach (var (press, x, y) in arrived)
        {
            edges.Add(press);
            lastPoint = new Vector2(x, y);
            hasPoint = true;
        }
        arrived.Clear();
    }

    public bool Locate(int width, int height, out Vector2? position)
    {
        position = hasPoint ? lastPoint : null;
        return !disposed;
    }

    /// <summary>Gives the window its own procedure back.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (subclassed != 0 && previous != 0) SetWindowLongPtrW(subclassed, windowProcedure, previous);
        subclassed = 0;
        previous = 0;
        arrived.Clear();
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message is leftDown or leftDoubleClick or leftUp)
        {
            // The point's two signed 16-bit halves, in the window's pixels.
            arrived.Add((message != leftUp, (short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF)));
        }
        return CallWindowProcW(previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}

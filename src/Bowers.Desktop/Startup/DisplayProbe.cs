using System.Runtime.InteropServices;

namespace Bowers.Desktop.Startup;

/// <summary>
/// What the window library needs before it is asked for a window: an X display that answers (on
/// Wayland, XWayland's), with GLX, and the OpenGL library. Without one of them the library does not
/// fail politely, it crashes; so the game checks first and says which one is missing.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Exit status of a run that cannot open its window for want of a usable display.</summary>
    public const int noDisplay = 3;

    // An X server whose socket takes the connection but never answers must not hold the start for long.
    private static readonly TimeSpan answerTime = TimeSpan.FromSeconds(1.5);

    private static string? checkedProblem;
    private static bool checkedOnce;

    // The probe's own connection, kept until the window has its own: an X server whose last client
    // leaves resets itself (Xvfb by default), and a window connecting during that reset got a dead
    // connection and crashed inside the window library.
    private static IntPtr heldDisplay;
    private static delegate* unmanaged<IntPtr, int> heldClose;

    /// <summary>
    /// Why the game window cannot open here, as one line that says how to run the game instead; null
    /// when it can. Checked once a process.
    /// </summary>
    public static string? problem
    {
        get
        {
            if (checkedOnce) return checkedProblem;
            checkedProblem = Check(Environment.GetEnvironmentVariable);
            checkedOnce = true;
            return checkedProblem;
        }
    }

    /// <summary>The check itself, on these environment variables.</summary>
    public static string? Check(Func<string, string?> environment)
    {
        // Other systems open their windows their own way; the window library says what fails there.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? Say("no display (DISPLAY is not set)")
                : Say("no X display (WAYLAND_DISPLAY is set but DISPLAY is not: the game needs X11 or XWayland)");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return Say("the X11 library (libX11.so.6) is missing");
        if (!NativeLibrary.TryLoad("libGL.so.1", out _)) return Say("the OpenGL library (libGL.so.1) is missing");
        var ask = Task.Run(() => Ask(x11));
        if (!TaskJoin.Ended(ask, answerTime)) return Say($"the X display {display} does not answer");
        return TaskJoin.Result(ask) switch
        {
            EAnswer.NoServer => Say($"the X display {display} does not answer (no X server there)"),
            EAnswer.NoGlx => Say($"the X display {display} has no GLX (OpenGL for X)"),
            _ => null,
        };
    }

    /// <summary>Closes the probe's connection; called once the window has opened (or failed to).</summary>
    public static void LetGo()
    {
        var d = Interlocked.Exchange(ref heldDisplay, IntPtr.Zero);
        if (d != IntPtr.Zero) _ = heldClose(d);
    }

    private static string Say(string missing) =>
        $"cannot open the game window: {missing}. Run it on a desktop, under a virtual display (xvfb-run ./bowers), or without a window (./bowers headless --autoplay, ./bowers bench).";

    private enum EAnswer
    {
        Usable = 0,
        NoServer,
        NoGlx,
    }

    private static EAnswer Ask(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            return EAnswer.NoServer;
        }
        var d = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (d == IntPtr.Zero) return EAnswer.NoServer;
        int opcode, firstEvent, firstError;
        var hasGlx = false;
        fixed (byte* glx = "GLX\0"u8)
        {
            hasGlx = ((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(d, glx, &opcode, &firstEvent, &firstError) != 0;
        }
        if (!hasGlx)
        {
            _ = ((delegate* unmanaged<IntPtr, int>)close)(d);
            return EAnswer.NoGlx;
        }
        heldClose = (delegate* unmanaged<IntPtr, int>)close;
        LetGo();
        heldDisplay = d;
        return EAnswer.Usable;
    }
}

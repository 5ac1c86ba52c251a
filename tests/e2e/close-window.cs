// Asks an X11 window to close, as a window manager's close button does (WM_DELETE_WINDOW).
// Usage: dotnet run close-window.cs -- WINDOW_ID
using System.Runtime.InteropServices;

// The id must be decimal, since TryParse rejects a form such as 0x1a. Exit codes are 2 for bad
// arguments, 1 for no display or a failed send, and 0 for a sent request.
if (args.Length != 1 || !ulong.TryParse(args[0], out var window)) { Console.Error.WriteLine("usage: close-window WINDOW_ID"); return 2; }
var display = X.XOpenDisplay(null);
if (display == 0) { Console.Error.WriteLine("close-window: no display"); return 1; }
var protocols = X.XInternAtom(display, "WM_PROTOCOLS", false);
var delete = X.XInternAtom(display, "WM_DELETE_WINDOW", false);
var e = new X.ClientMessage { type = 33, window = window, message_type = protocols, format = 32, l0 = (long)delete, l1 = 0 };
// With no propagation and an empty mask, the event goes to the client that created the window.
var sent = X.XSendEvent(display, window, false, 0, ref e);
// XSendEvent only queues the request, so it is flushed to the server before closing.
_ = X.XFlush(display);
_ = X.XCloseDisplay(display);
return sent != 0 ? 0 : 1;

static class X
{
    /// <summary>
    /// Field order and sizes must match Xlib's 64-bit layout: the fields through l4 take 96 bytes
    /// with padding, and twelve more longs make 192.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ClientMessage
    {
        public int type; public ulong serial; public int send_event; public nint display; public ulong window;
        public ulong message_type; public int format; public long l0, l1, l2, l3, l4;
        // XEvent is a 24-long union: pad to its size
        public long p0, p1, p2, p3, p4, p5, p6, p7, p8, p9, p10, p11;
    }
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] public static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] public static extern ulong XInternAtom(nint d, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] public static extern int XSendEvent(nint d, ulong w, bool propagate, long mask, ref ClientMessage e);
    [DllImport("libX11.so.6")] public static extern int XFlush(nint d);
    [DllImport("libX11.so.6")] public static extern int XCloseDisplay(nint d);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Bowers.Engine.Diagnostics;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server on a connection
/// of our own: XInput2's raw button events on the root window, which go to every client that asks
/// (they take nothing from the window's own events), come during grabs too, and are made for
/// synthetic clicks (XTEST) as well. raylib keeps only the button's last state per frame, so a click
/// whose press and release fall between two frames never reaches it.
/// Raw events name no window, so a press counts only while the pointer is over the game window's
/// uncovered inside; the window is the one carrying this process's _NET_WM_PID.
/// The libraries are loaded when present: without them, without an X server (a Wayland session with
/// no XWayland) or without XInput 2.1, <see cref="TryOpen"/> gives null and raylib's state is used.
/// </summary>
public sealed unsafe class X11ButtonEvents : IButtonEvents
{
    private const int genericEvent = 35;
    private const int mappingNotify = 34;
    private const int rawButtonPress = 15;
    private const int rawButtonRelease = 16;
    private const int allMasterDevices = 1;
    private const nuint cardinal = 6;

    // The display whose protocol errors are ignored while a query runs (a window gone meanwhile).
    private static IntPtr quietDisplay;
    private static delegate* unmanaged<IntPtr, IntPtr, int> previousHandler;

    private readonly Api x;
    private readonly IntPtr display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly byte[] mapping = new byte[256];
    private int mapped;
    private bool disposed;

    private X11ButtonEvents(Api x, IntPtr display, nuint root, int opcode, nuint window)
    {
        this.x = x;
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        this.window = window;
        ReadMapping();
    }

    /// <summary>The game window's X id.</summary>
    public nuint window { get; }

    public string windowName => $"X window 0x{window:x}";

    /// <summary>
    /// Opens the connection and finds this process's window of the given size; null when any of it is
    /// missing (the caller keeps raylib's state).
    /// </summary>
    public static X11ButtonEvents? TryOpen(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (Api.Load() is not { } x) return null;
        var display = x.openDisplay(null);
        if (display == IntPtr.Zero) return null;
        X11ButtonEvents? opened = null;
        try
        {
            opened = Connect(x, display, width, height);
            return opened;
        }
        finally
        {
            if (opened is null) x.closeDisplay(display);
        }
    }

    private static X11ButtonEvents? Connect(Api x, IntPtr display, int width, int height)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return null;
        }
        // 2.1 is the first to send raw events during grabs (a held button is one).
        int major = 2, minor = 2;
        if (x.xiQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return null;
        var root = x.defaultRootWindow(display);
        var window = FindWindow(x, display, root, Environment.ProcessId, width, height);
        if (window == 0) return null;
        var bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[rawButtonPress >> 3] |= (byte)(1 << (rawButtonPress & 7));
        bits[rawButtonRelease >> 3] |= (byte)(1 << (rawButtonRelease & 7));
        var mask = new XIEventMask { deviceid = allMasterDevices, mask_len = 4, mask = bits };
        if (x.xiSelectEvents(display, root, &mask, 1) != 0) return null;
        x.sync(display, 0);
        return new X11ButtonEvents(x, display, root, opcode, window);
    }

    /// <summary>Appends the left button's presses (true) and releases (false) since the last call, oldest first.</summary>
    public void Drain(List<bool> edges)
    {
        if (disposed) return;
        XEvent ev;
        while (x.pending(display) > 0)
        {
            x.nextEvent(display, &ev);
            if (ev.type == mappingNotify)
            {
                ReadMapping();
                continue;
            }
            if (ev.type != genericEvent) continue;
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->head.extension != opcode || x.getEventData(display, cookie) == 0) continue;
            if (cookie->head.evtype is rawButtonPress or rawButtonRelease && LogicalButton(((XIRawEventHead*)cookie->data)->detail) == 1)
            {
                edges.Add(cookie->head.evtype == rawButtonPress);
            }
            x.freeEventData(display, cookie);
        }
    }

    /// <summary>
    /// Where the pointer is in the window's pixels (null when the server could not say), and whether it
    /// is over the window's inside (<paramref name="width"/> by <paramref name="height"/>) with no other
    /// window on top there.
    /// </summary>
    public bool Locate(int width, int height, out Vector2? position)
    {
        position = null;
        if (disposed) return false;
        BeginQuiet();
        try
        {
            nuint r, under;
            int rx, ry, wx, wy;
            uint buttons;
            if (x.queryPointer(display, root, &r, &under, &rx, &ry, &wx, &wy, &buttons) == 0) return false;
            nuint child;
            if (x.queryPointer(display, window, &r, &child, &rx, &ry, &wx, &wy, &buttons) == 0) return false;
            position = new Vector2(wx, wy);
            return under != 0 && under == TopLevel() && wx >= 0 && wy >= 0 && wx < width && wy < height;
        }
        finally
        {
            EndQuiet();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        x.closeDisplay(display);
    }

    // The root's child that holds the window: a window manager's frame, or the window itself.
    private nuint TopLevel()
    {
        var w = window;
        for (var depth = 0; depth < 16; depth++)
        {
            nuint r, parent;
            nuint* children;
            uint count;
            if (x.queryTree(display, w, &r, &parent, &children, &count) == 0) return 0;
            if (children != null) x.free(children);
            if (parent == root || parent == 0) return w;
            w = parent;
        }
        return 0;
    }

    // Raw events carry the device's button, before the pointer mapping (a left-handed swap).
    private int LogicalButton(int physical) => physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;

    private void ReadMapping()
    {
        fixed (byte* map = mapping)
        {
            mapped = Math.Clamp(x.getPointerMapping(display, map, mapping.Length), 0, mapping.Length);
        }
    }

    private static nuint FindWindow(Api x, IntPtr display, nuint root, int pid, int width, int height)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            pidAtom = x.internAtom(display, name, 1);
        }
        if (pidAtom == 0) return 0;
        quietDisplay = display;
        previousHandler = x.setErrorHandler(&OnError);
        try
        {
            nuint found = 0;
            var visited = 0;
            var stack = new Stack<(nuint window, int depth)>();
            stack.Push((root, 0));
            while (stack.Count > 0 && visited++ < 20000)
            {
                var (w, depth) = stack.Pop();
                if (w != root && OwnerPid(x, display, w, pidAtom) == pid)
                {
                    nuint r;
                    int gx, gy;
                    uint gw, gh, border, bits;
                    var sized = x.getGeometry(display, w, &r, &gx, &gy, &gw, &gh, &border, &bits) != 0 && gw == width && gh == height;
                    // The window of the game's size; another of ours (a helper) only when there is no such one.
                    if (sized) return w;
                    if (found == 0) found = w;
                }
                if (depth >= 6) continue;
                nuint tr, parent;
                nuint* children;
                uint count;
                if (x.queryTree(display, w, &tr, &parent, &children, &count) == 0) continue;
                for (var i = 0; i < count; i++) stack.Push((children[i], depth + 1));
                if (children != null) x.free(children);
            }
            return found;
        }
        finally
        {
            x.sync(display, 0);
            x.setErrorHandler(previousHandler);
            quietDisplay = IntPtr.Zero;
        }
    }

    private static long OwnerPid(Api x, IntPtr display, nuint w, nuint pidAtom)
    {
        nuint type, items, after;
        int format;
        byte* data = null;
        if (x.getWindowProperty(display, w, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &data) != 0) return -1;
        try
        {
            // Format-32 items come back as C longs.
            return type == cardinal && format == 32 && items >= 1 && data != null ? (long)*(nint*)data : -1;
        }
        finally
        {
            if (data != null) x.free(data);
        }
    }

    private void BeginQuiet()
    {
        quietDisplay = display;
        previousHandler = x.setErrorHandler(&OnError);
    }

    private void EndQuiet()
    {
        x.sync(display, 0);
        x.setErrorHandler(previousHandler);
        quietDisplay = IntPtr.Zero;
    }

    // Xlib's own handler ends the process on any protocol error; ours ignores the errors of our queries.
    [UnmanagedCallersOnly]
    private static int OnError(IntPtr errorDisplay, IntPtr errorEvent)
    {
        if (errorDisplay == quietDisplay) return 0;
        return previousHandler != null ? previousHandler(errorDisplay, errorEvent) : 0;
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int type;
    }

    // The first fields of every extension event, as Xlib lays them out.
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventHead
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public XGenericEventHead head;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public XGenericEventHead head;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>The few libX11 and libXi functions used, looked up at run time.</summary>
    private sealed class Api
    {
        public delegate* unmanaged<byte*, IntPtr> openDisplay;
        public delegate* unmanaged<IntPtr, int> closeDisplay;
        public delegate* unmanaged<IntPtr, nuint> defaultRootWindow;
        public delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> queryExtension;
        public delegate* unmanaged<IntPtr, int> pending;
        public delegate* unmanaged<IntPtr, XEvent*, int> nextEvent;
        public delegate* unmanaged<IntPtr, XGenericEventCookie*, int> getEventData;
        public delegate* unmanaged<IntPtr, XGenericEventCookie*, void> freeEventData;
        public delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer;
        public delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, nuint**, uint*, int> queryTree;
        public delegate* unmanaged<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int> getGeometry;
        public delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> getWindowProperty;
        public delegate* unmanaged<IntPtr, byte*, int, nuint> internAtom;
        public delegate* unmanaged<IntPtr, byte*, int, int> getPointerMapping;
        public delegate* unmanaged<void*, int> free;
        public delegate* unmanaged<IntPtr, int, int> sync;
        public delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>> setErrorHandler;
        public delegate* unmanaged<IntPtr, int*, int*, int> xiQueryVersion;
        public delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int> xiSelectEvents;

        private static Api? loaded;
        private static bool tried;

        public static Api? Load()
        {
            if (tried) return loaded;
            tried = true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                Log.Info("pointer: libX11 or libXi is missing; using the per-frame button state");
                return null;
            }
            var api = new Api();
            var ok = true;
            void* F(IntPtr lib, string name)
            {
                if (NativeLibrary.TryGetExport(lib, name, out var f)) return (void*)f;
                ok = false;
                return null;
            }
            api.openDisplay = (delegate* unmanaged<byte*, IntPtr>)F(x11, "XOpenDisplay");
            api.closeDisplay = (delegate* unmanaged<IntPtr, int>)F(x11, "XCloseDisplay");
            api.defaultRootWindow = (delegate* unmanaged<IntPtr, nuint>)F(x11, "XDefaultRootWindow");
            api.queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)F(x11, "XQueryExtension");
            api.pending = (delegate* unmanaged<IntPtr, int>)F(x11, "XPending");
            api.nextEvent = (delegate* unmanaged<IntPtr, XEvent*, int>)F(x11, "XNextEvent");
            api.getEventData = (delegate* unmanaged<IntPtr, XGenericEventCookie*, int>)F(x11, "XGetEventData");
            api.freeEventData = (delegate* unmanaged<IntPtr, XGenericEventCookie*, void>)F(x11, "XFreeEventData");
            api.queryPointer = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)F(x11, "XQueryPointer");
            api.queryTree = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, nuint**, uint*, int>)F(x11, "XQueryTree");
            api.getGeometry = (delegate* unmanaged<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)F(x11, "XGetGeometry");
            api.getWindowProperty = (delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)F(x11, "XGetWindowProperty");
            api.internAtom = (delegate* unmanaged<IntPtr, byte*, int, nuint>)F(x11, "XInternAtom");
            api.getPointerMapping = (delegate* unmanaged<IntPtr, byte*, int, int>)F(x11, "XGetPointerMapping");
            api.free = (delegate* unmanaged<void*, int>)F(x11, "XFree");
            api.sync = (delegate* unmanaged<IntPtr, int, int>)F(x11, "XSync");
            api.setErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)F(x11, "XSetErrorHandler");
            api.xiQueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)F(xi, "XIQueryVersion");
            api.xiSelectEvents = (delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int>)F(xi, "XISelectEvents");
            if (!ok) Log.Info("pointer: libX11 or libXi lacks a function; using the per-frame button state");
            loaded = ok ? api : null;
            return loaded;
        }
    }
}

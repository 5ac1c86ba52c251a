using System.Numerics;
using Bowers.Engine.Diagnostics;
using Bowers.Engine.Input;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Reads the mouse and keyboard once per frame and reports them to the engine in canvas pixels.
/// raylib keeps every key but only the mouse button's last state per frame, so the left button's
/// presses and releases come from the window system's own events where they can be had (the X
/// server's, <see cref="X11ButtonEvents"/>; the window's messages on Windows,
/// <see cref="Win32ButtonEvents"/>): a click whose press and release fall inside one frame is still
/// one click. Elsewhere raylib's state is used.
/// </summary>
public sealed class RaylibInputPump : IDisposable
{
    // Frames at which the game window is looked for again (the window system may list it late); not before
    // the first frame is shown, so the extra X connection costs the first frame nothing.
    private static readonly int[] findAtFrames = [2, 30, 120, 300, 900];

    private static readonly (KeyboardKey key, EKey ekey)[] keys =
    [
        (KeyboardKey.Escape, EKey.Escape), (KeyboardKey.Enter, EKey.Enter), (KeyboardKey.KpEnter, EKey.Enter),
        (KeyboardKey.Space, EKey.Space), (KeyboardKey.Backspace, EKey.Backspace), (KeyboardKey.Delete, EKey.Delete),
        (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right), (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down),
        (KeyboardKey.Home, EKey.Home), (KeyboardKey.End, EKey.End), (KeyboardKey.Tab, EKey.Tab), (KeyboardKey.F11, EKey.F11),
        (KeyboardKey.One, EKey.Digit1), (KeyboardKey.Two, EKey.Digit2), (KeyboardKey.Three, EKey.Digit3),
        (KeyboardKey.Four, EKey.Digit4), (KeyboardKey.Five, EKey.Digit5), (KeyboardKey.Six, EKey.Digit6),
        (KeyboardKey.Seven, EKey.Digit7), (KeyboardKey.Eight, EKey.Digit8), (KeyboardKey.Nine, EKey.Digit9),
        (KeyboardKey.Kp1, EKey.Digit1), (KeyboardKey.Kp2, EKey.Digit2), (KeyboardKey.Kp3, EKey.Digit3),
        (KeyboardKey.Kp4, EKey.Digit4), (KeyboardKey.Kp5, EKey.Digit5), (KeyboardKey.Kp6, EKey.Digit6),
        (KeyboardKey.Kp7, EKey.Digit7), (KeyboardKey.Kp8, EKey.Digit8), (KeyboardKey.Kp9, EKey.Digit9),
        (KeyboardKey.H, EKey.H), (KeyboardKey.L, EKey.L), (KeyboardKey.R, EKey.R),
    ];

    /// <summary>Keys that repeat while held, for editing text and stepping through choices.</summary>
    private static readonly (KeyboardKey key, EKey ekey)[] repeating =
    [
        (KeyboardKey.Backspace, EKey.Backspace), (KeyboardKey.Delete, EKey.Delete),
        (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right), (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down),
    ];

    private readonly List<bool> queued = [];
    private readonly List<bool> edges = [];
    private PointerButtonMerger merger = new(queueAvailable: false);
    private IButtonEvents? events;
    private int frames;
    // BOWERS_POLL_BUTTONS=1 keeps raylib's per-frame state (to compare, or where the X events misbehave).
    private bool queueGivenUp = Environment.GetEnvironmentVariable("BOWERS_POLL_BUTTONS") is "1" or "true";
    private Vector2 lastWindow = new(float.NaN, float.NaN);

    /// <summary>True while every button event is read from the window system's queue.</summary>
    public bool readsEveryClick => events is not null && merger.usingQueue;

    /// <summary>True on the frame F11 went down.</summary>
    public bool fullScreenToggled { get; private set; }

    public void Poll(InputSystem input, in Letterbox box)
    {
        PollPointer(input, box);
        PollKeys(input);
    }

    private void PollPointer(InputSystem input, in Letterbox box)
    {
        frames++;
        StartQueue();
        var window = Raylib.GetMousePosition();
        if (window != lastWindow)
        {
            lastWindow = window;
            input.PointerMove(box.WindowToCanvas(window));
        }
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        queued.Clear();
        edges.Clear();
        var over = false;
        if (events is not null)
        {
            events.Drain(queued);
            if (queued.Count > 0 && merger.usingQueue)
            {
                over = events.Locate(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out var at);
                // The server's pointer is at least as new as its events; raylib's may lag a frame.
                if (at is { } p) window = p;
            }
        }
        merger.Step(pressed, released, held, queued, over, edges);
        if (events is not null && !merger.usingQueue)
        {
            events.Dispose();
            events = null;
            queueGivenUp = true;
        }
        if (edges.Count == 0) return;
        var canvas = box.WindowToCanvas(window);
        if (window != lastWindow)
        {
            lastWindow = window;
            input.PointerMove(canvas);
        }
        foreach (var press in edges)
        {
            if (press) input.PointerDown(canvas);
            else input.PointerUp(canvas);
        }
    }

    private void PollKeys(InputSystem input)
    {
        fullScreenToggled = false;
        int code;
        // Shift counts when held now, let go or pressed this frame: a quick Shift+Tab may be let go before the frame reads it.
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
            || Raylib.IsKeyReleased(KeyboardKey.LeftShift) || Raylib.IsKeyReleased(KeyboardKey.RightShift);
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if ((KeyboardKey)code is KeyboardKey.LeftShift or KeyboardKey.RightShift) shift = true;
            var k = Map((KeyboardKey)code);
            if (k == EKey.None) continue;
            if (k == EKey.F11) fullScreenToggled = true;
            if (k == EKey.Tab && shift) k = EKey.BackTab;
            input.KeyDown(k);
        }
        foreach (var (key, ekey) in repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.KeyDown(ekey);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.TypedChar(ch);
    }

    public void Dispose()
    {
        events?.Dispose();
        events = null;
    }

    private unsafe void StartQueue()
    {
        if (frames == 1 && queueGivenUp) Log.Info("pointer: BOWERS_POLL_BUTTONS is set; using the per-frame button state");
        if (events is not null || queueGivenUp || merger.isDown || Array.IndexOf(findAtFrames, frames) < 0) return;
        var handle = (nint)Raylib.GetWindowHandle();
        events = OperatingSystem.IsWindows()
            ? Win32ButtonEvents.TryOpen(handle)
            : X11ButtonEvents.TryOpen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (events is null)
        {
            if (frames == findAtFrames[^1] || OperatingSystem.IsWindows())
            {
                Log.Info($"pointer: no {(OperatingSystem.IsWindows() ? "window messages" : "X input events")} for the game window; using the per-frame button state");
                if (OperatingSystem.IsWindows()) queueGivenUp = true;
            }
            return;
        }
        merger = new PointerButtonMerger(queueAvailable: true);
        Log.Info($"pointer: reading every button event of {events.windowName} (raylib's window handle 0x{handle:x})");
    }

    public static EKey Map(KeyboardKey key)
    {
        foreach (var (k, e) in keys)
        {
            if (k == key) return e;
        }
        return EKey.None;
    }
}

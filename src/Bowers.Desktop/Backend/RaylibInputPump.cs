using System.Numerics;
using Bowers.Engine.Input;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Reads raylib's mouse and keyboard once per frame and reports them to the engine in canvas pixels.
/// A click whose press and release both fell between two frames is still reported as a press and a release.
/// </summary>
public sealed class RaylibInputPump
{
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
    ];

    /// <summary>Keys that repeat while held, for editing text and stepping through choices.</summary>
    private static readonly (KeyboardKey key, EKey ekey)[] repeating =
    [
        (KeyboardKey.Backspace, EKey.Backspace), (KeyboardKey.Delete, EKey.Delete),
        (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right), (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down),
    ];

    private bool down;
    private Vector2 lastWindow = new(float.NaN, float.NaN);

    /// <summary>True on the frame F11 went down.</summary>
    public bool fullScreenToggled { get; private set; }

    public void Poll(InputSystem input, in Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(window);
        if (window != lastWindow)
        {
            lastWindow = window;
            input.PointerMove(canvas);
        }
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pressed && !down)
        {
            input.PointerDown(canvas);
            down = true;
        }
        if (released || (down && !held && !pressed))
        {
            // Press and release inside one frame show up as a release alone.
            if (!down) input.PointerDown(canvas);
            input.PointerUp(canvas);
            down = false;
        }
        else if (!down && held)
        {
            input.PointerDown(canvas);
            down = true;
        }

        fullScreenToggled = false;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var k = Map((KeyboardKey)code);
            if (k == EKey.None) continue;
            if (k == EKey.F11) fullScreenToggled = true;
            input.KeyDown(k);
        }
        foreach (var (key, ekey) in repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.KeyDown(ekey);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.Char(ch);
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

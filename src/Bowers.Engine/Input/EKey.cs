namespace Bowers.Engine.Input;

/// <summary>The keys the game listens to; the backend maps its own key codes onto these.</summary>
public enum EKey
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    /// <summary>Tab with Shift held.</summary>
    BackTab,
    F11,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    H,
    L,
    R,
}

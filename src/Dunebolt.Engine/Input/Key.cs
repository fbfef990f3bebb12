namespace Dunebolt.Engine.Input;

/// <summary>The keys the game reads; each backend maps its own codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, D, W, S, C, R, P, M,
    Space, LeftShift, RightShift, Enter, Escape, Backspace, Tab, F11, F12,
    Delete, Home, End, LeftControl, RightControl,
    // Every other key a player may bind a control to.
    B, E, F, G, H, I, J, K, L, N, O, Q, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F4, F5, F6, F7, F8, F9, F10,
    LeftAlt, RightAlt, Insert, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadAdd, KeypadSubtract,
    /// <summary>The number of keys; not a key.</summary>
    Count,
}

/// <summary>Gamepad axes, each -1 to 1 (triggers 0 to 1).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons, named by position.</summary>
public enum PadButton { South, East, West, North, LeftBumper, RightBumper, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown }

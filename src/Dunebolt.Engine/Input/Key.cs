namespace Dunebolt.Engine.Input;

/// <summary>The keys the game reads; each backend maps its own codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, D, W, S, C, R, P, M,
    Space, LeftShift, RightShift, Enter, Escape, Backspace, Tab, F11, F12,
    Delete, Home, End, LeftControl, RightControl,
}

/// <summary>Gamepad axes, each -1 to 1 (triggers 0 to 1).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons, named by position.</summary>
public enum PadButton { South, East, West, North, LeftBumper, RightBumper, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown }

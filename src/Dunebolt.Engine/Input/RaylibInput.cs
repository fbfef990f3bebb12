/*
 * Fills an InputState once a frame from raylib's pointer, keyboard, text queue and first connected
 * gamepad. Poll does the whole pass and leaves the keys to ReadKeys, which drains the press queue
 * in Keys and then looks up each mapped key. Two static tables pair the game's keys and pad
 * buttons with raylib's, the key table partly by hand and partly by matching names. GameInput
 * hands in two states by turns, so the one being filled still holds older values until they are
 * overwritten.
 */
using System.Numerics;
using Raylib_cs;

namespace Dunebolt.Engine.Input;

/// <summary>The window's mouse, touch, keyboard and first gamepad, read through raylib.</summary>
public sealed class RaylibInput : IInputBackend
{
    // Before the map, which reads it while it is made.
    static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>
    /// ReadKeys writes only the keys that have a row here. Keys declared before Key.B are paired by
    /// hand; Named supplies the rest.
    /// </summary>
    static readonly (Key key, KeyboardKey rl)[] map =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.C, KeyboardKey.C), (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M),
        (Key.Space, KeyboardKey.Space), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        .. Named(),
    ];

    /// <summary>The bindable keys whose names are raylib's own (letters, digits, F keys, punctuation, the keypad).</summary>
    static IEnumerable<(Key, KeyboardKey)> Named()
    {
        // Starts where the hand-written rows end, so no key gets two rows. A key added to the enum
        // from B onwards is picked up by its name; one added before B needs its own row in the
        // map.
        for (var k = Key.B; k < Key.Count; k++)
        {
            string name = k.ToString();
            // D7 becomes "Seven": the character '7' minus '0' is index 7 in DigitNames.
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1]))
                name = DigitNames[name[1] - '0'];
            // Keypad7 becomes "Kp7", and KeypadEnter "KpEnter".
            if (name.StartsWith("Keypad", StringComparison.Ordinal))
                name = "Kp" + name["Keypad".Length..];
            // The match is case-sensitive, and a name raylib lacks is skipped without an error.
            if (Enum.TryParse<KeyboardKey>(name, out var rl))
                yield return (k, rl);
        }
    }

    /// <summary>
    /// A new PadButton needs a row here, or Poll never writes its slot. InputState sizes the array
    /// from DpadDown, so that must stay the last value.
    /// </summary>
    static readonly (PadButton b, GamepadButton rl)[] buttons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
    ];

    const int MaxPads = 4;

    /// <summary>The keyboard's presses this frame, for the window's own keys too (F11, F3).</summary>
    public KeyPresses Keys { get; }

    /// <summary>
    /// ReadKeys asks only this device, so a keyboard passed in can drive it without raylib's.
    /// </summary>
    public RaylibInput(IKeyboardDevice? keyboard = null) => Keys = new KeyPresses(keyboard ?? new RaylibKeyboard());

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The keys of the frame: each held, or tapped since the frame before.</summary>
    internal void ReadKeys(InputState s)
    {
        // Must come before the lookups, and once a frame: a second drain would forget the taps the
        // first one took.
        Keys.Drain();
        foreach (var (key, rl) in map)
            s.keys[(int)key] = Keys.Down((int)rl);
    }

    public void Poll(InputState s)
    {
        s.pointer = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        // A finger on the screen counts as the held button, matching the position above, where
        // touch wins over the mouse.
        s.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
        s.wheel = Raylib.GetMouseWheelMove();
        ReadKeys(s);
        s.typed.Clear();
        // Each call takes one code point off raylib's queue, 0 when it is empty. Those from
        // 0x10000 up do not fit in one char and are dropped.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x10000)
                s.typed.Add((char)c);
        // The first pad the window library knows, whichever slot it was plugged into.
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        s.padPresent = pad >= 0;
        if (!s.padPresent)
        {
            // The early return leaves the axes and buttons as they were in this state, so
            // padPresent must be checked before reading them.
            s.padName = "";
            return;
        }
        s.padName = Raylib.GetGamepadName_(pad) ?? "";
        s.padAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        s.padAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        s.padAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX);
        s.padAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY);
        // Triggers rest at -1 in GLFW; the game reads them 0 (released) to 1 (pressed).
        s.padAxes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // A raw 0, half pulled, gives (0 + 1) * 0.5 = 0.5.
        s.padAxes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (b, rl) in buttons)
            s.padButtons[(int)b] = Raylib.IsGamepadButtonDown(pad, rl);
    }
}

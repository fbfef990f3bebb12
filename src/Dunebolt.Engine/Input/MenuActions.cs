using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Input;

/// <summary>What a player does in a menu or dialog, whatever the device.</summary>
public enum MenuAction { Up, Down, Left, Right, Activate, Back }

/// <summary>
/// The one place the menus read their keys and pad buttons from, so the bindings can be
/// changed (an options screen) without touching a panel.
/// </summary>
public static class MenuActions
{
    /// <summary>An action's keys, pad buttons and stick directions (an axis with the side, -1 or 1, that counts).</summary>
    public sealed record Binding(IReadOnlyList<Key> keys, IReadOnlyList<PadButton> buttons, IReadOnlyList<(PadAxis axis, int sign)>? sticks = null);

    /// <summary>How far a stick must be pushed to count as one press of its direction.</summary>
    const float StickPush = 0.5f;

    static readonly Dictionary<MenuAction, Binding> bindings = new();
    static bool held;
    static long releasedFrame = -1;

    static MenuActions() => ResetToDefaults();

    public static Binding Default(MenuAction a) => a switch
    {
        MenuAction.Up => new([Key.Up], [PadButton.DpadUp], [(PadAxis.LeftY, -1)]),
        MenuAction.Down => new([Key.Down], [PadButton.DpadDown], [(PadAxis.LeftY, 1)]),
        MenuAction.Left => new([Key.Left], [PadButton.DpadLeft], [(PadAxis.LeftX, -1)]),
        MenuAction.Right => new([Key.Right], [PadButton.DpadRight], [(PadAxis.LeftX, 1)]),
        MenuAction.Activate => new([Key.Enter, Key.Space], [PadButton.South]),
        MenuAction.Back => new([Key.Escape], [PadButton.East]),
        _ => new([], []),
    };

    /// <summary>The engine's own bindings, nothing held and no text field typing (a fresh run).</summary>
    public static void ResetToDefaults()
    {
        foreach (var a in Enum.GetValues<MenuAction>())
            bindings[a] = Default(a);
        held = false;
        releasedFrame = -1;
        typing = false;
    }

    public static Binding Get(MenuAction a) => bindings[a];

    public static void Bind(MenuAction a, Binding b) => bindings[a] = b;

    /// <summary>
    /// While set (a binding button waiting for its key), no menu action fires, so the key being
    /// bound neither moves the focus nor presses a widget. It stays in force to the end of the
    /// frame it is let go, so the key that ended the wait does not act in that frame either.
    /// </summary>
    public static bool Held => held || releasedFrame == GameTime.frameCount;

    public static void Hold() => held = true;

    public static void Release()
    {
        if (!held)
            return;
        held = false;
        releasedFrame = GameTime.frameCount;
    }

    /// <summary>Set while a text field has the keys: the keys that type or edit text are the field's, not the menu's.</summary>
    public static bool typing;

    /// <summary>Whether the action started this frame on any of its keys or buttons (nothing while the game input is blocked).</summary>
    public static bool Down(MenuAction a) => !GameInput.Blocked && RawDown(a);

    /// <summary>As <see cref="Down"/>, also while blocked: for the overlay that owns the input then (an ad).</summary>
    public static bool RawDown(MenuAction a)
    {
        if (Held)
            return false;
        var b = bindings[a];
        foreach (var k in b.keys)
            if (GameInput.RawKeyDown(k) && !(typing && TypesText(k)))
                return true;
        foreach (var p in b.buttons)
            if (GameInput.RawPadButtonDown(p))
                return true;
        if (b.sticks != null && GameInput.rawPadPresent)
            foreach (var (axis, sign) in b.sticks)
                if (GameInput.PadAxisCrossed(axis, sign < 0 ? -StickPush : StickPush))
                    return true;
        return false;
    }

    /// <summary>Keys a text field takes for itself: the printable ones and those that edit or move in the text.</summary>
    public static bool TypesText(Key k) => k switch
    {
        Key.Space or Key.Backspace or Key.Delete or Key.Home or Key.End or Key.Left or Key.Right => true,
        >= Key.A and <= Key.M => true,
        >= Key.B and <= Key.D9 => true,
        >= Key.Comma and <= Key.Keypad9 or Key.KeypadAdd or Key.KeypadSubtract => true,
        _ => false,
    };
}

namespace Dunebolt.Engine.Input;

/// <summary>What a player does in a menu or dialog, whatever the device.</summary>
public enum MenuAction { Up, Down, Left, Right, Activate, Back }

/// <summary>
/// The one place the menus read their keys and pad buttons from, so the bindings can be
/// changed (an options screen) without touching a panel.
/// </summary>
public static class MenuActions
{
    public sealed record Binding(IReadOnlyList<Key> keys, IReadOnlyList<PadButton> buttons);

    static readonly Dictionary<MenuAction, Binding> bindings = new();

    static MenuActions() => ResetToDefaults();

    public static Binding Default(MenuAction a) => a switch
    {
        MenuAction.Up => new([Key.Up], [PadButton.DpadUp]),
        MenuAction.Down => new([Key.Down], [PadButton.DpadDown]),
        MenuAction.Left => new([Key.Left], [PadButton.DpadLeft]),
        MenuAction.Right => new([Key.Right], [PadButton.DpadRight]),
        MenuAction.Activate => new([Key.Enter, Key.Space], [PadButton.South]),
        MenuAction.Back => new([Key.Escape], [PadButton.East]),
        _ => new([], []),
    };

    public static void ResetToDefaults()
    {
        foreach (var a in Enum.GetValues<MenuAction>())
            bindings[a] = Default(a);
    }

    public static Binding Get(MenuAction a) => bindings[a];

    public static void Bind(MenuAction a, Binding b) => bindings[a] = b;

    /// <summary>Whether the action started this frame on any of its keys or buttons (nothing while the game input is blocked).</summary>
    public static bool Down(MenuAction a) => !GameInput.Blocked && RawDown(a);

    /// <summary>As <see cref="Down"/>, also while blocked: for the overlay that owns the input then (an ad).</summary>
    public static bool RawDown(MenuAction a)
    {
        var b = bindings[a];
        foreach (var k in b.keys)
            if (GameInput.RawKeyDown(k))
                return true;
        foreach (var p in b.buttons)
            if (GameInput.RawPadButtonDown(p))
                return true;
        return StickDown(a);
    }

    /// <summary>The left stick pushed past half way counts as the d-pad, once per push.</summary>
    static bool StickDown(MenuAction a)
    {
        const float Push = 0.5f;
        if (!GameInput.rawPadPresent)
            return false;
        return a switch
        {
            MenuAction.Up => GameInput.PadAxisCrossed(PadAxis.LeftY, -Push),
            MenuAction.Down => GameInput.PadAxisCrossed(PadAxis.LeftY, Push),
            MenuAction.Left => GameInput.PadAxisCrossed(PadAxis.LeftX, -Push),
            MenuAction.Right => GameInput.PadAxisCrossed(PadAxis.LeftX, Push),
            _ => false,
        };
    }
}

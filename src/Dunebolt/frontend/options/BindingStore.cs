using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The bindings in the profile: one key per control and device, absent meaning the game's own.</summary>
public static class BindingStore
{
    public static ControlBindings Load(PreferenceStore prefs)
    {
        var b = ControlBindings.Defaults();
        foreach (var a in Enum.GetValues<ControlAction>())
        {
            if (prefs.Has(Keys.KeyBindings[(int)a]))
                b.Decode(a, BindingDevice.Keyboard, prefs.Get(Keys.KeyBindings[(int)a]));
            if (prefs.Has(Keys.PadBindings[(int)a]))
                b.Decode(a, BindingDevice.Gamepad, prefs.Get(Keys.PadBindings[(int)a]));
        }
        return b;
    }

    /// <summary>Writes every control; a control left at the game's own is written too, so a later change of the defaults does not move a player's keys.</summary>
    public static void Save(PreferenceStore prefs, ControlBindings b)
    {
        foreach (var a in Enum.GetValues<ControlAction>())
        {
            prefs.Set(Keys.KeyBindings[(int)a], b.Encode(a, BindingDevice.Keyboard));
            prefs.Set(Keys.PadBindings[(int)a], b.Encode(a, BindingDevice.Gamepad));
        }
    }

    /// <summary>Hands the menu actions' bindings to the menus' key navigation, at once.</summary>
    public static void ApplyMenu(ControlBindings b)
    {
        for (var a = ControlAction.MenuUp; a <= ControlAction.MenuBack; a++)
        {
            var keys = new List<Key>();
            var buttons = new List<PadButton>();
            var sticks = new List<(PadAxis, int)>();
            for (int d = 0; d < 2; d++)
                for (int s = 0; s < ControlBindings.Slots; s++)
                    switch (b[a, (BindingDevice)d, s])
                    {
                        case { source: InputBinding.Source.Key } k:
                            keys.Add((Key)k.code);
                            break;
                        case { source: InputBinding.Source.PadButton } p:
                            buttons.Add((PadButton)p.code);
                            break;
                        case { } x:
                            sticks.Add(((PadAxis)x.code, x.sign));
                            break;
                    }
            MenuActions.Bind(MenuActionOf(a), new MenuActions.Binding(keys, buttons, sticks));
        }
    }

    /// <summary>The menus' own name for a menu control.</summary>
    public static MenuAction MenuActionOf(ControlAction a) => a switch
    {
        ControlAction.MenuUp => MenuAction.Up,
        ControlAction.MenuDown => MenuAction.Down,
        ControlAction.MenuLeft => MenuAction.Left,
        ControlAction.MenuRight => MenuAction.Right,
        ControlAction.MenuAccept => MenuAction.Activate,
        ControlAction.MenuBack => MenuAction.Back,
        _ => throw new ArgumentOutOfRangeException(nameof(a), a, "not a menu control"),
    };
}

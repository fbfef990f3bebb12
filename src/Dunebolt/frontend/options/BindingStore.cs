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
}

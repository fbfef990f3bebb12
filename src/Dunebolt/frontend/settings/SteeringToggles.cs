using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Settings;

/// <summary>The pair of steering toggles, shown from the saved scheme.</summary>
public static class SteeringToggles
{
    public static void Show(Toggle? buttons, Toggle? tilt)
    {
        bool tilted = PreferenceStore.Current.Get(Keys.Control) != 0;
        // The one to light goes first: a radio pair never lets its last lit toggle go dark.
        var (on, off) = tilted ? (tilt, buttons) : (buttons, tilt);
        if (on != null)
            on.isOn = true;
        if (off != null)
            off.isOn = false;
    }
}

using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race;
using Dunebolt.Race.Hud;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The race display as the player chose it: the speed unit, and the high-contrast ring on the map's own arrow.</summary>
public static class HudChoices
{
    public static HudOptions Load(PreferenceStore p) => HudOptions.Default with
    {
        speedUnit = p.Get(Keys.SpeedUnits) == 1 ? SpeedUnit.Mph : SpeedUnit.Kmh,
        playerMarker = p.Get(Keys.HighContrast) != 0 ? PlayerMarker.Fill : UiStyle.TextColor,
    };
}

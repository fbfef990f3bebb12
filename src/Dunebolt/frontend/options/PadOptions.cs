using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The gamepad's stick options: the deadzone every stick reads through, and how quickly the stick steers.</summary>
public static class PadOptions
{
    public const float SmallestDeadzone = 0.05f, LargestDeadzone = 0.5f;
    public const float LowestSensitivity = 0.5f, HighestSensitivity = 2f;

    /// <summary>The saved deadzone, or the game's own on a profile that never set it.</summary>
    public static float Deadzone(PreferenceStore p) =>
        p.Has(Keys.PadDeadzone) ? Math.Clamp(p.Get(Keys.PadDeadzone), SmallestDeadzone, LargestDeadzone) : GameInput.PadDeadzone;

    public static float Sensitivity(PreferenceStore p) =>
        p.Has(Keys.PadSensitivity) ? Math.Clamp(p.Get(Keys.PadSensitivity), LowestSensitivity, HighestSensitivity) : 1f;

    /// <summary>Gives the sticks and the driving controls the saved values, at once.</summary>
    public static void Apply(PreferenceStore p, MobileControls? controls = null)
    {
        GameInput.padDeadzone = Deadzone(p);
        if (controls != null)
            controls.padSensitivity = Sensitivity(p);
    }
}

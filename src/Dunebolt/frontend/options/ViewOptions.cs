using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The camera and motion options: their ranges, and how a race's camera takes them.</summary>
public static class ViewOptions
{
    // Metres and degrees either side of the game's own chase camera.
    public const float NearestDistance = -2f, FarthestDistance = 4f;
    public const float LowestHeight = -1f, HighestHeight = 2f;
    public const float NarrowestFov = -10f, WidestFov = 15f;

    public static bool ShakeOn(PreferenceStore p) => p.Get(Keys.CameraShakeOff) == 0 && !ReduceMotion(p);

    public static bool ReduceMotion(PreferenceStore p) => p.Get(Keys.ReduceMotion) != 0;

    /// <summary>Gives the chase camera on <paramref name="cam"/> the player's distance, height, field of view and shake.</summary>
    public static void Apply(GameObject cam, PreferenceStore p)
    {
        if (cam.GetComponent<FollowCamera>() is { } follow)
        {
            follow.distance = VehicleTuning.CameraDistance + Math.Clamp(p.Get(Keys.CameraDistance), NearestDistance, FarthestDistance);
            follow.height = VehicleTuning.CameraHeight + Math.Clamp(p.Get(Keys.CameraHeight), LowestHeight, HighestHeight);
            follow.shakeOn = ShakeOn(p);
        }
        if (cam.GetComponent<cam_ratio>() is { } ratio)
            ratio.fieldOfViewOffset = Math.Clamp(p.Get(Keys.FieldOfViewOffset), NarrowestFov, WidestFov);
    }
}

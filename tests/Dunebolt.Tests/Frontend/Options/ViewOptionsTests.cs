/*
 * Follows the view options from saved preferences into the race camera, and from one options tab
 * to another. The race tests start a session with or without saved values, run one frame, then
 * inspect the FollowCamera and the Blink on WWD. The menu test shows that reduce motion also
 * governs the shake switch.
 */
using Dunebolt.Engine.Rendering;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race.Hud;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Frontend.Options;

public sealed class ViewOptionsTests
{
    [Fact]
    public void The_race_camera_takes_the_saved_distance_height_view_and_no_shake_under_reduce_motion()
    {
        using var s = new RaceSession(1, 1, prefs: p =>
        {
            // Distance, height and field of view are saved as offsets that are added to the game's
            // own values, so -0.5 lowers the camera by half a unit.
            p.Set(Keys.CameraDistance, 2.5f);
            p.Set(Keys.CameraHeight, -0.5f);
            p.Set(Keys.FieldOfViewOffset, 9f);
            p.Set(Keys.ReduceMotion, 1);
        });
        s.Host.Frame();
        var cam = Dunebolt.Engine.Core.Component.FindObjectOfType<FollowCamera>()!;
        Assert.Equal(VehicleTuning.CameraDistance + 2.5f, cam.distance, 3);
        Assert.Equal(VehicleTuning.CameraHeight - 0.5f, cam.height, 3);
        Assert.False(cam.shakeOn);
        var ratio = cam.GetComponent<cam_ratio>()!;
        // The base field of view depends on the aspect ratio, so it is computed from the camera's
        // current ratio before the saved 9 is added.
        Assert.Equal(cam_ratio.FieldOfView(ratio.aspectRatioDecimal) + 9f, cam.GetComponent<Camera>()!.fieldOfView, 3);
        Assert.True(s.Race.WWD!.GetComponent<Blink>()!.steady);
    }

    [Fact]
    public void A_fresh_profile_keeps_the_games_own_camera()
    {
        using var s = new RaceSession(1, 1);
        s.Host.Frame();
        var cam = Dunebolt.Engine.Core.Component.FindObjectOfType<FollowCamera>()!;
        Assert.Equal(VehicleTuning.CameraDistance, cam.distance);
        Assert.True(cam.shakeOn);
        Assert.False(s.Race.WWD!.GetComponent<Blink>()!.steady);
    }
}

public sealed class OptionsCameraTabTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Reduce_motion_turns_the_shake_off_and_holds_its_switch()
    {
        var o = fx.OpenOptions();
        fx.Click("ACCESSIBILITY Tab");
        fx.Click("Reduce Motion");
        Assert.Equal(1, fx.Prefs.Get(Keys.ReduceMotion));
        fx.Click("CAMERA Tab");
        // The switch has to be both off and locked, so the player cannot turn the shake back on
        // while reduce motion is set.
        Assert.False(o.shake.isOn);
        Assert.False(o.shake.interactable);
    }
}

using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Platform.Vehicles;

public class KeySteeringTests
{
    const float Frame = 1f / 60f;

    /// <summary>Holds the key for <paramref name="held"/> seconds, then lets go for <paramref name="after"/>; returns the peak and the end value.</summary>
    static (float peak, float end) Press(float held, float after, float speed, float reach = 1f)
    {
        var ramp = new KeySteering();
        float peak = 0;
        for (float t = 0; t < held; t += Frame)
            peak = MathF.Max(peak, ramp.Step(1f, speed, reach, Frame));
        for (float t = 0; t < after; t += Frame)
            ramp.Step(0f, speed, reach, Frame);
        return (peak, ramp.value);
    }

    [Theory]
    // held s, speed m/s, least and most of the lock reached
    [InlineData(0.08f, 0f, 0.2f, 0.45f)]   // a tap at a standstill nudges
    [InlineData(0.6f, 0f, 1f, 1f)]         // held, full lock within a moment
    [InlineData(0.08f, 30f, 0.05f, 0.15f)] // a tap at speed nudges less
    [InlineData(0.3f, 30f, 0.25f, 0.5f)]   // at speed it winds on slower than at a standstill
    [InlineData(1.5f, 30f, 1f, 1f)]        // and still gets there when held
    public void A_tap_nudges_and_a_held_key_winds_on_slower_at_speed(float held, float speed, float least, float most)
    {
        var (peak, end) = Press(held, 0.4f, speed);
        Assert.InRange(peak, least, most);
        Assert.Equal(0f, end); // back at centre once let go
    }

    [Fact]
    public void The_other_key_brings_the_wheel_back_through_centre_first()
    {
        var ramp = new KeySteering();
        for (int i = 0; i < 60; i++)
            ramp.Step(1f, 0f, 1f, Frame);
        float before = ramp.value;
        ramp.Step(-1f, 0f, 1f, Frame);
        Assert.True(ramp.value < before && ramp.value >= 0f, $"{before} -> {ramp.value}");
        for (int i = 0; i < 60; i++)
            ramp.Step(-1f, 0f, 1f, Frame);
        Assert.Equal(-1f, ramp.value);
    }

    [Fact]
    public void A_held_key_asks_no_more_than_the_tyres_hold_at_speed()
    {
        var (peak, _) = Press(3f, 0f, 35f, reach: 0.3f);
        Assert.Equal(0.3f, peak, 3);
    }

    [Fact]
    public void Through_the_controls_keys_wind_on_and_the_stick_steers_at_once()
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            VehicleFactory.Build(VehicleCatalog.Player(1), VehicleRole.Player, new Vector3(0, 1.2f, 0), Quaternion.Identity);
            controls = new GameObject("Controls").AddComponent<MobileControls>();
        });
        scene.RunSeconds(0.5f);
        scene.Host.Input.Key(Key.Right, true);
        scene.Host.RunFrames(2);
        float early = controls.currentCommand.steer * MobileControls.ScreenRightSteer;
        scene.Host.RunFrames(40);
        float later = controls.currentCommand.steer * MobileControls.ScreenRightSteer;
        scene.Host.Input.Key(Key.Right, false);
        scene.Host.RunFrames(30);
        Assert.InRange(early, 0.01f, 0.3f);
        Assert.True(later > 0.9f, $"held key reached {later}");
        Assert.Equal(0f, controls.currentCommand.steer);

        scene.Host.Input.State.padPresent = true;
        scene.Host.Input.State.padAxes[(int)PadAxis.LeftX] = 1f;
        scene.Host.RunFrames(1);
        Assert.Equal(1f, controls.currentCommand.steer * MobileControls.ScreenRightSteer);
    }
}

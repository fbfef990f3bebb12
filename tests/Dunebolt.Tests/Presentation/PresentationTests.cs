/*
 * Checks the display helpers: the field of view chosen by aspect ratio, the two turning components
 * and the one that hides an object. The constructor loads a scene through SceneTest, and each test
 * then adds its own objects and steps the inherited host. Components act only as frames run, so
 * each check follows a Frame, RunFrames or RunSeconds call.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Frontend.Garage;
using Dunebolt.Presentation;

namespace Dunebolt.Tests.Presentation;

public sealed class PresentationTests : SceneTest
{
    public PresentationTests() => Load("display");

    /// <summary>
    /// The ratio is taken to one decimal: 1920 by 1080 is 1.78, so 1.8. The halves go to the even
    /// digit: 1.85 shares the value of 1.8, and 1.95 that of 2.0.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 65f)]
    [InlineData(960, 640, 61.6f)]
    [InlineData(1280, 800, 60f)]
    [InlineData(800, 480, 59f)]
    [InlineData(1920, 1080, 57.2f)]
    [InlineData(2160, 1080, 54.2f)]
    [InlineData(1480, 720, 53f)]
    [InlineData(2340, 1080, 60f)]
    [InlineData(1350, 1000, 60f)]
    [InlineData(1850, 1000, 57.2f)]
    [InlineData(1950, 1000, 54.2f)]
    public void Field_of_view_follows_the_rounded_aspect_ratio(int w, int h, float fov)
    {
        Assert.Equal(fov, cam_ratio.FieldOfView(cam_ratio.AspectRatioDecimal(w, h)));
    }

    [Fact]
    public void Rotate_turns_about_the_world_axis_by_game_time_and_stops_with_it()
    {
        var o = new GameObject("turntable");
        o.transform.rotation = MathUtil.FromEuler(new(30, 0, 0));  // tilted: world and own axes differ
        o.AddComponent<rotate>().rotation = new(0, 90, 0);
        host.RunSeconds(1f);
        var fwd = o.transform.forward;
        // A quarter turn about the world vertical: the forward swings to +X, its tilt kept.
        Assert.Equal(MathF.Cos(30 * MathUtil.Deg2Rad), fwd.X, 1);
        GameTime.timeScale = 0;
        var before = o.transform.rotation;
        host.RunFrames(30);
        Assert.Equal(before, o.transform.rotation);
    }

    float Yaw(GameObject o) => o.transform.eulerAngles.Y;

    [Fact]
    public void Spin_settles_to_its_resting_turn_after_a_drag_and_never_stops()
    {
        var o = new GameObject("buggy");
        var spin = o.AddComponent<spin_Logic>();
        host.Frame();
        float y0 = Yaw(o);
        host.Frame();
        // The resting turn is half a degree a frame; Wrap360 keeps the difference right when the
        // yaw passes 360.
        Assert.Equal(0.5f, MathUtil.Wrap360(Yaw(o) - y0), 3);

        // A fast drag to the right: the pointer goes down, then moves 100 px in one frame.
        host.Input.Pointer(new(500, 500), true);
        host.Frame();
        Assert.Equal(0f, spin.f_difX);
        host.Input.Pointer(new(600, 500), true);
        host.Frame();
        // A tenth of the 100 pixels moved; the press alone gave 0.
        Assert.Equal(10f, spin.f_difX, 3);
        Assert.Equal(-1, spin.i_direction);
        host.Input.Pointer(new(600, 500), false);
        host.RunFrames(400);
        Assert.InRange(spin.f_difX, 0.5f, 0.55f);
        float y1 = Yaw(o);
        host.Frame();
        // The operands are swapped compared with the first check because the yaw now falls.
        Assert.True(MathUtil.Wrap360(y1 - Yaw(o)) > 0.45f, "keeps turning in the drag's direction");
    }

    [Fact]
    public void Enableme_hides_its_object_at_start()
    {
        var hidden = new GameObject("hint");
        new GameObject("holder").AddComponent<enableme>().cgs = hidden;
        host.Frame();
        Assert.False(hidden.activeSelf);
    }
}

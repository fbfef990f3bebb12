/*
 * Checks the projection from world to screen pixels against positions worked out by hand on a
 * 1920x1080 screen. Looking builds the camera the tests share, and the last test ties
 * PixelsPerUnit to WorldToScreen so the two cannot drift apart.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

[Collection(ParallelGroup.Rules)]
public sealed class CameraMathTests
{
    static readonly Vector2 Screen = new(1920, 1080);

    static CameraView Looking(float yawDegrees, Vector3? at = null) =>
        new(at ?? Vector3.Zero, MathUtil.FromEuler(new Vector3(0, yawDegrees, 0)), 60, Screen.X / Screen.Y);

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]      // straight ahead along +Z
    [InlineData(90f, 10f, 0f, 0f)]     // turned to face +X
    [InlineData(180f, 0f, 0f, -10f)]
    public void A_point_straight_ahead_lands_in_the_middle(float yaw, float x, float y, float z)
    {
        Assert.True(CameraMath.WorldToScreen(new Vector3(x, y, z), Looking(yaw), Screen, out var px, out var depth));
        Assert.Equal(960, px.X, 1);
        Assert.Equal(540, px.Y, 1);
        Assert.Equal(10, depth, 2);
    }

    [Fact]
    public void Above_is_up_on_screen_and_behind_is_not_drawn()
    {
        var cam = Looking(0);
        Assert.True(CameraMath.WorldToScreen(new Vector3(0, 2, 10), cam, Screen, out var up, out _));
        // Screen Y grows downwards, so a point above the view axis gets a Y less than the middle's
        // 540.
        Assert.True(up.Y < 540);
        Assert.False(CameraMath.WorldToScreen(new Vector3(0, 0, -5), cam, Screen, out _, out _));
    }

    [Fact]
    public void The_screen_size_of_a_unit_halves_at_twice_the_distance_and_matches_the_projection()
    {
        var cam = Looking(0);
        float near = CameraMath.PixelsPerUnit(10, cam, Screen.Y);
        Assert.Equal(near / 2, CameraMath.PixelsPerUnit(20, cam, Screen.Y), 3);
        // The two points are one world unit apart at depth 10, so their pixel gap must equal near:
        // 1080 / (2 × 10 × tan 30°), about 93.5.
        CameraMath.WorldToScreen(new Vector3(0, 0.5f, 10), cam, Screen, out var top, out _);
        CameraMath.WorldToScreen(new Vector3(0, -0.5f, 10), cam, Screen, out var bottom, out _);
        Assert.Equal(near, bottom.Y - top.Y, 1);
    }
}

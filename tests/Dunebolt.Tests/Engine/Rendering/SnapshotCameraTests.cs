using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Engine.Rendering;

/// <summary>The framing of a model's picture: all of it inside the frame, filling it up to the margin.</summary>
public sealed class SnapshotCameraTests
{
    /// <summary>A long low box off the origin with a tall post at one end: a shape no view frames by accident.</summary>
    static readonly Vector3[] Model = Corners(new Vector3(2, 0, -1), new Vector3(6, 1, 3))
        .Concat(Corners(new Vector3(2, 0, 2), new Vector3(2.5f, 2.5f, 2.5f))).ToArray();

    static IEnumerable<Vector3> Corners(Vector3 lo, Vector3 hi)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }

    [Theory]
    [InlineData(-1, 0, 0, 0, 512, 256)]
    [InlineData(-0.92f, 0.46f, 0.78f, 0, 256, 256)]
    [InlineData(-0.92f, 0.46f, 0.78f, 24, 1024, 512)]
    [InlineData(0.3f, 0.9f, -0.4f, 40, 300, 500)]
    [InlineData(0, 1, 0, 30, 200, 100)]
    public void The_whole_model_fits_the_frame_and_fills_it_to_the_margin(float x, float y, float z, float lens, int w, int h)
    {
        var view = new SnapshotView { towardEye = new Vector3(x, y, z), fieldOfView = lens, width = w, height = h, margin = 0.05f };
        var cam = SnapshotCamera.Fit(Model, view);
        var px = Model.Select(cam.PixelOf).ToList();
        const float Slack = 0.5f;
        foreach (var p in px)
        {
            Assert.InRange(p.X, w * 0.05f - Slack, w * 0.95f + Slack);
            Assert.InRange(p.Y, h * 0.05f - Slack, h * 0.95f + Slack);
        }
        // Tight on one axis at least, and centred on both.
        float spanX = (px.Max(p => p.X) - px.Min(p => p.X)) / (w * 0.9f);
        float spanY = (px.Max(p => p.Y) - px.Min(p => p.Y)) / (h * 0.9f);
        Assert.True(MathF.Max(spanX, spanY) > 0.98f, $"the model fills only {spanX:P0} by {spanY:P0} of the frame");
        Assert.InRange((px.Max(p => p.X) + px.Min(p => p.X)) / 2, w / 2f - 2, w / 2f + 2);
        Assert.InRange((px.Max(p => p.Y) + px.Min(p => p.Y)) / 2, h / 2f - 2, h / 2f + 2);
    }

    [Fact]
    public void A_flat_view_from_the_left_puts_the_front_on_the_right_and_the_top_up()
    {
        var cam = SnapshotCamera.Fit(Model, new SnapshotView { towardEye = -Vector3.UnitX, width = 400, height = 200 });
        Assert.True(cam.PixelOf(new Vector3(4, 0.5f, 3)).X > cam.PixelOf(new Vector3(4, 0.5f, -1)).X);
        Assert.True(cam.PixelOf(new Vector3(4, 1, 1)).Y < cam.PixelOf(new Vector3(4, 0, 1)).Y);
        // A flat view keeps one scale everywhere.
        Assert.Equal(cam.pixelsPerMetre, (cam.PixelOf(new Vector3(4, 0, 2)) - cam.PixelOf(new Vector3(4, 0, 1))).X, 2);
    }
}

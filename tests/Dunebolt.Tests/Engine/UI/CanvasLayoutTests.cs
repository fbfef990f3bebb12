using System.Numerics;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

public sealed class CanvasLayoutTests
{
    // Window size -> where a 200x100 box anchored top right (20 in from the edges) lands, in window pixels.
    [Theory]
    [InlineData(1920, 1080, 1700, 20, 1.0)]
    [InlineData(1280, 720, 1280 - 220 * 2f / 3, 20 * 2f / 3, 2 / 3.0)]
    [InlineData(2560, 1080, 2560 - 220, 20, 1.0)]    // wide: hugs the right edge, same size
    [InlineData(1440, 1080, 1440 - 220 * 0.75f, 20 * 0.75f, 0.75)]  // 4:3: scaled by width
    public void Edge_anchored_widgets_hug_the_window_edges(float w, float h, float px, float py, double scale)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        var box = UiFactory.Node(ui.Root, "Box");
        box.Place(UiFactory.TopRight, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        ui.Frame();
        var pixels = box.rect.position * ui.Canvas.scale;
        Assert.Equal(px, pixels.X, 1);
        Assert.Equal(py, pixels.Y, 1);
        Assert.Equal(scale, ui.Canvas.scale, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void Centred_widgets_stay_centred_on_any_aspect(float w, float h)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        var box = UiFactory.Node(ui.Root, "Box");
        box.Place(UiFactory.Center, Vector2.Zero, new Vector2(600, 300));
        ui.Frame();
        var centre = box.rect.center * ui.Canvas.scale;
        Assert.Equal(w / 2, centre.X, 1);
        Assert.Equal(h / 2, centre.Y, 1);
    }

    [Fact]
    public void Stretched_children_keep_their_margins_inside_a_nested_panel()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", new Vector2(960, 540), new Vector2(1000, 600));
        var inner = UiFactory.Node(panel.transform, "Inner").Stretch(40);
        ui.Frame();
        Assert.Equal(new UiRect(500, 280, 920, 520), inner.rect);
    }
}

using System.Numerics;
using Dunebolt.Engine.Hosting;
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

    [Fact]
    public void The_interface_scale_draws_every_widget_larger_and_the_pointer_finds_it_where_it_is_drawn()
    {
        using var ui = new UiFixture(new Vector2(1280, 720));
        GameSession.Current!.InterfaceScale = 1.5f;
        var b = UiFactory.Button(ui.Root, "Corner", "OK");
        b.rectTransform.Place(UiFactory.TopRight, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Frame();
        // 1.5 times the 2/3 the window gives: one pixel per unit, still 20 in from the corner.
        Assert.Equal(1f, ui.Canvas.scale, 3);
        Assert.Equal(new UiRect(1060, 20, 200, 100), b.rectTransform.rect);
        ui.Click(new Vector2(1250, 30));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // centred: shrinks about its middle
    [InlineData(300f, -200f, 0f)]  // off centre: moved back inside as well
    [InlineData(0f, 0f, 12f)]      // with air to keep to the window's edges
    [InlineData(300f, -200f, 12f)]
    public void A_card_that_must_fit_shrinks_and_moves_back_onto_a_window_too_small_for_it(float dx, float dy, float margin)
    {
        using var ui = new UiFixture(new Vector2(1280, 720));
        GameSession.Current!.InterfaceScale = 1.5f;
        var card = UiFactory.Node(ui.Root, "Card");
        card.Place(UiFactory.Center, new Vector2(dx, dy), new Vector2(1760, 1040));
        card.fitInside = true;
        card.fitMargin = margin;
        var done = UiFactory.Node(card.transform, "Done");
        done.Place(UiFactory.BottomRight, new Vector2(1, 1), new Vector2(-60, -30), new Vector2(300, 84));
        ui.Frame();
        var screen = ui.Canvas.rectTransform.rect;
        Assert.Equal((720f - 2 * margin) / 1040, card.fitScale, 3);
        float m = margin - 0.01f;
        Assert.True(card.rect.x >= m && card.rect.y >= m && card.rect.xMax <= screen.xMax - m && card.rect.yMax <= screen.yMax - m, $"{card.rect}");
        Assert.True(done.rect.xMax < card.rect.xMax && done.rect.yMax < card.rect.yMax);
        if (dx == 0)
            Assert.Equal(screen.center.X, card.rect.center.X, 1);
    }

    [Fact]
    public void A_screen_with_a_minimum_room_keeps_its_reference_layout_drawn_smaller_and_grows_with_a_larger_window()
    {
        using var ui = new UiFixture(new Vector2(1280, 720));
        var screen = UiFactory.Node(ui.Root, "Screen");
        screen.minimumRoom = Canvas.ReferenceSize;
        var corner = UiFactory.Node(screen.transform, "Corner");
        corner.Place(UiFactory.BottomRight, new Vector2(1, 1), new Vector2(-60, -30), new Vector2(300, 84));
        ui.Frame();
        var atReference = corner.rect;
        GameSession.Current!.InterfaceScale = 1.5f;
        ui.Frame();
        Assert.Equal(atReference.x * ui.Canvas.rectTransform.rect.width / 1920, corner.rect.x, 1);
        Assert.Equal(new Vector2(1920, 1080), screen.layoutRect.size);
        Assert.Equal(ui.Canvas.rectTransform.rect.size, screen.rect.size);
        Assert.Equal(0f, screen.rect.x, 2);
        // Room to spare (a small scale): laid out in the whole window, edges hugged.
        GameSession.Current!.InterfaceScale = 0.9f;
        ui.Frame();
        Assert.Equal(1f, screen.fitScale);
        Assert.Equal(ui.Canvas.rectTransform.rect.xMax - 60, corner.rect.xMax, 1);
    }

    // Room width (canvas units) -> the stretched widget's width and left edge: its span less 60 a side, never over 1700, about its middle.
    [Theory]
    [InlineData(1920, 1700, 110)]
    [InlineData(2400, 1700, 350)]
    [InlineData(1600, 1480, 60)]
    public void A_stretched_widget_with_a_maximum_size_keeps_it_on_a_larger_room_and_takes_its_span_on_a_smaller(float room, float width, float left)
    {
        using var ui = new UiFixture(new Vector2(1920, 1080));
        var screen = UiFactory.Node(ui.Root, "Screen");
        screen.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(room, 900));
        var list = UiFactory.Node(screen.transform, "List").Stretch();
        list.sizeDelta = new Vector2(-120, -100);
        list.maximumSize = new Vector2(1700, 0);
        ui.Frame();
        Assert.Equal(width, list.rect.width, 2);
        Assert.Equal(left, list.rect.x, 2);
        Assert.Equal(800, list.rect.height, 2);
    }

    // Bubble foot (canvas units), whether it shows, the message's parent scale -> the message's top: under the bubble's foot by the gap, or its own place when that is clear.
    [Theory]
    [InlineData(300f, true, 1f, 310f)]
    [InlineData(300f, false, 1f, 250f)]   // hidden: the message keeps its place
    [InlineData(200f, true, 1f, 250f)]    // clear already: no move
    [InlineData(300f, true, 0.5f, 310f)]  // in a shrunk room: still clear of the bubble, by canvas units
    public void A_widget_kept_below_another_steps_down_under_it_only_while_it_shows_and_only_as_far_as_it_must(float foot, bool shows, float roomScale, float top)
    {
        using var ui = new UiFixture(new Vector2(1920, 1080));
        var bubble = ui.Box("Bubble", new Vector2(960, foot - 40), new Vector2(300, 80));
        bubble.gameObject.SetActive(shows);
        var room = UiFactory.Node(ui.Root, "Room");
        room.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(1920, 1080));
        room.transform.localScale = new Vector3(roomScale);
        var message = UiFactory.Node(room.transform, "Message");
        message.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(100, 250 / roomScale), new Vector2(600, 100));
        var line = UiFactory.Node(message.transform, "Line").Stretch();
        message.keepBelow = bubble;
        message.keepBelowGap = 10;
        ui.Frame();
        Assert.Equal(top, message.rect.y, 2);
        Assert.Equal(message.rect, line.rect);
        Assert.Equal(100 * roomScale, message.rect.height, 2);
    }

    // Room (canvas units) -> the shaped frame's box: the largest 16:9 box in the room, never over 1920x1080, about its middle.
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1600, 1200, 0, 150, 1600, 900)]    // 4:3: as wide as the room
    [InlineData(2400, 900, 400, 0, 1600, 900)]     // wide: as high as the room
    [InlineData(2400, 1400, 240, 160, 1920, 1080)] // roomier than the cap
    public void A_shaped_widget_takes_the_largest_box_of_its_shape(float w, float h, float x, float y, float width, float height)
    {
        using var ui = new UiFixture(new Vector2(1920, 1080));
        var room = UiFactory.Node(ui.Root, "Room");
        room.Place(UiFactory.TopLeft, new Vector2(0, 0), Vector2.Zero, new Vector2(w, h));
        var frame = UiFactory.Node(room.transform, "Frame").Stretch();
        frame.maximumSize = new Vector2(1920, 1080);
        frame.shape = new Vector2(16, 9);
        ui.Frame();
        Assert.Equal(new Vector4(x, y, width, height), new Vector4(frame.rect.x, frame.rect.y, frame.rect.width, frame.rect.height));
    }
}

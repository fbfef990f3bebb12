/*
 * Checks how pointer and keyboard input find their way to widgets: stacking, blocking, disabling,
 * scaling and focus. Each test builds widgets under the fixture's canvas, runs a frame, sends
 * input through the fixture and then reads a log that the click listeners write to. xUnit makes a
 * new instance of the class for each test, so each one starts with its own fixture and Dispose
 * ends it.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

public sealed class PointerRoutingTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Places the button by its middle, so a centre of (500, 500) covers x 400 to 600 and y 450 to
    /// 550. The buttons are siblings under the root, where one made later lies over one made
    /// earlier; tests that stack widgets depend on the order of these calls.
    /// </summary>
    Button MakeButton(string name, Vector2 center, List<string> log)
    {
        var b = UiFactory.Button(ui.Root, name, name);
        b.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), center, new Vector2(200, 100));
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Button_fires_on_release_over_it_only_when_interactable(bool releaseOver, bool interactable, int fires)
    {
        var log = new List<string>();
        var b = MakeButton("Play", new Vector2(500, 500), log);
        b.interactable = interactable;
        ui.Frame();
        // Click takes a press point and an optional release point. (520, 510) is still inside the
        // button, while (900, 500) is well past its right edge at 600.
        ui.Click(new Vector2(500, 500), releaseOver ? new Vector2(520, 510) : new Vector2(900, 500));
        Assert.Equal(fires, log.Count);
    }

    [Fact]
    public void A_button_calls_every_listener_in_order()
    {
        var log = new List<string>();
        var b = MakeButton("Go", new Vector2(300, 300), log);
        b.onClick.AddListener(() => log.Add("second"));
        ui.Frame();
        ui.Click(new Vector2(300, 300));
        Assert.Equal(["Go", "second"], log);
    }

    [Fact]
    public void Pressing_outside_then_releasing_over_the_button_does_not_click()
    {
        var log = new List<string>();
        MakeButton("Go", new Vector2(300, 300), log);
        ui.Frame();
        // The reverse of dragging off: the press at (800, 800) misses the button, so a release
        // over it must not count as a click.
        ui.Click(new Vector2(800, 800), new Vector2(300, 300));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(true, true, 0)]   // a panel on top swallows the click
    [InlineData(false, true, 1)]  // a picture that takes no pointer lets it through
    [InlineData(true, false, 1)]  // a group that lets the pointer pass
    public void Clicks_never_fall_through_a_panel(bool panelTakesPointer, bool groupBlocks, int fires)
    {
        var log = new List<string>();
        MakeButton("Under", new Vector2(500, 500), log);
        // Made after the button, so it lies on top. Either switch alone is enough to let the click
        // through: the panel's own raycastTarget or the blocksRaycasts of its group.
        var panel = UiFactory.Panel(ui.Root, "Over");
        panel.raycastTarget = panelTakesPointer;
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = groupBlocks;
        ui.Frame();
        ui.Click(new Vector2(500, 500));
        Assert.Equal(fires, log.Count);
    }

    [Fact]
    public void A_disabled_button_on_top_still_blocks_the_one_beneath()
    {
        var log = new List<string>();
        MakeButton("Under", new Vector2(500, 500), log);
        // Same place and made later, so this one covers the first. An empty log shows both that
        // the disabled button did not fire and that the click did not reach the one beneath.
        MakeButton("Over", new Vector2(500, 500), log).interactable = false;
        ui.Frame();
        ui.Click(new Vector2(500, 500));
        Assert.Empty(log);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top()
    {
        var log = new List<string>();
        var top = UiFactory.Canvas("Top", sortOrder: 5);
        var b = UiFactory.Button(top.transform, "TopButton", "Top");
        b.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(500, 500), new Vector2(200, 100));
        b.onClick.AddListener(() => log.Add("top"));
        // Made after the top button, so creation order alone would favour this one; the sort order
        // of 5 has to win.
        MakeButton("Bottom", new Vector2(500, 500), log);
        ui.Frame();
        ui.Click(new Vector2(500, 500));
        Assert.Equal(["top"], log);
    }

    [Fact]
    public void Blocked_input_reaches_no_widget()
    {
        var log = new List<string>();
        MakeButton("Go", new Vector2(300, 300), log);
        ui.Frame();
        Dunebolt.Engine.Input.GameInput.Blocked = true;
        ui.Click(new Vector2(300, 300));
        // Blocked is static and outlives this test's fixture, so it is cleared before the asserts:
        // a failing assert must not leave input blocked for later tests.
        Dunebolt.Engine.Input.GameInput.Blocked = false;
        Assert.Empty(log);
        Assert.Null(UiInput.Hovered);
    }

    [Fact]
    public void A_switched_off_panel_takes_its_buttons_out_of_reach()
    {
        var log = new List<string>();
        var panel = UiFactory.Node(ui.Root, "Panel");
        var b = UiFactory.Button(panel.transform, "Inside", "Inside");
        b.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(200, 100));
        b.onClick.AddListener(() => log.Add("inside"));
        panel.gameObject.SetActive(false);
        ui.Frame();
        ui.Click(new Vector2(400, 400));
        Assert.Empty(log);
        // Switching the panel back on and repeating the same click shows that the first one missed
        // because of the panel's state, not because of a wrong position.
        panel.gameObject.SetActive(true);
        ui.Frame();
        ui.Click(new Vector2(400, 400));
        Assert.Equal(["inside"], log);
    }

    [Fact]
    public void Hover_press_and_disabled_states_show_on_the_graphic()
    {
        var log = new List<string>();
        var b = MakeButton("Go", new Vector2(300, 300), log);
        var img = (Image)b.targetGraphic!;
        // The pointer state is set before the frame and the tint read after it, since the tint is
        // brought up to date during the frame.
        ui.Input.Pointer(new Vector2(300, 300), false);
        ui.Frame();
        Assert.Equal(TintState.Highlighted, img.tint);
        Assert.NotEqual(img.color, img.DrawColor);
        ui.Input.Pointer(new Vector2(300, 300), true);
        ui.Frame();
        Assert.Equal(TintState.Pressed, img.tint);
        // The pointer is still held down on the button here, so Disabled has to win over Pressed.
        b.interactable = false;
        ui.Frame();
        Assert.Equal(TintState.Disabled, img.tint);
        Assert.Equal(UiStyle.Disabled.r, img.DrawColor.r);
        var label = b.GetComponentInChildren<Text>()!;
        // The label is a separate graphic from the button's target, and it must fade along with
        // it.
        Assert.True(label.DrawColor.a < label.color.a);
    }

    [Fact]
    public void A_scaled_parent_moves_its_children_hit_area_with_it()
    {
        var log = new List<string>();
        var group = ui.Box("Group", new Vector2(960, 540), new Vector2(800, 400));
        group.transform.localScale = new Vector3(2, 2, 2);
        var b = UiFactory.Button(group.transform, "Corner", "x");
        b.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
        b.onClick.AddListener(() => log.Add("corner"));
        ui.Frame();
        // The group's top left (560,340) moves to 960 - 800 = 160, 540 - 400 = 140 at double size.
        Assert.Equal(new UiRect(160, 140, 200, 200), b.rectTransform.rect);
        // Inside the doubled box, which spans 160 to 360 across and 140 to 340 down. At normal
        // size the button would start at (560, 340) and this click would miss it.
        ui.Click(new Vector2(300, 280));
        Assert.Equal(["corner"], log);
    }

    [Fact]
    public void Tab_walks_the_uncovered_buttons_and_enter_presses_the_focused_one()
    {
        var log = new List<string>();
        var a = MakeButton("A", new Vector2(300, 300), log);
        var b = MakeButton("B", new Vector2(600, 300), log);
        var hidden = MakeButton("Hidden", new Vector2(1500, 800), log);
        var dialog = UiFactory.Panel(ui.Root, "Dialog");
        // Covers x 1300 to 1700 and y 650 to 950, so the Hidden button, at 1400 to 1600 by 750 to
        // 850, lies wholly beneath it.
        dialog.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(1500, 800), new Vector2(400, 300));
        ui.Frame();
        ui.Press(Dunebolt.Engine.Input.Key.Tab);
        Assert.Same(a, UiInput.Focused);
        ui.Press(Dunebolt.Engine.Input.Key.Tab);
        Assert.Same(b, UiInput.Focused);
        ui.Press(Dunebolt.Engine.Input.Key.Tab);
        Assert.Same(a, UiInput.Focused);   // the button under the dialog is skipped
        ui.Press(Dunebolt.Engine.Input.Key.Enter);
        Assert.Equal(["A"], log);
        Assert.NotSame(hidden, UiInput.Focused);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order()
    {
        var a = UiFactory.Panel(ui.Root, "A", Color.White);
        var b = UiFactory.Panel(a.transform, "B", Color.White);
        var c = UiFactory.Panel(ui.Root, "C", Color.White);
        ui.Frame();
        // Items is compared by position: a parent comes before its child, and that child before
        // the parent's next sibling.
        var order = ui.Canvas.Items.Select(i => i.graphic).ToList();
        Assert.True(order.IndexOf(a) < order.IndexOf(b) && order.IndexOf(b) < order.IndexOf(c));
    }
}

/*
 * Drives the widgets without a window, through simulated pointer moves, keys and typed text, and
 * checks their values, reported events and rectangles. xUnit creates a new instance for each test
 * case, so each has its own UiFixture and canvas. The usual order is to place the widgets, run a
 * frame so they are laid out, send input, and run another frame before checking. Expected numbers
 * treat a window pixel as one canvas unit on a screen centred at (960, 540).
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

public sealed class WidgetTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The slider spans x 100 to 1100 at y 500, so a pointer at x stands for the fraction (x - 100)
    /// / 1000 of the range. At x 600 that is 0.5, or 15 in a range of 10 to 20.
    /// </summary>
    Slider MakeSlider(float min = 0, float max = 1, bool whole = false)
    {
        var s = UiFactory.Slider(ui.Root, "Volume");
        s.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(100, 500), new Vector2(1000, 40));
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        return s;
    }

    [Theory]
    [InlineData(0f, 1f, false, 350f, 0.25f)]
    [InlineData(0f, 1f, false, 2000f, 1f)]      // past the end clamps
    [InlineData(10f, 20f, false, 600f, 15f)]
    [InlineData(0f, 5f, true, 380f, 1f)]       // 1.4 rounds to 1
    public void Dragging_a_slider_sets_its_value_from_the_pointer(float min, float max, bool whole, float x, float expected)
    {
        var s = MakeSlider(min, max, whole);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        ui.Frame();
        ui.Drag(new Vector2(120, 500), new Vector2(x, 500));
        Assert.Equal(expected, s.value, 3);
        // The press at 120 can report a value of its own before the move, so only the last one
        // reported is compared.
        Assert.Equal(expected, seen[^1], 3);
    }

    [Fact]
    public void A_focused_slider_steps_with_the_arrow_keys()
    {
        var s = MakeSlider();
        ui.Frame();
        // The click does two jobs: it sets the value to (600 - 100) / 1000 = 0.5 and gives the
        // slider the focus that the arrow keys need.
        ui.Click(new Vector2(600, 500));
        Assert.Equal(0.5f, s.value, 3);
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        // Each arrow press moves the value by a tenth: 0.5 to 0.7 after two, then back to 0.6.
        Assert.Equal(0.7f, s.value, 3);
        ui.Press(Key.Left);
        Assert.Equal(0.6f, s.value, 3);
    }

    [Fact]
    public void A_slider_places_its_fill_at_the_value_and_mirrors_without_notifying()
    {
        var s = MakeSlider();
        int calls = 0;
        s.onValueChanged.AddListener(_ => calls++);
        s.SetValueWithoutNotify(0.3f);
        ui.Frame();
        Assert.Equal(0, calls);
        // The fill must end 0.3 of the way along the 1000 wide slider, at 400, with the handle
        // centred there, although no listener was called.
        Assert.Equal(100 + 300, s.fillRect!.rect.xMax, 1);
        Assert.Equal(400, s.handleRect!.rect.center.X, 1);
    }

    [Fact]
    public void Toggles_in_a_group_act_as_radio_buttons()
    {
        var group = UiFactory.Node(ui.Root, "Group").gameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle(ui.Root, "Buttons", "Buttons", true, group);
        var b = UiFactory.Toggle(ui.Root, "Tilt", "Tilt", false, group);
        a.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(300, 60));
        b.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(300, 60));
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add($"a {v}"));
        b.onValueChanged.AddListener(v => log.Add($"b {v}"));
        ui.Frame();
        ui.Click(new Vector2(300, 300));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.Equal(["a False", "b True"], log);  // the others go off before the lit one reports
        ui.Click(new Vector2(300, 300));   // clicking the lit one keeps it lit
        Assert.True(b.isOn);
        // The mark's visibility has to follow isOn: shown on b, hidden on a.
        Assert.False(b.graphic!.enabled == false);
        Assert.False(a.graphic!.enabled);
    }

    [Fact]
    public void A_lone_toggle_flips_on_each_click()
    {
        // No group is passed, so a second click may turn the toggle off, which a grouped one
        // refuses.
        var t = UiFactory.Toggle(ui.Root, "Mute", "Mute", false);
        t.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(300, 60));
        ui.Frame();
        ui.Click(new Vector2(300, 200));
        Assert.True(t.isOn);
        ui.Click(new Vector2(300, 200));
        Assert.False(t.isOn);
    }

    (ScrollView view, Button card, List<string> log) MakeChapters()
    {
        // Content 3000 wide in a 1000 wide view leaves 2000 to scroll, the figure the scrolling
        // tests divide by. The card covers x 50 to 450 and is crossed by y 400, where those tests
        // press.
        var view = UiFactory.ScrollView(ui.Root, "Chapters", 3000);
        view.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(0, 200), new Vector2(1000, 400));
        var log = new List<string>();
        var card = UiFactory.Button(view.content!.transform, "Card", "1");
        card.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(400, 300));
        card.onClick.AddListener(() => log.Add("card"));
        var bar = UiFactory.Scrollbar(ui.Root, "Bar");
        bar.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(0, 700), new Vector2(1000, 20));
        view.scrollbar = bar;
        return (view, card, log);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_and_does_not_click()
    {
        var (view, _, log) = MakeChapters();
        ui.Frame();
        // Hold still at the end so the release does not flick the list onwards.
        ui.Drag([new Vector2(300, 400), new Vector2(250, 400), .. Enumerable.Repeat(new Vector2(100, 400), 12)]);
        // The card has moved along and now covers -150 to 250, so the release at 100 is still on
        // it. Press and release both hit the card, and only the drag in between rules out a click.
        Assert.Empty(log);
        // From 300 to 100 is 200 of the 2000 units, and the linked scrollbar must show the same
        // 0.1.
        Assert.Equal(200f / 2000f, view.horizontalNormalizedPosition, 2);
        Assert.Equal(view.horizontalNormalizedPosition, view.scrollbar!.value, 3);
        ui.RunSettle();
        ui.Click(new Vector2(150, 400));  // the card moved 200 to the left with the content
        Assert.Equal(["card"], log);
    }

    [Fact]
    public void A_snapping_list_settles_on_the_nearest_card_after_a_drag()
    {
        var (view, _, _) = MakeChapters();
        // Five stops sit at 0, 0.25, 0.5, 0.75 and 1. The drag below covers 600 of 2000, which is
        // 0.3, so the list must glide back to 0.25.
        view.snapStops = 5;
        ui.Frame();
        ui.Drag([new Vector2(800, 400), new Vector2(700, 400), .. Enumerable.Repeat(new Vector2(200, 400), 12)]);
        ui.RunSettle();
        Assert.Equal(0.25f, view.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_and_the_scrollbar_move_the_content()
    {
        var (view, _, _) = MakeChapters();
        ui.Frame();
        // The pointer is put over the view first, so that the wheel turn applies to this list.
        ui.Input.Pointer(new Vector2(500, 400), false);
        ui.Input.State.wheel = -2;
        ui.Frame();
        // Two notches move the list by 0.2, or 400 of its 2000 units, and a negative wheel scrolls
        // towards the end.
        Assert.Equal(0.2f, view.horizontalNormalizedPosition, 3);
        // The link also works the other way: a value set on the bar moves the content on the next
        // frame, here to its far end at -2000.
        view.scrollbar!.value = 1;
        ui.Frame();
        Assert.Equal(1f, view.horizontalNormalizedPosition);
        Assert.Equal(-2000, view.content!.anchoredPosition.X, 1);
    }

    /// <summary>
    /// A limit of 0 leaves the length open, which the longer typing test relies on.
    /// </summary>
    InputField MakeField(int limit = 0)
    {
        var f = UiFactory.InputField(ui.Root, "Feedback", "Tell us...", limit);
        f.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(600, 300), new Vector2(800, 80));
        return f;
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_and_reports_on_enter()
    {
        var f = MakeField();
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        ui.Frame();
        // Text typed while nothing is focused must be dropped by this frame, not kept until the
        // field gets the focus.
        ui.Input.Type("ignored");
        ui.Frame();
        Assert.Equal("", f.text);
        ui.Click(new Vector2(600, 300));
        // The tab is left out, giving "Xreatgamez". Backspace removes the z, Home and Delete
        // remove the X, and G makes it "Greatgame". End and four steps left put the caret before
        // "game", where the space goes in.
        ui.Input.Type("Xreat\tgamez");
        ui.Frame();
        ui.Press(Key.Backspace);
        ui.Press(Key.Home);
        ui.Press(Key.Delete);
        ui.Input.Type("G");
        ui.Frame();
        ui.Press(Key.End);
        ui.Press(Key.Left);
        ui.Press(Key.Left);
        ui.Press(Key.Left);
        ui.Press(Key.Left);
        ui.Input.Type(" ");
        ui.Frame();
        Assert.Equal("Great game", f.text);
        Assert.Equal("Great game", f.textComponent!.text);
        ui.Press(Key.Enter);
        Assert.Equal(["Great game"], ended);
        Assert.False(f.isFocused);
    }

    [Fact]
    public void An_input_field_keeps_to_its_limit_and_ends_the_edit_on_a_click_elsewhere()
    {
        var f = MakeField(limit: 5);
        var ended = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        ui.Frame();
        ui.Click(new Vector2(600, 300));
        // Focus alone hides the placeholder, before anything is typed.
        Assert.False(f.placeholder!.enabled);
        ui.Input.Type("abcdefgh");
        ui.Frame();
        Assert.Equal("abcde", f.text);
        // The field covers x 200 to 1000 and y 260 to 340, so this click misses it and ends the
        // edit.
        ui.Click(new Vector2(1500, 900));
        Assert.Equal(["abcde"], ended);
        // Text cleared from code, with the field no longer focused, has to bring the placeholder
        // back.
        f.text = "";
        ui.Frame();
        Assert.True(f.placeholder!.enabled);
    }

    [Fact]
    public void A_star_row_tells_which_star_was_clicked_and_a_star_pops_into_place()
    {
        // One empty picture serves for both the filled and the empty star, since only clicks and
        // rectangles are checked.
        var star = SpritePainter.Make("s", 8, 8, _ => { });
        var row = UiFactory.StarRow(ui.Root, "Rating", 5, star, star, size: 100, gap: 20);
        int picked = -1;
        for (int i = 0; i < row.Count; i++)
        {
            // A for loop shares one variable among its closures, so without this copy each star
            // would report the final count instead of its own index.
            int index = i;
            row[i].onClick.AddListener(() => picked = index);
        }
        ui.Frame();
        // Five 100-wide stars 20 apart, centred: the third is in the middle of the screen.
        ui.Click(new Vector2(960, 540));
        Assert.Equal(2, picked);
        // Stars are 100 + 20 = 120 apart, so two steps right of the middle is the fifth, index 4.
        ui.Click(new Vector2(960 + 2 * 120, 540));
        Assert.Equal(4, picked);

        var filled = row[0].transform.Find("Star")!.gameObject;
        filled.SetActive(false);
        ui.Frame();
        // Switching the star on again starts its pop, and 30 frames later it must rest at its
        // exact place. The row is 5 * 100 + 4 * 20 = 580 wide, so its left edge is 960 - 290.
        filled.SetActive(true);
        ui.Host.RunFrames(30);
        Assert.Equal(new UiRect(960 - 290, 490, 100, 100), filled.GetComponent<RectTransform>()!.rect);
    }

    [Fact]
    public void A_fader_brings_a_panel_in_over_real_time_even_while_the_game_is_slowed()
    {
        var panel = UiFactory.Panel(ui.Root, "Pause");
        var fader = panel.gameObject.AddComponent<Fader>();
        fader.style = FadeStyle.SlideUp;
        // Switched off before the first frame, so that the fade in starts only once time has been
        // slowed.
        panel.gameObject.SetActive(false);
        ui.Frame();
        // A fade that followed game time would hardly move in the 15 frames given below, so
        // reaching full alpha proves it follows real time.
        GameTime.timeScale = 0.001f;
        panel.gameObject.SetActive(true);
        ui.Frame();
        Assert.True(panel.rectTransform.groupAlpha < 1);
        ui.Host.RunFrames(15);  // a quarter second of real time
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(0f, panel.rectTransform.anchoredPosition.Y, 2);
        fader.Hide();
        ui.Host.RunFrames(15);
        // Hide also has to deactivate the panel once the fade out is done, not just leave it
        // transparent.
        Assert.False(panel.gameObject.activeSelf);
        // The scale is set through a static member, not through this test's fixture, so it is put
        // back to normal here.
        GameTime.timeScale = 1f;
    }
}

/*
 * Walks the menu with keys and pad from the main panel to the start of a race, and checks how
 * arrows, sliders, dialogs and the pointer affect the focus. Each test opens the menu with no
 * widget focused, sends input through MenuFixture, which lets the screen settle after each press,
 * and then reads the focused name or a panel's activeSelf. The Back action is also rebound, to
 * show that the menu follows MenuActions.
 */
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>The menu worked by keys and pad alone, in the real menu scene.</summary>
public sealed class MenuKeysTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_keys_alone_walk_from_the_main_panel_to_a_race()
    {
        var m = fx.OpenMenu();
        // With no focus yet, the first arrow only lands on Play; it does not move past it.
        fx.PressAll(Down);
        Assert.Equal("Play", MenuFixture.FocusedName);
        Assert.True(UiInput.KeyFocus);
        fx.PressAll(Enter);
        Assert.True(m.buggy_selection.activeSelf);
        Assert.Equal("Race", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.True(m.chapter_selection.activeSelf);
        Assert.Equal("Chapter 1", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.True(m.level_selection.activeSelf);
        Assert.Equal("Level 1", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.Equal(GameApp.LoadingSceneIndex, SceneManager.ActiveScene.buildIndex);
    }

    [Fact]
    public void The_pad_alone_walks_there_too_and_east_steps_back()
    {
        var m = fx.OpenMenu();
        fx.PressAll(PadButton.DpadDown, PadButton.South);
        Assert.True(m.buggy_selection.activeSelf);
        fx.PressAll(PadButton.East);
        Assert.True(m.main_menu.activeSelf);
        // No DpadDown is needed again, since stepping back left the focus on Play. The four
        // presses take Play, Race, Chapter 1 and Level 1.
        fx.PressAll(PadButton.South, PadButton.South, PadButton.South, PadButton.South);
        Assert.Equal(GameApp.LoadingSceneIndex, SceneManager.ActiveScene.buildIndex);
    }

    /// <summary>
    /// The first Down is spent on reaching Play, so the bottom row takes three. From Rate, two
    /// Lefts reach Share and three Rights reach Exit.
    /// </summary>
    public static TheoryData<Key[], string> MainPanelMoves => new()
    {
        { [Down], "Play" },
        { [Down, Down], "Settings Button" },
        { [Down, Down, Down], "Rate" },
        { [Down, Down, Down, Left, Left], "Share" },
        { [Down, Down, Down, Right], "More Games" },
        { [Down, Down, Down, Right, Right, Right], "Exit" },
        { [Down, Down, Down, Right, Up, Up], "Play" },
    };

    [Theory]
    [MemberData(nameof(MainPanelMoves))]
    public void Arrows_move_the_focus_between_neighbours(Key[] keys, string focused)
    {
        fx.OpenMenu();
        fx.PressAll(keys);
        Assert.Equal(focused, MenuFixture.FocusedName);
    }

    [Fact]
    public void On_the_settings_a_slider_takes_left_and_right_and_up_and_down_move_on()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down, Down, Enter);
        Assert.True(m.settings.activeSelf);
        Assert.Equal("Sound Slider", MenuFixture.FocusedName);
        // Kept in a variable so that its value can be read again after the key presses. If the
        // focus were not on a slider, the cast would give null and the next line would throw.
        var slider = UiInput.Focused as Slider;
        float before = slider!.value;
        fx.PressAll(Left, Left);
        Assert.True(slider.value < before);
        Assert.Equal("Sound Slider", MenuFixture.FocusedName);
        fx.PressAll(Down);
        Assert.Equal("Music Slider", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.True(m.main_menu.activeSelf);
    }

    [Fact]
    public void A_dialog_takes_the_keys_and_lands_on_its_harmless_answer()
    {
        var m = fx.OpenMenu();
        // Nothing has the focus yet, so Escape on the main panel asks whether to leave.
        fx.PressAll(Escape);
        Assert.True(m.exit_panel.activeSelf);
        Assert.Equal("No", MenuFixture.FocusedName);
        // Up and Left must not escape to the panel behind the dialog; if they did, Right would not
        // end on Yes.
        fx.PressAll(Up, Left, Right);
        Assert.Equal("Yes", MenuFixture.FocusedName);
        fx.PressAll(Left, Enter);
        Assert.False(m.exit_panel.activeSelf);
        // The dialog was opened without a focused widget to return to, so the keys land on Play.
        Assert.Equal("Play", MenuFixture.FocusedName);
    }

    [Fact]
    public void In_the_buggy_change_view_left_and_right_browse_while_the_keys_are_on_buy_or_choose()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down, Enter, Left);
        Assert.Equal("Change Buggy", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.Equal("Buy Or Choose", MenuFixture.FocusedName);
        // Right changes the buggy shown, from 1 to 3 in two presses, while the focus stays where
        // it is.
        fx.PressAll(Right, Right);
        Assert.Equal(3, Dunebolt.Frontend.Garage.buggy_mngr.index);
        Assert.Equal("Buy Or Choose", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.True(m.buggy_selection.activeSelf);
        // Leaving with Escape drops the browsing: the index is back at 1, and the garage itself
        // stays open.
        Assert.Equal(1, Dunebolt.Frontend.Garage.buggy_mngr.index);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_ring_and_the_mouse_still_clicks()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down);
        Assert.True(UiInput.KeyFocus);
        // Click sends a pointer press and release at the widget's centre, which must end key focus
        // and still open the settings.
        fx.Click("Settings Button");
        Assert.False(UiInput.KeyFocus);
        Assert.True(m.settings.activeSelf);
    }

    [Fact]
    public void The_menu_actions_read_their_bindings_from_one_place()
    {
        var m = fx.OpenMenu();
        // Replaces the whole binding for Back, so Escape has to stop working as well as Backspace
        // start.
        MenuActions.Bind(MenuAction.Back, new MenuActions.Binding([Backspace], []));
        fx.PressAll(Escape);
        Assert.False(m.exit_panel.activeSelf);
        fx.PressAll(Backspace);
        Assert.True(m.exit_panel.activeSelf);
    }
}

/*
 * Drives the menu with key presses and checks two things: which widget has the focus after a path,
 * and that closing a panel returns the focus to the widget that opened it. Paths are key arrays
 * that start from a freshly opened main panel and are lengthened with Then, so a change in one
 * screen's layout can break the rows of the screens behind it. PressAll lets the screen settle
 * after each key, and the focus is compared by object name.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.State;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>Each panel's focus order and each dialog's way back, by keys alone in the real menu scene.</summary>
public sealed class MenuDialogKeysTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    // From the main panel with no focus yet: the keys that reach a widget.
    static readonly Key[] ToRate = [Down, Down, Down];
    /// <summary>
    /// Unlike ToRate, which stops on its button, this path and the two below end with Enter, so
    /// their screen is already open. Here Down lands on Play and Enter opens the garage with the
    /// focus on Race.
    /// </summary>
    static readonly Key[] ToGarage = [Down, Enter];
    /// <summary>
    /// The second Enter presses Race, where the garage puts the focus.
    /// </summary>
    static readonly Key[] ToChapters = [Down, Enter, Enter];
    static readonly Key[] ToSettings = [Down, Down, Enter];

    /// <summary>
    /// Builds a new array, so the shared paths above stay as they are.
    /// </summary>
    static Key[] Then(Key[] path, params Key[] more) => [.. path, .. more];

    /// <summary>Where the keys land and move on each screen: the path from the main panel, the widget then focused.</summary>
    public static TheoryData<Key[], string> FocusOrder => new()
    {
        // Garage: the main view's row and the coin button above the race button.
        { ToGarage, "Race" },
        { Then(ToGarage, Left), "Change Buggy" },
        { Then(ToGarage, Left, Left), "Upgrade" },
        { Then(ToGarage, Up), "Get Coins" },
        { Then(ToGarage, Up, Left), "Back" },
        // The upgrade view: three prices down the card, then its done button.
        { Then(ToGarage, Left, Left, Enter), "Top Speed Upgrade" },
        { Then(ToGarage, Left, Left, Enter, Down), "Steering Upgrade" },
        { Then(ToGarage, Left, Left, Enter, Down, Down), "Engine Torque Upgrade" },
        { Then(ToGarage, Left, Left, Enter, Down, Down, Down), "Upgrades Done" },
        // The buggy-change view: up from buy-or-choose to nothing, down to done.
        { Then(ToGarage, Left, Enter), "Buy Or Choose" },
        { Then(ToGarage, Left, Enter, Down), "Change Done" },
        // Chapters: the open card, the locked ones still reachable to say why, the rating button.
        { ToChapters, "Chapter 1" },
        { Then(ToChapters, Right), "Unlock Note" },
        { Then(ToChapters, Right, Right), "Unlock Note" },
        { Then(ToChapters, Down), "Rate From Chapters" },
        // Levels: the open tile first, the locked ones answer with their note.
        { Then(ToChapters, Enter), "Level 1" },
        { Then(ToChapters, Enter, Right), "Level 2" },
        // Settings: the sliders keep left and right, the toggles and buttons go down the card.
        { ToSettings, "Sound Slider" },
        { Then(ToSettings, Down, Down), "Steer Buttons" },
        { Then(ToSettings, Down, Down, Down), "Steer Tilt" },
        { Then(ToSettings, Down, Down, Down, Down), "VSync" },
        { Then(ToSettings, Down, Down, Down, Down, Down), "Ghost Every Race" },
        { Then(ToSettings, Down, Down, Down, Down, Down, Down), "Settings Done" },
        { Then(ToSettings, Down, Down, Down, Down, Down, Down, Left), "Settings Options" },
        // The rating panel: the stars left to right, the answer below them.
        { Then(ToRate, Enter), "Star 1" },
        { Then(ToRate, Enter, Right, Right, Right), "Star 4" },
    };

    /// <summary>
    /// The paths count from a menu without focus, where the first Down only lands on Play. For
    /// example, Down, Enter, Left goes to Play, into the garage on Race, then to Change Buggy.
    /// </summary>
    [Theory]
    [MemberData(nameof(FocusOrder))]
    public void Each_screen_lands_and_moves_in_reading_order(Key[] keys, string focused)
    {
        fx.OpenMenu();
        fx.PressAll(keys);
        Assert.Equal(focused, MenuFixture.FocusedName);
        Assert.True(UiInput.KeyFocus);
    }

    /// <summary>Each dialog: the path to the widget that opens it, where the keys land inside, and Escape brings the keys back.</summary>
    public static TheoryData<string, Key[], string> Dialogs => new()
    {
        { "leave", [Down, Down, Down, Right, Right, Right], "No" },
        { "more games", [Down, Down, Down, Right], "No" },
        { "share", [Down, Down, Down, Left, Left], "No" },
        { "rating", ToRate, "Star 1" },
        { "settings", [Down, Down], "Sound Slider" },
        { "coins", Then(ToGarage, Up), "Get 50" },
        { "locked chapter", Then(ToChapters, Right), "Ok" },
        { "rating from chapters", Then(ToChapters, Down), "Star 1" },
        { "options", Then(ToSettings, Down, Down, Down, Down, Down, Down, Left), "CONTROLS Tab" },
    };

    /// <summary>
    /// Each path stops on the opener without pressing it. The opener's name is read while the test
    /// runs, then Enter must land inside the dialog and Escape must bring that same name back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Escape_closes_each_dialog_and_the_keys_return_to_what_opened_it(string dialog, Key[] toOpener, string landsOn)
    {
        // The name only labels the case in the test results.
        _ = dialog;
        fx.OpenMenu();
        fx.PressAll(toOpener);
        string opener = MenuFixture.FocusedName;
        fx.PressAll(Enter);
        Assert.Equal(landsOn, MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.Equal(opener, MenuFixture.FocusedName);
    }

    [Fact]
    public void The_options_tabs_are_reachable_and_enter_shows_each_page()
    {
        var m = fx.OpenMenu();
        // Six Downs go from the sound slider to Settings Done, Left moves to Settings Options and
        // Enter opens the options on their first tab.
        fx.PressAll(Then(ToSettings, Down, Down, Down, Down, Down, Down, Left, Enter));
        Assert.Equal("CONTROLS Tab", MenuFixture.FocusedName);
        fx.PressAll(Right, Enter);
        Assert.Equal("DISPLAY Tab", MenuFixture.FocusedName);
        // Named finds active objects only, so a page that is still hidden throws here before the
        // assertion is reached.
        Assert.True(MenuFixture.Named("DISPLAY Page").activeInHierarchy);
        // Two steps to the right skip a tab, so this also shows that the focus can pass a tab
        // without opening it.
        fx.PressAll(Right, Right, Enter);
        Assert.True(MenuFixture.Named("ACCESSIBILITY Page").activeInHierarchy);
        fx.PressAll(Down);
        // Down has to leave the row of tabs for the page; which widget it reaches there is left
        // open.
        Assert.NotEqual("ACCESSIBILITY Tab", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.False(m.options!.gameObject.activeSelf);
        Assert.Equal("Settings Options", MenuFixture.FocusedName);
    }

    [Fact]
    public void A_dialog_closed_by_its_own_button_also_gives_the_keys_back()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down, Down, Down, Right);
        Assert.Equal("More Games", MenuFixture.FocusedName);
        // The first Enter opens the dialog on No, the second one answers with it.
        fx.PressAll(Enter, Enter);
        Assert.False(m.more_panel.activeSelf);
        Assert.Equal("More Games", MenuFixture.FocusedName);
    }

    [Fact]
    public void A_link_that_cannot_open_says_so_and_escape_returns_to_the_visit_button()
    {
        // Must come after the fixture is built, whose constructor installs a Launch that succeeds.
        TestGameLaunchFails();
        var m = fx.OpenMenu();
        fx.PressAll(Down, Down, Down, Right, Enter, Right);
        Assert.Equal("Yes", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.True(m.link_fallback.gameObject.activeSelf);
        Assert.Equal("Copy Address", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.False(m.link_fallback.gameObject.activeSelf);
        Assert.True(m.more_panel.activeSelf);
        // The fallback was opened from inside the dialog, so Escape goes back one level, to the
        // Yes that was pressed.
        Assert.Equal("Yes", MenuFixture.FocusedName);
    }

    [Fact]
    public void The_share_chooser_takes_the_keys_and_escape_returns_them_to_the_share_button()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down, Down, Down, Left, Left, Enter, Right);
        Assert.Equal("Yes", MenuFixture.FocusedName);
        fx.PressAll(Enter);
        Assert.True(m.share_dialog.gameObject.activeSelf);
        Assert.Equal("Copy", MenuFixture.FocusedName);
        fx.PressAll(Right, Right);
        Assert.Equal("Close Share", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.False(m.share_dialog.gameObject.activeSelf);
        Assert.True(m.main_menu.activeSelf);
        // Here the question does not come back: one Escape from the chooser leads straight to the
        // button on the main panel.
        Assert.Equal("Share", MenuFixture.FocusedName);
    }

    static void TestGameLaunchFails() => TestGame.Context.Launch = (_, _) => false;

    [Fact]
    public void Too_few_coins_for_a_buggy_opens_the_coin_panel_and_escape_comes_back_to_buy()
    {
        var m = fx.OpenMenu();
        // Left and Enter open the change view on Buy Or Choose, and Right there browses from buggy
        // 1 to buggy 2 instead of moving the focus.
        fx.PressAll(Then(ToGarage, Left, Enter, Right));
        Assert.Equal(2, Dunebolt.Frontend.Garage.buggy_mngr.index);
        fx.PressAll(Enter);
        Assert.True(m.getcoins_panel.activeSelf);
        fx.PressAll(Escape);
        Assert.True(m.buggy_selection.activeSelf);
        Assert.Equal("Buy Or Choose", MenuFixture.FocusedName);
    }

    [Fact]
    public void Too_few_coins_for_an_upgrade_comes_back_to_that_upgrade()
    {
        var m = fx.OpenMenu();
        // Two Lefts reach Upgrade, Enter opens the view on the top speed price, and Down with
        // Enter tries to buy the one below it.
        fx.PressAll(Then(ToGarage, Left, Left, Enter, Down, Enter));
        Assert.True(m.getcoins_panel.activeSelf);
        fx.PressAll(Escape);
        Assert.Equal("Steering Upgrade", MenuFixture.FocusedName);
        // The stored upgrade is still 0, so the refused purchase granted nothing.
        Assert.Equal(0, fx.Prefs.Get(Keys.UpgradeAt[2]));
    }

    [Fact]
    public void Stepping_back_through_the_screens_lands_on_the_button_that_led_on()
    {
        var m = fx.OpenMenu();
        fx.PressAll(Down, Down, Enter, Escape);
        Assert.True(m.main_menu.activeSelf);
        Assert.Equal("Settings Button", MenuFixture.FocusedName);
        // Up goes from the settings button to Play; the two Enters then press Play and Race. Each
        // Escape below undoes one of those steps.
        fx.PressAll(Up, Enter, Enter);
        Assert.True(m.chapter_selection.activeSelf);
        fx.PressAll(Escape);
        Assert.Equal("Race", MenuFixture.FocusedName);
        fx.PressAll(Escape);
        Assert.Equal("Play", MenuFixture.FocusedName);
    }

    [Fact]
    public void On_the_settings_enter_flips_a_toggle_and_the_slider_moves_by_left_and_right()
    {
        fx.OpenMenu();
        // Three Downs pass the music slider and Steer Buttons to reach Steer Tilt, whose Enter
        // stores 1 as the control.
        fx.PressAll(Then(ToSettings, Down, Down, Down, Enter));
        Assert.Equal(1, fx.Prefs.Get(Keys.Control));
        fx.PressAll(Up, Up, Up);
        Assert.Equal("Sound Slider", MenuFixture.FocusedName);
        fx.PressAll(Left, Left, Left, Left);
        Assert.True(fx.Prefs.Get(Keys.Sound) < 1f);
        fx.PressAll(Right, Right, Right, Right);
        // As many steps up as down bring the volume back to full, compared to three decimals
        // because the steps are floats.
        Assert.Equal(1f, fx.Prefs.Get(Keys.Sound), 3);
    }
}

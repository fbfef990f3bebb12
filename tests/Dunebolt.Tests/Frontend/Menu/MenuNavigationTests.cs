/*
 * Drives the menu through its numbered moves, its back button and the Escape key, and checks which
 * panels are showing, which sounds played and what was saved. A test opens a menu through
 * MenuFixture, acts on it, and compares the panels as one short string built by Shown. Return
 * positions live in the static fields Menu_Mngr.ii and Menu_Mngr.ss rather than in the menu
 * object. Preferences outlast a menu within one test, so opening a second menu on the same fixture
 * shows what the first one left saved.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Device;
using Dunebolt.State;
using static Dunebolt.Frontend.Sound.UiSound;

namespace Dunebolt.Tests.Frontend.Menu;

public sealed class MenuNavigationTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Keep this order in step with PanelNames: Shown pairs the two by index, so a panel added to
    /// one only would be misnamed or run past the end.
    /// </summary>
    GameObject[] Panels(Menu_Mngr m) =>
    [
        m.main_menu, m.buggy_selection, m.chapter_selection, m.level_selection, m.settings, m.exit_panel,
        m.dialog_panel, m.more_panel, m.share_panel, m.rate_panel, m.getcoins_panel,
    ];

    static readonly string[] PanelNames =
        ["main", "garage", "chapters", "levels", "settings", "exit", "locked", "more", "share", "rate", "coins"];

    /// <summary>
    /// Joins the names of the active panels and adds the back button's state. Main and settings
    /// both on read "main settings +back"; with no panel on, the join is empty and the result is "
    /// +back", leading space included.
    /// </summary>
    string Shown(Menu_Mngr m)
    {
        var shown = Panels(m).Select((p, i) => p.activeSelf ? PanelNames[i] : null).Where(n => n != null);
        return string.Join(" ", shown) + (m.back_btn.activeSelf ? " +back" : " -back");
    }

    /// <summary>
    /// Move number, sounds in order, and the view it leaves when all panels were off before. Moves
    /// 4, 7 and 9 have tests of their own, since they load a scene, depend on Menu_Mngr.ii, or
    /// quit.
    /// </summary>
    public static TheoryData<int, UiSound[], string> Moves => new()
    {
        { -3, [Click], "chapters +back" },
        { -2, [Panel], "garage +back" },
        { -1, [Click], "main +back" },
        { 0, [Panel], "settings +back" },
        { 1, [Panel], "garage +back" },
        { 2, [Click], "chapters +back" },
        { 3, [Click], "levels +back" },
        { 5, [Click], " +back" },
        { 6, [Panel], "coins -back" },
        { 8, [Click], "main +back" },
        { 10, [Click], "locked -back" },
        { 11, [Click], " +back" },
        { 12, [Click, Panel], "more -back" },
        { 13, [Click, Panel], "share -back" },
        { 14, [Click, Panel], "rate -back" },
        { 15, [Click], "main +back" },
        { 16, [Click], "main +back" },
        { 17, [Click, Click], "main +back" },
        { 18, [Click], "main settings +back" },
        { -7, [Click], "main settings +back" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_plays_its_sounds_and_switches_its_panels(int i, UiSound[] sounds, string shown)
    {
        var m = fx.OpenMenu();
        // With the panels off, the string shows only what the move itself switches on. The back
        // button is not among them, so it keeps its state from opening unless the move changes it.
        foreach (var p in Panels(m))
            p.SetActive(false);
        m.moveTo(i);
        Assert.Equal(sounds, fx.Sounds);
        Assert.Equal(shown, Shown(m));
    }

    [Fact]
    public void Closing_the_coin_panel_returns_to_where_it_was_opened()
    {
        var m = fx.OpenMenu();
        m.moveTo(1);
        m.moveTo(6);
        // Opening the coin panel leaves ii at 1, the garage's move, and move 7 uses that to find
        // its way back.
        Assert.Equal(1, Menu_Mngr.ii);
        m.moveTo(7);
        Assert.Equal("garage +back", Shown(m));
        // Setting ii by hand sends the same closing move to the main panel instead.
        Menu_Mngr.ii = 0;
        m.moveTo(7);
        Assert.Contains("main", Shown(m));
    }

    [Fact]
    public void Starting_a_race_loads_the_loading_screen_and_quitting_quits()
    {
        var m = fx.OpenMenu();
        m.moveTo(4);
        Assert.Equal(GameApp.LoadingSceneIndex, SceneManager.PendingLoad);
        m.moveTo(9);
        Assert.True(AppQuit.Requested);
    }

    [Fact]
    public void Back_walks_the_main_path_backwards_with_its_sounds()
    {
        var m = fx.OpenMenu();
        m.moveTo(1);
        m.moveTo(2);
        m.moveTo(3);
        fx.Settle();
        // Drops the sounds of the three forward moves, so the list below holds those of the back
        // presses alone.
        fx.Sounds.Clear();
        m.back();
        Assert.Equal("chapters +back", Shown(m));
        m.back();
        Assert.Equal("garage +back", Shown(m));
        fx.Settle();
        m.back();
        Assert.Equal("main +back", Shown(m));
        // Six sounds for three presses, read in pairs: a Click for the press, then the sound Moves
        // lists for the panel reached, which is Click for chapters, Panel for the garage and Click
        // for main.
        Assert.Equal([Click, Click, Click, Panel, Click, Click], fx.Sounds);
        m.moveTo(0);
        m.back();
        Assert.Equal("main +back", Shown(m));
        // Main is the start of the path, so a further press leaves it showing.
        m.back();
        Assert.Equal("main +back", Shown(m));
    }

    [Fact]
    public void Back_in_a_garage_view_closes_the_view_and_stays_in_the_garage()
    {
        var m = fx.OpenMenu();
        m.moveTo(1);
        fx.Settle();
        var g = buggy_mngr.access!;
        g.moveTo(2);
        g.next();
        fx.Sounds.Clear();
        m.back();
        Assert.Equal([Click, Panel, Click], fx.Sounds);
        Assert.Equal("garage +back", Shown(m));
        // The menu reads "garage +back" whether or not a view is open inside the garage, so the
        // garage's own panels have to be checked too.
        Assert.True(g.main_panel.activeSelf);
        Assert.False(g.swtich_panel.activeSelf);
        Assert.Equal(1, buggy_mngr.index);
    }

    [Theory]
    [InlineData(0, "main")]
    [InlineData(1, "chapters")]
    public void The_menu_opens_on_the_panel_next_asks_for(int next, string panel)
    {
        // The first opening writes the first-run keys, so the value set next is read by a menu
        // opening on a profile already set up.
        fx.OpenMenu();
        fx.Prefs.Set(Keys.Next, next);
        var m = fx.OpenMenu();
        Assert.Equal(panel + " +back", Shown(m));
        // Chapters opened directly still has the garage behind it, though this menu never passed
        // through it.
        if (next == 1)
        {
            m.back();
            Assert.Equal("garage +back", Shown(m));
        }
    }

    [Fact]
    public void Escape_steps_back_closes_small_panels_and_asks_before_leaving()
    {
        var m = fx.OpenMenu();
        m.moveTo(1);
        fx.Press(Key.Escape);
        Assert.Equal("main +back", Shown(m));
        fx.Press(Key.Escape);
        Assert.Equal("exit +back", Shown(m));
        fx.Press(Key.Escape);
        Assert.Equal("main +back", Shown(m));
        // Move 13 hides the back button, so "+back" after Escape also proves that the button
        // returned.
        m.moveTo(13);
        fx.Press(Key.Escape);
        Assert.Equal("main +back", Shown(m));
    }

    [Fact]
    public void The_exit_panel_asks_for_the_exit_ad_a_second_later_even_when_answered()
    {
        var m = fx.OpenMenu();
        var shown = AdsManager.defaultManager.shown;
        m.escaper1();
        Assert.Equal([Panel], fx.Sounds);
        Assert.Equal("exit +back", Shown(m));
        // Answering the panel does not cancel the wait: nothing is shown after 0.9 seconds, and
        // exactly one ad after 1.1.
        m.moveTo(8);
        fx.Host.RunSeconds(0.9f);
        Assert.Empty(shown);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal((nameof(AdsManager.Game_Exit_Ad), "nothing"), Assert.Single(shown));
    }

    [Theory]
    [InlineData(Menu_Mngr.ChapterPanelName, 1, "chapters")]
    [InlineData(Menu_Mngr.LevelPanelName, 2, "levels")]
    [InlineData("Main Menu", 0, "main")]
    public void The_rating_panel_returns_to_the_panel_it_was_opened_from(string from, int ss, string back)
    {
        var m = fx.OpenMenu();
        var o = new[] { m.chapter_selection, m.level_selection, m.main_menu }.First(p => p.name == from);
        // Main goes off before the chosen panel comes on; in the other order the "Main Menu" row
        // would end with its own panel hidden.
        m.main_menu.SetActive(false);
        o.SetActive(true);
        m.show_rate_us(o);
        Assert.Equal(ss, Menu_Mngr.ss);
        // The back button stays when the panel is opened this way, whereas move 14 hides it.
        Assert.Equal("rate +back", Shown(m));
        m.moveTo(17);
        Assert.Equal(back + " +back", Shown(m));
    }

    [Fact]
    public void Reward_buttons_stay_disabled_once_granted()
    {
        var m = fx.OpenMenu();
        Assert.True(m.fifty_btn.interactable);
        Assert.True(m.hundred_btn.interactable);
        m.get50();
        Assert.False(m.fifty_btn.interactable);
        Assert.True(m.hundred_btn.interactable);
        // A new menu takes the button's state from the saved grant, not from the old menu's
        // objects.
        m = fx.OpenMenu();
        Assert.False(m.fifty_btn.interactable);
        m.get100();
        Assert.False(m.hundred_btn.interactable);
        Assert.Equal(50, fx.Prefs.Get(Keys.Get50));
        Assert.Equal(100, fx.Prefs.Get(Keys.Get100));
    }

    [Fact]
    public void A_fresh_profile_holds_every_first_run_key_and_a_second_menu_changes_nothing()
    {
        fx.OpenMenu();
        var p = fx.Prefs;
        Assert.Equal("false", p.Get(Keys.Onces));
        Assert.Equal(1f, p.Get(Keys.Sound));
        Assert.Equal(1, p.Get(Keys.ActiveBuggy));
        Assert.Equal("purchased", p.Get(Keys.BuggyStatus[1]));
        Assert.Equal("not_purchased", p.Get(Keys.BuggyStatus[5]));
        Assert.True(p.Has(Keys.UpgradeAt[15]));
        Assert.True(p.Has(Keys.LevelStars[25]));
        Assert.False(p.Has(Keys.RatingStars));
        Assert.True(game_loading.game_open);
        // 77 serves as a mark: if the second opening wrote the first-run values again, it would be
        // lost.
        p.Set(Keys.Coins, 77);
        fx.OpenMenu();
        Assert.Equal(77, p.Get(Keys.Coins));
    }
}

/*
 * Walks the front end by clicking widgets by name through MenuFixture, then checks which panels
 * are active, what the preferences hold and which scene is loaded. The first test begins at the
 * app's loading scene, while the others open the menu directly. Each click depends on the panel
 * opened by the one before, so the steps cannot be reordered.
 */
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend;

/// <summary>The player's way from the app's start to a race, played with the pointer on the widgets.</summary>
public sealed class FrontEndPathTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Asks for the active scene at each use, which lets the wait below notice the change.
    /// </summary>
    static int Scene => SceneManager.ActiveScene.buildIndex;

    [Fact]
    public void From_the_app_start_through_the_menu_to_the_race_loading_screen()
    {
        fx.Host.Load(GameApp.LoadingSceneIndex);
        // The limit of 600 makes a load that never reaches the menu fail the test instead of
        // hanging it.
        Assert.True(fx.Host.RunUntil(() => Scene == GameApp.MenuSceneIndex, 10 * 60));
        fx.Settle();

        // A fresh profile holds its first-run values on disk once the menu is up.
        var saved = PreferenceStore.Open(fx.ProfileFolder);
        // These values are read from a store newly opened on the profile folder, not from
        // fx.Prefs, so they prove what was written to disk.
        Assert.Equal("false", saved.Get(Keys.Onces));
        Assert.Equal(1, saved.Get(Keys.ActiveBuggy));
        Assert.Equal(0, saved.Get(Keys.Next));
        Assert.True(MenuFixture.Named("Main Menu").activeInHierarchy);

        fx.Click("Play");
        Assert.True(MenuFixture.Named("Garage").activeInHierarchy);
        Assert.False(fx.Menu.main_menu.activeSelf);

        fx.Click("Race");
        Assert.True(MenuFixture.Named(Menu_Mngr.ChapterPanelName).activeInHierarchy);

        fx.Click("Chapter 1");
        Assert.True(MenuFixture.Named(Menu_Mngr.LevelPanelName).activeInHierarchy);
        Assert.Equal(1, fx.Prefs.Get(Keys.Chapter));

        fx.Click("Level 1");
        // The loading scene serves both the app's start and the way to a race, so game_open and
        // the race line have to show which one this is.
        Assert.Equal(GameApp.LoadingSceneIndex, Scene);
        Assert.True(game_loading.game_open);
        Assert.Equal(1, fx.Prefs.Get(Keys.Level));
        Assert.True(MenuFixture.Named("Race Line").activeInHierarchy);
    }

    [Fact]
    public void Clicks_reach_the_settings_and_back_again()
    {
        fx.OpenMenu();
        fx.Settle();
        fx.Click("Settings Button");
        Assert.True(fx.Menu.settings.activeSelf);
        fx.Click("Steer Tilt");
        // The choice is stored on the click itself, before the settings are left.
        Assert.Equal(1, fx.Prefs.Get(Keys.Control));
        fx.Click("Back");
        Assert.True(fx.Menu.main_menu.activeSelf);
        Assert.False(fx.Menu.settings.activeSelf);
    }

    [Fact]
    public void A_click_on_a_locked_chapter_explains_the_lock()
    {
        var m = fx.OpenMenu();
        // Moves to the chapter panel from code. No stars have been set, so chapter 2 is still
        // short of its 15.
        m.moveTo(1);
        m.moveTo(2);
        fx.Settle();
        fx.Click("Chapter 2");
        Assert.True(m.dialog_panel.activeSelf);
        Assert.False(m.level_selection.activeSelf);
        fx.Click("Ok");
        Assert.False(m.dialog_panel.activeSelf);
        Assert.True(m.chapter_selection.activeSelf);
    }
}

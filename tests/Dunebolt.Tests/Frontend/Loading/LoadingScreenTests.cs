/*
 * Runs the loading scene in the headless host and checks it against simulated time: how far the
 * bar is, when an ad is asked for and which scene follows. The route depends on the static
 * game_loading.game_open: the tests that leave it alone end in the menu, the one that sets it to
 * true ends in the race. xUnit builds a new instance for each test, so each has its own
 * MenuFixture.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;
using Dunebolt.Tests.Ads;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Loading;

public sealed class LoadingScreenTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static int Scene => SceneManager.ActiveScene.buildIndex;

    static game_loading Screen => GameObject.FindObjectOfType<game_loading>()!;

    [Fact]
    public void After_the_app_starts_the_interstitial_is_asked_for_at_3_s_and_its_failure_opens_the_menu()
    {
        fx.Host.Load(GameApp.LoadingSceneIndex);
        fx.Host.Frame();
        var gl = Screen;
        Assert.False(gl.Am1!.activeSelf);
        fx.Host.RunSeconds(2f);
        Assert.Equal(0.5f, gl.filler!.fillAmount, 1);
        Assert.Equal(gl.filler.fillAmount, gl.sb!.value);
        Assert.False(fx.Prefs.Has(Keys.Next));
        fx.Host.RunUntil(() => Scene == GameApp.MenuSceneIndex, 5 * 60);
        Assert.Equal(GameApp.MenuSceneIndex, Scene);
        Assert.InRange(GameTime.time, 2.99, 3.1);
        Assert.Equal(0, fx.Prefs.Get(Keys.Next));
        // Has tells a stored 0 from a key that was never written, which Get alone may not.
        Assert.True(fx.Prefs.Has(Keys.Next));
    }

    [Fact]
    public void Without_any_word_from_the_interstitial_the_menu_opens_10_s_after_the_request()
    {
        // FakeAds gives no answer to the request made at 3 s, so the menu has to wait out the 10 s
        // limit: 5 + 7.9 = 12.9 s is still too early, 13 s is due.
        _ = new FakeAds();
        fx.Host.Load(GameApp.LoadingSceneIndex);
        var gl = Screen;
        fx.Host.RunSeconds(5f);
        Assert.Equal(1f, gl.filler!.fillAmount);
        fx.Host.RunSeconds(7.9f);
        Assert.Equal(GameApp.LoadingSceneIndex, Scene);
        fx.Host.RunUntil(() => Scene == GameApp.MenuSceneIndex, 60);
        Assert.InRange(GameTime.time, 12.99, 13.1);
        Assert.True(Log.Contains("No word from the loading interstitial", LogLevel.Warning));
    }

    [Fact]
    public void Before_a_race_the_level_ad_comes_at_2_s_and_the_race_at_5_s()
    {
        // Set before Load, because the check on Am1 follows the load with no frame run in between.
        game_loading.game_open = true;
        fx.Host.Load(GameApp.LoadingSceneIndex);
        Assert.True(Screen.Am1!.activeSelf);
        var shown = AdsManager.defaultManager.shown;
        fx.Host.RunSeconds(1.95f);
        Assert.Empty(shown);
        fx.Host.RunSeconds(0.1f);
        Assert.Equal(nameof(AdsManager.Level_Loading_Ad), Assert.Single(shown).moment);
        fx.Host.RunUntil(() => Scene == GameApp.RaceSceneIndex, 5 * 60);
        Assert.InRange(GameTime.time, 4.99, 5.1);
        Assert.False(fx.Prefs.Has(Keys.Next));
    }

    [Fact]
    public void Every_screen_makes_the_sound_manager_only_while_none_is_live()
    {
        fx.Host.Load(GameApp.LoadingSceneIndex);
        fx.Host.Frame();
        var first = Audio_Mngr.access;
        Assert.NotNull(first);
        fx.Host.Load(GameApp.MenuSceneIndex);
        fx.Host.Frame();
        fx.Host.Load(GameApp.LoadingSceneIndex);
        fx.Host.Frame();
        Assert.Same(first, Audio_Mngr.access);
        // Inactive objects count too, so a second manager that was made and then switched off
        // would be found.
        Assert.Single(GameObject.FindObjectsOfType<Audio_Mngr>(includeInactive: true));
    }
}

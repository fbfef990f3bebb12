/*
 * Drives the whole app through MenuFixture's host, frame by frame, and checks which scene follows
 * which and how many coins end up stored under the three kinds of offline ad fill. ToTheMenu puts
 * the fill on the run's context, loads the loading scene and closes the interstitial through
 * ClickClose, so the timing test and the full race path begin the same way. The coin panel test
 * works on one profile across two openings of the panel. The last test runs the built game as a
 * separate process and reads its JSON report instead.
 */
using System.Text.Json;
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Ads;
using Dunebolt.Race;
using Dunebolt.Results;
using Dunebolt.State;
using Dunebolt.Tests.App;
using Dunebolt.Tests.Frontend;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Ads;

/// <summary>The app from its start through the ads to a race result and back, with each behaviour of the offline ads.</summary>
public sealed class AdPathTests : IDisposable
{
    readonly MenuFixture fx = new();
    public void Dispose() => fx.Dispose();

    static int Scene => SceneManager.ActiveScene.buildIndex;

    /// <summary>
    /// Null while no ad runtime is live, which is why the checks read Ad?.showing ?? false: no
    /// runtime counts as no ad on screen.
    /// </summary>
    static AdScreen? Ad => AdRuntime.Live?.screen;

    /// <summary>Runs until the menu is up, closing the loading interstitial as a player would once it lets them.</summary>
    void ToTheMenu(AdFill fill)
    {
        TestGame.Context.AdFill = fill;
        fx.Host.Load(GameApp.LoadingSceneIndex);
        bool sawAd = false;
        Assert.True(fx.Host.RunUntil(() =>
        {
            // The click waits for canClose. ClickClose runs a frame of its own inside this
            // condition, so the scene is read again after it.
            if (Ad is { canClose: true } ad)
            {
                sawAd = true;
                ClickClose(ad);
            }
            return Scene == GameApp.MenuSceneIndex;
        }, 30 * 60));
        // Only Fill brings an ad that can be closed before the menu opens; with None and Slow the
        // menu has to come up without one.
        Assert.Equal(fill == AdFill.Fill, sawAd);
        Assert.Equal(0, fx.Prefs.Get(Keys.Next));
    }

    void ClickClose(AdScreen ad)
    {
        // The button's centre is in canvas units, and the canvas scale turns it into a pointer
        // position. The press is held for one frame, while the release is only seen in the next
        // frame, so a caller has to run at least one more.
        var at = ad.closeButton.rectTransform.rect.center * ad.GetComponent<Canvas>()!.scale;
        fx.Host.Input.Pointer(at, true);
        fx.Host.Frame();
        fx.Host.Input.Pointer(at, false);
    }

    [Theory]
    [InlineData(AdFill.Fill, 4.5, 7)]
    [InlineData(AdFill.None, 3, 3.2)]
    [InlineData(AdFill.Slow, 13, 13.2)]
    public void The_first_loading_screen_reaches_the_menu(AdFill fill, double from, double to)
    {
        ToTheMenu(fill);
        // None opens the menu just after 3 seconds and Slow just after 13, when the loading screen
        // stops waiting. Fill lies between them, as it depends on when the ad may be closed.
        Assert.InRange(GameTime.time, from, to);
        var menu = SceneManager.ActiveScene;
        // A slow ad that comes in after the menu opened stays away.
        fx.Host.RunSeconds(6f);
        Assert.False(Ad?.showing ?? false);
        Assert.Same(menu, SceneManager.ActiveScene);
    }

    [Theory]
    [InlineData(AdFill.Fill)]
    [InlineData(AdFill.None)]
    [InlineData(AdFill.Slow)]
    public void From_the_app_start_to_a_race_result_and_back_to_the_menu(AdFill fill)
    {
        // Has to be on before the race loads: after the click on Level 1 the test sends no input,
        // so the race and the way back to the menu run by themselves.
        TestGame.Context.Autopilot = true;
        ToTheMenu(fill);
        fx.Settle();
        fx.Click("Play");
        fx.Click("Race");
        fx.Click("Chapter 1");
        fx.Click("Level 1");
        Assert.Equal(GameApp.LoadingSceneIndex, Scene);
        Rewards? screen = null;
        Assert.True(fx.Host.RunUntil(() =>
        {
            // Taken while the race scene is active and held, so the result can still be examined
            // once the menu has replaced that scene.
            if (Scene == GameApp.RaceSceneIndex)
                screen ??= Rewards.access;
            return Scene == GameApp.MenuSceneIndex;
        }, 240 * 60));
        var shown = AdsManager.defaultManager.shown;
        var outcome = screen!.outcome!;
        Assert.True(outcome.win);
        // Slow counts as doubled too: its ads have arrived by the time a race needs them, though
        // they miss the first loading screen.
        bool doubled = fill != AdFill.None;
        Assert.Equal(doubled, !screen.rew_btn!.interactable);
        // The award paid what the screen first showed; a watched video paid it once more.
        int award = AwardRules.CoinAmount(1, outcome.coins_picked, true);
        Assert.Equal((doubled ? 2 : 1) * award, outcome.coins_paid);
        Assert.Equal(outcome.coins_paid.ToString(), screen.coins_reward!.text);
        // The stored total equals this payment alone, which holds because the profile starts
        // without coins.
        Assert.Equal(outcome.coins_paid, fx.Prefs.Get(Keys.Coins));
        Assert.Equal(doubled ? "interstitial" : "nothing", shown.Single(s => s.moment == nameof(AdsManager.Level_Loading_Ad)).shown);
        Assert.Equal(doubled ? "video" : "nothing", shown.Single(s => s.moment == nameof(AdsManager.Game_Win_Ad)).shown);
        Assert.Equal(doubled, shown.Any(s => s == (nameof(AdsManager.Game_Reward_Ad), "rewarded video")));
        fx.Host.Frame();
        Assert.True(MenuFixture.Named(Dunebolt.Frontend.Menu.Menu_Mngr.ChapterPanelName).activeInHierarchy);
        Assert.False(Ad?.showing ?? false);
    }

    [Fact]
    public void The_coin_rewards_of_the_menu_pay_through_the_offline_ads_once_per_profile()
    {
        TestGame.Context.AdFill = AdFill.Fill;
        var menu = fx.OpenCoinsPanel();
        int coins = fx.Prefs.Get(Keys.Coins);
        fx.Click("Get 50");
        Assert.Equal(AdScreen.Kind.House, Ad!.kind);
        // The 50 coins are in the store while the ad is still up, before it can be closed. The 100
        // further down arrive only after the video has gone, so the total stays at +50 during it
        // and ends at +150.
        Assert.Equal(coins + 50, fx.Prefs.Get(Keys.Coins));
        Assert.True(fx.Host.RunUntil(() => Ad.canClose, 3 * 60));
        fx.Settle();
        ClickClose(Ad);
        fx.Settle();
        Assert.False(Ad.showing);
        fx.Click("Get 50");
        Assert.False(Ad.showing);
        fx.Click("Get 100");
        Assert.Equal(AdScreen.Kind.Video, Ad.kind);
        Assert.Equal(coins + 50, fx.Prefs.Get(Keys.Coins));
        Assert.True(fx.Host.RunUntil(() => !Ad.showing, 7 * 60));
        fx.Host.Frame();
        Assert.Equal(coins + 150, fx.Prefs.Get(Keys.Coins));
        // A later run of the same profile offers neither again.
        menu = fx.OpenCoinsPanel();
        fx.Click("Get 50");
        fx.Click("Get 100");
        Assert.False(Ad.showing);
        Assert.False(menu.fifty_btn.interactable);
        Assert.False(menu.hundred_btn.interactable);
        Assert.Equal(coins + 150, fx.Prefs.Get(Keys.Coins));
    }

    [Theory]
    [InlineData("fill")]
    [InlineData("none")]
    [InlineData("slow")]
    public void A_headless_reported_race_ends_once_the_result_buttons_are_enabled(string mode)
    {
        using var profile = new TestProfile();
        var report = Path.Combine(profile.Folder, "r.json");
        var r = GameProcess.Run(["--headless", "--race", "1", "1", "--autopilot", "--report", report, "--ads", mode, "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Contains(root.GetProperty("result").GetProperty("timeline").EnumerateArray(), m => m.GetProperty("moment").GetString() == "buttons_enabled");
        var ads = root.GetProperty("ads").EnumerateArray().Select(a => (a.GetProperty("moment").GetString(), a.GetProperty("shown").GetString())).ToList();
        // Assert.Single makes the win ad the only moment allowed in the report; a run started with
        // --race records no loading ad. Slow is expected to show the video, as Fill does.
        Assert.Equal((nameof(AdsManager.Game_Win_Ad), mode == "none" ? "nothing" : "video"), Assert.Single(ads));
    }
}

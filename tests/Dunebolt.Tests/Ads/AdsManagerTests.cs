/*
 * Checks the decisions of the ad manager against FakeAds, which records each show and lets a test
 * send the loaded, closed, failed and video result notifications by hand. MenuFixture opens the
 * session, FakeAds then puts itself into the context as the source of ad services, and the first
 * use of M creates the manager on top of it. Tests set what is loaded or ready, call an ad moment
 * directly or through a menu button, and read the fake's log, the manager's shown list and the
 * stored coins.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform;
using Dunebolt.Platform.Ads;
using Dunebolt.Results;
using Dunebolt.State;
using Dunebolt.Tests.Frontend;
using Dunebolt.Tests.Frontend.Menu;
using Dunebolt.Tests.Results;

namespace Dunebolt.Tests.Ads;

/// <summary>Which service each ad moment tries, and what the rewards pay, with services the test steers.</summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Has to stay above ads. Field initialisers run in textual order, and the FakeAds constructor
    /// writes to GameContext.Current, which throws when there is no session.
    /// </summary>
    readonly MenuFixture fx = new();
    readonly FakeAds ads = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The first read creates the manager, which starts both services and requests the main
    /// interstitial; later reads in the same run give the same object. What the fake should answer
    /// to that first request must therefore be set beforehand.
    /// </summary>
    static AdsManager M => AdsManager.defaultManager;

    int Coins => fx.Prefs.Get(Keys.Coins);

    [Fact]
    public void Creation_stores_the_identifiers_then_starts_both_services_and_asks_for_the_main_interstitial()
    {
        var s = BuildSettings.Current;
        var m = M;
        Assert.Equal((s.interstitialUnitId, s.loadingUnitId, s.videoGameId, s.interstitialAppId),
            (m.interstitialUnitId, m.loadingUnitId, m.videoGameId, m.interstitialAppId));
        Assert.Equal(["interstitials", "videos"], ads.initOrder);
        Assert.Equal((s.interstitialAppId, s.videoGameId, false), (ads.appId, ads.gameId, ads.testMode));
        // Only the main interstitial exists at this point. The one for the loading screen is made
        // when that screen asks for it.
        var first = Assert.Single(ads.interstitials);
        Assert.Equal(s.interstitialUnitId, first.unit);
        Assert.True(first.requested);
        Assert.Same(first, m.interstitial);
        Assert.True(m.interstitialFirst);
        Assert.Same(m, AdsManager.defaultManager);
    }

    [Fact]
    public void With_no_ad_ready_anywhere_every_moment_does_nothing_and_the_rewards_grant_nothing()
    {
        var menu = fx.OpenMenu();
        int coins = Coins;
        // Called twice because this moment swaps its leading service on each call, so both orders
        // meet the case where nothing is ready.
        M.Level_Loading_Ad();
        M.Level_Loading_Ad();
        M.Game_Win_Ad();
        M.Game_Loose_Ad();
        M.Game_Exit_Ad();
        M.Rewarded_inter_Ad();
        M.hundred_Reward_Ad();
        M.Game_Reward_Ad();
        // The fake logs a plain video show even when no video is ready, so an empty log proves
        // that the manager asked first. The pause moment is left out here because it does not ask.
        Assert.Empty(ads.log);
        Assert.All(M.shown, s => Assert.Equal("nothing", s.shown));
        Assert.Equal(coins, Coins);
        Assert.True(menu.fifty_btn.interactable);
        Assert.True(menu.hundred_btn.interactable);
        // Still the one from creation: a new interstitial is requested only after one has been
        // shown.
        Assert.Single(ads.interstitials);
        Assert.False(M.rewardedAdAvailable());
        Assert.False(M.rewardedVideoAvailable());
    }

    [Fact]
    public void Three_race_loads_with_both_services_ready_lead_with_interstitial_video_interstitial()
    {
        // Set before M is touched, because LoadAd copies this flag at the moment of the request.
        // Set later, it would leave the main interstitial unloaded and the first race load would
        // fall back to the video.
        ads.interstitialsLoad = true;
        ads.videoReady = true;
        _ = M;
        M.Level_Loading_Ad();
        M.Level_Loading_Ad();
        M.Level_Loading_Ad();
        var main = M.interstitialUnitId;
        Assert.Equal([$"interstitial {main}", "video", $"interstitial {main}"], ads.log);
        // Each shown interstitial was replaced at once by a fresh request.
        Assert.Equal(3, ads.interstitials.Count);
        Assert.True(ads.interstitials.All(i => i.requested));
        // The flag starts true and flips on each load: false, true, false after three.
        Assert.False(M.interstitialFirst);
    }

    /// <summary>
    /// The rows with both services ready decide who leads; the others show the fallback to
    /// whichever is ready. The last number is 2 when the interstitial was shown, as its replacement
    /// is added to the one from creation, and 1 when the video ran.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "interstitial", 2)]
    [InlineData(false, true, true, "video", 1)]
    [InlineData(true, true, true, "video", 1)]
    [InlineData(false, true, false, "video", 1)]
    [InlineData(true, false, false, "interstitial", 2)]
    [InlineData(true, true, false, "interstitial", 2)]
    public void The_win_ad_leads_with_the_video_and_the_loss_ad_with_the_interstitial(
        bool interstitialLoaded, bool videoReady, bool win, string expected, int interstitialsMade)
    {
        ads.interstitialsLoad = interstitialLoaded;
        ads.videoReady = videoReady;
        if (win)
            M.Game_Win_Ad();
        else
            M.Game_Loose_Ad();
        Assert.Equal(expected, Assert.Single(M.shown).shown);
        Assert.Equal(interstitialsMade, ads.interstitials.Count);
    }

    [Fact]
    public void The_pause_asks_for_the_video_without_asking_whether_one_is_ready()
    {
        // videoReady is still false here, so the log entry can only come from a show call made
        // without a readiness check.
        M.Game_Pause_Ad();
        Assert.Equal(["video"], ads.log);
    }

    [Fact]
    public void Fifty_coins_are_paid_as_the_interstitial_shows_and_no_new_one_is_asked_for()
    {
        ads.interstitialsLoad = true;
        var menu = fx.OpenMenu();
        int coins = Coins;
        menu.get_reward_50();
        Assert.Equal(coins + AdsManager.FiftyCoins, Coins);
        Assert.Equal(coins + AdsManager.FiftyCoins, int.Parse(stats_mngr.access!.coins_txt!.text));
        Assert.Equal(Menu_Mngr.FiftyTaken, fx.Prefs.Get(Keys.Get50));
        Assert.False(menu.fifty_btn.interactable);
        Assert.Equal(1, ads.Main.shows);
        // Unlike the race moments, this reward does not request a replacement, which is what
        // leaves the later calls without an interstitial.
        Assert.Single(ads.interstitials);
        // The shown interstitial is used up: a second call finds nothing to show and pays nothing.
        M.Rewarded_inter_Ad();
        Assert.Equal(coins + AdsManager.FiftyCoins, Coins);
        // ...and the interstitial-first moments fall back to the video for the rest of the run.
        ads.videoReady = true;
        // The loss ad would lead with the interstitial, but the only one is used up, so the video
        // takes its place.
        M.Game_Loose_Ad();
        Assert.Equal("video", M.shown[^1].shown);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 100, null)]
    [InlineData(ShowResult.Skipped, 0, AdsManager.SkippedMessage)]
    [InlineData(ShowResult.Failed, 0, AdsManager.FailedMessage)]
    public void The_hundred_coin_video_pays_only_when_watched_to_the_end(ShowResult result, int paid, string? message)
    {
        ads.videoReady = true;
        var menu = fx.OpenMenu();
        int coins = Coins;
        // Emptied so that the message checks below see only what this video writes to the log.
        Log.ClearMemory();
        menu.get_reward_100();
        var (placement, callback) = Assert.Single(ads.rewardedShows);
        Assert.Equal(AdsManager.RewardedPlacement, placement);
        // Showing the video pays nothing yet; the payment hangs on the result passed to the
        // callback, which the test now delivers itself.
        Assert.Equal(coins, Coins);
        callback(result);
        Assert.Equal(coins + paid, Coins);
        Assert.Equal((coins + paid).ToString(), stats_mngr.access!.coins_txt!.text);
        Assert.Equal(paid == 0, menu.hundred_btn.interactable);
        Assert.Equal(paid == 0 ? 0 : Menu_Mngr.HundredTaken, fx.Prefs.Get(Keys.Get100));
        if (message != null)
            Assert.True(Log.Contains(message));
        // Looks for the message that does not belong: after a skip the failure text, otherwise the
        // skip text. A finished video has no message of its own and is checked against the skip
        // text.
        Assert.False(Log.Contains(message == AdsManager.SkippedMessage ? AdsManager.FailedMessage : AdsManager.SkippedMessage));
    }

    [Fact]
    public void The_fifty_and_hundred_coin_rewards_saturate_at_the_top_of_the_range()
    {
        ads.interstitialsLoad = true;
        ads.videoReady = true;
        var menu = fx.OpenMenu();
        // 2147483637 plus 50 would pass int.MaxValue and wrap to a negative number in plain int
        // addition; the payment has to stop at 2147483647.
        fx.Prefs.Set(Keys.Coins, int.MaxValue - 10);
        menu.get_reward_50();
        Assert.Equal(int.MaxValue, Coins);
        // Put back below the top, since the first reward has already filled the range and the
        // second would otherwise prove nothing.
        fx.Prefs.Set(Keys.Coins, int.MaxValue - 10);
        menu.get_reward_100();
        Assert.Single(ads.rewardedShows).callback(ShowResult.Finished);
        Assert.Equal(int.MaxValue, Coins);
    }

    [Fact]
    public void A_finished_doubling_video_gives_the_reward_once_on_the_live_result_screen()
    {
        ads.videoReady = true;
        fx.OpenMenu();
        var screen = new GameObject("Result");
        // Made switched off, so the screen is wired before it starts, as the scene builds it.
        screen.SetActive(false);
        var rewards = TestResultScreen.Bind(screen.AddComponent<Rewards>(), new GameObject("Race Display"), new GameObject("Result Panel"));
        screen.SetActive(true);
        fx.Host.Frame();
        rewards.coins_reward.text = "150";
        int coins = Coins;
        rewards.RRR();
        var (placement, callback) = Assert.Single(ads.rewardedShows);
        Assert.Equal(AdsManager.RewardedPlacement, placement);
        // The same callback is used twice. The skip must leave the label, the coins and the button
        // as they were, so that the finish can still pay.
        callback(ShowResult.Skipped);
        Assert.Equal("150", rewards.coins_reward.text);
        Assert.True(rewards.rew_btn.interactable);
        callback(ShowResult.Finished);
        Assert.Equal("300", rewards.coins_reward.text);
        // The label goes from 150 to 300, but only the extra 150 is added to the store.
        Assert.Equal(coins + 150, Coins);
        Assert.False(rewards.rew_btn.interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_interstitial_shows_when_loaded_and_the_menu_follows_its_close_or_failure(bool loads)
    {
        fx.Host.Load(GameApp.LoadingSceneIndex);
        // By 3.1 seconds the interstitial has been requested. Since the fake has reported neither
        // a load nor a failure, the loading screen is still waiting for one.
        fx.Host.RunSeconds(3.1f);
        var loading = ads.Loading;
        Assert.True(loading.requested);
        if (!loads)
        {
            loading.Failed();
            fx.Host.Frame();
            Assert.Equal(GameApp.MenuSceneIndex, SceneManager.ActiveScene.buildIndex);
            return;
        }
        loading.Loaded();
        Assert.Equal(1, loading.shows);
        Assert.True(M.loadingInterstitialShowing);
        // The bound of the loading screen does not cut a shown ad short.
        fx.Host.RunSeconds(15f);
        // About 18 seconds in, well past the point at which the screen would have given up on an
        // ad that never loaded. Only the close notification may open the menu now.
        Assert.Equal(GameApp.LoadingSceneIndex, SceneManager.ActiveScene.buildIndex);
        loading.Closed();
        fx.Host.Frame();
        Assert.Equal(GameApp.MenuSceneIndex, SceneManager.ActiveScene.buildIndex);
        Assert.False(M.loadingInterstitialShowing);
    }

    [Fact]
    public void A_loading_interstitial_that_comes_after_the_bound_is_never_shown()
    {
        fx.Host.Load(GameApp.LoadingSceneIndex);
        // The fake sends nothing, so the screen has to give up waiting by itself.
        Assert.True(fx.Host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameApp.MenuSceneIndex, 14 * 60));
        var menu = SceneManager.ActiveScene;
        var late = ads.Loading;
        // Both notifications come after the menu is up. The load must not show the ad, and the
        // close must not load the menu a second time, which the same scene object and the empty
        // pending load confirm.
        late.Loaded();
        late.Closed();
        fx.Host.Frame();
        Assert.Equal(0, late.shows);
        Assert.Same(menu, SceneManager.ActiveScene);
        Assert.Null(SceneManager.PendingLoad);
    }
}

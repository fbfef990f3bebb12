/*
 * Drives the race and menu scenes with the offline ads filled, and checks that the key or pad
 * button which ends an ad does nothing to the screen beneath it. The race tests share a path:
 * start a session, wait out the video's fetch, pause, press, then confirm over several frames that
 * the pause holds. The menu tests use MenuFixture instead and look at coins and panels. The ad
 * screen is read through the live AdRuntime, so one has to exist before Ad is used.
 */
using Dunebolt.Ads;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Platform.Ads;
using Dunebolt.Race;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;
using Dunebolt.Tests.Race;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Platform.Ads;

/// <summary>
/// The offline ads worked by keys and pad over the real scenes: the key that ends an ad ends only
/// the ad, and back does on a video what its skip button does.
/// </summary>
public sealed class AdKeysTests
{
    static AdScreen Ad => AdRuntime.Live!.screen;

    /// <summary>A race started and driven a moment, with the offline video fetched by then.</summary>
    static RaceSession DrivingWithAVideoReady()
    {
        var s = new RaceSession(1, 1, prefs: _ => TestGame.Context.AdFill = AdFill.Fill);
        s.Start();
        // Half a second beyond the fetch time, so the video is ready before the pause asks for it.
        s.RunSeconds(OfflineAdTuning.FillLoadSeconds + 0.5f);
        return s;
    }

    /// <summary>Escape pauses; the pause's video comes up over the panel.</summary>
    static void PauseUnderTheVideo(RaceSession s)
    {
        s.Press(Escape);
        Assert.True(s.Parts.pausePanel.activeSelf);
        Assert.Equal(AdScreen.Kind.Video, Ad.kind);
    }

    static void AssertStillPaused(RaceSession s)
    {
        // A leaked press could resume the race a frame or more after the ad closes, so panel and
        // time scale are checked for ten frames, not once.
        for (int i = 0; i < 10; i++)
        {
            s.Host.Frame();
            Assert.True(s.Parts.pausePanel.activeSelf);
            Assert.Equal(RaceTuning.PausedTimeScale, GameTime.timeScale);
        }
    }

    public static TheoryData<Key[]> KeysThatEndThePauseVideo => new()
    {
        { [Enter] },
        { [Down, Enter] },
        { [Escape] },
        { [Space] },
    };

    [Theory]
    [MemberData(nameof(KeysThatEndThePauseVideo))]
    public void The_key_that_ends_the_pause_video_leaves_the_race_paused_under_its_panel(Key[] keys)
    {
        using var s = DrivingWithAVideoReady();
        PauseUnderTheVideo(s);
        foreach (var k in keys)
            s.Press(k);
        Assert.False(Ad.showing);
        AssertStillPaused(s);
        Assert.Equal(("Game_Pause_Ad", "video"), AdsManager.defaultManager.shown[^1]);
    }

    [Theory]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.South)]
    public void The_pad_button_that_ends_the_pause_video_leaves_the_race_paused(PadButton b)
    {
        using var s = DrivingWithAVideoReady();
        PauseUnderTheVideo(s);
        s.Press(b);
        Assert.False(Ad.showing);
        AssertStillPaused(s);
    }

    [Theory]
    [InlineData(Escape)]
    [InlineData(Enter)]
    public void Back_or_accept_on_the_menus_coin_video_skips_it_pays_nothing_and_stays_on_the_coins_panel(Key k)
    {
        using var fx = new MenuFixture();
        TestGame.Context.AdFill = AdFill.Fill;
        var m = fx.OpenCoinsPanel();
        // Read before the video starts, so the comparison below shows that a skipped video pays
        // nothing.
        int coins = fx.Prefs.Get(Keys.Coins);
        fx.Click("Get 100");
        Assert.Equal(AdScreen.Kind.Video, Ad.kind);
        // Thirty frames put the press partway through the video, so the key ends it and not its
        // own clock.
        fx.Host.RunFrames(30);
        fx.Press(k);
        Assert.False(Ad.showing);
        fx.Settle();
        Assert.Equal(coins, fx.Prefs.Get(Keys.Coins));
        Assert.True(m.getcoins_panel.activeSelf);
        Assert.True(m.hundred_btn.interactable);
    }

    [Fact]
    public void A_house_ad_closed_with_back_leaves_the_menu_where_it_was()
    {
        using var fx = new MenuFixture();
        TestGame.Context.AdFill = AdFill.Fill;
        var m = fx.OpenMenu();
        fx.Settle();
        int closed = 0;
        AdRuntime.Ensure().screen.ShowHouseAd(() => closed++);
        // Before its close button shows, back does nothing.
        fx.Press(Escape);
        Assert.True(Ad.showing);
        Assert.True(fx.Host.RunUntil(() => Ad.canClose, 3 * 60));
        fx.Host.Frame();
        fx.Press(Escape);
        Assert.False(Ad.showing);
        // Exactly one call: the early Escape did not run the callback, and the later one did not
        // run it twice.
        Assert.Equal(1, closed);
        fx.Settle();
        Assert.True(m.main_menu.activeSelf);
        // The Escape that closed the ad must not also reach the menu and open its exit panel.
        Assert.False(m.exit_panel.activeSelf);
    }
}

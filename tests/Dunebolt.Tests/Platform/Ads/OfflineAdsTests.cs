/*
 * Exercises the offline interstitial and video services, the ad screen they share and the queue
 * that brings their notifications to the main thread. Each test initialises a service, steps the
 * headless host by whole frames to stand for real seconds, and reads both the screen and the
 * callbacks. Delays are checked from both sides: nothing just before the due time, the result just
 * after. Callbacks arrive in a frame, so tests run one more frame before they read the outcome.
 */
using System.Numerics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Ads;

namespace Dunebolt.Tests.Platform.Ads;

/// <summary>The offline services and their screen, headless: timing on unscaled time, notifications in the frame, the game beneath shut out.</summary>
public sealed class OfflineAdsTests : SceneTest
{
    /// <summary>
    /// Frames per second assumed when seconds are turned into host frames; it has to match the
    /// host's frame step or the timing checks drift.
    /// </summary>
    const int Fps = 60;

    public OfflineAdsTests()
    {
        Load("Ad test");
        host.Frame();
    }

    public override void Dispose()
    {
        // The time scale is static and would carry over into later tests, so it goes back to 1
        // even when a test fails midway.
        GameTime.timeScale = 1f;
        base.Dispose();
    }

    static AdScreen Screen => AdRuntime.Live!.screen;

    /// <summary>
    /// Rounds instead of truncating, so a product a hair under a whole number keeps its last frame:
    /// 1.9 s gives 114 frames, not 113.
    /// </summary>
    void RunRealSeconds(float s) => host.RunFrames((int)MathF.Round(s * Fps));

    [Theory]
    [InlineData(AdFill.Fill, OfflineAdTuning.FillLoadSeconds, true)]
    [InlineData(AdFill.Slow, OfflineAdTuning.SlowLoadSeconds, true)]
    [InlineData(AdFill.None, OfflineAdTuning.FailSeconds, false)]
    public void An_interstitial_reports_its_load_after_the_modes_delay_even_in_a_paused_race(AdFill fill, float seconds, bool fills)
    {
        var service = new OfflineInterstitialService(fill);
        service.Initialize("app");
        var ad = service.CreateInterstitial("unit");
        var heard = new List<string>();
        // The thread id is stored with the outcome, so one comparison checks both what was
        // reported and where it ran.
        ad.OnAdLoaded += () => heard.Add($"loaded {Environment.CurrentManagedThreadId}");
        ad.OnAdFailedToLoad += () => heard.Add($"failed {Environment.CurrentManagedThreadId}");
        // At a thousandth of normal speed, a delay counted in scaled time would not end within
        // this test.
        GameTime.timeScale = 0.001f;
        ad.LoadAd(AdRequest.Default);
        // Stops 0.1 s short of the delay, and the next run ends 0.1 s past it, so the report has
        // to fall in between.
        RunRealSeconds(seconds - 0.1f);
        Assert.Empty(heard);
        RunRealSeconds(0.2f);
        Assert.Equal($"{(fills ? "loaded" : "failed")} {Environment.CurrentManagedThreadId}", Assert.Single(heard));
        Assert.Equal(fills, ad.IsLoaded());
    }

    [Fact]
    public void The_house_ad_shuts_the_game_out_until_its_close_button_is_used_after_two_seconds()
    {
        var service = new OfflineInterstitialService(AdFill.Fill);
        service.Initialize("app");
        var ad = service.CreateInterstitial("unit");
        int closed = 0;
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(AdRequest.Default);
        RunRealSeconds(OfflineAdTuning.FillLoadSeconds + 0.1f);
        AudioListener.pause = true;  // the race's own pause, which the ad must leave as it found it
        ad.Show();
        // Showing uses the ad up at once, before it is closed.
        Assert.False(ad.IsLoaded());
        Assert.Equal(AdScreen.Kind.House, Screen.kind);
        Assert.True(GameInput.Blocked);
        Assert.True(AudioSystem.Suspended);
        // At 1.9 s the button is still hidden and Close has no effect; the further 0.2 s passes
        // the two-second mark.
        RunRealSeconds(1.9f);
        Assert.False(Screen.closeButton.gameObject.activeInHierarchy);
        Screen.Close();
        Assert.True(Screen.showing);
        RunRealSeconds(0.2f);
        Assert.True(Screen.closeButton.gameObject.activeInHierarchy);
        Click(Screen.closeButton);
        Assert.False(Screen.showing);
        host.Frame();
        Assert.Equal(1, closed);
        Assert.False(GameInput.Blocked);
        Assert.False(AudioSystem.Suspended);
        Assert.True(AudioListener.pause);
        // Shown once: it cannot be shown again.
        ad.Show();
        Assert.False(Screen.showing);
    }

    [Theory]
    [InlineData(false, ShowResult.Finished)]
    [InlineData(true, ShowResult.Skipped)]
    public void A_video_plays_six_seconds_unless_skipped_and_reports_how_it_ended(bool skip, ShowResult expected)
    {
        var game = UiFactory.Canvas("Game");
        var beneath = UiFactory.Button(game.transform, "Beneath", "Under the ad");
        int beneathClicks = 0;
        beneath.onClick.AddListener(() => beneathClicks++);
        var service = new OfflineVideoService(AdFill.Fill);
        service.Initialize("game", testMode: false);
        Assert.False(service.IsReady("rewardedVideo"));
        RunRealSeconds(OfflineAdTuning.FillLoadSeconds + 0.1f);
        Assert.True(service.IsReady("rewardedVideo"));
        var results = new List<ShowResult>();
        service.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        Assert.Equal(AdScreen.Kind.Video, Screen.kind);
        // The one fetched video is spent as soon as it is shown.
        Assert.False(service.IsReady());
        // A click while the video is up must neither reach the button on the game's canvas nor end
        // the video.
        ClickAt(new Vector2(960, 540));
        Assert.Equal(0, beneathClicks);
        if (skip)
        {
            RunRealSeconds(1f);
            Click(Screen.skipButton);
        }
        else
        {
            // Ends 0.2 s before the video does, then runs 0.3 s more, so the finish is caught
            // within that window.
            RunRealSeconds(OfflineAdTuning.VideoSeconds - 0.2f);
            Assert.True(Screen.showing);
            Assert.Empty(results);
            RunRealSeconds(0.3f);
        }
        Assert.False(Screen.showing);
        host.Frame();
        Assert.Equal([expected], results);
        Assert.False(GameInput.Blocked);
        // The next video comes in after another fetch.
        RunRealSeconds(OfflineAdTuning.FillLoadSeconds + 0.1f);
        Assert.True(service.IsReady());
    }

    [Fact]
    public void Without_a_network_no_video_is_ever_ready_and_a_show_fails_without_a_screen()
    {
        var service = new OfflineVideoService(AdFill.None);
        service.Initialize("game", testMode: false);
        RunRealSeconds(20f);
        Assert.False(service.IsReady());
        Assert.False(service.IsReady("rewardedVideo"));
        // A show without options has no callback to tell, and must still fail quietly.
        service.Show();
        var results = new List<ShowResult>();
        service.Show("rewardedVideo", new ShowOptions { resultCallback = results.Add });
        Assert.False(Screen.showing);
        host.Frame();
        Assert.Equal([ShowResult.Failed], results);
    }

    [Fact]
    public void Notifications_posted_from_another_thread_run_in_the_next_frame_on_the_main_thread()
    {
        AdRuntime.Ensure();
        int main = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var outside = new Thread(() => MainThreadQueue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        outside.Start();
        // Joining guarantees that the post has happened, so the -1 below means it is waiting in
        // the queue and did not run on the posting thread.
        outside.Join();
        Assert.Equal(-1, ranOn);
        host.Frame();
        Assert.Equal(main, ranOn);
    }

    /// <summary>
    /// The button's rectangle is in canvas units and the pointer in pixels, so its centre is
    /// multiplied by the canvas scale.
    /// </summary>
    void Click(Button b) => ClickAt(b.rectTransform.rect.center * Screen.GetComponent<Canvas>()!.scale);

    /// <summary>
    /// Press and release fall in separate frames, so that the UI sees both edges of the click.
    /// </summary>
    void ClickAt(Vector2 pixel)
    {
        host.Input.Pointer(pixel, true);
        host.Frame();
        host.Input.Pointer(pixel, false);
        host.Frame();
    }
}

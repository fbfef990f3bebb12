/*
 * Drives the result flow from showResult to the waking of the buttons, without a race, and checks
 * its timing, texts, payment, saved stars and ads. The constructor loads a scene that Build fills,
 * and Run then plays one result through, frame by frame. The picked-up coins are passed in through
 * the static Rewards.coins, so tests that depend on the payment set it before they start the flow.
 * Payments and stars are read back from the current preference store.
 */
using Dunebolt.Ads;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Tests.Results;

/// <summary>A result screen on its own: the component with its texts, slots and buttons, in a fresh profile.</summary>
public sealed class ResultScreenTests : SceneTest
{
    /// <summary>
    /// Assigned in Build, which runs while the constructor loads the scene, so they are set before
    /// a test body starts.
    /// </summary>
    Rewards rewards = null!;
    GameObject race = null!, screen = null!;

    public ResultScreenTests()
    {
        Load("Result screen", Build);
        host.Frame();
    }

    void Build()
    {
        var root = new GameObject("Result Screen");
        race = new GameObject("Race Display");
        screen = new GameObject("Result");
        // The screen starts hidden, so finding it active later proves that the flow opened it.
        screen.SetActive(false);
        rewards = TestResultScreen.Bind(root.AddComponent<Rewards>(), race, screen);
    }

    /// <summary>Runs the flow and notes, in seconds after the hand-over, when each star filled and the buttons woke.</summary>
    (List<float> stars, float buttons) Run(int chapter, int level, float time, int pos)
    {
        rewards.showResult(chapter, level, true, time, pos);
        var start = GameTime.time;
        var stars = new List<float>();
        // Stays at -1 if the buttons never wake, which fails the range checks on it.
        float buttons = -1;
        // 14 s at 60 frames a second outlasts the longest case, whose buttons wake at 10.25 s.
        for (int f = 0; f < 60 * 14; f++)
        {
            host.Frame();
            float at = (float)(GameTime.time - start);
            // Starting past the stars already noted records each one once, in the first frame its
            // slot shows the filled sprite.
            for (int k = stars.Count + 1; k <= 3; k++)
                if (rewards.stars[k]!.sprite == rewards.star)
                    stars.Add(at);
            if (buttons < 0 && rewards.conti!.interactable)
                buttons = at;
        }
        return (stars, buttons);
    }

    /// <summary>
    /// Chapter 1 targets 300 s: up to half of it earns three stars, up to all of it two, and beyond
    /// it one, while second place loses whatever the time. The buttons wake at 8 s plus 0.75 s per
    /// star, so three stars give 10.25 s.
    /// </summary>
    [Theory]
    [InlineData(1, 150f, 1, new[] { 5.75f, 6.5f, 7.25f }, 10.25f)]
    [InlineData(1, 150.5f, 1, new[] { 5.75f, 6.5f }, 9.5f)]
    [InlineData(1, 300.5f, 1, new[] { 5.75f }, 8.75f)]
    [InlineData(1, 100f, 2, new float[0], 8f)]
    public void Quick_race_results_reveal_stars_three_quarters_of_a_second_apart(int chapter, float time, int pos, float[] starTimes, float buttonsAt)
    {
        Rewards.coins = 12;
        // The ads manager is shared, so its list may already hold ads from other tests. Skipping
        // those lets Single prove that this run showed exactly one.
        int ads = AdsManager.defaultManager.shown.Count;
        var (stars, buttons) = Run(chapter, 1, time, pos);
        Assert.Equal(starTimes.Length, stars.Count);
        // The tolerance of 0.02 s is slightly more than one frame, 1/60 s.
        for (int k = 0; k < stars.Count; k++)
            Assert.InRange(stars[k], starTimes[k] - 0.02f, starTimes[k] + 0.02f);
        Assert.InRange(buttons, buttonsAt - 0.02f, buttonsAt + 0.02f);
        bool win = starTimes.Length > 0;
        Assert.Equal(win ? "Excellent" : "Try Again", rewards.pf_title!.text);
        Assert.Equal(win ? "Level Completed!" : "Level Failed!", rewards.lvl_status!.text);
        Assert.Equal(win ? new Color(0, 255, 0, 255) : new Color(255, 0, 0, 255), rewards.lvl_status.color);
        int paid = win ? chapter * 100 + 12 : 12;
        Assert.Equal(paid.ToString(), rewards.coins_reward!.text);
        Assert.Equal("12", rewards.score!.text);
        Assert.Equal(paid, PreferenceStore.Current.Get(Keys.Coins));
        Assert.Equal(starTimes.Length, PreferenceStore.Current.Get(Keys.LevelStars[1]));
        Assert.Equal(win ? "Game_Win_Ad" : "Game_Loose_Ad", AdsManager.defaultManager.shown.Skip(ads).Single().moment);
        Assert.False(race.activeSelf);
        Assert.True(screen.activeSelf);
        Assert.True(rewards.mutesound);
        Assert.Same(rewards.l_im[1], rewards.lvl_img!.sprite);
    }

    /// <summary>
    /// Places 2 and 3 still earn stars here, unlike second place in a quick race. Three stars play
    /// the sound three times, two play it once, and a single star not at all.
    /// </summary>
    [Theory]
    [InlineData(30f, 3, 3)]
    [InlineData(45f, 2, 1)]
    [InlineData(200f, 1, 0)]
    public void The_tournament_reveals_its_second_and_single_stars_silently(float time, int place, int sounds)
    {
        // Chapter 5 targets 60 s: half of it or better three stars, up to it two, beyond it one.
        var (stars, _) = Run(5, 5, time, place);
        Assert.Equal(time <= 30 ? 3 : time <= 60 ? 2 : 1, stars.Count);
        Assert.Equal(sounds, rewards.stars_effect.plays);
        Assert.Equal(stars.Count, PreferenceStore.Current.Get(Keys.LevelStars[25]));
    }

    [Fact]
    public void A_loss_with_nothing_picked_pays_nothing_silently()
    {
        Rewards.coins = 0;
        var (_, buttons) = Run(3, 5, 100f, 4);
        Assert.Equal("0", rewards.coins_reward!.text);
        Assert.Equal(0, rewards.coins_effect.plays);
        Assert.Equal(0, rewards.cn.plays);
        Assert.Equal(0, PreferenceStore.Current.Get(Keys.Coins));
        // With no stars to reveal, the buttons wake at the base time of 8 s.
        Assert.InRange(buttons, 7.98f, 8.02f);
    }

    [Fact]
    public void A_watched_video_doubles_the_payment_once()
    {
        Rewards.coins = 87;
        Run(3, 4, 0f, 1);
        // A win in chapter 3 pays 3 * 100 + 87 = 387, and the video adds the same amount again, to
        // the balance as well as the text.
        Assert.Equal("387", rewards.coins_reward!.text);
        rewards.Give_Reward();
        Assert.Equal("774", rewards.coins_reward.text);
        Assert.Equal(774, PreferenceStore.Current.Get(Keys.Coins));
        Assert.False(rewards.rew_btn!.interactable);
        Assert.Equal(774, rewards.outcome!.coins_paid);
    }

    [Fact]
    public void Doubling_a_payment_at_the_top_of_the_range_saturates_on_screen_and_in_the_balance()
    {
        PreferenceStore.Current.Set(Keys.Coins, int.MaxValue - 10);
        // The payment is int.MaxValue - 600 + 500, which still fits by itself. Adding it to the
        // balance overflows, and so does doubling it, so both sums must clamp.
        Rewards.coins = int.MaxValue - 600;
        Run(5, 1, 10f, 1);
        Assert.Equal(int.MaxValue, PreferenceStore.Current.Get(Keys.Coins));
        rewards.Give_Reward();
        Assert.Equal(int.MaxValue.ToString(), rewards.coins_reward!.text);
        Assert.Equal(int.MaxValue, PreferenceStore.Current.Get(Keys.Coins));
        Assert.Equal(int.MaxValue, rewards.outcome!.coins_paid);
    }

    [Fact]
    public void A_payment_of_the_whole_range_shows_at_once()
    {
        // The win bonus of 500 takes the payment itself past the range, before any balance is
        // involved.
        Rewards.coins = int.MaxValue;
        Run(5, 1, 10f, 1);
        Assert.Equal(int.MaxValue.ToString(), rewards.coins_reward!.text);
        Assert.Equal(int.MaxValue, rewards.outcome!.coins_paid);
    }

    [Fact]
    public void A_video_finished_before_the_payment_doubles_nothing_and_uses_the_button_up()
    {
        rewards.showResult(1, 4, true, 0f, 1);
        // At 5.2 s the screen has not paid yet, as the first star only fills at 5.75 s. The reward
        // is therefore twice nothing.
        host.RunSeconds(5.2f);
        Assert.Equal("0", rewards.coins_reward!.text);
        rewards.Give_Reward();
        Assert.Equal(0, PreferenceStore.Current.Get(Keys.Coins));
        Assert.False(rewards.rew_btn!.interactable);
    }

    [Fact]
    public void A_worse_result_never_lowers_the_saved_stars()
    {
        PreferenceStore.Current.Set(Keys.LevelStars[9], 3);
        // Third place in chapter 2, level 4 earns less than the three stars already held in slot 5
        // + 4 = 9.
        Run(2, 4, 0f, 3);
        Assert.Equal(3, PreferenceStore.Current.Get(Keys.LevelStars[9]));
    }

    [Fact]
    public void A_level_outside_one_to_five_opens_nothing()
    {
        rewards.showResult(1, 6, true, 10f, 1);
        // 11 s is later than any wake time expected above, so a flow that had started would have
        // shown itself.
        host.RunSeconds(11f);
        Assert.False(screen.activeSelf);
        Assert.False(rewards.conti!.interactable);
    }
}

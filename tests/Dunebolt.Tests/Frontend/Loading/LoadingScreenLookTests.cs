/*
 * Watches the loading screen run in its real scene and checks the bar, slider, percentage, tips
 * and layout. Load opens scene 0 and returns its game_loading, and the tests then advance the host
 * and read the widgets. The advertisement double made in the constructor has to exist before any
 * scene is loaded.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Loading;
using Dunebolt.Tests.Ads;

namespace Dunebolt.Tests.Frontend.Loading;

public sealed class LoadingScreenLookTests : SceneTest
{
    public LoadingScreenLookTests()
        : base(gameScenes: true)
    {
        // No word from the interstitial: the screen stays up long enough to watch it.
        _ = new FakeAds();
    }

    /// <summary>
    /// game_open is static and outlives a test, so each load sets it, and does so before the scene
    /// starts. One frame is run before the screen is looked up.
    /// </summary>
    game_loading Load(bool gameOpen)
    {
        game_loading.game_open = gameOpen;
        host.Load(0);
        host.Frame();
        return GameObject.FindObjectOfType<game_loading>()!;
    }

    [Theory]
    [InlineData(1.0f, 0.25f)]
    [InlineData(2.0f, 0.5f)]
    [InlineData(4.0f, 1f)]
    [InlineData(9.0f, 1f)]
    public void The_bar_fills_a_quarter_per_second_and_the_slider_mirrors_it(float seconds, float fill)
    {
        var gl = Load(gameOpen: false);
        // Loading has already used a little of the level's time, so just the remainder is run. The
        // bar gains 0.25 a second and stops at 1, which is why 9 seconds give the same as 4.
        host.RunSeconds(seconds - GameTime.timeSinceLevelLoad);
        Assert.Equal(fill, gl.filler!.fillAmount, 2);
        Assert.Equal(gl.filler.fillAmount, gl.sb!.value, 5);
    }

    [Fact]
    public void The_bar_runs_on_game_time()
    {
        var gl = Load(gameOpen: false);
        GameTime.timeScale = 0.001f;
        host.RunFrames(120);
        // The scale is static too, and is put back before the assertion so that a failure cannot
        // slow down later tests.
        GameTime.timeScale = 1f;
        Assert.True(gl.filler!.fillAmount < 0.01f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_race_line_shows_only_before_a_race(bool gameOpen, bool shown)
    {
        var gl = Load(gameOpen);
        Assert.Equal(shown, gl.Am1!.activeSelf);
    }

    [Fact]
    public void The_percentage_follows_the_bar_and_the_tips_rotate()
    {
        var gl = Load(gameOpen: false);
        var display = GameObject.FindObjectOfType<LoadingDisplay>()!;
        var first = display.tip!.text;
        host.RunSeconds(2f);
        // The cast cuts the fraction off, so a bar at 0.509 reads 50%.
        Assert.Equal($"{(int)(gl.filler!.fillAmount * 100)}%", display.percent!.text);
        // Brings the run to 4.5 seconds, past the 4 the bar needs, and long enough for a second
        // tip to appear.
        host.RunSeconds(2.5f);
        Assert.Equal("100%", display.percent.text);
        Assert.NotEqual(first, display.tip.text);
        Assert.StartsWith("TIP", display.tip.text);
    }

    [Fact]
    public void Every_widget_of_the_screen_fits_inside_the_reference_canvas()
    {
        Load(gameOpen: true);
        var canvas = GameObject.FindObjectOfType<Canvas>()!;
        // Laid out at the reference size, so the rects can be compared directly with 1920 by 1080.
        canvas.Layout(Canvas.ReferenceSize);
        foreach (var t in canvas.GetComponentsInChildren<Text>())
        {
            var r = t.rectTransform.rect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1920 && r.yMax <= 1080, $"'{t.name}' is outside the screen: {r}");
            var (size, lines) = t.Layout(TextMetrics.Current);
            // Text is measured line by line against its own box, with one unit of slack.
            Assert.All(lines, l => Assert.True(l.width <= r.width + 1, $"'{t.text}' overflows its {r.width} wide box"));
        }
    }
}

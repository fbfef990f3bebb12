/*
 * Checks that display choices survive in the preference store and take effect: the picture
 * quality, the window's size and full screen, and the sizes on offer. The quality test clicks
 * through the real options screen, while the others call QualityOptions and WindowOptions directly
 * on an in-memory store. WindowOptions.Start combines the command line, the saved values and the
 * monitor's size into the window to open. The resize tests also go through the static WindowMode,
 * which must be detached after each test.
 */
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Options;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Options;

public sealed class QualityChoiceTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Picking_a_preset_saves_it_and_the_renderer_draws_with_it_at_once_while_the_preview_shows_only_on_the_display_page()
    {
        var o = fx.OpenOptions();
        // A fresh profile draws the full picture and writes nothing for it.
        Assert.False(fx.Prefs.Has(Keys.Quality));
        Assert.Same(RenderQuality.High, GameSession.Current!.Quality);
        Assert.False(o.previewWorld.activeSelf);

        fx.Click("DISPLAY Tab");
        Assert.True(o.previewWorld.activeInHierarchy);
        // The buttons are indexed by level, so 0 is Low, 1 Medium and 2 High, the same numbers
        // that are saved.
        Assert.True(o.quality[(int)RenderQuality.Level.High].isOn);
        fx.Click("Quality Low");
        Assert.Equal(0, fx.Prefs.Get(Keys.Quality));
        // Assert.Same holds because each preset is one shared object; a copy with equal settings
        // would fail here.
        Assert.Same(RenderQuality.Low, GameSession.Current.Quality);
        Assert.True(o.quality[0].isOn);
        Assert.False(o.quality[2].isOn);
        Assert.StartsWith("Low:", o.qualityNote.text);

        fx.Click("CAMERA Tab");
        Assert.False(o.previewWorld.activeSelf);
        fx.Click("DISPLAY Tab");
        fx.Click("Quality Medium");
        Assert.Equal(1, fx.Prefs.Get(Keys.Quality));
        Assert.Same(RenderQuality.Medium, GameSession.Current.Quality);
        fx.Click("Options Done");
        Assert.False(o.previewWorld.activeSelf);
    }
}

public sealed class DisplayOptionTests
{
    /// <summary>
    /// Null means the key was never written. Values out of range are not clamped to the nearest
    /// preset: -1 reads as High, not Low.
    /// </summary>
    [Theory]
    [InlineData(null, RenderQuality.Level.High)]
    [InlineData(0, RenderQuality.Level.Low)]
    [InlineData(1, RenderQuality.Level.Medium)]
    [InlineData(2, RenderQuality.Level.High)]
    [InlineData(7, RenderQuality.Level.High)]
    [InlineData(-1, RenderQuality.Level.High)]
    public void The_saved_preset_reads_as_itself_and_anything_else_as_the_full_picture(int? saved, RenderQuality.Level expected)
    {
        var p = PreferenceStore.InMemory();
        if (saved is int v)
            p.Set(Keys.Quality, v);
        Assert.Equal(expected, QualityOptions.Level(p));
    }

    static readonly (int, int) FullHd = (1920, 1080);

    /// <summary>
    /// The command line overrides only what it names: with --size the saved full screen still
    /// applies, and with --windowed the saved size does. A saved 2560x1440 comes down to the
    /// 1920x1080 monitor, while 100x100 and 1600x0 give way to 1280x720.
    /// </summary>
    [Theory]
    // args, saved width, height, full screen; monitor; what the window opens with
    [InlineData("", 0, 0, 0, 1280, 720, false)]
    [InlineData("", 1600, 900, 1, 1600, 900, true)]
    [InlineData("--size 1920x1080", 1600, 900, 1, 1920, 1080, true)]
    [InlineData("--windowed", 1600, 900, 1, 1600, 900, false)]
    [InlineData("--fullscreen", 1366, 768, 0, 1366, 768, true)]
    [InlineData("", 2560, 1440, 0, 1920, 1080, false)]
    [InlineData("", 100, 100, 0, 1280, 720, false)]
    [InlineData("", 1600, 0, 0, 1280, 720, false)]
    public void The_window_opens_as_it_was_left_unless_the_command_line_says_otherwise_for_this_run(
        string args, int w, int h, int full, int openW, int openH, bool openFull)
    {
        // Removing empty entries turns "" into no arguments at all instead of one empty argument.
        var o = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var p = PreferenceStore.InMemory();
        // Only 0x0 means nothing was saved, so the 1600x0 row does reach SaveSize with its broken
        // height.
        if (w != 0 || h != 0)
            WindowOptions.SaveSize(p, w, h);
        if (full != 0)
            WindowOptions.SaveFullscreen(p, true);
        Assert.Equal((openW, openH, openFull), WindowOptions.Start(o, p, FullHd));
    }

    [Fact]
    public void The_sizes_offered_fit_the_monitor_include_the_window_now_and_run_smallest_first()
    {
        var sizes = WindowOptions.Sizes(FullHd, (1500, 1000));
        Assert.Equal((1280, 720), sizes[0]);
        Assert.Contains((1500, 1000), sizes);
        Assert.Contains((1920, 1080), sizes);
        Assert.All(sizes, s => Assert.True(s.width <= 1920 && s.height <= 1080, $"{s} does not fit"));
        // The order goes by area: 1500x1000 is 1,500,000 pixels and so comes before 1920x1080 with
        // 2,073,600.
        Assert.Equal(sizes.OrderBy(s => s.width * s.height), sizes);
        Assert.Equal(sizes.Distinct().Count(), sizes.Count);
        // A 4K monitor offers 4K; a window already at a listed size is not listed twice.
        Assert.Contains((3840, 2160), WindowOptions.Sizes((3840, 2160), (1280, 720)));
        Assert.Single(WindowOptions.Sizes((3840, 2160), (1280, 720)), s => s == (1280, 720));
        // A monitor smaller than the game's own still offers the window it has.
        Assert.Equal([(1024, 600)], WindowOptions.Sizes((1024, 600), (1024, 600)));
    }
}

/// <summary>What the player does to the window, kept for the next start.</summary>
public sealed class WindowFollowTests : IDisposable
{
    static readonly (int, int) FullHd = (1920, 1080);
    readonly PreferenceStore prefs = PreferenceStore.InMemory();

    /// <summary>
    /// The size is saved before following starts, so each test begins with a known 1600x900 and
    /// later changes come through WindowMode.
    /// </summary>
    public WindowFollowTests()
    {
        WindowOptions.SaveSize(prefs, 1600, 900);
        WindowOptions.Follow(prefs);
    }

    /// <summary>
    /// WindowMode is static and would outlive the test, so the link made by Follow is undone here.
    /// </summary>
    public void Dispose() => WindowMode.Detach();

    static GameOptions Args(string args) => CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Theory]
    [InlineData(1500, 1000, 1500, 1000)]
    [InlineData(2560, 1440, 1920, 1080)]  // larger than the monitor: the largest size that fits
    public void A_size_the_player_drags_the_window_to_opens_the_next_start(int w, int h, int openW, int openH)
    {
        WindowMode.PlayerResized(w, h);
        Assert.Equal((openW, openH, false), WindowOptions.Start(Args(""), prefs, FullHd));
    }

    [Fact]
    public void A_run_with_its_own_size_keeps_it_for_that_run_only_and_a_drag_in_it_is_for_the_next_start()
    {
        Assert.Equal((800, 600, false), WindowOptions.Start(Args("--size 800x600"), prefs, FullHd));
        // The same store still gives 1600x900, which shows that --size was not written to it.
        Assert.Equal((1600, 900, false), WindowOptions.Start(Args(""), prefs, FullHd));
        WindowMode.PlayerResized(1500, 1000);
        // The drag changes the saved size, yet an explicit --size still wins over it.
        Assert.Equal((800, 600, false), WindowOptions.Start(Args("--size 800x600"), prefs, FullHd));
        Assert.Equal((1500, 1000, false), WindowOptions.Start(Args(""), prefs, FullHd));
    }
}

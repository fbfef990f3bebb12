using System.Numerics;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>A large interface scale draws the roomy menu screens larger on a 16:9 window; a small one shrinks them with every other widget.</summary>
public sealed class MenuScreenGrowthTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>The widget's height in window pixels, laid out in <paramref name="window"/> at <paramref name="scale"/>.</summary>
    float PixelHeight(string name, Vector2 window, float scale)
    {
        fx.Show(window, scale);
        return MenuFixture.PixelSize(name, window).Y;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_main_menu_grows_at_a_large_scale_and_shrinks_at_a_small_one(int w, int h)
    {
        var window = new Vector2(w, h);
        fx.OpenMenu();
        float usual = PixelHeight("Play", window, 1f);
        // The screen grows until its room is 1600x900, then shrinks whole: a fifth larger at 150 %.
        Assert.Equal(usual * 1.2f, PixelHeight("Play", window, 1.5f), 0.5f);
        Assert.Equal(usual * 0.9f, PixelHeight("Play", window, 0.9f), 0.5f);
    }
}

using System.Numerics;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Options;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>
/// The options screen grows with a large interface scale like the menu screens: its card is
/// packed onto the menu screens' shorter room, so each page's widgets draw a fifth larger at
/// 150 % on a 16:9 window, and every page stays whole and clear on windows of any shape.
/// </summary>
public sealed class OptionsGrowthTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    const int Controls = 0, Display = 1, Camera = 2, Accessibility = 3;

    OptionsPanel Open(int tab)
    {
        var o = fx.OpenOptions();
        o.ShowTab(tab);
        fx.Host.Frame();
        return o;
    }

    /// <summary>The size a text is drawn at, in window pixels.</summary>
    static float PixelFont(string name, Vector2 window)
    {
        var t = MenuFixture.Named(name).GetComponent<Text>()!;
        return t.Layout(TextMetrics.Current).size * t.rectTransform.mapping.scale * Canvas.ScaleFor(window);
    }

    [Theory]
    [InlineData(Controls, "Reset Bindings", "Throttle Name")]
    [InlineData(Controls, "CONTROLS Tab", "MenuBack Name")]
    [InlineData(Display, "Quality Medium", "Window Size Label")]
    [InlineData(Display, "Options Done", "Pad Sensitivity Value")]
    [InlineData(Camera, "Camera Shake", "Chase Height Label")]
    [InlineData(Accessibility, "High Contrast", "Interface Scale Value")]
    public void Each_page_grows_a_fifth_at_a_large_scale_and_shrinks_at_a_small_one(int tab, string widget, string text)
    {
        Open(tab);
        foreach (var window in new[] { new Vector2(1280, 720), new Vector2(1920, 1080) })
        {
            fx.Show(window, 1f);
            var usual = MenuFixture.PixelSize(widget, window);
            float usualFont = PixelFont(text, window);
            fx.Show(window, 1.5f);
            Assert.Equal(usual.X * 1.2f, MenuFixture.PixelSize(widget, window).X, 0.5f);
            Assert.Equal(usual.Y * 1.2f, MenuFixture.PixelSize(widget, window).Y, 0.5f);
            Assert.Equal(usualFont * 1.2f, PixelFont(text, window), 0.05f);
            fx.Show(window, 0.9f);
            Assert.Equal(usual.Y * 0.9f, MenuFixture.PixelSize(widget, window).Y, 0.5f);
            Assert.Equal(usualFont * 0.9f, PixelFont(text, window), 0.05f);
        }
    }

    [Fact]
    public void The_short_card_packs_the_binding_rows_closer_and_keeps_the_hint_between_them_and_the_buttons()
    {
        Open(Controls);
        var window = new Vector2(1280, 720);
        float Step() => MenuFixture.Named("Brake Keyboard 1").GetComponent<RectTransform>()!.layoutRect.y
            - MenuFixture.Named("Throttle Keyboard 1").GetComponent<RectTransform>()!.layoutRect.y;
        fx.Show(window, 1f);
        Assert.Equal(43, Step(), 0.01f);
        fx.Show(window, 1.5f);
        Assert.Equal(34, Step(), 0.01f);
        var hint = MenuFixture.Named("Capture Hint").GetComponent<Text>()!;
        var (_, lines) = hint.Layout(TextMetrics.Current);
        float lineBox = lines.Count * TextMetrics.Current.LineHeight * hint.fontSize;
        var box = hint.rectTransform.layoutRect;
        Assert.True(lineBox <= box.height + 0.5f, $"{lines.Count} lines of the hint need {lineBox}, its box is {box.height}");
        Assert.True(box.y >= MenuFixture.Named("MenuBack Keyboard 1").GetComponent<RectTransform>()!.layoutRect.yMax);
        Assert.True(box.yMax <= MenuFixture.Named("Reset Bindings").GetComponent<RectTransform>()!.layoutRect.y);
    }

    /// <summary>Each page as the player sees it, on 16:9, 4:3, 16:10 and a wide window, from the smallest scale to the largest.</summary>
    [Theory]
    [InlineData(Controls)]
    [InlineData(Display)]
    [InlineData(Camera)]
    [InlineData(Accessibility)]
    public void Each_page_stays_whole_and_clear_on_any_window_at_every_scale(int tab)
    {
        Open(tab);
        var faults = fx.SweepFaults([new(1280, 720), new(1920, 1080), new(1024, 768), new(1280, 800), new(2560, 1080), new(640, 360)],
            [0.9f, 1f, 1.1f, 1.25f, 1.5f], MenuFixture.AsBuilt);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

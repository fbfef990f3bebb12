using System.Numerics;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>
/// The chapter list and the settings grow with a large interface scale on a 16:9 window like the
/// main menu, packed into the shorter room rather than shrunk whole, and stay whole and clear of
/// the back button and the top bar as the player reaches them.
/// </summary>
public sealed class ChapterAndSettingsGrowthTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    public enum Place { Chapters, Settings }

    void Open(Place place)
    {
        var menu = fx.OpenMenu();
        if (place == Place.Chapters)
        {
            menu.moveTo(1);
            fx.Settle();
            menu.moveTo(2);
        }
        else
            menu.moveTo(0);
        fx.Settle();
    }

    /// <summary>The widget's size in window pixels.</summary>
    Vector2 PixelSize(string name, Vector2 window, float scale)
    {
        fx.Show(window, scale);
        return MenuFixture.PixelSize(name, window);
    }

    [Theory]
    [InlineData(Place.Chapters, "Chapter 1", 1280, 720)]
    [InlineData(Place.Chapters, "Chapter 1", 1920, 1080)]
    [InlineData(Place.Chapters, "Rate From Chapters", 1280, 720)]
    [InlineData(Place.Settings, "Settings Done", 1280, 720)]
    [InlineData(Place.Settings, "Sound Slider", 1920, 1080)]
    [InlineData(Place.Settings, "Ghost Every Race", 1280, 720)]
    public void The_screen_grows_a_fifth_at_a_large_scale_and_shrinks_at_a_small_one(Place place, string widget, int w, int h)
    {
        var window = new Vector2(w, h);
        Open(place);
        var usual = PixelSize(widget, window, 1f);
        // The widgets keep their size in the least room (1600x900): a fifth larger at 150 %.
        Assert.Equal(usual.Y * 1.2f, PixelSize(widget, window, 1.5f).Y, 0.5f);
        Assert.Equal(usual.X * 1.2f, PixelSize(widget, window, 1.5f).X, 0.5f);
        Assert.Equal(usual.Y * 0.9f, PixelSize(widget, window, 0.9f).Y, 0.5f);
    }

    [Fact]
    public void A_short_room_shows_fewer_chapter_cards_and_the_scrollbar_says_so()
    {
        var window = new Vector2(1280, 720);
        Open(Place.Chapters);
        fx.Show(window, 1f);
        fx.Host.Frame();
        var bar = MenuFixture.Named("Chapter Scrollbar").GetComponent<Scrollbar>()!;
        float usual = bar.size;
        fx.Show(window, 1.5f);
        fx.Host.Frame();
        var view = MenuFixture.Named("Chapter List").GetComponent<RectTransform>()!;
        Assert.True(view.layoutRect.width < 1700, $"the list is {view.layoutRect.width} wide in the short room");
        Assert.Equal(view.layoutRect.width / view.GetComponent<ScrollView>()!.content!.layoutRect.width, bar.size, 3);
        Assert.True(bar.size < usual);
        // The last card still scrolls fully into view.
        var list = view.GetComponent<ScrollView>()!;
        list.horizontalNormalizedPosition = 1;
        fx.Host.Frame();
        var last = MenuFixture.Named("Chapter 5").GetComponent<RectTransform>()!.rect;
        Assert.True(last.xMax <= view.rect.xMax + 1 && last.x >= view.rect.x, $"chapter 5 at {last.x}..{last.xMax}, the list {view.rect.x}..{view.rect.xMax}");
    }

    /// <summary>As the player reaches it, with the back button and the top bar over it; the sweep over every panel does not see those together.</summary>
    [Theory]
    [InlineData(Place.Chapters)]
    [InlineData(Place.Settings)]
    public void The_screen_as_reached_stays_whole_and_clear_at_every_scale(Place place)
    {
        Open(place);
        var faults = fx.SweepFaults([new(1280, 720), new(1920, 1080), new(640, 360), new(1024, 768)], [0.9f, 1f, 1.1f, 1.25f, 1.5f], MenuFixture.AsBuilt);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

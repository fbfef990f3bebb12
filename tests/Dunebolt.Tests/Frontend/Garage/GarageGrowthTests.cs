using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Garage;

/// <summary>
/// A large interface scale draws the garage larger on a 16:9 window, in every view; the top bar
/// and the back button grow and shrink with whichever menu screen is showing.
/// </summary>
public sealed class GarageGrowthTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static readonly Vector2[] Windows = [new(1280, 720), new(1920, 1080)];

    /// <summary>The widget's height in window pixels, laid out in <paramref name="window"/> at <paramref name="scale"/>.</summary>
    float PixelHeight(GameObject widget, Vector2 window, float scale)
    {
        fx.Show(window, scale);
        return MenuFixture.PixelSize(widget, window).Y;
    }

    void OpenGarage(string view)
    {
        fx.OpenMenu();
        fx.Click("Play");
        fx.Settle();
        if (view != "")
        {
            fx.Click(view);
            fx.Settle();
        }
    }

    [Theory]
    [InlineData("", "Race")]
    [InlineData("", "Upgrade")]
    [InlineData("", "Change Buggy")]
    [InlineData("", "Coins")]
    [InlineData("", "Back")]
    [InlineData("", "Buggy Name")]
    [InlineData("", "Top Speed Bar")]
    [InlineData("Change Buggy", "Buy Or Choose")]
    [InlineData("Change Buggy", "Next")]
    [InlineData("Change Buggy", "Change Done")]
    [InlineData("Upgrade", "Upgrades Done")]
    [InlineData("Upgrade", "Top Speed Upgrade")]
    public void The_garage_grows_a_fifth_at_a_large_scale_and_shrinks_at_a_small_one(string view, string widget)
    {
        OpenGarage(view);
        var w = MenuFixture.Named(widget);
        foreach (var window in Windows)
        {
            float usual = PixelHeight(w, window, 1f);
            // Laid out in the menu screens' room, then shrunk whole: a fifth larger at 150 %.
            Assert.Equal(usual * 1.2f, PixelHeight(w, window, 1.5f), 0.5f);
            Assert.Equal(usual * 0.9f, PixelHeight(w, window, 0.9f), 0.5f);
        }
    }

    [Theory]
    [InlineData("Buggy Card")]
    [InlineData("Buggy Tile 5")]
    public void The_pieces_packed_into_the_least_room_keep_about_their_usual_size(string widget)
    {
        OpenGarage("Change Buggy");
        var w = MenuFixture.Named(widget);
        foreach (var window in Windows)
        {
            float usual = PixelHeight(w, window, 1f);
            float large = PixelHeight(w, window, 1.5f);
            Assert.InRange(large / usual, 0.95f, 1.2f);
        }
    }

    /// <summary>The top bar's coins and the back button are drawn at the scale of the screen showing, whatever room it keeps.</summary>
    [Fact]
    public void The_top_edge_grows_with_the_screen_showing()
    {
        var menu = fx.OpenMenu();
        foreach (var (name, open) in MenuFixture.Screens(menu))
        {
            open();
            fx.Settle();
            var screen = MenuFixture.Named(name);
            var own = screen.GetComponentsInChildren<Text>()[0].gameObject;
            foreach (var window in Windows)
                foreach (var edge in new[] { "Coins", "Back" })
                {
                    var piece = MenuFixture.Named(edge);
                    float screenGrowth = PixelHeight(own, window, 1.5f) / PixelHeight(own, window, 1f);
                    float edgeGrowth = PixelHeight(piece, window, 1.5f) / PixelHeight(piece, window, 1f);
                    Assert.True(MathF.Abs(screenGrowth - edgeGrowth) < 0.01f, $"{edge} on {name} at {window}: grows {edgeGrowth:0.00}, the screen {screenGrowth:0.00}");
                }
        }
    }

    /// <summary>
    /// The whole-menu sweep sees the back button only as the main menu hides it: here each screen
    /// is shown as the player reaches it, the button in sight, and swept with its views.
    /// </summary>
    [Fact]
    public void The_back_button_keeps_clear_of_every_screen_it_shows_on()
    {
        var menu = fx.OpenMenu();
        var faults = new List<string>();
        foreach (var (name, open) in MenuFixture.Screens(menu).Skip(1))
        {
            open();
            fx.Settle();
            faults.AddRange(fx.SweepFaults([new(1280, 720), new(640, 360), new(1920, 1200)], [0.9f, 1f, 1.5f],
                f => (f.Contains("/Back ", StringComparison.Ordinal) || f.Contains("/Back/", StringComparison.Ordinal))
                    && (MenuFixture.AsBuilt(f) || f.Contains($"Screens/{name}/", StringComparison.Ordinal))));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/*
 * Clicks through the live menu and checks that the tile list, the turntable and the saved profile
 * agree. Both tests mark buggy 2 as purchased before the menu opens, so that an owned but undriven
 * buggy stands beside the driven buggy 1 and the unowned ones. Ring and tag checks come after
 * Settle, which lets the list catch up with the click.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Frontend.Garage;
using Dunebolt.State;

namespace Dunebolt.Tests.Frontend.Garage;

/// <summary>The buggy-change view's list of the five buggies: a click shows that buggy, the tiles follow the garage.</summary>
public sealed class GarageListTests : IDisposable
{
    readonly Dunebolt.Tests.Frontend.Menu.MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static GameObject Named(string name) => Dunebolt.Tests.Frontend.Menu.MenuFixture.Named(name);

    /// <summary>
    /// Looked up afresh at each use. The component sits on the parent of "Buggy List", not on that
    /// object itself.
    /// </summary>
    static GarageList List => Named("Buggy List").transform.parent!.gameObject.GetComponent<GarageList>()!;

    [Fact]
    public void A_tile_shows_its_buggy_as_the_arrows_would_and_the_ring_follows_the_turntable()
    {
        fx.Prefs.Set(Keys.BuggyStatus[2], Keys.Purchased);
        fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Change Buggy");
        Assert.True(List.Ringed(1));

        fx.Click("Buggy Tile 4");
        Assert.Equal(4, buggy_mngr.index);
        Assert.True(Named("Display Buggy 4").activeSelf);
        // The failed lookup is the check: once buggy 4 is on the turntable, buggy 1's display can
        // no longer be found by name.
        Assert.Throws<InvalidOperationException>(() => Named("Display Buggy 1"));
        Assert.Equal("Buy", Named("Buy Or Choose").transform.Find("Label")!.gameObject.GetComponent<Dunebolt.Engine.UI.Text>()!.text);
        fx.Settle();
        Assert.True(List.Ringed(4));
        Assert.False(List.Ringed(1));

        fx.Click("Next");
        fx.Settle();
        Assert.True(List.Ringed(5));
        // The lock marks only what is not owned; the driven buggy wears the tag.
        Assert.False(Named("Buggy Tile 1").transform.Find("Lock")!.gameObject.activeSelf);
        Assert.False(Named("Buggy Tile 2").transform.Find("Lock")!.gameObject.activeSelf);
        Assert.True(Named("Buggy Tile 3").transform.Find("Lock")!.gameObject.activeSelf);
        Assert.True(Named("Buggy Tile 1").transform.Find("Driving")!.gameObject.activeSelf);
        Assert.False(Named("Buggy Tile 2").transform.Find("Driving")!.gameObject.activeSelf);
    }

    [Fact]
    public void Choosing_from_the_list_drives_that_buggy_and_moves_the_tag()
    {
        fx.Prefs.Set(Keys.BuggyStatus[2], Keys.Purchased);
        fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Change Buggy");
        fx.Click("Buggy Tile 2");
        fx.Click("Buy Or Choose");
        Assert.Equal(2, fx.Prefs.Get(Keys.ActiveBuggy));
        // Choosing an owned buggy leaves the change view, so it has to be opened again before the
        // tiles are read.
        fx.Click("Change Buggy");
        fx.Settle();
        Assert.True(Named("Buggy Tile 2").transform.Find("Driving")!.gameObject.activeSelf);
        Assert.False(Named("Buggy Tile 1").transform.Find("Driving")!.gameObject.activeSelf);
    }
}

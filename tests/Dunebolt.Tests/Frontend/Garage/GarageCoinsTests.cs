/*
 * Plays garage purchases through the menu's buttons and reads the texts that result. Coins and
 * taken rewards are written to the preferences before the menu opens, then clicks lead to the
 * garage and its panels. TextOf and Vector2Of find widgets by name in the running scene, so a
 * widget must exist by the time they are called.
 */
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Menu;
using Dunebolt.State;

namespace Dunebolt.Tests.Frontend.Garage;

/// <summary>What the garage says when a purchase is short of coins, and how an upgrade shows.</summary>
public sealed class GarageCoinsTests : IDisposable
{
    readonly Dunebolt.Tests.Frontend.Menu.MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static string TextOf(string name) => Dunebolt.Tests.Frontend.Menu.MenuFixture.Named(name).GetComponent<Text>()!.text;

    // Buggy 1 at level 0: top speed 150, steering 175, torque 200.
    [Theory]
    [InlineData("Top Speed Upgrade", 100, "You need 50 more coins")]
    [InlineData("Steering Upgrade", 174, "You need 1 more coin")]
    [InlineData("Engine Torque Upgrade", 0, "You need 200 more coins")]
    public void An_upgrade_short_of_coins_opens_the_coin_panel_saying_what_is_missing(string button, int coins, string said)
    {
        fx.Prefs.Set(Keys.Coins, coins);
        var m = fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Upgrade");
        fx.Click(button);
        Assert.True(m.getcoins_panel.activeSelf);
        Assert.Equal(said, TextOf("Coins Needed"));
        // A refused purchase must leave the coins untouched.
        Assert.Equal(coins, fx.Prefs.Get(Keys.Coins));
    }

    [Fact]
    public void A_buggy_short_of_coins_says_so_and_the_plain_coin_button_says_nothing_missing()
    {
        fx.Prefs.Set(Keys.Coins, 1750);
        var m = fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Change Buggy");
        fx.Click("Next");
        fx.Click("Buy Or Choose");
        Assert.True(m.getcoins_panel.activeSelf);
        // The buggy costs 3,000, so 1,750 coins leave 1,250 missing, written with a thousands
        // separator.
        Assert.Equal("You need 1,250 more coins", TextOf("Coins Needed"));
        fx.Click("Close Coins");
        fx.Click("Change Done");
        // Opens the same panel again, now without a purchase behind it, so the shortage left from
        // the buggy has to be cleared.
        fx.Click("Get Coins");
        Assert.Equal("", TextOf("Coins Needed"));
        Assert.Equal(CoinPanelNote.Offer, TextOf("Message"));
    }

    [Fact]
    public void With_both_rewards_taken_the_coin_panel_says_no_free_coins_are_left()
    {
        // Marks both rewards as taken before the menu opens, so the panel has nothing left to
        // offer.
        fx.Prefs.Set(Keys.Get50, Menu_Mngr.FiftyTaken);
        fx.Prefs.Set(Keys.Get100, Menu_Mngr.HundredTaken);
        fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Get Coins");
        Assert.Equal(CoinPanelNote.NoneLeft, TextOf("Message"));
    }

    [Fact]
    public void A_bought_upgrade_counts_its_level_and_flashes_its_bar()
    {
        fx.Prefs.Set(Keys.Coins, 1000);
        fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Upgrade");
        var labels = buggy_mngr.access!.GetComponent<GarageLabels>()!;
        // Press and release take one frame each, so the flash is read right after the purchase. It
        // lasts less than the second waited below.
        fx.Host.Input.Pointer(Vector2Of("Steering Upgrade"), true);
        fx.Host.Frame();
        fx.Host.Input.Pointer(Vector2Of("Steering Upgrade"), false);
        fx.Host.Frame();
        Assert.True(labels.FlashLeft(Numbering.SteeringAngle) > 0);
        Assert.Equal("1/6", labels.levels[1].text);
        // The upgrade that was not bought must stay at 0, which shows that the right counter
        // moved.
        Assert.Equal("0/6", labels.levels[0].text);
        fx.Host.RunSeconds(1f);
        Assert.Equal(0, labels.FlashLeft(Numbering.SteeringAngle));
    }

    /// <summary>
    /// The rectangle is in canvas units and the pointer in window pixels, so the centre is
    /// multiplied by the canvas scale. The scale comes from the first active canvas, which must
    /// match that of the named widget.
    /// </summary>
    static System.Numerics.Vector2 Vector2Of(string name)
    {
        var rt = Dunebolt.Tests.Frontend.Menu.MenuFixture.Named(name).GetComponent<RectTransform>()!;
        return rt.rect.center * Canvas.Active().First().scale;
    }

    [Fact]
    public void An_unowned_buggy_left_on_the_turntable_is_marked_and_the_race_button_names_the_driven_one()
    {
        var m = fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Change Buggy");
        fx.Click("Next");
        fx.Click("Change Done");
        Assert.Equal("Not yours: for sale", TextOf("Buggy State"));
        Assert.StartsWith("You race the ", TextOf("Race With"));
        // Browsing to a buggy does not select it: the name on show is the unowned one, so it must
        // not appear in the text about the buggy to be raced.
        Assert.DoesNotContain(TextOf("Buggy Name"), TextOf("Race With"));
        Assert.True(m.buggy_selection.activeSelf);
    }
}

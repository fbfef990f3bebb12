/*
 * Drives buggy_mngr inside the live menu and compares what the player sees and hears (bars, price
 * texts, sprites, panels, sounds) with what is saved. Tests enter through OpenGarage, which writes
 * the profile before the menu reads it. From there the garage's own moveTo(1) opens the upgrade
 * view and moveTo(2) the change view; this is a different method from the menu's moveTo, which
 * leads to the garage itself. The price and bar numbers match those pinned in GarageRulesTests.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Garage;

public sealed class GarageTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The menu is opened twice: the values are written after the first opening, and the second
    /// builds the garage from them. setUp runs after the coins are set, so it may override them.
    /// Sounds are cleared last, so a test hears just the ones it causes itself.
    /// </summary>
    buggy_mngr OpenGarage(int coins = 0, Action? setUp = null)
    {
        fx.OpenMenu();
        fx.Prefs.Set(Keys.Coins, coins);
        setUp?.Invoke();
        var m = fx.OpenMenu();
        m.moveTo(1);
        fx.Host.Frame();
        fx.Sounds.Clear();
        return buggy_mngr.access!;
    }

    /// <summary>
    /// The order is top speed, steering, torque, the same as the upgrade keys of a buggy.
    /// </summary>
    static float[] Bars(buggy_mngr g) => g.fill_bar.Select(b => b.fillAmount).ToArray();

    [Theory]
    [InlineData(1, 0, 0, 0, 0.34f, 0.29f, 0.44f)]
    [InlineData(5, 6, 6, 6, 0.7f, 0.65f, 0.8f)]
    [InlineData(3, 2, 0, 5, 0.5f, 0.41f, 0.66f)]
    public void Bars_follow_the_buggy_and_its_upgrades(int b, int u1, int u2, int u3, float top, float steer, float torque)
    {
        var g = OpenGarage(setUp: () =>
        {
            // Buggy b owns keys 3b - 2 to 3b, so buggy 5 has 13, 14 and 15. The driven buggy is
            // set as well, because the garage opens on that one.
            fx.Prefs.Set(Keys.UpgradeAt[3 * b - 2], u1);
            fx.Prefs.Set(Keys.UpgradeAt[3 * b - 1], u2);
            fx.Prefs.Set(Keys.UpgradeAt[3 * b], u3);
            fx.Prefs.Set(Keys.ActiveBuggy, b);
        });
        var bars = Bars(g);
        Assert.Equal(top, bars[0], 4);
        Assert.Equal(steer, bars[1], 4);
        Assert.Equal(torque, bars[2], 4);
        Assert.True(g.buggy[b].activeSelf);
        Assert.True(g.character[b].activeSelf);
    }

    [Theory]
    [InlineData(1, 0, 150, 175, 200)]
    [InlineData(2, 0, 250, 275, 300)]
    [InlineData(5, 5, 800, 825, 850)]
    public void The_upgrade_view_shows_the_three_prices(int b, int level, int top, int steer, int torque)
    {
        var g = OpenGarage(setUp: () =>
        {
            for (int k = 3 * b - 2; k <= 3 * b; k++)
                fx.Prefs.Set(Keys.UpgradeAt[k], level);
            fx.Prefs.Set(Keys.ActiveBuggy, b);
        });
        g.moveTo(1);
        Assert.Equal([UiSound.Panel], fx.Sounds);
        // The price texts are numbered from 1, hence the Skip. Each is the buggy's base price plus
        // 50 per level: buggy 5 at level 5 shows 550 + 250 = 800 for top speed.
        Assert.Equal([top.ToString(), steer.ToString(), torque.ToString()], g.upg_btn_p.Skip(1).Select(t => t!.text));
        Assert.All(g.upg_btn_p.Skip(1), t => Assert.True(t!.transform.parent!.gameObject.GetComponent<Button>()!.interactable));
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void An_upgrade_takes_exactly_its_price_or_sends_for_coins(int coins, bool bought)
    {
        var g = OpenGarage(coins);
        g.moveTo(1);
        // Takes the button number, not the attribute: on buggy 1, button 2 leads to key 3 * 1 - 2
        // = 1, top speed.
        g.upgradation(2);
        Assert.Equal(bought ? 1 : 0, fx.Prefs.Get(Keys.UpgradeAt[1]));
        Assert.Equal(bought ? 0 : coins, fx.Prefs.Get(Keys.Coins));
        Assert.Equal(!bought, fx.Menu.getcoins_panel.activeSelf);
        if (bought)
        {
            // The label, the coin display and the bar must refresh without reopening: level 1
            // costs 200, and one upgrade lifts the bar from 0.34 to 0.36.
            Assert.Equal("200", g.upg_btn_p[1]!.text);
            Assert.Equal("0", stats_mngr.access!.coins_txt!.text);
            Assert.Equal(0.36f, g.fill_bar[0].fillAmount, 4);
        }
    }

    [Fact]
    public void The_last_upgrade_disables_its_button_and_keeps_the_price_paid()
    {
        var g = OpenGarage(10_000, () => fx.Prefs.Set(Keys.UpgradeAt[3], 5));
        g.moveTo(1);
        Assert.Equal("450", g.upg_btn_p[3]!.text);
        g.upgradation(0);
        Assert.Equal(6, fx.Prefs.Get(Keys.UpgradeAt[3]));
        Assert.Equal(10_000 - 450, fx.Prefs.Get(Keys.Coins));
        // At level 6 there is no next price to show, so the label stays at the 450 just paid and
        // the button is switched off.
        Assert.Equal("450", g.upg_btn_p[3]!.text);
        Assert.False(g.upg_btn_p[3]!.transform.parent!.gameObject.GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData(4500, true)]
    [InlineData(4499, false)]
    public void A_purchase_takes_exactly_its_price_and_does_not_choose(int coins, bool bought)
    {
        var g = OpenGarage(coins);
        g.moveTo(2);
        g.next();
        g.next();
        Assert.Equal(3, buggy_mngr.index);
        Assert.Equal("4500", g.price_txt.text);
        Assert.Same(g.sel_buy[0], g.select_buy.sprite);
        // The same call does two jobs, depending on ownership. On an unowned buggy it buys, or
        // opens the coins panel when the purse is short; on an owned one it makes the buggy the
        // driven one and returns to the main panel.
        g.buy(g.select_buy);
        Assert.Equal(bought ? "purchased" : "not_purchased", fx.Prefs.Get(Keys.BuggyStatus[3]));
        Assert.Equal(bought ? 0 : coins, fx.Prefs.Get(Keys.Coins));
        Assert.Equal(!bought, fx.Menu.getcoins_panel.activeSelf);
        Assert.Equal(1, fx.Prefs.Get(Keys.ActiveBuggy));
        if (!bought)
            return;
        Assert.Same(g.sel_buy[1], g.select_buy.sprite);
        Assert.False(g.price_txt.enabled);
        g.buy(g.select_buy);
        Assert.Equal(3, fx.Prefs.Get(Keys.ActiveBuggy));
        Assert.True(g.main_panel.activeSelf);
    }

    /// <summary>
    /// Buggies are numbered from 1, so a saved 0 names none of them. The garage falls back to buggy
    /// 1 for display and leaves the saved 0 untouched.
    /// </summary>
    [Fact]
    public void A_profile_without_a_driven_buggy_shows_the_first()
    {
        var g = OpenGarage(setUp: () => fx.Prefs.Set(Keys.ActiveBuggy, 0));
        Assert.Equal(1, buggy_mngr.index);
        Assert.True(g.buggy[1].activeSelf);
        Assert.False(g.buggy[0].activeSelf);
        Assert.Equal(0, fx.Prefs.Get(Keys.ActiveBuggy));
    }

    [Fact]
    public void Browsing_wraps_both_ways_with_one_switch_sound_each()
    {
        var g = OpenGarage();
        g.previous();
        Assert.Equal(5, buggy_mngr.index);
        Assert.True(g.buggy[5].activeSelf);
        Assert.False(g.buggy[1].activeSelf);
        g.next();
        Assert.Equal(1, buggy_mngr.index);
        Assert.Equal([UiSound.Switch, UiSound.Switch], fx.Sounds);
    }

    [Fact]
    public void Leaving_the_change_view_shows_the_driven_buggy_again()
    {
        var g = OpenGarage();
        // The arrow key must do nothing until the change view is open; the same key browses after
        // moveTo(2).
        fx.Press(Key.Right);
        Assert.Equal(1, buggy_mngr.index);
        g.moveTo(2);
        fx.Press(Key.Right);
        fx.Press(Key.Right);
        Assert.Equal(3, buggy_mngr.index);
        // Going back has a side effect: besides returning 5, this call drops the browsed buggy 3
        // and puts the driven buggy 1 on show. The second call finds no view left to close and
        // returns -1.
        Assert.Equal(5, g.back_value());
        Assert.Equal(1, buggy_mngr.index);
        Assert.True(g.buggy[1].activeSelf);
        Assert.False(g.buggy[3].activeSelf);
        Assert.Equal(-1, g.back_value());
    }
}

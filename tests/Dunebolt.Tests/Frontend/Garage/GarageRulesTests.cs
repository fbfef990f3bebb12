/*
 * Pins the garage's numbers and its two transactions without opening a menu. Prices, bars,
 * browsing and button numbers are checked as plain functions of their arguments. TryBuy and
 * TryUpgrade run against an in-memory store built by FreshProfile, and the tests read the result
 * back from its keys. Where a transaction must be refused, a snapshot taken beforehand is compared
 * with one taken after, so a change to any stored value would show.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Garage;
using Dunebolt.State;
using FirstRun = Dunebolt.State.FirstRun;

namespace Dunebolt.Tests.Frontend.Garage;

[Collection(ParallelGroup.Rules)]
public sealed class GarageRulesTests
{
    /// <summary>
    /// Attribute numbers start at 1 and also place the upgrade key: buggy b's attribute a is key 3
    /// * (b - 1) + a, so steering on buggy 3 is key 8. Zero is left free, and the one-coin-short
    /// test uses it to mean a purchase.
    /// </summary>
    const int TopSpeed = 1, Steering = 2, Torque = 3;

    [Theory]
    [InlineData(1, 1500, 150, 400, 175, 425, 200, 450, 5400)]
    [InlineData(2, 3000, 250, 500, 275, 525, 300, 550, 7200)]
    [InlineData(3, 4500, 350, 600, 375, 625, 400, 650, 9000)]
    [InlineData(4, 6000, 450, 700, 475, 725, 500, 750, 10800)]
    [InlineData(5, 7500, 550, 800, 575, 825, 600, 850, 12600)]
    public void Prices_of_each_buggy_and_its_upgrades(
        int buggy, int purchase, int speed0, int speed5, int steer0, int steer5, int torque0, int torque5, int allUpgrades)
    {
        Assert.Equal(purchase, GarageRules.PurchasePrice(buggy));
        Assert.Equal((speed0, speed5), (GarageRules.UpgradePrice(buggy, TopSpeed, 0), GarageRules.UpgradePrice(buggy, TopSpeed, 5)));
        Assert.Equal((steer0, steer5), (GarageRules.UpgradePrice(buggy, Steering, 0), GarageRules.UpgradePrice(buggy, Steering, 5)));
        Assert.Equal((torque0, torque5), (GarageRules.UpgradePrice(buggy, Torque, 0), GarageRules.UpgradePrice(buggy, Torque, 5)));
        // Adds up the eighteen upgrades of one buggy, levels 0 to 5 of three attributes. For buggy
        // 1, top speed runs from 150 to 400 in steps of 50 and makes 1650, steering makes 1800 and
        // torque 1950, which gives 5400. The sum covers the levels between the two ends checked
        // above.
        var sum = 0;
        for (var a = 1; a <= 3; a++)
            for (var level = 0; level < 6; level++)
                sum += GarageRules.UpgradePrice(buggy, a, level);
        Assert.Equal(allUpgrades, sum);
    }

    /// <summary>
    /// Each bar rises by 0.02 for every point of 3 * buggy + upgrade, so one buggy up is worth
    /// three upgrades. Top speed for buggy 3 at level 2 has 11 points, eight more than buggy 1 at
    /// level 0: 0.34 + 8 * 0.02 = 0.5. The values are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0.34f, 0.29f, 0.44f)]
    [InlineData(3, 2, 1, 3, 0.5f, 0.43f, 0.62f)]
    [InlineData(5, 6, 6, 6, 0.7f, 0.65f, 0.8f)]
    public void Attribute_bars_weigh_the_buggy_three_times(int buggy, int u1, int u2, int u3, float speed, float steer, float torque)
    {
        Assert.Equal(speed, GarageRules.TopSpeedBar(buggy, u1));
        Assert.Equal(steer, GarageRules.SteeringBar(buggy, u2));
        Assert.Equal(torque, GarageRules.TorqueBar(buggy, u3));
    }

    /// <summary>
    /// Ownership is decided by an exact match with one text, so a different case or a trailing
    /// blank already counts as owned.
    /// </summary>
    [Theory]
    [InlineData("not_purchased", false)]
    [InlineData("purchased", true)]
    [InlineData("", true)]
    [InlineData("Not_Purchased", true)]
    [InlineData("not_purchased ", true)]
    public void Only_the_exact_text_not_purchased_means_not_owned(string status, bool owned)
    {
        Assert.Equal(owned, GarageRules.IsOwned(status));
    }

    [Theory]
    [InlineData(1, 2, 5)]
    [InlineData(3, 4, 2)]
    [InlineData(5, 1, 4)]
    public void Browsing_wraps_round_the_five_buggies(int index, int next, int previous)
    {
        Assert.Equal(next, GarageRules.Next(index));
        Assert.Equal(previous, GarageRules.Previous(index));
    }

    /// <summary>
    /// Button numbers run against the attribute numbers: 2 is top speed, 1 steering and 0 torque.
    /// For buggy 4, button 2 gives 3 * 4 - 2 = 10, the same key that UpgradeIndex finds for top
    /// speed. Assert.Same demands the very same key object, not just an equal one.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 10)]
    [InlineData(4, 1, 11)]
    [InlineData(4, 0, 12)]
    [InlineData(1, 2, 1)]
    public void An_upgrade_buttons_number_names_the_key_3b_minus_tn(int buggy, int tn, int k)
    {
        var attribute = GarageRules.UpgradeAttribute(tn);
        Assert.NotNull(attribute);
        Assert.Same(Keys.UpgradeAt[k], Keys.UpgradeAt[Numbering.UpgradeIndex(buggy, attribute.Value)]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_upgrade_button_number_outside_0_to_2_names_nothing(int tn)
    {
        Assert.Null(GarageRules.UpgradeAttribute(tn));
    }

    /// <summary>
    /// The price clamps the saved level into 0 to 6. On buggy 2 a saved -5 costs 250 like level 0,
    /// and a saved 9 is priced as level 6.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(-2147483648, 0)]
    [InlineData(9, 6)]
    public void A_damaged_upgrade_level_is_priced_as_the_nearest_real_one_so_upgrading_always_costs(int saved, int pricedAs)
    {
        var store = FreshProfile(10_000);
        store.Set(Keys.UpgradeAt[Numbering.UpgradeIndex(2, TopSpeed)], saved);
        Assert.Equal(GarageRules.UpgradePrice(2, TopSpeed, pricedAs), GarageRules.UpgradePrice(2, TopSpeed, saved));
        Assert.True(GarageRules.UpgradePrice(2, TopSpeed, saved) > 0);
        // A level that can still be upgraded must also be charged the clamped price: from 10,000
        // coins, a saved -5 leaves 9,750.
        if (GarageRules.CanUpgrade(saved))
        {
            Assert.Equal(GarageOutcome.Done, GarageRules.TryUpgrade(store, 2, TopSpeed));
            Assert.Equal(10_000 - GarageRules.UpgradePrice(2, TopSpeed, pricedAs), store.Get(Keys.Coins));
        }
    }

    /// <summary>
    /// First-run values go in before the coins, so the requested amount stands whatever the seeding
    /// wrote. The profile then owns and drives buggy 1, with its upgrades at level 0.
    /// </summary>
    static PreferenceStore FreshProfile(int coins)
    {
        var store = PreferenceStore.InMemory();
        FirstRun.Onces(store);
        store.Set(Keys.Coins, coins);
        return store;
    }

    [Fact]
    public void A_fresh_profile_shows_buggy_one_with_its_first_bars_and_prices()
    {
        var store = FreshProfile(0);
        var levels = UpgradeLevels.Read(store, 1);
        Assert.Equal((0.34f, 0.29f, 0.44f), (GarageRules.TopSpeedBar(1, levels.TopSpeed),
            GarageRules.SteeringBar(1, levels.SteeringAngle), GarageRules.TorqueBar(1, levels.EngineTorque)));
        Assert.Equal((150, 175, 200), (GarageRules.UpgradePrice(1, TopSpeed, levels.TopSpeed),
            GarageRules.UpgradePrice(1, Steering, levels.SteeringAngle), GarageRules.UpgradePrice(1, Torque, levels.EngineTorque)));
        Assert.True(GarageRules.CanUpgrade(levels.TopSpeed) && GarageRules.CanUpgrade(levels.SteeringAngle) && GarageRules.CanUpgrade(levels.EngineTorque));
        Assert.True(GarageRules.IsOwned(store, 1));
        Assert.False(GarageRules.IsOwned(store, 2));
    }

    [Fact]
    public void Buying_with_exactly_the_price_owns_the_buggy_leaves_no_coins_and_does_not_choose_it()
    {
        var store = FreshProfile(4500);
        Assert.Equal(GarageOutcome.Done, GarageRules.TryBuy(store, 3));
        Assert.Equal(0, store.Get(Keys.Coins));
        Assert.Equal("purchased", store.Get(Keys.BuggyStatus[3]));
        Assert.Equal(1, store.Get(Keys.ActiveBuggy));
        // With no coins left the answer is still NotForSale and not ShortOfCoins, so ownership has
        // to be tested before the purse.
        Assert.Equal(GarageOutcome.NotForSale, GarageRules.TryBuy(store, 3));
    }

    /// <summary>
    /// Each amount is one below the price: 4500 for buggy 3, 600 for buggy 5's first torque upgrade
    /// and 175 for buggy 1's first steering upgrade.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4499)]
    [InlineData(5, Torque, 599)]
    [InlineData(1, Steering, 174)]
    public void One_coin_short_of_a_purchase_or_an_upgrade_changes_nothing(int buggy, int attribute, int coins)
    {
        var store = FreshProfile(coins);
        var before = store.Snapshot();
        var outcome = attribute == 0 ? GarageRules.TryBuy(store, buggy) : GarageRules.TryUpgrade(store, buggy, attribute);
        Assert.Equal(GarageOutcome.ShortOfCoins, outcome);
        Assert.Equal(before, store.Snapshot());
    }

    [Fact]
    public void Upgrading_pays_the_level_price_raises_only_that_key_and_stops_at_six()
    {
        var store = FreshProfile(375);
        Assert.Equal(GarageOutcome.Done, GarageRules.TryUpgrade(store, 3, Steering));
        Assert.Equal(0, store.Get(Keys.Coins));
        Assert.Equal(1, store.Get(Keys.UpgradeAt[8]));
        // Keys 7 and 9 are the same buggy's top speed and torque, the neighbours that a wrong
        // index would hit first.
        Assert.Equal(0, store.Get(Keys.UpgradeAt[7]) + store.Get(Keys.UpgradeAt[9]));

        store.Set(Keys.UpgradeAt[8], 5);
        store.Set(Keys.Coins, 1000);
        Assert.Equal(GarageOutcome.Done, GarageRules.TryUpgrade(store, 3, Steering));
        // Level 5 costs the base price of 375 plus five steps of 50, so 625 is paid and 375 coins
        // remain.
        Assert.Equal(1000 - (375 + 250), store.Get(Keys.Coins));
        Assert.Equal(6, store.Get(Keys.UpgradeAt[8]));
        Assert.False(GarageRules.CanUpgrade(6));

        var before = store.Snapshot();
        Assert.Equal(GarageOutcome.NotForSale, GarageRules.TryUpgrade(store, 3, Steering));
        Assert.Equal(before, store.Snapshot());
    }
}

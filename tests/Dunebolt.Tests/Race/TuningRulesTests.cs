/*
 * Pins how a buggy's number and its three upgrade levels become top speed, steering angle and
 * torque. The first two theories pass levels in directly, in and out of range; the facts go
 * through an in-memory preference store, where upgrateAt picks the buggy's keys before the same
 * tuning is applied.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Tests.Race;

[Collection(ParallelGroup.Rules)]
public sealed class TuningRulesTests
{
    /// <summary>
    /// The rows follow one pattern: from 150, 25 and 2000, each buggy number above 1 and each level
    /// add 10, 2 and 100. Buggy 3 with levels 2, 1, 3 gives 150+20+20=190, 25+4+2=31 and
    /// 2000+200+300=2500.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 150f, 25f, 2000f)]
    [InlineData(2, 0, 0, 0, 160f, 27f, 2100f)]
    [InlineData(3, 2, 1, 3, 190f, 31f, 2500f)]
    [InlineData(4, 6, 0, 1, 240f, 31f, 2400f)]
    [InlineData(5, 0, 0, 0, 190f, 33f, 2400f)]
    [InlineData(5, 6, 6, 6, 250f, 45f, 3000f)]
    public void Buggy_number_and_levels_set_top_speed_steering_and_torque(
        int buggy, int speed, int steer, int torque, float topSpeed, float angle, float engineTorque)
    {
        Assert.Equal(new PlayerTuning(topSpeed, angle, engineTorque),
            TuningRules.player_tune(buggy, new UpgradeLevels(speed, steer, torque)));
    }

    /// <summary>
    /// Out-of-range values go to the nearest end: buggies to 1 to 5, levels to 0 to 6. So 1000, -50
    /// and 7 act as 6, 0 and 6.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, -50, 7, 250f, 33f, 3000f)]
    [InlineData(0, 0, 0, 0, 150f, 25f, 2000f)]
    [InlineData(-4, 6, 6, 6, 210f, 37f, 2600f)]
    [InlineData(9, 0, 0, 0, 190f, 33f, 2400f)]
    public void A_damaged_profile_tunes_within_the_buggies_and_levels_that_exist(
        int buggy, int speed, int steer, int torque, float topSpeed, float angle, float engineTorque)
    {
        Assert.Equal(new PlayerTuning(topSpeed, angle, engineTorque),
            TuningRules.player_tune(buggy, new UpgradeLevels(speed, steer, torque)));
    }

    [Fact]
    public void The_levels_come_from_the_buggys_own_three_keys_only()
    {
        var store = PreferenceStore.InMemory();
        // Three different levels, so that swapped keys would show.
        store.Set(Keys.UpgradeAt[7], 2);
        store.Set(Keys.UpgradeAt[8], 1);
        store.Set(Keys.UpgradeAt[9], 3);
        // The neighbours' upgrades must not leak into buggy 3.
        foreach (var k in new[] { 6, 10, 4, 12 })
            store.Set(Keys.UpgradeAt[k], 6);

        Assert.Equal(new UpgradeLevels(2, 1, 3), TuningRules.upgrateAt(store, 3));
        Assert.Equal(new PlayerTuning(190f, 31f, 2500f), TuningRules.player_tune(store, 3));
    }

    [Fact]
    public void A_fresh_profile_drives_buggy_one_untuned()
    {
        var store = PreferenceStore.InMemory();
        FirstRun.Onces(store);
        Assert.Equal(new PlayerTuning(150f, 25f, 2000f), TuningRules.player_tune(store, store.Get(Keys.ActiveBuggy)));
    }
}

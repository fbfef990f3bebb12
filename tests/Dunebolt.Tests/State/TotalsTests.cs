/*
 * Checks the index arithmetic that gives levels and upgrades their keys, and the star totals built
 * on it. Totals are computed from the saved level stars, and Recompute also stores the sum and the
 * progress.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Tests.State;

[Collection(ParallelGroup.Rules)]
public sealed class TotalsTests
{
    /// <summary>
    /// Chapter 2, level 3 gives 5 * (2 - 1) + 3 = 8. Both numbers start at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 5, 5)]
    [InlineData(2, 3, 8)]
    [InlineData(3, 1, 11)]
    [InlineData(5, 5, 25)]
    public void Level_index_is_five_per_chapter_plus_the_level(int chapter, int level, int n)
    {
        Assert.Equal(n, Numbering.LevelIndex(chapter, level));
        Assert.Equal("level_stars_" + n, Keys.LevelStars[Numbering.LevelIndex(chapter, level)].Name);
    }

    /// <summary>
    /// Buggy 3, attribute 2 gives 3 * (3 - 1) + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "upgrade_at_1")]
    [InlineData(3, 2, "upgrade_at_8")]
    [InlineData(4, 3, "upgrade_at_12")]
    [InlineData(5, 3, "upgrade_at_15")]
    public void Upgrade_index_is_three_per_buggy_plus_the_attribute(int buggy, int attribute, string key)
    {
        Assert.Equal(key, Keys.UpgradeAt[Numbering.UpgradeIndex(buggy, attribute)].Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(74)]
    [InlineData(75)]
    public void Progress_divides_by_75_then_multiplies_by_100_in_single_precision(int stars)
    {
        // The steps are kept apart and in this order because the comparison is exact, and another
        // order can round differently.
        float expected = stars;
        expected /= 75f;
        expected *= 100f;
        Assert.Equal(expected, Totals.Progress(stars));
    }

    [Fact]
    public void Progress_is_one_and_a_third_after_one_star_and_a_hundred_after_all_75()
    {
        // The full 75 stars are three for each of 25 levels.
        Assert.Equal(1.3333334f, Totals.Progress(1));
        Assert.Equal(100f, Totals.Progress(75));
    }

    [Fact]
    public void Totals_sum_the_25_levels_and_each_chapter_sums_only_its_own_five()
    {
        var store = PreferenceStore.InMemory();
        store.Set(Keys.LevelStars[1], 3);
        store.Set(Keys.LevelStars[5], 1);
        store.Set(Keys.LevelStars[6], 2);
        store.Set(Keys.LevelStars[15], 2);
        store.Set(Keys.LevelStars[25], 1);
        // Keys just outside the range are not levels.
        store.Set(Keys.LevelStars[0], 3);
        store.Set(Keys.LevelStars[26], 3);
        store.Set(Keys.Stars, 40);  // stale cache

        Assert.Equal(9, Totals.Stars(store));
        // Levels 1 and 5 give chapter 1 its 3 + 1 = 4, and level 6 already belongs to chapter 2.
        Assert.Equal([4, 2, 2, 0, 1], Enumerable.Range(1, 5).Select(c => Totals.ChapterStars(store, c)));

        // Stars ignored the cached 40 above, and Recompute now replaces it with 9.
        Assert.Equal(9, Totals.Recompute(store));
        Assert.Equal(9, store.Get(Keys.Stars));
        Assert.Equal(Totals.Progress(9), store.Get(Keys.Progress));
    }
}

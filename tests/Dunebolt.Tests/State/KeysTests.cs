using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Tests.State;

[Collection(ParallelGroup.Rules)]
public sealed class KeysTests
{
    [Fact]
    public void Every_key_is_listed_once_under_its_own_name()
    {
        var names = Keys.All.Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // The records: a race time and a lap, each with its buggy and upgrades, for every race; and the ghost setting;
        // then a keyboard and a pad key per bound control, the five camera and motion options, the two stick options, the high-contrast marker, the speed unit and the interface scale;
        // the quality preset, full screen and the window's width and height.
        Assert.Equal(13 + Numbering.Buggies + Numbering.Upgrades + Numbering.Levels + 2 + 6 * Numbering.Levels + 1
            + 2 * Keys.BoundControls.Count + 5 + 2 + 1 + 1 + 1 + 4, names.Count);
        // The made-profile marker goes last, so a loop over the list cut short leaves none.
        Assert.Same(Keys.Onces, Keys.All[^1]);
    }

    [Fact]
    public void A_key_reads_and_writes_the_stores_value_of_its_own_type()
    {
        var store = PreferenceStore.InMemory();
        store.Set(Keys.Sound, 0.5f);
        store.Set(Keys.Coins, 7);
        store.Set(Keys.BuggyStatus[3], Keys.Purchased);
        Assert.Equal(0.5f, store.GetFloat("sound"));
        Assert.Equal(0, store.GetInt("sound"));
        Assert.Equal(7, store.GetInt("coins"));
        Assert.Equal(Keys.Purchased, store.GetString("b_status_3"));
        // An absent key reads the store's zero, not the first-run default.
        Assert.False(store.Has(Keys.Music));
        Assert.Equal(0f, store.Get(Keys.Music));
    }

    [Theory]
    [InlineData(1, "level_stars_1")]
    [InlineData(25, "level_stars_25")]
    [InlineData(0, "level_stars_0")]
    [InlineData(26, "level_stars_26")]
    public void A_family_names_any_number_and_lists_only_its_own(int n, string name)
    {
        Assert.Equal(name, Keys.LevelStars[n].Name);
        Assert.Equal(n is >= 1 and <= Numbering.Levels, Keys.All.Contains(Keys.LevelStars[n]));
    }

    [Fact]
    public void Only_the_starter_buggy_starts_owned()
    {
        Assert.Equal(
            [Keys.Purchased, Keys.NotPurchased, Keys.NotPurchased, Keys.NotPurchased, Keys.NotPurchased],
            Keys.BuggyStatus.Members.Select(k => k.Default));
    }

    [Fact]
    public void A_key_of_a_type_the_store_cannot_hold_fails_where_it_is_made()
    {
        var e = Assert.Throws<TypeInitializationException>(() => new Key<double>("x", 0));
        Assert.IsType<NotSupportedException>(e.InnerException);
    }
}

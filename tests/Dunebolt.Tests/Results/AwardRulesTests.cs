/*
 * Pins down how a race result becomes a chapter factor, a target time, saved stars and coins. The
 * rules are called directly, and those that save work on an in-memory store, so no scene or
 * profile folder is needed. Saved stars can only rise, while coins are added to the balance and
 * stop at int.MaxValue.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.Race.Types;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Tests.Results;

[Collection(ParallelGroup.Rules)]
public sealed class AwardRulesTests
{
    /// <summary>
    /// 1.0000001f is the next float above 1, so that case shows an exact comparison without
    /// tolerance. NaN equals nothing and ends at the fallback of 1, as chapter 5 does.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(2f, 4f)]
    [InlineData(3f, 3f)]
    [InlineData(4f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(1.0000001f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_chapter_factor_matches_only_whole_chapters_one_to_four(float chapter, float factor)
    {
        Assert.Equal(factor, AwardRules.convert(chapter));
    }

    /// <summary>
    /// The expected times are 60 s times the chapter factor: chapter 2 gives 60 * 4 = 240, and
    /// chapters 5 and 0 both give 60.
    /// </summary>
    [Theory]
    [InlineData(1, 300f)]
    [InlineData(2, 240f)]
    [InlineData(3, 180f)]
    [InlineData(4, 120f)]
    [InlineData(5, 60f)]
    [InlineData(0, 60f)]
    public void Target_time_by_chapter(int chapter, float ct)
    {
        Assert.Equal(ct, AwardRules.TargetTime(chapter));
    }

    /// <summary>
    /// The slot is five per earlier chapter plus the race type's level: Knockout in chapter 3 gives
    /// 10 + 4 = 14. The store count of 1 proves that no other key was written.
    /// </summary>
    [Theory]
    [InlineData(1, race_type.Quick, 1)]
    [InlineData(2, race_type.CheckPoint, 8)]
    [InlineData(3, race_type.Knockout, 14)]
    [InlineData(4, race_type.TimeAttack, 17)]
    [InlineData(5, race_type.Tournament, 25)]
    public void Stars_are_saved_under_the_level_of_the_chapter_and_race_type(int chapter, race_type type, int n)
    {
        var store = PreferenceStore.InMemory();
        AwardRules.starAssign(store, chapter, 2, RaceKinds.Of(type).LevelOffset);
        Assert.Equal(1, store.Count);
        Assert.Equal(2, store.Get(Keys.LevelStars[n]));
    }

    /// <summary>
    /// Null stands for a key that was never saved. Slot 8 is chapter 2's checkpoint race, 5 + 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 3)]
    public void A_worse_result_never_lowers_the_saved_stars(int? saved, int won, int kept)
    {
        var store = PreferenceStore.InMemory();
        if (saved is int s)
            store.Set(Keys.LevelStars[8], s);
        AwardRules.starAssign(store, 2, won, RaceKinds.Checkpoint.LevelOffset);
        Assert.Equal(kept, store.Get(Keys.LevelStars[8]));
    }

    [Theory]
    [InlineData(3, 87, true, 387)]
    [InlineData(3, 87, false, 87)]
    [InlineData(1, 0, true, 100)]
    [InlineData(5, 12, true, 512)]
    [InlineData(5, 0, false, 0)]
    public void A_win_pays_a_hundred_per_chapter_on_top_of_the_coins_picked_up(int chapter, int picked, bool won, int paid)
    {
        // The return value is the payment alone, 3 * 100 + 87 = 387, while the store holds the new
        // balance, 1387.
        var store = PreferenceStore.InMemory();
        store.Set(Keys.Coins, 1000);
        Assert.Equal(paid, AwardRules.coinAssign(store, chapter, picked, won));
        Assert.Equal(1000 + paid, store.Get(Keys.Coins));
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_stays_there_instead_of_wrapping_negative()
    {
        var store = PreferenceStore.InMemory();
        store.Set(Keys.Coins, int.MaxValue - 10);
        // This pays 5 * 100 + 30 = 530 into a balance with room for only 10.
        AwardRules.coinAssign(store, 5, 30, true);
        Assert.Equal(int.MaxValue, store.Get(Keys.Coins));
    }
}

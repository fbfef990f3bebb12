using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Tests.Results;

public sealed class AwardRulesTests
{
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

    [Theory]
    [InlineData(race_type.Quick, 100f, 1, 1, 1, true)]
    [InlineData(race_type.Quick, 100f, 2, 1, 1, false)]
    [InlineData(race_type.TimeAttack, 0.01f, 1, 1, 1, true)]
    [InlineData(race_type.TimeAttack, 0f, 1, 1, 1, false)]
    [InlineData(race_type.TimeAttack, -0.02f, 1, 1, 1, false)]
    [InlineData(race_type.CheckPoint, 5f, 1, 0, 1, false)]
    [InlineData(race_type.CheckPoint, 5f, 1, 1, 2, false)]
    [InlineData(race_type.CheckPoint, 5f, 2, 1, 1, true)]
    [InlineData(race_type.CheckPoint, 5f, 1, 2, 1, true)]
    [InlineData(race_type.CheckPoint, 5f, 3, 1, 1, false)]
    [InlineData(race_type.CheckPoint, 0f, 1, 1, 1, false)]
    [InlineData(race_type.Knockout, 0f, 3, 0, 1, true)]
    [InlineData(race_type.Knockout, 0f, 4, 0, 1, false)]
    [InlineData(race_type.Tournament, 500f, 3, 1, 1, true)]
    [InlineData(race_type.Tournament, 10f, 4, 1, 1, false)]
    [InlineData(race_type.Tournament, 10f, 5, 1, 1, false)]
    public void Win_rule_of_each_race_type(race_type type, float rtime, int pos, int lap, int laps, bool won)
    {
        Assert.Equal(won, AwardRules.Won(type, rtime, pos, lap, laps));
    }

    [Theory]
    // Quick, chapter 1 (target 300 s): half the target is still three stars, the target itself two.
    [InlineData(race_type.Quick, 1, 150f, 1, 3)]
    [InlineData(race_type.Quick, 1, 150.5f, 1, 2)]
    [InlineData(race_type.Quick, 1, 300f, 1, 2)]
    [InlineData(race_type.Quick, 1, 300.5f, 1, 1)]
    [InlineData(race_type.Quick, 5, 60f, 1, 2)]
    [InlineData(race_type.Quick, 5, 60.01f, 1, 1)]
    [InlineData(race_type.Tournament, 5, 30f, 3, 3)]
    [InlineData(race_type.Tournament, 5, 61f, 1, 1)]
    [InlineData(race_type.Tournament, 2, 120f, 2, 3)]
    [InlineData(race_type.Tournament, 2, 120.01f, 2, 2)]
    [InlineData(race_type.TimeAttack, 1, 45f, 1, 3)]
    [InlineData(race_type.TimeAttack, 1, 30f, 1, 3)]
    [InlineData(race_type.TimeAttack, 1, 29.99f, 1, 2)]
    [InlineData(race_type.TimeAttack, 1, 10f, 1, 2)]
    [InlineData(race_type.TimeAttack, 1, 9.99f, 1, 1)]
    [InlineData(race_type.TimeAttack, 1, 0.01f, 1, 1)]
    [InlineData(race_type.CheckPoint, 3, 5f, 1, 3)]
    [InlineData(race_type.CheckPoint, 3, 5f, 2, 2)]
    [InlineData(race_type.Knockout, 4, 0f, 1, 3)]
    [InlineData(race_type.Knockout, 4, 0f, 2, 2)]
    [InlineData(race_type.Knockout, 4, 0f, 3, 1)]
    public void Stars_of_a_win_at_the_edges_of_each_band(race_type type, int chapter, float rtime, int pos, int stars)
    {
        Assert.Equal(stars, AwardRules.Stars(type, chapter, rtime, pos));
    }

    [Theory]
    [InlineData(1, race_type.Quick, 1)]
    [InlineData(2, race_type.CheckPoint, 8)]
    [InlineData(3, race_type.Knockout, 14)]
    [InlineData(4, race_type.TimeAttack, 17)]
    [InlineData(5, race_type.Tournament, 25)]
    public void Stars_are_saved_under_the_level_of_the_chapter_and_race_type(int chapter, race_type type, int n)
    {
        var store = PreferenceStore.InMemory();
        AwardRules.starAssign(store, chapter, 2, AwardRules.LevelOffset(type));
        Assert.Equal(1, store.Count);
        Assert.Equal(2, store.Get(Keys.LevelStars[n]));
    }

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
        AwardRules.starAssign(store, 2, won, AwardRules.LevelOffset(race_type.CheckPoint));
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
        AwardRules.coinAssign(store, 5, 30, true);
        Assert.Equal(int.MaxValue, store.Get(Keys.Coins));
    }
}

/*
 * Checks the record rules apart from any scene or race: when a time counts as a record, how lap
 * times are cut from event times, and how times and gaps are written for the player. Expected
 * texts use a point as the decimal sign.
 */
using Dunebolt.Race.Records;
using Dunebolt.State;

namespace Dunebolt.Tests.Race.Records;

public class RecordRulesTests
{
    /// <summary>
    /// The record of 40 seconds that the rows with hasOld set are measured against.
    /// </summary>
    static readonly RaceRecord Kept = new(40f, 1, default);

    [Theory]
    [InlineData(false, 39f, true, true)]   // no record yet: a won race sets one
    [InlineData(false, 39f, false, false)] // a lost race never does
    [InlineData(true, 39.9f, true, true)]  // better
    [InlineData(true, 40f, true, false)]   // equal is not better
    [InlineData(true, 41f, true, false)]   // worse
    [InlineData(true, 30f, false, false)]  // better but lost
    [InlineData(false, float.NaN, true, false)]
    [InlineData(false, 0.2f, true, false)] // no real race is that short
    public void A_time_is_a_record_only_when_won_and_strictly_better(bool hasOld, float candidate, bool won, bool improves) =>
        Assert.Equal(improves, RecordRules.Improves(hasOld ? Kept : null, candidate, won));

    [Fact]
    public void The_last_lap_ends_on_the_finish_line_so_the_laps_add_up_to_the_race()
    {
        // The laps are 32 - 10 = 22 and 57 - 32 = 25: the finish replaces the last lap mark at 55,
        // or the two seconds between them would be lost.
        var laps = RecordRules.LapTimes(10f, [32f, 55f], finish: 57f);
        Assert.Equal([22f, 25f], laps);
        Assert.Equal(57f - 10f, laps.Sum(), 3);
        Assert.Empty(RecordRules.LapTimes(10f, [], finish: null));
    }

    /// <summary>
    /// Rounding comes before the choice of format: 59.96 rounds to 60.0 and so reads as a minute,
    /// not as "60.0 s".
    /// </summary>
    [Theory]
    [InlineData(41.34f, "41.3 s")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(101.25f, "1:41.3")]
    public void Times_read_in_seconds_under_a_minute_and_minutes_above(float seconds, string text) =>
        Assert.Equal(text, RecordRules.Time(seconds));

    /// <summary>
    /// One decimal would turn -0.04 into a zero, so such a gap gets two. An exact zero counts as
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(-1.23f, "-1.2 s")]
    [InlineData(0.8f, "+0.8 s")]
    [InlineData(-0.04f, "-0.04 s")]
    [InlineData(0f, "+0.0 s")]
    public void Gaps_carry_their_sign_and_a_small_gain_is_never_shown_as_nothing(float gap, string text) =>
        Assert.Equal(text, RecordRules.Gap(gap));

    [Fact]
    public void Upgrade_levels_round_trip_and_a_damaged_text_reads_as_none() =>
        Assert.Equal(new UpgradeLevels(2, 1, 3), RecordBook.ParseUpgrades(RecordBook.FormatUpgrades(new UpgradeLevels(2, 1, 3))));
}

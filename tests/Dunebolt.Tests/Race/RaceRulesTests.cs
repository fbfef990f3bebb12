/*
 * Checks the race rules as plain functions, without building a scene: the type, clock direction,
 * laps, starting time and opponent grid that follow from chapter and level. One table covers the
 * 25 regular races, and smaller ones pin what happens to levels and chapters outside 1 to 5. The
 * enum names are tested too, because they are shown to the player.
 */
using Dunebolt.Race;

namespace Dunebolt.Tests.Race;

public sealed class RaceRulesTests
{
    /// <summary>
    /// Writes each grid entry as template@slot in placing order, so that a single comparison covers
    /// the number of opponents, their order and their slots. A race without opponents gives an
    /// empty string.
    /// </summary>
    static string Grid(int chapter, int level) =>
        string.Join(" ", RaceRules.Grid(chapter, level).Select(e => $"{e.Template}@{e.Slot}"));

    /// <summary>
    /// Even chapters have two laps and odd ones one, except at level 3, which has one lap
    /// throughout. A null starting time goes with a clock that counts up. The quick opponent
    /// follows the chapter, while the other grids are the same in each chapter, and the race types
    /// use separate slots: 0, 2 to 3, 4 to 6 and 7 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1, race_type.Quick, time_type.Straight, 1, null, "1@0")]
    [InlineData(1, 2, race_type.TimeAttack, time_type.Countdown, 1, 180f, "")]
    [InlineData(1, 3, race_type.CheckPoint, time_type.Countdown, 1, 40f, "2@2 3@3")]
    [InlineData(1, 4, race_type.Knockout, time_type.Countdown, 1, 40f, "2@4 3@5 4@6")]
    [InlineData(1, 5, race_type.Tournament, time_type.Straight, 1, null, "2@7 3@8 4@9 1@10")]
    [InlineData(2, 1, race_type.Quick, time_type.Straight, 2, null, "2@0")]
    [InlineData(2, 2, race_type.TimeAttack, time_type.Countdown, 2, 300f, "")]
    [InlineData(2, 3, race_type.CheckPoint, time_type.Countdown, 1, 37f, "2@2 3@3")]
    [InlineData(2, 4, race_type.Knockout, time_type.Countdown, 2, 40f, "2@4 3@5 4@6")]
    [InlineData(2, 5, race_type.Tournament, time_type.Straight, 2, null, "2@7 3@8 4@9 1@10")]
    [InlineData(3, 1, race_type.Quick, time_type.Straight, 1, null, "3@0")]
    [InlineData(3, 2, race_type.TimeAttack, time_type.Countdown, 1, 120f, "")]
    [InlineData(3, 3, race_type.CheckPoint, time_type.Countdown, 1, 34f, "2@2 3@3")]
    [InlineData(3, 4, race_type.Knockout, time_type.Countdown, 1, 40f, "2@4 3@5 4@6")]
    [InlineData(3, 5, race_type.Tournament, time_type.Straight, 1, null, "2@7 3@8 4@9 1@10")]
    [InlineData(4, 1, race_type.Quick, time_type.Straight, 2, null, "4@0")]
    [InlineData(4, 2, race_type.TimeAttack, time_type.Countdown, 2, 180f, "")]
    [InlineData(4, 3, race_type.CheckPoint, time_type.Countdown, 1, 31f, "2@2 3@3")]
    [InlineData(4, 4, race_type.Knockout, time_type.Countdown, 2, 40f, "2@4 3@5 4@6")]
    [InlineData(4, 5, race_type.Tournament, time_type.Straight, 2, null, "2@7 3@8 4@9 1@10")]
    [InlineData(5, 1, race_type.Quick, time_type.Straight, 1, null, "5@0")]
    [InlineData(5, 2, race_type.TimeAttack, time_type.Countdown, 1, 60f, "")]
    [InlineData(5, 3, race_type.CheckPoint, time_type.Countdown, 1, 28f, "2@2 3@3")]
    [InlineData(5, 4, race_type.Knockout, time_type.Countdown, 1, 40f, "2@4 3@5 4@6")]
    [InlineData(5, 5, race_type.Tournament, time_type.Straight, 1, null, "2@7 3@8 4@9 1@10")]
    public void Each_of_the_25_races_has_its_type_clock_laps_starting_time_and_grid(
        int chapter, int level, race_type type, time_type clock, int laps, float? startTime, string grid)
    {
        // The clock depends on the race type, not on the chapter, so the type found here is passed
        // on.
        var r = RaceRules.RaceType(level);
        Assert.Equal(type, r);
        Assert.Equal(clock, RaceRules.TimeType(r));
        Assert.Equal(laps, RaceRules.Laps(chapter, level));
        Assert.Equal(startTime, RaceRules.StartTime(chapter, level));
        Assert.Equal(grid, Grid(chapter, level));
    }

    /// <summary>
    /// The lap count still follows the chapter: chapter 2 with level 0 is a quick race of two laps.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, "1@0")]
    [InlineData(2, 0, 2, "2@0")]
    [InlineData(3, 6, 1, "3@0")]
    [InlineData(4, -1, 2, "4@0")]
    public void A_level_outside_one_to_five_is_set_up_as_a_quick_race(int chapter, int level, int laps, string grid)
    {
        Assert.Equal(race_type.Quick, RaceRules.RaceType(level));
        Assert.Equal(time_type.Straight, RaceRules.TimeType(RaceRules.RaceType(level)));
        Assert.Equal(laps, RaceRules.Laps(chapter, level));
        Assert.Null(RaceRules.StartTime(chapter, level));
        Assert.Equal(grid, Grid(chapter, level));
    }

    /// <summary>
    /// The chapter is brought to the nearest end of 1 to 5, so 0 and -3 give template 1 and 6 gives
    /// template 5.
    /// </summary>
    [Theory]
    [InlineData(0, "1@0")]
    [InlineData(6, "5@0")]
    [InlineData(-3, "1@0")]
    public void A_damaged_chapter_still_names_an_existing_quick_opponent(int chapter, string grid)
    {
        Assert.Equal(grid, Grid(chapter, 1));
    }

    /// <summary>
    /// Renaming an enum member would change the text on the briefing.
    /// </summary>
    [Theory]
    [InlineData(1, "Quick")]
    [InlineData(2, "TimeAttack")]
    [InlineData(3, "CheckPoint")]
    [InlineData(4, "Knockout")]
    [InlineData(5, "Tournament")]
    public void The_race_type_name_is_the_briefing_title(int level, string title)
    {
        Assert.Equal(title, RaceRules.RaceType(level).ToString());
    }
}

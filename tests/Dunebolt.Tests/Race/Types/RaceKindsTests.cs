/*
 * Pins the rules of the five race types as tables: set-up, winning, stars, silent star and
 * briefing line. RaceKinds finds a kind by level with ForLevel or AtLevel, or by type with Of, and
 * the kind then answers questions that depend on the chapter or the result. The rows sit on the
 * edges of each rule, so changing a limit or a comparison breaks a named case.
 */
using Dunebolt.Race;
using Dunebolt.Race.Types;

namespace Dunebolt.Tests.Race.Types;

[Collection(ParallelGroup.Rules)]
public sealed class RaceKindsTests
{
    /// <summary>
    /// Writes the grid as template@slot pairs in grid order, so "2@2 3@3" is template 2 in slot 2
    /// and template 3 in slot 3; a race without opponents gives an empty string.
    /// </summary>
    static string Grid(int chapter, int level) =>
        string.Join(" ", RaceKinds.ForLevel(level).Grid(chapter).Select(e => $"{e.Template}@{e.Slot}"));

    /// <summary>
    /// The level alone fixes type and clock; the chapter changes laps, starting time and the quick
    /// opponent. Chapters 2 and 4 run two laps, except in CheckPoint, which stays at one.
    /// CheckPoint time falls by 3 seconds a chapter, from 40 to 28, while Knockout keeps 40. A
    /// Straight clock has no starting time, hence null.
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
        var k = RaceKinds.ForLevel(level);
        Assert.Equal(type, k.Type);
        // Both lookups must return the same object, not merely an equal one.
        Assert.Same(k, RaceKinds.Of(type));
        Assert.Equal(clock, k.Clock);
        Assert.Equal(laps, k.Laps(chapter));
        Assert.Equal(startTime, k.StartTime(chapter));
        Assert.Equal(grid, Grid(chapter, level));
    }

    /// <summary>
    /// Only the level falls back here; the chapter still counts, so chapters 2 and 4 keep their two
    /// laps and their own opponent.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, "1@0")]
    [InlineData(2, 0, 2, "2@0")]
    [InlineData(3, 6, 1, "3@0")]
    [InlineData(4, -1, 2, "4@0")]
    public void A_level_outside_one_to_five_is_set_up_as_a_quick_race(int chapter, int level, int laps, string grid)
    {
        // AtLevel reports an unknown level as null, where ForLevel answers with the quick race.
        Assert.Null(RaceKinds.AtLevel(level));
        var k = RaceKinds.ForLevel(level);
        Assert.Equal(race_type.Quick, k.Type);
        Assert.Equal(time_type.Straight, k.Clock);
        Assert.Equal(laps, k.Laps(chapter));
        Assert.Null(k.StartTime(chapter));
        Assert.Equal(grid, Grid(chapter, level));
    }

    /// <summary>
    /// The chapter is held to 1 to 5, so 6 gets opponent 5, and 0 and -3 get opponent 1.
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
    /// The title is the enum member's own name, so renaming a member changes the text these rows
    /// expect.
    /// </summary>
    [Theory]
    [InlineData(1, "Quick")]
    [InlineData(2, "TimeAttack")]
    [InlineData(3, "CheckPoint")]
    [InlineData(4, "Knockout")]
    [InlineData(5, "Tournament")]
    public void The_race_type_name_is_the_briefing_title(int level, string title)
    {
        Assert.Equal(title, RaceKinds.ForLevel(level).Type.ToString());
    }

    /// <summary>
    /// Quick needs first place and Tournament one of the first three, whatever the time. TimeAttack
    /// needs time left, and exactly 0 loses. CheckPoint needs all of time left, the laps done and
    /// first or second place; lap 2 of 1 still counts as done. Knockout takes the first three even
    /// at time 0 and lap 0.
    /// </summary>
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
        Assert.Equal(won, RaceKinds.Of(type).Won(rtime, pos, lap, laps));
    }

    /// <summary>
    /// For Quick and Tournament the time is what was used, so less is better: chapter 5 has a
    /// target of 60, making 30 worth three stars and 60.01 worth one. For TimeAttack it is what was
    /// left, so more is better: from 30 up gives three, from 10 up two. CheckPoint and Knockout go
    /// by place alone, first place giving three and each later one a star less.
    /// </summary>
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
        Assert.Equal(stars, RaceKinds.Of(type).Stars(chapter, rtime, pos));
    }

    /// <summary>
    /// A tournament win with one or two stars returns that same number, but with three it returns
    /// 0, as the other types here do.
    /// </summary>
    [Theory]
    [InlineData(race_type.Quick, 2, 0)]
    [InlineData(race_type.Knockout, 2, 0)]
    [InlineData(race_type.Tournament, 3, 0)]
    [InlineData(race_type.Tournament, 2, 2)]
    [InlineData(race_type.Tournament, 1, 1)]
    public void Only_the_tournament_reveals_a_star_silently(race_type type, int stars, int silent)
    {
        Assert.Equal(silent, RaceKinds.Of(type).SilentStar(stars));
    }

    /// <summary>
    /// The clock value passed in is an arbitrary 123, which must not appear in any of these lines.
    /// Level 2 is left to the next test because its line does show the clock.
    /// </summary>
    [Theory]
    [InlineData(1, "Opponent:", null)]
    [InlineData(3, "CheckPoints:", "7")]
    [InlineData(4, "Elimination:", "60s")]
    [InlineData(5, "Opponents", "4")]
    public void The_briefing_line_of_each_race_type(int level, string caption, string? value)
    {
        Assert.Equal(new BriefingLine(caption, value), RaceKinds.ForLevel(level).Briefing(123f));
    }

    [Fact]
    public void The_time_attack_briefing_shows_the_clock_at_set_up()
    {
        // 180 seconds, the chapter 1 starting time, is shown as minutes and seconds with two
        // digits each.
        Assert.Equal(new BriefingLine("Time:", "03:00"), RaceKinds.TimeAttack.Briefing(180f));
    }

    [Fact]
    public void Only_the_time_attack_races_without_places_and_only_the_knock_out_eliminates()
    {
        // Whole lists are compared, so another kind taking on one of these traits fails the test
        // just as losing it would.
        Assert.Equal([race_type.TimeAttack], RaceKinds.All.Where(k => !k.Placed).Select(k => k.Type));
        Assert.Equal([race_type.Knockout], RaceKinds.All.Where(k => k.ClockOutEliminates).Select(k => k.Type));
        Assert.Equal([race_type.Knockout], RaceKinds.All.Where(k => k.PlacedAmongRacing).Select(k => k.Type));
    }
}

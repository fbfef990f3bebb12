/*
 * Pins the rules by which stars open chapters and levels, and the texts that show star counts.
 * Most tests call UnlockRules with plain numbers; one goes through an in-memory store and Totals
 * to show that a chapter's sum comes from its own levels. Five chapters of five levels with up to
 * three stars each give the 15 per chapter and 75 in all used here.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Chapters;
using Dunebolt.State;

namespace Dunebolt.Tests.Frontend.Chapters;

/// <summary>
/// xUnit runs test classes of the same collection one after another, not in parallel.
/// </summary>
[Collection(ParallelGroup.Rules)]
public sealed class UnlockRulesTests
{
    /// <summary>
    /// Each threshold is tried together with the count just below it: 14 stars leave one chapter
    /// open and 15 open the second.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(44, 3)]
    [InlineData(45, 4)]
    [InlineData(59, 4)]
    [InlineData(60, 5)]
    [InlineData(75, 5)]
    public void Chapters_open_at_15_30_45_and_60_stars_in_all(int stars, int openChapters)
    {
        for (var c = 1; c <= 5; c++)
            Assert.Equal(c <= openChapters, UnlockRules.ChapterOpen(c, stars));
    }

    [Fact]
    public void Level_notes_start_at_zero_rise_level_by_level_and_are_reachable_from_the_levels_before()
    {
        Assert.Equal(0, UnlockRules.LevelLockNote(1));
        for (var l = 2; l <= 5; l++)
        {
            Assert.True(UnlockRules.LevelLockNote(l) > UnlockRules.LevelLockNote(l - 1));
            // The levels before level l can give at most 3 * (l - 1) stars, so level 3 may ask for
            // 6 at most. A higher note could never be reached.
            Assert.True(UnlockRules.LevelLockNote(l) <= 3 * (l - 1));
        }
    }

    [Fact]
    public void As_a_chapters_stars_grow_its_levels_open_in_order_and_never_close()
    {
        var before = 0;
        for (var sum = 0; sum <= 15; sum++)
        {
            var open = Enumerable.Range(1, 5).Select(l => UnlockRules.LevelOpen(sum, UnlockRules.LevelLockNote(l))).ToArray();
            // Counts the leading run of open levels only. Open, closed, open gives 1, and the next
            // check then fails on the third.
            var count = open.TakeWhile(o => o).Count();
            Assert.All(open.Skip(count), Assert.False);  // the open ones are levels 1 to count
            Assert.True(count >= before && count >= 1);
            before = count;
        }
        Assert.Equal(5, before);
    }

    /// <summary>
    /// Notes may also come as text. One that is empty, not a number or too large for an int keeps
    /// the level closed, even with all 15 stars.
    /// </summary>
    [Theory]
    [InlineData(5, "5", true)]
    [InlineData(4, "5", false)]
    [InlineData(0, "0", true)]
    [InlineData(15, "", false)]
    [InlineData(15, "five", false)]
    [InlineData(15, "99999999999", false)]
    public void A_level_opens_when_the_chapter_stars_reach_its_note(int chapterStars, string note, bool open)
    {
        Assert.Equal(open, UnlockRules.LevelOpen(chapterStars, note));
    }

    [Fact]
    public void The_level_panel_counts_only_the_chosen_chapters_stars()
    {
        var store = PreferenceStore.InMemory();
        store.Set(Keys.LevelStars[6], 2);
        store.Set(Keys.LevelStars[7], 3);
        // Other chapters' stars must not open anything here.
        store.Set(Keys.LevelStars[5], 3);
        store.Set(Keys.LevelStars[11], 3);

        // Levels are numbered across chapters, so chapter 2 owns 6 to 10 and its sum is 2 + 3 = 5.
        // Levels 5 and 11 are its nearest neighbours outside.
        var sum = Totals.ChapterStars(store, 2);
        Assert.Equal("5 / 15", UnlockRules.LevelPanelStarsText(sum));
        for (var l = 1; l <= 5; l++)
            Assert.Equal(UnlockRules.LevelLockNote(l) <= 5, UnlockRules.LevelOpen(sum, UnlockRules.LevelLockNote(l)));
        Assert.Equal([2, 3, 0, 0, 0], Enumerable.Range(6, 5).Select(n => UnlockRules.StarsShown(store.Get(Keys.LevelStars[n]))));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void A_level_never_shows_more_than_its_three_star_images(int saved, int shown)
    {
        Assert.Equal(shown, UnlockRules.StarsShown(saved));
    }

    [Theory]
    [InlineData(0, "0/ 15", "0 / 15")]
    [InlineData(7, "7/ 15", "7 / 15")]
    [InlineData(15, "15/ 15", "15 / 15")]
    public void Chapter_star_counts_read_slash_15_with_and_without_a_space(int stars, string chapterButton, string levelPanel)
    {
        Assert.Equal(chapterButton, UnlockRules.ChapterStarsText(stars));
        Assert.Equal(levelPanel, UnlockRules.LevelPanelStarsText(stars));
    }

    /// <summary>
    /// The percentage is rounded, not cut off: 2 of 75 is 2.67 and reads 2.7 %.
    /// </summary>
    [Theory]
    [InlineData(0, "0/ 75", "0.0 %")]
    [InlineData(1, "1/ 75", "1.3 %")]
    [InlineData(2, "2/ 75", "2.7 %")]
    [InlineData(37, "37/ 75", "49.3 %")]
    [InlineData(75, "75/ 75", "100.0 %")]
    public void Statistics_show_the_total_over_75_and_the_percentage_with_one_decimal(int stars, string total, string progress)
    {
        Assert.Equal(total, UnlockRules.TotalStarsText(stars));
        Assert.Equal(progress, UnlockRules.ProgressText(Totals.Progress(stars)));
    }
}

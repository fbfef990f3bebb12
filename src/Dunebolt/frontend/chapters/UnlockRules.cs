using System.Globalization;
using Dunebolt.State;

namespace Dunebolt.Frontend.Chapters;

/// <summary>Which chapters and levels the saved stars open, and the star and progress texts of the menu.</summary>
public static class UnlockRules
{
    /// <summary>Each chapter after the first needs 15 more stars in all.</summary>
    public const int StarsPerChapterLock = 15;
    public const string ChapterStarsSuffix = "/ 15";
    public const string LevelPanelStarsSuffix = " / 15";
    public const string TotalStarsSuffix = "/ 75";
    public const string ProgressSuffix = " %";
    const string ProgressFormat = "f1";

    // Stars the chapter must hold for each level, written on the levels' lock notes. They rise
    // one level at a time: a win of any kind opens levels 2 and 3, the knock-out and the
    // tournament ask for a better star here and there. Each note is reachable from the earlier
    // levels alone (3 stars each), so a chapter can always be played in order.
    static readonly int[] levelLockNotes = [0, 1, 2, 4, 6];

    /// <summary>The total stars chapter c needs: 0, 15, 30, 45, 60.</summary>
    public static int ChapterThreshold(int chapter) => StarsPerChapterLock * (chapter - 1);

    /// <summary>Chapter 1 is always open; chapter c opens at 15(c - 1) stars in all.</summary>
    public static bool ChapterOpen(int chapter, int totalStars) => chapter <= 1 || totalStars >= ChapterThreshold(chapter);

    /// <summary>The number on level l's lock note, the same in every chapter.</summary>
    public static int LevelLockNote(int level) => levelLockNotes[level - 1];

    /// <summary>A level opens once its chapter's own stars reach the note's number.</summary>
    public static bool LevelOpen(int chapterStars, int need) => chapterStars >= need;

    /// <summary>Reads a lock note's text; a note that is not a whole number keeps its level locked.</summary>
    public static bool LevelOpen(int chapterStars, string note) =>
        int.TryParse(note, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var need) && LevelOpen(chapterStars, need);

    /// <summary>How many of a level's three star images to switch on.</summary>
    public static int StarsShown(int savedStars) => Math.Clamp(savedStars, 0, Numbering.MaxStarsPerLevel);

    /// <summary>A chapter button's count: 7 shows as "7/ 15".</summary>
    public static string ChapterStarsText(int chapterStars) => Whole(chapterStars) + ChapterStarsSuffix;

    /// <summary>The level panel's count of its chapter: "5 / 15".</summary>
    public static string LevelPanelStarsText(int chapterStars) => Whole(chapterStars) + LevelPanelStarsSuffix;

    /// <summary>The statistics' total: "37/ 75".</summary>
    public static string TotalStarsText(int totalStars) => Whole(totalStars) + TotalStarsSuffix;

    /// <summary>The statistics' completion with one decimal in the environment's number format: "49.3 %".</summary>
    public static string ProgressText(float progress) =>
        progress.ToString(ProgressFormat, CultureInfo.CurrentCulture) + ProgressSuffix;

    static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}

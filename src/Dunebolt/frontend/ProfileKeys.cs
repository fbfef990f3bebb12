/*
 * Builds the key strings that the front end's saved progress lives under, and holds the counts
 * that bound the numbered keys. FirstRun writes starting values through them and StarCount reads
 * the level stars back, so changing a string cuts off values already saved under the old one.
 */
namespace Dunebolt.Frontend;

/// <summary>The saved keys the front end reads and writes.</summary>
public static class ProfileKeys
{
    public const string Onces = "onces";
    public const string Coins = "coins";
    public const string Stars = "stars";
    public const string Progress = "progress";
    public const string Chapter = "chapter";
    public const string Level = "level";
    public const string Get50 = "get_50";
    public const string Get100 = "get_100";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Control = "control";
    public const string ActiveBuggy = "active_buggy";
    public const string Next = "next";
    public const string RatingStars = "rating-stars";

    public static string BuggyStatus(int b) => "b_status_" + b;
    public static string UpgradeAt(int k) => "upgrade_at_" + k;
    /// <summary>
    /// Takes the game-wide index that LevelIndex gives: chapter 2, level 3 is 5 * 1 + 3 = 8, stored
    /// as "level_stars_8".
    /// </summary>
    public static string LevelStars(int n) => "level_stars_" + n;

    public const string Purchased = "purchased";
    public const string NotPurchased = "not_purchased";

    public const int Chapters = 5;
    public const int LevelsPerChapter = 5;
    public const int Buggies = 5;
    public const int StarsPerLevel = 3;
    /// <summary>
    /// 5 * 5 * 3 = 75.
    /// </summary>
    public const int AllStars = Chapters * LevelsPerChapter * StarsPerLevel;

    /// <summary>Level index of a chapter's level, 1 to 25.</summary>
    public static int LevelIndex(int chapter, int level) => 5 * (chapter - 1) + level;
}

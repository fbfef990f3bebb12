using System.Globalization;

namespace Dunebolt.State;

/// <summary>The texts of every saved key. Numbered keys are the prefix followed by the plain decimal number.</summary>
public static class Keys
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
    /// <summary>1: swap frames without waiting for the display's refresh (missing or 0: wait).</summary>
    public const string VSyncOff = "vsync_off";
    public const string BuggyStatusPrefix = "b_status_";
    public const string UpgradeAtPrefix = "upgrade_at_";
    public const string ActiveBuggy = "active_buggy";
    public const string LevelStarsPrefix = "level_stars_";
    public const string Next = "next";
    public const string RatingStars = "rating-stars";

    /// <summary>"b_status_" + b: ownership of buggy b.</summary>
    public static string BuggyStatus(int b) => Numbered(BuggyStatusPrefix, b);

    /// <summary>"upgrade_at_" + k, with k from <see cref="Numbering.UpgradeIndex"/>.</summary>
    public static string UpgradeAt(int k) => Numbered(UpgradeAtPrefix, k);

    /// <summary>"level_stars_" + n, with n from <see cref="Numbering.LevelIndex"/>.</summary>
    public static string LevelStars(int n) => Numbered(LevelStarsPrefix, n);

    // Invariant digits, so a profile reads the same whatever the machine's locale.
    static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}

namespace Dunebolt.State;

/// <summary>The values a fresh profile starts with, and the fixed texts some keys hold.</summary>
public static class Defaults
{
    /// <summary>What the first-run step leaves in "onces"; any non-empty text marks a profile as made.</summary>
    public const string OncesMarker = "false";
    public const string Purchased = "purchased";
    /// <summary>The only text that means a buggy is not owned.</summary>
    public const string NotPurchased = "not_purchased";

    public const int Coins = 0;
    public const int Stars = 0;
    public const float Progress = 0f;
    public const int Chapter = 1;
    public const int Level = 1;
    public const int Get50 = 0;
    public const int Get100 = 0;
    public const float Sound = 1f;
    public const float Music = 1f;
    public const int Control = 0;
    /// <summary>The buggy owned and driven from the start.</summary>
    public const int StarterBuggy = 1;
    public const int UpgradeLevel = 0;
    public const int LevelStars = 0;

    /// <summary>First-run ownership of buggy b: only the starter is owned.</summary>
    public static string BuggyStatus(int b) => b == StarterBuggy ? Purchased : NotPurchased;
}

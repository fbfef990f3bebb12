namespace Dunebolt.State;

/// <summary>How chapters, levels, buggies and their upgrades are counted and numbered in the saved keys.</summary>
public static class Numbering
{
    public const int Chapters = 5;
    public const int LevelsPerChapter = 5;
    public const int Levels = Chapters * LevelsPerChapter;
    public const int Buggies = 5;
    public const int AttributesPerBuggy = 3;
    public const int Upgrades = Buggies * AttributesPerBuggy;
    public const int MaxStarsPerLevel = 3;
    public const int MaxStars = Levels * MaxStarsPerLevel;
    public const int MaxStarsPerChapter = LevelsPerChapter * MaxStarsPerLevel;
    /// <summary>The last upgrade level; the garage sells none beyond it.</summary>
    public const int MaxUpgradeLevel = 6;

    /// <summary>Attribute numbers inside a buggy's three upgrade keys.</summary>
    public const int TopSpeed = 1;
    public const int SteeringAngle = 2;
    public const int EngineTorque = 3;

    /// <summary>n = 5(c - 1) + l: chapter c owns the levels 5c - 4 to 5c.</summary>
    public static int LevelIndex(int chapter, int level) => LevelsPerChapter * (chapter - 1) + level;

    /// <summary>k = 3(b - 1) + a: buggy b owns 3b - 2 (top speed), 3b - 1 (steering), 3b (torque).</summary>
    public static int UpgradeIndex(int buggy, int attribute) => AttributesPerBuggy * (buggy - 1) + attribute;

    /// <summary>The nearest of the five chapter, level or buggy numbers, for values read from a damaged profile.</summary>
    public static int ClampNumber(int n) => Math.Clamp(n, 1, Chapters);
}

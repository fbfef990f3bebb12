namespace Dunebolt.Race;

/// <summary>The race scene's fixed numbers, in one place.</summary>
public static class RaceTuning
{
    public const float CountdownStepSeconds = 1f;
    public const float PausedTimeScale = 0.001f;
    public const float RaceMusicVolume = 0.3f;
    /// <summary>Below this share of a full tank the nitro button lets go.</summary>
    public const float NitroReleaseFill = 0.1f;
    public const float NitrousFull = 100f;

    public const float CheckpointBonusSeconds = 20f;
    public const float KnockoutFirstSeconds = 40f;
    public const float KnockoutIntervalSeconds = 60f;
    public const float KnockoutMessageSeconds = 2f;
    /// <summary>Start bound of the search for the last car in a knock-out.</summary>
    public const float LastCarSearchBound = 1000000f;

    public const float CoinRemoveSeconds = 2f;
    public const int BubbleStep = 25;
    public const int BubbleSteps = 5;

    /// <summary>Index of the eliminated opponent's portrait among the portraits.</summary>
    public const int EliminatedPortrait = 6;
    public const int LookCount = 5;

    // Buggy tuning: base + per buggy number + per upgrade level.
    public const float TopSpeedBase = 140f, TopSpeedPerBuggy = 10f, TopSpeedPerLevel = 10f;
    public const float SteerBase = 23f, SteerPerBuggy = 2f, SteerPerLevel = 2f;
    public const float TorqueBase = 1900f, TorquePerBuggy = 100f, TorquePerLevel = 100f;

    // Time-attack limit (6c - 6 + 36 convert(c)) x laps; checkpoint start 3 convert(c) + 25.
    public const float TimeAttackPerChapter = 6f;
    public const float TimeAttackPerFactor = 36f;
    public const float CheckpointPerFactor = 3f;
    public const float CheckpointBase = 25f;

    public const string ChapterKey = "chapter";
    public const string LevelKey = "level";
    public const string ActiveBuggyKey = "active_buggy";
    public const string NextKey = "next";
    public const string UpgradeKeyPrefix = "upgrade_at_";
}

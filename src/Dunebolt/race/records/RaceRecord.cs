using Dunebolt.State;

namespace Dunebolt.Race.Records;

/// <summary>A best time and the buggy, with its upgrade levels, that set it.</summary>
public readonly record struct RaceRecord(float seconds, int buggy, UpgradeLevels upgrades);

/// <summary>The two records a race keeps.</summary>
public enum RecordKind
{
    /// <summary>The whole race, start signal to finish line.</summary>
    Race,
    /// <summary>The fastest single lap.</summary>
    Lap,
}

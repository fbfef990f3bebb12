namespace Dunebolt.Race.Records;

/// <summary>What a finished race did to its records: the times it set, the ones it beat, and which are new.</summary>
public sealed record RecordVerdict(int levelIndex, bool won, float? raceTime, float? bestLap, RaceRecord? oldRace, RaceRecord? oldLap,
    bool newRace, bool newLap)
{
    /// <summary>How much quicker the new race record is than the old one (negative), when there was one.</summary>
    public float? raceGain => newRace && oldRace != null && raceTime != null ? raceTime.Value - oldRace.Value.seconds : null;

    public float? lapGain => newLap && oldLap != null && bestLap != null ? bestLap.Value - oldLap.Value.seconds : null;
}

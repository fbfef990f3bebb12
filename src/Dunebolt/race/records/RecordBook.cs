using System.Globalization;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Race.Records;

/// <summary>Reads and writes the records of the 25 races in the profile, under keys of their own.</summary>
public static class RecordBook
{
    public static RaceRecord? Get(PreferenceStore store, RecordKind kind, int levelIndex)
    {
        var (time, buggy, upgrades) = KeysOf(kind, levelIndex);
        if (!store.Has(time))
            return null;
        float seconds = store.Get(time);
        // A time that is not a real one (a damaged or hand-edited entry) is no record at all.
        if (!float.IsFinite(seconds) || seconds < RecordRules.ShortestTime)
            return null;
        return new RaceRecord(seconds, store.Get(buggy), ParseUpgrades(store.Get(upgrades)));
    }

    public static RaceRecord? Get(PreferenceStore store, RecordKind kind, int chapter, int level) =>
        Get(store, kind, Numbering.LevelIndex(chapter, level));

    /// <summary>Saves a record; its three keys land in the same replace.</summary>
    public static void Set(PreferenceStore store, RecordKind kind, int levelIndex, RaceRecord record)
    {
        var (time, buggy, upgrades) = KeysOf(kind, levelIndex);
        store.Set(time, record.seconds);
        store.Set(buggy, record.buggy);
        store.Set(upgrades, FormatUpgrades(record.upgrades));
    }

    static (Key<float> time, Key<int> buggy, Key<string> upgrades) KeysOf(RecordKind kind, int n) => kind == RecordKind.Race
        ? (Keys.BestTime[n], Keys.BestTimeBuggy[n], Keys.BestTimeUpgrades[n])
        : (Keys.BestLap[n], Keys.BestLapBuggy[n], Keys.BestLapUpgrades[n]);

    public static string FormatUpgrades(UpgradeLevels u) =>
        string.Join(",", new[] { u.TopSpeed, u.SteeringAngle, u.EngineTorque }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>"2,1,3" back into levels; anything unreadable counts as no upgrade.</summary>
    public static UpgradeLevels ParseUpgrades(string text)
    {
        var parts = text.Split(',');
        int At(int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return new UpgradeLevels(At(0), At(1), At(2));
    }
}

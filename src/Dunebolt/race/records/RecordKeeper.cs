using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Records;

/// <summary>
/// Times the player's race and laps from the race's own moments and, once the result screen has
/// decided the race, keeps any better time as the race's record. A lost or timed-out race never does.
/// </summary>
public sealed class RecordKeeper : Component
{
    public Rewards rewards = null!;

    /// <summary>The result screen whose outcome decides the race.</summary>
    public void Bind(Rewards rewards) => this.rewards = rewards;

    /// <summary>Null until the race is decided.</summary>
    public RecordVerdict? verdict { get; private set; }

    /// <summary>Raised once, when the verdict is in.</summary>
    public event Action<RecordVerdict>? Decided;

    int chapter, level, buggy;
    UpgradeLevels upgrades;

    protected override void OnStart()
    {
        var prefs = PreferenceStore.Current;
        chapter = RaceTuning.Chapter(prefs);
        level = RaceTuning.Level(prefs);
        buggy = RaceTuning.ActiveBuggy(prefs);
        upgrades = UpgradeLevels.Read(prefs, buggy);
    }

    protected override void OnUpdate()
    {
        if (verdict != null || rewards.outcome is not { } outcome)
            return;
        verdict = Decide(PreferenceStore.Current, Numbering.LevelIndex(chapter, level), outcome.win, RaceEvents.All, buggy, upgrades);
        Log.Info($"Race {chapter}-{level} decided: time {verdict.raceTime?.ToString() ?? "none"}, best lap {verdict.bestLap?.ToString() ?? "none"}"
            + (verdict.newRace ? ", a new race record" : "") + (verdict.newLap ? ", a new lap record" : ""));
        Decided?.Invoke(verdict);
    }

    /// <summary>Times the race from its moments and saves what beats the records.</summary>
    public static RecordVerdict Decide(PreferenceStore store, int levelIndex, bool won, IReadOnlyList<RaceEvent> events, int buggy, UpgradeLevels upgrades)
    {
        float? start = events.FirstOrDefault(e => e.kind == "start")?.time;
        float? finish = events.FirstOrDefault(e => e.kind == "finish" && e.detail == "player")?.time;
        float? raceTime = RecordRules.RaceTime(start, finish);
        float? bestLap = null;
        // Laps count only in a race the player finished: a lap cut short by the clock is no lap.
        if (start is float s && raceTime != null)
        {
            var laps = RecordRules.LapTimes(s, events.Where(e => e.kind == "lap" && e.value > 0).Select(e => e.time).ToList(), finish);
            if (laps.Count > 0)
                bestLap = laps.Min();
        }
        var oldRace = RecordBook.Get(store, RecordKind.Race, levelIndex);
        var oldLap = RecordBook.Get(store, RecordKind.Lap, levelIndex);
        bool newRace = raceTime is float rt && RecordRules.Improves(oldRace, rt, won);
        bool newLap = bestLap is float bl && RecordRules.Improves(oldLap, bl, won);
        if (newRace)
            RecordBook.Set(store, RecordKind.Race, levelIndex, new RaceRecord(raceTime!.Value, buggy, upgrades));
        if (newLap)
            RecordBook.Set(store, RecordKind.Lap, levelIndex, new RaceRecord(bestLap!.Value, buggy, upgrades));
        return new RecordVerdict(levelIndex, won, raceTime, bestLap, oldRace, oldLap, newRace, newLap);
    }
}

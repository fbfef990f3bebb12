using System.Text.Json.Nodes;
using Dunebolt.Engine.Storage;
using Dunebolt.Race.Records;
using Dunebolt.State;

namespace Dunebolt.Race.Replay;

/// <summary>The report sections of records and runs, the same for a race and for its replay so the two compare directly.</summary>
public static class RunReport
{
    /// <summary>A run's set-up and its finish times; <paramref name="bytes"/> is the size of its file (made afresh when not given).</summary>
    public static JsonObject Run(RunRecording run, long? bytes = null) => new()
    {
        ["chapter"] = run.chapter,
        ["level"] = run.level,
        ["race_type"] = run.raceType,
        ["laps"] = run.laps,
        ["buggy"] = run.buggy,
        ["upgrades"] = RecordBook.FormatUpgrades(run.upgrades),
        ["seed"] = run.seed,
        ["race_time"] = Round(run.raceTime),
        ["lap_times"] = new JsonArray(run.lapTimes.Select(t => (JsonNode?)Round(t)).ToArray()),
        ["cars"] = new JsonArray(run.cars.Select(c => (JsonNode?)new JsonObject
        {
            ["name"] = c.name,
            ["finish"] = Round(c.finish),
        }).ToArray()),
        ["samples"] = run.sampleCount,
        ["seconds"] = Round(run.duration),
        ["bytes"] = bytes ?? RunFile.Encode(run).Length,
    };

    /// <summary>The race's records as saved, with what this race did to them.</summary>
    public static JsonObject Records(PreferenceStore store, int levelIndex, RecordVerdict? verdict, Ghost.GhostRunner? ghost = null)
    {
        JsonObject? Entry(RecordKind kind) => RecordBook.Get(store, kind, levelIndex) is { } r ? new JsonObject
        {
            ["seconds"] = Round(r.seconds),
            ["buggy"] = r.buggy,
            ["upgrades"] = RecordBook.FormatUpgrades(r.upgrades),
        } : null;
        return new JsonObject
        {
            ["level_index"] = levelIndex,
            ["race"] = Entry(RecordKind.Race),
            ["lap"] = Entry(RecordKind.Lap),
            ["race_time"] = Round(verdict?.raceTime),
            ["best_lap"] = Round(verdict?.bestLap),
            ["new_race_record"] = verdict?.newRace ?? false,
            ["new_lap_record"] = verdict?.newLap ?? false,
            ["ghost"] = ghost == null ? null : new JsonObject
            {
                ["gaps_shown"] = ghost.gapsShown,
                ["last_gap"] = Round(ghost.lastGap),
            },
        };
    }

    public static JsonObject Records(PreferenceStore store, int chapter, int level, RecordVerdict? verdict, Ghost.GhostRunner? ghost = null) =>
        Records(store, Numbering.LevelIndex(chapter, level), verdict, ghost);

    static double? Round(float? v) => v is float f ? Math.Round(f, 3) : null;
}

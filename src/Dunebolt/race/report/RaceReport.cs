/*
 * Gathers one race's set-up, events, result, records, saved keys and running time into a single
 * JSON object and writes it to a path. Construction starts the clocks and subscribes to the
 * context's RaceBuilt event, whose handler keeps the scene parts, the store and a new timing
 * component. Build later reads those together with the static event and timeline lists, so the
 * object has to exist before the race is built. Otherwise the result, race and run sections come
 * out null.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Progress;
using Dunebolt.Race;
using Dunebolt.Results;

namespace Dunebolt.Race.Report;

/// <summary>
/// The --report file: what race was set up, its moments with their game times, the result the
/// result screen decided and its timeline, every saved key after the award, and how long it ran.
/// </summary>
public sealed class RaceReport
{
    /// <summary>
    /// These three baselines are taken at construction, so the frames, game_seconds and
    /// wall_seconds in the report also cover what runs before the start signal, the countdown
    /// included.
    /// </summary>
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly long startFrame = GameTime.frameCount;
    readonly double startTime = GameTime.time;
    RaceSceneParts? parts;
    RaceTiming? timing;
    // Kept from the race: a window's session, and with it the current store, is gone by the
    // time the report is written.
    PreferenceStore? store;

    readonly GameContext context;

    /// <summary>
    /// If RaceBuilt is raised again, the newer race's parts, store and timing replace the earlier
    /// ones, while the baselines keep counting from construction.
    /// </summary>
    public RaceReport(GameContext context)
    {
        this.context = context;
        context.RaceBuilt += p =>
        {
            parts = p;
            store = PreferenceStore.Current;
            timing = new GameObject("Race Timing").AddComponent<RaceTiming>();
        };
    }

    /// <summary>The result screen is complete: its buttons can be pressed.</summary>
    public bool finished => parts?.rewards.conti?.interactable == true && parts.rewards.outcome != null;

    /// <summary>
    /// Takes a snapshot at the moment of the call and can run before the race is over, with null
    /// for what is not decided yet. The run section needs the recorder to be done, which normally
    /// comes 2 seconds after it sees the outcome, so it can still be null when the result is
    /// already filled in.
    /// </summary>
    public JsonObject Build()
    {
        var prefs = store ?? PreferenceStore.Current;
        var race = parts?.race;
        // Without a race the null-conditional chain yields null and the empty array steps in, so
        // opponents is an array either way, while race_type and laps become null.
        var setup = new JsonObject
        {
            ["chapter"] = RaceTuning.Chapter(prefs),
            ["level"] = RaceTuning.Level(prefs),
            ["race_type"] = race?.r_t.ToString(),
            ["laps"] = race?.laps,
            ["opponents"] = new JsonArray(race?.oppo.Select(o => (JsonNode?)new JsonObject
            {
                ["name"] = o.name,
                ["num"] = o.GetComponent<opponent_num>()?.num,
            }).ToArray() ?? []),
        };
        var events = new JsonArray(RaceEvents.All.Select(e => (JsonNode?)new JsonObject
        {
            ["kind"] = e.kind,
            ["time"] = Math.Round(e.time, 3),
            ["detail"] = e.detail,
            ["value"] = e.value,
        }).ToArray());
        var report = new JsonObject
        {
            ["setup"] = setup,
            ["events"] = events,
            ["result"] = Result(),
            ["player"] = my_ai.access is { } me ? new JsonObject
            {
                ["lap"] = me.lap,
                ["waypoint"] = me.currentWaypoint,
                ["recoveries"] = me.recoveries,
            } : null,
            ["race"] = timing?.Report(),
            ["records"] = Replay.RunReport.Records(prefs, RaceTuning.Chapter(prefs),
                RaceTuning.Level(prefs), parts?.records.keeper.verdict, parts?.records.ghost),
            ["run"] = parts?.records.recorder is { done: true } recorder ? Replay.RunReport.Run(recorder.run) : null,
            ["saved"] = Saved(prefs),
            ["ads"] = new JsonArray(context.Ads.shown.Select(a => (JsonNode?)new JsonObject
            {
                ["moment"] = a.moment,
                ["shown"] = a.shown,
            }).ToArray()),
            ["frames"] = GameTime.frameCount - startFrame,
            ["game_seconds"] = Math.Round(GameTime.time - startTime, 3),
            ["wall_seconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
        };
        return report;
    }

    /// <summary>
    /// Null until the result screen has an outcome.
    /// </summary>
    JsonObject? Result()
    {
        var o = parts?.rewards.outcome;
        if (o == null)
            return null;
        var timeline = new JsonArray(ResultTimeline.All.Select(m => (JsonNode?)new JsonObject
        {
            ["moment"] = m.moment,
            ["seconds"] = Math.Round(m.seconds, 3),
        }).ToArray());
        return new JsonObject
        {
            ["chapter"] = o.chapter,
            ["level"] = o.level,
            ["result"] = o.argument,
            ["time"] = Math.Round(o.time, 3),
            ["place"] = o.place,
            ["win"] = o.win,
            ["stars"] = o.stars,
            ["coins_picked"] = o.coins_picked,
            ["coins_paid"] = o.coins_paid,
            ["timeline"] = timeline,
        };
    }

    static JsonObject Saved(PreferenceStore prefs)
    {
        var saved = new JsonObject();
        // Ints and floats stay JSON numbers and other types become text: an int 3 is written as 3,
        // a string 3 as "3".
        foreach (var (key, value) in prefs.Snapshot())
            saved[key] = value switch
            {
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => JsonValue.Create(value.ToString()),
            };
        return saved;
    }

    /// <summary>Writes the report atomically: a half-written report is never left behind.</summary>
    public void Write(string path)
    {
        // Build completes before the file is touched, so an exception there leaves an existing
        // report as it was.
        AtomicFile.WriteAllText(path, Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

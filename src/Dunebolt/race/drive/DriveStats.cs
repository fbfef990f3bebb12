/*
 * Watches every car in a free drive and turns what it saw into a JSON report. OnStart lists the
 * cars present at that moment, so they must exist by then; OnUpdate compares each car's lap and
 * waypoint with the last ones seen and records the changes. Report combines those records with
 * counters read from the cars when it is called, and Write saves the result to a file.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;

namespace Dunebolt.Race.Drive;

/// <summary>What every car did in a free drive: laps and their times, waypoints passed, recoveries, top speed.</summary>
public sealed class DriveStats : Component
{
    /// <summary>
    /// The last values seen for one car, plus its totals. lapStart begins at 0, so the first lap is
    /// timed from the level's load.
    /// </summary>
    sealed class Car
    {
        public required VehicleController vc;
        public int lastLap, lastWaypoint, passes;
        public float lapStart, topSpeed;
        public readonly List<float> lapTimes = new();
    }

    readonly List<Car> cars = new();
    /// <summary>
    /// Runs from construction in real time, whereas game_seconds counts game time from OnStart, so
    /// the two need not agree.
    /// </summary>
    readonly Stopwatch wall = Stopwatch.StartNew();
    long startSteps;
    float startTime;

    public TrackData? track;

    /// <summary>The last drive's stats; kept after its scene ends so the report can still be written.</summary>
    public static DriveStats? live { get; private set; }

    protected override void OnCreate() => live = this;

    protected override void OnStart()
    {
        foreach (var vc in FindObjectsOfType<VehicleController>())
            cars.Add(new Car { vc = vc });
        startSteps = GameTime.physicsStepCount;
        startTime = GameTime.timeSinceLevelLoad;
    }

    /// <summary>
    /// Looks for my_ai first, then AIVehicleController; a car with neither reports zeros.
    /// </summary>
    static (int lap, int waypoint, int recoveries) Progress(VehicleController vc) =>
        vc.GetComponent<my_ai>() is { } me ? (me.lap, me.currentWaypoint, me.recoveries)
        : vc.GetComponent<AIVehicleController>() is { } ai ? (ai.lap, ai.currentWaypoint, ai.recoveries)
        : (0, 0, 0);

    protected override void OnUpdate()
    {
        float now = GameTime.timeSinceLevelLoad;
        foreach (var c in cars)
        {
            // A destroyed car stays in the list with the figures gathered so far.
            if (c.vc.gameObject.destroyed)
                continue;
            var (lap, waypoint, _) = Progress(c.vc);
            // Any change counts as one pass, including the wrap back to a lower number or a jump
            // over several waypoints within a frame.
            if (waypoint != c.lastWaypoint)
            {
                c.passes++;
                c.lastWaypoint = waypoint;
            }
            // Lap changes at 42.5 and 81 seconds give times of 42.5 and 38.5.
            if (lap != c.lastLap)
            {
                c.lapTimes.Add(now - c.lapStart);
                c.lapStart = now;
                c.lastLap = lap;
            }
            c.topSpeed = MathF.Max(c.topSpeed, c.vc.speed);
        }
    }

    public JsonObject Report() => new()
    {
        ["track"] = new JsonObject { ["level"] = track?.level, ["name"] = track?.name },
        ["cars"] = new JsonArray(cars.Select(c => (JsonNode?)new JsonObject
        {
            ["name"] = c.vc.name,
            ["player"] = !c.vc.aiDriven,
            ["laps"] = Progress(c.vc).lap,
            ["lap_times"] = new JsonArray(c.lapTimes.Select(t => (JsonNode?)Math.Round(t, 3)).ToArray()),
            ["waypoint_passes"] = c.passes,
            ["recoveries"] = Progress(c.vc).recoveries,
            ["top_speed_kmh"] = Math.Round(c.topSpeed, 1),
        }).ToArray()),
        ["physics_steps"] = GameTime.physicsStepCount - startSteps,
        ["game_seconds"] = Math.Round(GameTime.timeSinceLevelLoad - startTime, 3),
        ["wall_seconds"] = Math.Round(wall.Elapsed.TotalSeconds, 3),
    };

    public void Write(string path)
    {
        AtomicFile.WriteAllText(path, Report().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

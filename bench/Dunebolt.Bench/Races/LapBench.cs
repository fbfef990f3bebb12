/*
 * Times two laps of each car alone on each of five tracks and prints one table row per car. Run
 * checks the arguments, opens one headless host on a temporary profile and calls Drive once per
 * car and track. Drive registers a small scene, loads it, steps it frame by frame and returns one
 * formatted cell. The host and the scene index are shared by all these calls, so they have to run
 * one after another.
 */
using System.Globalization;
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Bench.Races;

/// <summary>
/// The pace of every car alone on each track: the player's buggy with the autopilot at one upgrade
/// level, then the five opponents as the race sets them up. Prints the standing first lap and the
/// flying second lap, so the driving can be tuned without the race rules in the way.
/// Usage: laps [BUGGY 1-5] [UPGRADE 0-6].
/// </summary>
public static class LapBench
{
    const int SceneIndex = 78;
    /// <summary>
    /// Counted in simulated seconds, so a car that gets stuck ends its run after about 12,000
    /// frames instead of looping forever.
    /// </summary>
    const float SecondsCap = 200f;
    /// <summary>
    /// Lap times are this value added once per host.Frame call, not a clock reading, so they hold
    /// only while it equals the game time one frame advances.
    /// </summary>
    const float FrameSeconds = 1f / 60f;
    /// <summary>A jump this long in one frame is a recovery, not driving.</summary>
    const float TeleportMetres = 15f;

    public static int Run(string[] args)
    {
        int buggy = Arg(args, 0, 1);
        int upgrade = Arg(args, 1, 0);
        // Missing or unparsable arguments have already become the defaults, so only numbers out of
        // range get here: "laps x" runs buggy 1, while "laps 9" prints the usage and returns 2.
        if (buggy is < 1 or > 5 || upgrade is < 0 or > 6)
        {
            Console.Error.WriteLine("laps [BUGGY 1-5] [UPGRADE 0-6]");
            return 2;
        }
        var profile = Path.Combine(Path.GetTempPath(), "dunebolt-laps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        PhysicsWorld.WarmUp();
        var tuned = TuningRules.player_tune(buggy, new UpgradeLevels(upgrade, upgrade, upgrade));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Buggy {buggy} at upgrade {upgrade}: {tuned.TopSpeed:F0} km/h, {tuned.MaxSteerAngle:F0} deg, torque {tuned.EngineTorque:F0}; standing / flying lap s, top km/h, recoveries"));
        Console.WriteLine($"{"car",-12} {"track 1",-18} {"track 2",-18} {"track 3",-18} {"track 4",-18} {"track 5",-18}");
        using var host = new HeadlessHost(new HostOptions { ProfileFolder = profile, Seed = 1 });
        var rows = new List<string> { $"buggy {buggy}/{upgrade}" };
        for (int level = 1; level <= 5; level++)
            rows.Add(Drive(host, level, 0, tuned));
        Console.WriteLine(Row(rows));
        // Starts at 1 because Drive takes template 0 as the player's buggy; the tuning passed
        // along is ignored for opponents.
        for (int template = 1; template <= RaceVehicles.Count; template++)
        {
            rows = [$"opp {template}"];
            for (int level = 1; level <= 5; level++)
                rows.Add(Drive(host, level, template, tuned));
            Console.WriteLine(Row(rows));
        }
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    static string Row(List<string> cells) => string.Join(' ', cells.Select((c, i) => i == 0 ? $"{c,-12}" : $"{c,-18}"));

    /// <summary>Two laps alone on the track: template 0 is the player's buggy with the autopilot.</summary>
    static string Drive(HeadlessHost host, int level, int template, PlayerTuning tuned)
    {
        var track = TrackLibrary.Get(level);
        // Assigned inside the scene builder below, so it can be used only after host.Load has run
        // that builder.
        VehicleController car = null!;
        SceneManager.Register(SceneIndex, "Lap bench", () =>
        {
            TrackPhysics.AddTo(track);
            var start = track.playerStart;
            if (template == 0)
            {
                var blueprint = VehicleBlueprint.Buggy("Player", tuned.TopSpeed, tuned.MaxSteerAngle, tuned.EngineTorque);
                car = VehicleFactory.Build(blueprint, VehicleRole.Player, start.position, start.rotation).GetComponent<VehicleController>()!;
                new GameObject("Controls").AddComponent<MobileControls>().autopilot = true;
            }
            else
            {
                var (top, steer, torque) = RaceVehicles.OpponentCars[template];
                var blueprint = VehicleBlueprint.Buggy("Opponent", top, steer, torque);
                car = VehicleFactory.Build(blueprint, VehicleRole.Opponent, start.position, start.rotation).GetComponent<VehicleController>()!;
                car.GetComponent<AIVehicleController>()!.skill = AISkillTable.ForTemplate(template, 1);
            }
        });
        host.Load(SceneIndex);
        var course = Component.FindObjectOfType<WaypointsContainer>()!;
        // passed holds the index of the waypoint the car has to reach next, not the last one
        // reached.
        int passed = 0, laps = 0, recoveries = 0;
        float t = 0, top = 0;
        var lapEnds = new List<float>();
        var last = car.transform.position;
        while (laps < 2 && t < SecondsCap)
        {
            host.Frame();
            t += FrameSeconds;
            top = MathF.Max(top, car.speed);
            // 15 m within 1/60 s would be 900 m/s, far above any driving speed, so normal movement
            // is not counted.
            if (Vector3.Distance(last, car.transform.position) > TeleportMetres)
                recoveries++;
            last = car.transform.position;
            // The pass-radius rule the race counts by: the lap ends at waypoint 0.
            if (WaypointsContainer.DistanceTo(car.transform, course.PositionOf(passed)) < VehicleTuning.DefaultPassRadius)
            {
                passed = course.Next(passed);
                // The next index being 1 means waypoint 0 was just reached. The time check keeps a
                // car that starts within its radius from scoring a lap on the first frame.
                if (passed == 1 && t > 1f)
                {
                    laps++;
                    lapEnds.Add(t);
                }
            }
        }
        string first = lapEnds.Count > 0 ? lapEnds[0].ToString("F1", CultureInfo.InvariantCulture) : "-";
        // Lap ends are times since the start, so the flying lap is a difference: ends at 62.0 and
        // 118.5 print as 62.0/56.5. A lap not finished before the cap prints as a dash.
        string second = lapEnds.Count > 1 ? (lapEnds[1] - lapEnds[0]).ToString("F1", CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture, $"{first}/{second} {top:F0} r{recoveries}");
    }

    static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}

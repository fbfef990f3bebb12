/*
 * Drives a tuned buggy by autopilot for two laps and fails if it covers too little ground in the
 * time limit or strays too far from the waypoint line. A second AIDriver, separate from the one
 * steering, only follows the car's position and serves as a lap odometer. Each frame runs the
 * scene first, then updates the odometer, then measures the distance to the line.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.State;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>
/// The expert autopilot alone on a track: how far from the racing line its car ever gets. Out of a
/// bend it may run its outer wheels onto the verge, never the whole car off the road.
/// </summary>
public class ExpertLineTests(ITestOutputHelper output)
{
    /// <summary>
    /// Simulated seconds, counted as 1/60 per frame, so a slow machine does not make the test fail.
    /// </summary>
    const float LimitSeconds = 120f;
    const int Laps = 2;
    /// <summary>Half the buggy's wheel track: with its centre this far past the edge, the inner wheels are still on the road.</summary>
    const float HalfWheelTrack = 0.92f;

    [Theory]
    [InlineData(1, 0, 4)]
    [InlineData(5, 6, 4)]
    public void The_expert_keeps_the_buggy_on_the_road_all_round_the_track(int buggy, int upgrade, int level)
    {
        var track = TrackLibrary.Get(level);
        var tuned = TuningRules.player_tune(buggy, new UpgradeLevels(upgrade, upgrade, upgrade));
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            var blueprint = VehicleBlueprint.Buggy("Player", tuned.TopSpeed, tuned.MaxSteerAngle, tuned.EngineTorque);
            car = VehicleFactory.Build(blueprint, VehicleRole.Player, track.playerStart.position, track.playerStart.rotation)
                .GetComponent<VehicleController>()!;
            new GameObject("Controls").AddComponent<MobileControls>().autopilot = true;
        });
        // Must come after the scene is built, since it looks up the waypoints there and starts
        // from the car's position. Reading lapPosition before SetPath would give the first step a
        // wrong starting point.
        var eye = new AIDriver(AISkillTable.Autopilot);
        eye.SetPath(Component.FindObjectOfType<WaypointsContainer>()!, car.transform.position);
        float widest = 0, widestAt = 0, metres = 0, lastAt = eye.lapPosition, t = 0;
        while (metres < Laps * eye.courseLength && t < LimitSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            eye.Follow(car.transform.position);
            float step = eye.lapPosition - lastAt;
            // Lap position drops back at the finish line. On a 1000 m course, going from 995 to 3
            // gives a step of -992, which becomes 8. A small roll backwards stays negative and is
            // taken off the total.
            metres += step < -eye.courseLength / 2 ? step + eye.courseLength : step;
            lastAt = eye.lapPosition;
            float off = OffLine(track.waypoints, car.transform.position);
            if (off > widest)
            {
                widest = off;
                widestAt = eye.lapPosition;
            }
        }
        output.WriteLine($"buggy {buggy} at {upgrade} on track {level}: {metres:F0} m in {t:F1} s, widest {widest:F1} m off the line at {widestAt:F0} m round the lap (road {track.trackWidth / 2:F1} m either side)");
        Assert.True(metres >= Laps * eye.courseLength, $"only {metres:F0} m driven in {LimitSeconds} s");
        // The limit applies to the car's centre: on a road 12 m wide it would be 6 + 0.92 = 6.92 m
        // from the line.
        Assert.True(widest <= track.trackWidth / 2 + HalfWheelTrack, $"{widest:F1} m off the line at {widestAt:F0} m round the lap: off the road");
    }

    /// <summary>
    /// Shortest distance from p to the closed loop of waypoints, seen from above, so height
    /// differences and jumps do not count.
    /// </summary>
    static float OffLine(Vector3[] waypoints, Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i < waypoints.Length; i++)
        {
            var a = new Vector2(waypoints[i].X, waypoints[i].Z);
            // The modulo joins the last waypoint to the first; without it a car on the closing
            // stretch would seem far off the line.
            var b = new Vector2(waypoints[(i + 1) % waypoints.Length].X, waypoints[(i + 1) % waypoints.Length].Z);
            var ab = b - a;
            // Clamping keeps the nearest point within the segment instead of on its endless
            // extension. The small floor prevents a division by zero when two neighbouring
            // waypoints coincide.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}

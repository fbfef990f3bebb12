using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.State;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>
/// The bots through track 4's last bend, where a fast buggy comes in hot and knocked-out cars come
/// to rest. The expert may run its outer wheels onto the verge on the way out, never the whole car
/// off the road; a car left standing in the bend is gone round, not hit.
/// </summary>
public class BendLineTests(ITestOutputHelper output)
{
    const int Track = 4;
    const int StartWaypoint = 25;
    const int BendWaypoint = 28;
    const int PastWaypoint = 30;
    const float PassLimitSeconds = 25f;
    const float CarWidth = 2.2f;
    const float SettleSeconds = 1.5f;
    /// <summary>m/s: the racer reaches the bend at racing speed, not creeping round.</summary>
    const float RacingSpeed = 20f;

    [Theory]
    [InlineData(0f)]    // on the line at the apex
    [InlineData(2f)]    // in this driver's own lane (template 3 drives 1.6 m right of the line)
    [InlineData(-3f)]   // beside the line, towards the outside of the bend
    [InlineData(-13f)]  // off the road beyond the outside verge
    public void A_parked_car_in_a_bend_is_gone_round_not_hit(float sideOfLine)
    {
        var track = TrackLibrary.Get(Track);
        AIVehicleController racer = null!;
        VehicleController parked = null!;
        var bend = track.WaypointPose(BendWaypoint);
        var forward = Vector3.Transform(Vector3.UnitZ, bend.rotation);
        var right = Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));
        var spot = bend.position + right * sideOfLine;
        spot.Y = track.heightAt(spot.X, spot.Z) + TrackDesigns.SpawnLift;
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            parked = VehicleFactory.Build(VehicleCatalog.Opponent(2), VehicleRole.Opponent, spot, bend.rotation)
                .GetComponent<VehicleController>()!;
            parked.controlEnabled = false;
            parked.handbrakeInput = 1f;
            var start = track.WaypointPose(StartWaypoint);
            racer = VehicleFactory.Build(VehicleCatalog.Opponent(3), VehicleRole.Opponent, start.position, start.rotation)
                .GetComponent<AIVehicleController>()!;
            racer.skillTemplate = 3;
        });
        scene.RunSeconds(SettleSeconds);
        var rest = parked.transform.position;
        float closest = float.MaxValue, fastest = 0, t = 0;
        while (racer.Driver.segmentStart != PastWaypoint && t < PassLimitSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            closest = MathF.Min(closest, Vector3.Distance(racer.transform.position, parked.transform.position));
            fastest = MathF.Max(fastest, racer.carController!.forwardSpeed);
        }
        float pushed = Vector3.Distance(rest, parked.transform.position);
        output.WriteLine($"parked {sideOfLine:+0;-0;0} m off the line: closest {closest:F1} m, pushed {pushed:F2} m, top {fastest:F1} m/s, segment {racer.Driver.segmentStart} after {t:F1} s");

        Assert.True(racer.Driver.segmentStart == PastWaypoint, $"the racer is on segment {racer.Driver.segmentStart}, not past the bend");
        Assert.True(fastest > RacingSpeed, $"the racer never got up to speed ({fastest:F1} m/s)");
        Assert.True(closest > CarWidth, $"the racer came within {closest:F1} m of the parked car");
        Assert.True(pushed < 0.2f, $"the parked car was shoved {pushed:F2} m");
    }

    const float LapsLimitSeconds = 120f;
    const int Laps = 2;
    /// <summary>Half the buggy's wheel track: with its centre this far past the edge, the inner wheels are still on the road.</summary>
    const float HalfWheelTrack = 0.92f;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 6)]
    public void The_expert_keeps_the_buggy_on_the_road_all_round_the_track(int buggy, int upgrade)
    {
        var track = TrackLibrary.Get(Track);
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
        var eye = new AIDriver(AISkillTable.Autopilot);
        eye.SetPath(Component.FindObjectOfType<WaypointsContainer>()!, car.transform.position);
        float widest = 0, widestAt = 0, metres = 0, lastAt = eye.lapPosition, t = 0;
        while (metres < Laps * eye.courseLength && t < LapsLimitSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            eye.Follow(car.transform.position);
            float step = eye.lapPosition - lastAt;
            metres += step < -eye.courseLength / 2 ? step + eye.courseLength : step;
            lastAt = eye.lapPosition;
            float off = OffLine(track.waypoints, car.transform.position);
            if (off > widest)
            {
                widest = off;
                widestAt = eye.lapPosition;
            }
        }
        output.WriteLine($"buggy {buggy} at {upgrade} on track {Track}: {metres:F0} m in {t:F1} s, widest {widest:F1} m off the line at {widestAt:F0} m round the lap (road {track.trackWidth / 2:F1} m either side)");
        Assert.True(metres >= Laps * eye.courseLength, $"only {metres:F0} m driven in {LapsLimitSeconds} s");
        Assert.True(widest <= track.trackWidth / 2 + HalfWheelTrack, $"{widest:F1} m off the line at {widestAt:F0} m round the lap: off the road");
    }

    static float OffLine(Vector3[] waypoints, Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i < waypoints.Length; i++)
        {
            var a = new Vector2(waypoints[i].X, waypoints[i].Z);
            var b = new Vector2(waypoints[(i + 1) % waypoints.Length].X, waypoints[(i + 1) % waypoints.Length].Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}

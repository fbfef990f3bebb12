/*
 * Drives real level tracks on autopilot and checks lap times and clean running. Each run builds a
 * scene holding the track physics, a player car and a controls object with the autopilot switched
 * on, then hands it to DriveLaps. That loop steps one frame at a time and turns the car's position
 * into waypoint 0 crossing times and a count of sudden jumps. One test adds four opponents and
 * times a flying lap; the other compares two buggies through TwoLapsAlone, each in its own scene.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Platform.Vehicles;

public class RealTrackDrivingTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_and_four_opponents_lap_each_level_track(int level)
    {
        var track = TrackLibrary.Get(level);
        VehicleController car = null!;
        var bots = new List<AIVehicleController>();
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            car = VehicleFactory.Build(VehicleCatalog.Player(1), VehicleRole.Player, track.playerStart.position, track.playerStart.rotation)
                .GetComponent<VehicleController>()!;
            for (int i = 0; i < 4; i++)
                bots.Add(VehicleFactory.Opponent(i + 1, track.grid[i].position, track.grid[i].rotation).GetComponent<AIVehicleController>()!);
            new GameObject("Controls").AddComponent<MobileControls>().autopilot = true;
        });
        // Two crossings enclose one flying lap: the first comes just after the start, the second a
        // full lap later. With crossings at 2 s and 42 s the lap is 40 s. If the car gets only
        // one, the time stays -1, which falls outside the range asserted below.
        var (crossings, recoveries) = DriveLaps(scene, car, 2, 120f);
        float lapTime = crossings.Count >= 2 ? crossings[1] - crossings[0] : -1;
        // The opponents may need longer than the player, so the scene runs on for up to 1800
        // frames, 30 s at 60 a second. The outcome of the wait is not read here; the last
        // assertion names the bot that is stuck.
        scene.Host.RunUntil(() => bots.TrueForAll(b => b.lap >= 1), 60 * 30);
        output.WriteLine($"{track.name} ({track.lapLength:F0} m): buggy 1 flying lap {lapTime:F1} s, recoveries {recoveries}");
        Assert.InRange(lapTime, 20f, 60f);
        Assert.Equal(0, recoveries);
        Assert.All(bots, b => Assert.True(b.lap >= 1, $"{b.name} stuck at waypoint {b.currentWaypoint}"));
    }

    /// <summary>
    /// Runs the scene until the car has reached waypoint 0 <paramref name="crossings"/> times (by the
    /// pass-radius rule, the first time just after the start) or the time is up; returns when it did and
    /// how often it jumped as a recovery does.
    /// </summary>
    static (List<float> crossings, int recoveries) DriveLaps(VehicleScene scene, VehicleController car, int crossings, float limitSeconds)
    {
        var course = Component.FindObjectOfType<WaypointsContainer>()!;
        var times = new List<float>();
        int passed = 0, recoveries = 0;
        float t = 0;
        var last = car.transform.position;
        while (times.Count < crossings && t < limitSeconds)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            // Moving 15 m within one frame would mean 900 m/s, far beyond driving, so such a step
            // can only be the car being placed elsewhere.
            if (Vector3.Distance(last, car.transform.position) > 15f)
                recoveries++;
            last = car.transform.position;
            // Here passed is the index of the waypoint still to be reached, so waypoints count
            // only in course order and a shortcut to a later one adds nothing.
            if (WaypointsContainer.DistanceTo(car.transform, course.PositionOf(passed)) < VehicleTuning.DefaultPassRadius)
            {
                passed = course.Next(passed);
                // The index has just moved on, so 1 means that waypoint 0 was the one reached.
                if (passed == 1)
                    times.Add(t);
            }
        }
        return (times, recoveries);
    }

    /// <summary>The autopilot alone in one buggy on a level's track: the first lap from the start and the recoveries over two laps.</summary>
    static (float firstLap, int recoveries) TwoLapsAlone(int level, VehicleBlueprint blueprint)
    {
        var track = TrackLibrary.Get(level);
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            car = VehicleFactory.Build(blueprint, VehicleRole.Player, track.playerStart.position, track.playerStart.rotation)
                .GetComponent<VehicleController>()!;
            new GameObject("Controls").AddComponent<MobileControls>().autopilot = true;
        });
        var (crossings, recoveries) = DriveLaps(scene, car, 3, 150f);
        // Three crossings mean the start and two full laps. The second crossing is returned as it
        // is, not as a difference, so the figure includes the standing start. A top buggy that
        // does not finish gets infinity and fails the comparison.
        return (crossings.Count >= 3 ? crossings[1] : float.PositiveInfinity, recoveries);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_fastest_buggy_fully_upgraded_laps_clearly_quicker_than_the_first_and_as_cleanly(int level)
    {
        // The garage's extremes: buggy 1 as bought, buggy 5 with every upgrade at 6.
        var stock = TwoLapsAlone(level, VehicleBlueprint.Buggy("Stock", 150f, 25f, 2000f));
        var top = TwoLapsAlone(level, VehicleBlueprint.Buggy("Top", 250f, 45f, 3000f));
        output.WriteLine($"track {level}: first lap stock {stock.firstLap:F1} s, top {top.firstLap:F1} s; recoveries {stock.recoveries} / {top.recoveries}");
        Assert.Equal(0, stock.recoveries);
        Assert.Equal(0, top.recoveries);
        // Quicker must mean by more than 5%: against a stock lap of 40 s the top buggy has to be
        // under 38 s.
        Assert.True(top.firstLap < stock.firstLap * 0.95f, $"top buggy {top.firstLap:F1} s vs stock {stock.firstLap:F1} s");
    }
}

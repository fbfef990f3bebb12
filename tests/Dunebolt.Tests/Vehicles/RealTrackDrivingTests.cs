/*
 * Simulates levels 1 to 5 with an autopiloted player car and four opponents on the track's own
 * start and grid positions. The test steps the frames itself to time the player's flying lap and
 * count sudden jumps in position, then lets the opponents run on until each has a lap. Limits are
 * checked only after both phases.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Xunit.Abstractions;

namespace Dunebolt.Tests.Vehicles;

public class RealTrackDrivingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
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
        var course = Component.FindObjectOfType<WaypointsContainer>()!;
        int passed = 0, recoveries = 0;
        float t = 0, lapStart = -1, lapTime = -1;
        var last = car.transform.position;
        while (lapTime < 0 && t < 120f)
        {
            scene.Host.Frame();
            t += 1f / 60f;
            // At 60 frames a second, 15 m in one frame would be 900 m/s, so only a car that was
            // moved, not driven, gets counted.
            if (Vector3.Distance(last, car.transform.position) > 15f)
                recoveries++;
            last = car.transform.position;
            if (WaypointsContainer.DistanceTo(car.transform, course.PositionOf(passed)) < VehicleTuning.DefaultPassRadius)
            {
                // The index names the waypoint to reach next. Turning 1 means waypoint 0 was just
                // reached: the first time starts the clock, the second stops it, so the standing
                // start is not timed.
                passed = course.Next(passed);
                if (passed == 1 && lapStart < 0)
                    lapStart = t;
                else if (passed == 1)
                    lapTime = t - lapStart;
            }
        }
        scene.Host.RunUntil(() => bots.TrueForAll(b => b.lap >= 1), 60 * 30);
        output.WriteLine($"{track.name} ({track.lapLength:F0} m): buggy 1 flying lap {lapTime:F1} s, recoveries {recoveries}");
        // A lap not finished within the 120 s leaves -1 here, which fails the lower bound.
        Assert.InRange(lapTime, 20f, 60f);
        Assert.Equal(0, recoveries);
        Assert.All(bots, b => Assert.True(b.lap >= 1, $"{b.name} stuck at waypoint {b.currentWaypoint}"));
    }
}

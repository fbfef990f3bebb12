/*
 * Checks how a car's progress along the waypoints is tracked: laps, the displacement score, the
 * wrong way warning, recovery and a missing waypoint list. Each test opens its own RaceSession,
 * puts cars or tracker fields into a chosen state and then runs frames or calls the recovery
 * directly. Start is called where the race must be running; without it the car is still held,
 * which one test relies on. currentWaypoint is the index the car is heading for, not the last one
 * it passed.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Progress;

public sealed class ProgressTests
{
    [Fact]
    public void Passing_the_last_waypoint_wraps_to_the_first_and_counts_a_lap()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        var course = s.Player.waypointsContainer!;
        int n = course.Count;
        // With the controls off, the handbrake set next is not overwritten and the car stays where
        // it is placed.
        s.Parts.controls.enabled = false;
        s.PlayerCar.handbrakeInput = 1f;
        s.Player.currentWaypoint = n - 1;
        var near = course.PositionOf(n - 1);
        s.PlayerCar.Place(near + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.Host.Frame();
        Assert.Equal(0, s.Player.currentWaypoint);
        Assert.Equal(1, s.Player.lap);
        Assert.Equal(s.Player.displacement(), my_ai.Recorded_dis, 4);
        float d0 = WaypointsContainer.DistanceTo(s.PlayerCar.transform, course.PositionOf(0));
        // The score is the lap plus the inverse of the distance to the target: on lap 1, 20 units
        // from waypoint 0, it is 1.05. It grows as the car nears the target.
        Assert.Equal(1f + 1f / d0, s.Player.displacement(), 4);

        // The same spot one lap later is worth one more.
        s.Player.lap = 2;
        Assert.Equal(1f + 1f / d0 + 1f, s.Player.displacement(), 3);
    }

    [Fact]
    public void Nothing_is_counted_while_the_car_is_held()
    {
        using var s = new RaceSession(1, 1);
        var course = s.Player.waypointsContainer!;
        // Standing right on its target waypoint would advance the index in a running race.
        s.PlayerCar.Place(course.PositionOf(0) + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.RunSeconds(0.5f);
        Assert.Equal(0, s.Player.currentWaypoint);
    }

    [Fact]
    public void Standing_still_is_not_the_wrong_way_and_backing_away_is()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        s.Parts.controls.enabled = false;
        s.PlayerCar.handbrakeInput = 1f;
        s.RunSeconds(1.2f);
        Assert.False(s.Player.WR());
        Assert.False(s.Race.WWD!.gameObject.activeSelf);

        var course = s.Player.waypointsContainer!;
        var target = course.PositionOf(s.Player.currentWaypoint);
        // Moves 8 units straight away from the target in the horizontal plane; height is left out
        // so the car is not lifted or sunk.
        var away = s.PlayerCar.transform.position + Vector3.Normalize(new Vector3(s.PlayerCar.transform.position.X - target.X, 0, s.PlayerCar.transform.position.Z - target.Z)) * 8f;
        s.PlayerCar.Place(away, s.PlayerCar.transform.rotation);
        Assert.True(s.Host.RunUntil(() => s.Race.WWD!.gameObject.activeSelf, 90));
        Assert.Equal("Wrong Way", s.Race.WWD!.text);
    }

    /// <summary>
    /// Landing is one behind the heading, and heading 0 stays at 0 instead of wrapping to the end
    /// of the course.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    public void Recovery_puts_the_buggy_upright_at_rest_on_the_last_waypoint_facing_down_the_course(int heading, int landing)
    {
        using var s = new RaceSession(1, 1);
        var course = s.Player.waypointsContainer!;
        s.Player.currentWaypoint = heading;
        s.PlayerCar.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f);
        s.Player.ggg();
        var at = course.PositionOf(landing);
        // An exact comparison works because no frame has run since the recovery.
        Assert.Equal(at + new Vector3(0, 0.2f, 0), s.PlayerCar.transform.position);
        Assert.Equal(0f, s.PlayerCar.speed, 3);
        Assert.True(Vector3.Dot(s.PlayerCar.transform.up, Vector3.UnitY) > 0.999f);
        var next = course.PositionOf(course.Next(landing)) - at;
        var fwd = s.PlayerCar.transform.forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(next.X, 0, next.Z)), fwd) > 0.999f);
        // Recovery moves the car only; the target it was heading for is kept.
        Assert.Equal(heading, s.Player.currentWaypoint);
        Assert.False(s.PlayerCar.body!.isKinematic);
    }

    [Fact]
    public void Recovering_one_opponent_leaves_every_other_car_where_it_is()
    {
        using var s = new RaceSession(1, 5);
        var moved = s.Opponents[1];
        // A snapshot of every car but the moved one, the player's included. No frame runs before
        // the comparison, so even a tiny shift means the recovery touched the wrong car.
        var others = s.Parts.controls.vehicles.Where(v => v != moved.carController).ToDictionary(v => v, v => v.transform.position);
        moved.currentWaypoint = 4;
        AIVehicleController.access!.ggg(moved);
        var course = s.Player.waypointsContainer!;
        Assert.Equal(course.PositionOf(3) + new Vector3(0, 0.2f, 0), moved.transform.position);
        foreach (var (car, pos) in others)
            Assert.Equal(pos, car.transform.position);
    }

    [Fact]
    public void An_overloaded_wheel_recovers_its_own_car_after_three_seconds_in_all()
    {
        using var s = new RaceSession(1, 1);
        var heavy = s.Opponents[0];
        int playerRecoveries = s.Player.recoveries;
        // Six tonnes on stiff springs: every wheel carries far over the limit standing still.
        heavy.GetComponent<Dunebolt.Engine.Physics.RigidBody>()!.mass = 6000f;
        foreach (var w in heavy.carController!.wheels)
            w.springRate *= 8f;
        // The overload time sums up over the race, and only an overloaded wheel adds to it.
        Assert.True(s.Host.RunUntil(() => heavy.carController!.wheels.Max(w => w.resetTime) > 2f, 60 * 10));
        Assert.Equal(0, heavy.recoveries);
        Assert.True(s.Host.RunUntil(() => heavy.recoveries >= 1, 60 * 5));
        Assert.Equal(playerRecoveries, s.Player.recoveries);
        // The recovery must clear the timers of all the wheels, or the next frame would trigger it
        // again.
        Assert.All(heavy.carController!.wheels, w => Assert.True(w.resetTime < 3f));
    }

    /// <summary>
    /// A missing list is reported once the next frame runs, and the tracker switches itself off.
    /// </summary>
    [Fact]
    public void The_waypoint_list_errors_are_logged_and_the_tracker_stops()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        s.Player.waypointsContainer = null;
        s.Host.Frame();
        Assert.True(Log.Contains("Waypoints Container Couldn't Found!", LogLevel.Error));
        Assert.False(s.Player.enabled);
    }
}

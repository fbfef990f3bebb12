/*
 * Checks that cars collide properly with other cars, a barrier and terrain. Each test builds its
 * own scene, lets physics run with fixed inputs, and judges the outcome from positions and wheel
 * contacts. The driving tests settle the car for half a second before giving throttle, so the
 * initial drop does not mix with the run.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Platform.Vehicles;

public class VehicleCollisionTests
{
    static VehicleBlueprint Blueprint => VehicleBlueprint.Buggy("Buggy", 150, 25, 2500);

    [Fact]
    public void Car_driven_into_a_parked_car_pushes_it_instead_of_passing_through()
    {
        VehicleController runner = null!, parked = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            // Both cars share the same x and face +Z, 40 m apart, so the runner meets the parked
            // car squarely from behind.
            runner = VehicleFactory.Build(Blueprint, VehicleRole.Player, new Vector3(0.3f, 1.2f, -40f), Quaternion.Identity).GetComponent<VehicleController>()!;
            parked = VehicleFactory.Build(Blueprint, VehicleRole.Opponent, new Vector3(0.3f, 1.2f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
            parked.controlEnabled = false;
        });
        scene.RunSeconds(0.5f);
        runner.throttleInput = 1f;
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            scene.Host.Frame();
            // The gap is signed, not a distance: a runner that came out on the far side would make
            // it negative and fail the check, where a plain distance would grow again.
            closest = MathF.Min(closest, parked.transform.position.Z - runner.transform.position.Z);
        }
        // The gap is between centres, so two equal cars touching end to end are about one chassis
        // length apart; a fifth of that is allowed for contact give.
        Assert.True(closest > Blueprint.chassisSize.Z * 0.8f, $"chassis overlapped: {closest} m apart");
        Assert.True(parked.transform.position.Z > 3f, "the parked car was not pushed");
    }

    [Fact]
    public void Car_hitting_a_barrier_head_on_stops_at_it()
    {
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            var wall = new GameObject("Barrier");
            wall.transform.position = new Vector3(0, 1, 60);
            wall.AddComponent<BoxCollider>().size = new Vector3(30, 2, 1);
            car = VehicleFactory.Build(Blueprint, VehicleRole.Player, new Vector3(0.3f, 1.2f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
        });
        scene.RunSeconds(0.5f);
        car.throttleInput = 1f;
        scene.RunSeconds(8f);
        // The wall is 1 m thick, so its near face is at z 59.5. A 4 m chassis may have its centre
        // up to 58.2. The lower limit of 50 shows that the car got there and did not bounce far
        // back.
        Assert.InRange(car.transform.position.Z, 50f, 60f - Blueprint.chassisSize.Z / 2f + 0.2f);
    }

    [Fact]
    public void Upside_down_car_rests_on_its_roof_on_the_terrain()
    {
        VehicleController car = null!;
        var track = TestTrack.Build();
        var spot = track.waypoints[5];
        using var scene = new VehicleScene(() =>
        {
            TrackPhysics.AddTo(track);
            // Half a turn about Z puts the roof down but leaves the car facing +Z. It starts 3 m
            // above the waypoint, clear of the ground.
            car = VehicleFactory.Build(Blueprint, VehicleRole.Player, spot + new Vector3(0.3f, 3f, 0.2f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI)).GetComponent<VehicleController>()!;
            car.controlEnabled = false;
        });
        scene.RunSeconds(3f);
        Assert.True(car.transform.up.Y < -0.8f, "it should still lie on its roof");
        Assert.All(car.wheels, w => Assert.False(w.isGrounded));
        // The count cannot exceed the 3 s simulated, and the lower limit leaves time for the fall.
        Assert.InRange(car.upsideDownSeconds, 1.5f, 3f);
        // The car may slide on the slope, so the ground height is taken below where it rests, not
        // at the waypoint.
        float ground = TestTrack.Height(car.transform.position.X, car.transform.position.Z);
        Assert.InRange(car.transform.position.Y - ground, 0.3f, 1.5f);
    }
}

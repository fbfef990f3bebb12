/*
 * Checks where the chase camera sits relative to its car: while accelerating, after a turn on the
 * spot, after a long jump, and with a car or wall in its way. The tests share one setup, a buggy
 * facing +Z on flat ground, and let it run for a second before measuring, so that the car and
 * camera have settled. As the car faces +Z, "behind" is simply a smaller Z, except where a test
 * turns the car.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Platform.Vehicles;

public class FollowCameraTests
{
    /// <summary>Buggy 1 on flat ground at <paramref name="start"/>, facing +Z, with a camera following it.</summary>
    static (VehicleScene scene, VehicleController car, FollowCamera cam) CarWithCamera(Vector3 start)
    {
        VehicleController car = null!;
        FollowCamera cam = null!;
        var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround(400f);
            car = VehicleFactory.Build(VehicleBlueprint.Buggy("Buggy", 150, 25, 2000), VehicleRole.Player,
                start, Quaternion.Identity).GetComponent<VehicleController>()!;
            cam = new GameObject("Camera").AddComponent<FollowCamera>();
            cam.target = car.transform;
        });
        // The scene is handed over still running; the caller owns it and has to dispose of it.
        return (scene, car, cam);
    }

    [Fact]
    public void Camera_stays_behind_and_above_the_car_it_follows_and_looks_at_it()
    {
        var (scene, car, cam) = CarWithCamera(new Vector3(0.3f, 1.2f, -300f));
        using var _ = scene;
        scene.RunSeconds(1f);
        car.throttleInput = 1f;
        for (int i = 0; i < 60 * 5; i++)
        {
            scene.Host.Frame();
            var toCar = car.transform.position - cam.transform.position;
            // Projecting onto the car's forward direction gives a positive distance when the
            // camera is behind. It is checked in each of the 300 frames, so a brief lurch during
            // acceleration fails too.
            float behind = Vector3.Dot(toCar, car.transform.forward);
            Assert.InRange(behind, 3f, 14f);
            Assert.InRange(cam.transform.position.Y - car.transform.position.Y, 0.8f, 4f);
            // Both vectors have length one, so 0.9 means the car is within about 26 degrees of the
            // centre of the view.
            Assert.True(Vector3.Dot(Vector3.Normalize(toCar), cam.transform.forward) > 0.9f);
        }
        // Guards against a pass with a car that hardly moved, which would prove nothing about
        // following at speed.
        Assert.True(car.speed > 80f);
    }

    [Fact]
    public void Camera_swings_round_smoothly_when_the_car_turns_about()
    {
        var (scene, car, cam) = CarWithCamera(new Vector3(0.3f, 1.2f, 0.2f));
        using var _ = scene;
        scene.RunSeconds(1f);
        // Half a turn on the same spot: the place behind the car moves from its -Z side to its +Z
        // side while the car's position stays put. The position before the next frame is kept to
        // measure the first step alone.
        car.Place(car.transform.position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var before = cam.transform.position;
        scene.Host.Frame();
        float firstStep = Vector3.Distance(before, cam.transform.position);
        scene.RunSeconds(3f);
        // Now behind the turned car (at +Z), having moved there over many frames rather than at once.
        Assert.True(cam.transform.position.Z > car.transform.position.Z + 3f);
        Assert.True(firstStep < 2f, $"jumped {firstStep} m in one frame");
    }

    [Fact]
    public void Camera_jumps_with_a_car_put_back_on_the_course()
    {
        var (scene, car, cam) = CarWithCamera(new Vector3(0.3f, 1.2f, 0.2f));
        using var _ = scene;
        scene.RunSeconds(1f);
        // The car moves about 180 m at once. After a single frame the camera must be within 12 m,
        // so a large change of position has to snap, unlike the turn on the spot, which must be
        // gradual.
        car.Place(new Vector3(150.3f, 1.2f, 100.2f), Quaternion.Identity);
        scene.Host.Frame();
        Assert.True(Vector3.Distance(cam.transform.position, car.transform.position) < 12f);
    }

    /// <summary>The buggy at rest facing +Z with something put where its chase camera would be; the camera after a moment.</summary>
    static (Vector3 camera, VehicleController car) CameraWith(Action<Vector3> blocker)
    {
        var (scene, car, cam) = CarWithCamera(new Vector3(0.3f, 1.2f, 0.2f));
        using var _ = scene;
        scene.RunSeconds(1f);
        // The blocker is placed from the settled position, not the spawn point, and the camera
        // then gets another second to react. The scene is disposed of on return, so the camera's
        // position is passed back as a plain value.
        blocker(car.transform.position);
        scene.RunSeconds(1f);
        return (cam.transform.position, car);
    }

    [Fact]
    public void Camera_moves_in_past_a_car_beside_and_behind_on_the_grid_so_it_does_not_crowd_the_view()
    {
        VehicleController other = null!;
        var (camera, car) = CameraWith(at =>
            other = VehicleFactory.Build(VehicleCatalog.Opponent(1), VehicleRole.Opponent, at + new Vector3(5.1f, 0, -5f), Quaternion.Identity)
                .GetComponent<VehicleController>()!);
        float behind = car.transform.position.Z - camera.Z;
        // The other car stands 5 m further back, so its lead over the camera is this distance
        // minus 5: at 6 m behind, it is 1 m ahead of the camera.
        Assert.InRange(behind, 4.5f, 6.5f);
        // The other car's middle is now about level with the camera, out of the way of the view.
        Assert.True(other.transform.position.Z - camera.Z < 1.5f, $"other car {other.transform.position.Z - camera.Z:F1} m ahead of the camera");
    }

    [Fact]
    public void Camera_moves_in_in_front_of_a_wall_between_it_and_the_car()
    {
        var (camera, car) = CameraWith(at =>
        {
            var wall = new GameObject("Wall");
            // The wall's centre is 4.5 m behind the car and it is 0.5 m thick, so its near face is
            // at 4.25 m. The upper limit of 4.2 below therefore means the camera ended up on the
            // car's side.
            wall.transform.position = at - Vector3.UnitZ * 4.5f + Vector3.UnitY * 3f;
            // Sized before it goes into the world, as a scene builder would.
            wall.SetActive(false);
            wall.AddComponent<Dunebolt.Engine.Physics.BoxCollider>().size = new Vector3(20f, 10f, 0.5f);
            wall.SetActive(true);
        });
        float behind = car.transform.position.Z - camera.Z;
        Assert.InRange(behind, 0.5f, 4.2f);
    }
}

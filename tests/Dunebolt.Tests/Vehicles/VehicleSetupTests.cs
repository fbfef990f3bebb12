/*
 * Checks how cars and their controls are put together, rather than how they drive: the object tree
 * the factory builds for each role, the visual wheels, and the path from keys, buttons or pointer
 * to a command and on to the cars. Input is fed to the scene's host and read back after some
 * frames, because the controls act on it as the scene runs. The button and tilt tests need no car,
 * since they read the command from the controls themselves.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Vehicles;

public class VehicleSetupTests
{
    /// <summary>
    /// Builds a new spec on each read, so no test can change the one another test uses.
    /// </summary>
    static VehicleSpec Spec => VehicleSpec.Buggy("Buggy", 150, 25, 2000);

    [Theory]
    [InlineData(VehicleRole.Player)]
    [InlineData(VehicleRole.Opponent)]
    public void Factory_builds_the_tree_the_game_relies_on(VehicleRole role)
    {
        GameObject root = null!;
        using var scene = new VehicleScene(() => root = VehicleFactory.Build(Spec, role, new Vector3(0, 1, 0), Quaternion.Identity));
        scene.Host.Frame();

        // These names are looked up directly under the root, so renaming or nesting one in the
        // factory fails here.
        foreach (var child in new[] { "All Audio Sources", "Body", "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" })
            Assert.NotNull(root.transform.Find(child));
        var car = root.GetComponent<VehicleController>()!;
        Assert.Equal(4, car.wheels.Length);
        Assert.NotNull(car.frontLeftWheel);
        Assert.NotNull(root.GetComponent<RigidBody>());

        var colliders = root.GetComponentsInChildren<Collider>();
        // Assert.All passes on an empty collection, so without this a car with no colliders would
        // satisfy the tag checks below.
        Assert.NotEmpty(colliders);
        if (role == VehicleRole.Player)
        {
            Assert.All(colliders, c => Assert.Equal("Player", c.gameObject.tag));
            Assert.False(car.aiDriven);
            Assert.Null(root.GetComponent<AIVehicleController>());
        }
        else
        {
            Assert.All(colliders, c =>
            {
                Assert.Equal("opponent", c.gameObject.tag);
                // For opponents the tag is not enough: each collider's object must also be a
                // direct child of the root.
                Assert.Same(root.transform, c.transform.parent);
            });
            Assert.True(car.aiDriven);
            Assert.NotNull(root.GetComponent<AIVehicleController>());
        }
    }

    [Fact]
    public void Visual_wheels_steer_and_ride_the_suspension()
    {
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            car = VehicleFactory.Build(Spec, VehicleRole.Player, new Vector3(0.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
        });
        scene.RunSeconds(2f);
        var fl = car.transform.Find("Wheel FL")!;
        var rl = car.transform.Find("Wheel RL")!;
        // At rest the visual wheel centre sits one radius above the ground.
        Assert.InRange(fl.position.Y, Spec.wheelRadius - 0.03f, Spec.wheelRadius + 0.03f);
        car.steerInput = 1f;
        // Steering is given half a second to take effect before the angles are read.
        scene.RunSeconds(0.5f);
        float frontYaw = MathUtil.ToEuler(fl.localRotation).Y;
        Assert.InRange(frontYaw, 20f, 26f);
        // The rear wheel must stay straight under the same input, which shows that only the
        // steered axle turns.
        Assert.InRange(MathUtil.ToEuler(rl.localRotation).Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Controls_collect_every_car_and_drive_only_the_person_driven_ones()
    {
        VehicleController player = null!, opponent = null!;
        MobileControls controls = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            player = VehicleFactory.Build(Spec, VehicleRole.Player, new Vector3(0.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
            opponent = VehicleFactory.Build(Spec, VehicleRole.Opponent, new Vector3(10.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
            controls = new GameObject("Controls").AddComponent<MobileControls>();
        });
        scene.Host.Frame();
        // The comparison includes order: the player was built first and must come first.
        Assert.Equal([player, opponent], controls.vehicles);

        opponent.controlEnabled = false;
        // Keys stay down until released, so these three act together through the whole 1.5 s.
        scene.Host.Input.Key(Key.Up, true);
        scene.Host.Input.Key(Key.Left, true);
        scene.Host.Input.Key(Key.LeftShift, true);
        scene.RunSeconds(1.5f);
        Assert.Equal(1f, player.throttleInput);
        Assert.Equal(-1f, player.steerInput);
        Assert.True(player.nitroInput);
        Assert.True(player.speed > 20f, $"player only reached {player.speed} km/h");
        Assert.Equal(0f, opponent.throttleInput);

        // A locked car keeps the handbrake it was given, whatever the keys say.
        player.controlEnabled = false;
        // The value is set after control is taken away. If the controls still wrote to the car,
        // the next frames would replace it.
        player.handbrakeInput = 1f;
        scene.Host.Input.Key(Key.Space, false);
        scene.RunSeconds(0.2f);
        Assert.Equal(1f, player.handbrakeInput);
    }

    [Theory]
    [InlineData(ControlButton.Throttle)]
    [InlineData(ControlButton.Brake)]
    [InlineData(ControlButton.SteerLeft)]
    [InlineData(ControlButton.SteerRight)]
    [InlineData(ControlButton.Nitro)]
    public void On_screen_button_is_pressed_by_the_pointer_in_its_rectangle(ControlButton id)
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() => controls = new GameObject("Controls").AddComponent<MobileControls>());
        scene.Host.Input.ScreenSize = new Vector2(1280, 720);
        var b = controls.Button(id);
        // The button's centre, in window pixels of a 1280x720 window.
        var centre = (b.position + b.size / 2) * (1280f / 1920f);
        scene.Host.Input.Pointer(centre, true);
        scene.Host.RunFrames(2);
        foreach (var other in controls.buttons)
            Assert.Equal(other.id == id, other.pressed);
        var cmd = controls.currentCommand;
        // Brings each button's effect to 1 for a single assertion. Left steers negative, so its
        // sign is turned; nitro is a bool and becomes 1 or 0.
        float expected = id switch
        {
            ControlButton.Throttle => cmd.throttle,
            ControlButton.Brake => cmd.brake,
            ControlButton.SteerLeft => -cmd.steer,
            ControlButton.SteerRight => cmd.steer,
            _ => cmd.nitro ? 1f : 0f,
        };
        Assert.Equal(1f, expected);

        // The pointer stays where it is and only lets go, so hovering over a button must not count
        // as pressing it.
        scene.Host.Input.Pointer(centre, false);
        scene.Host.RunFrames(2);
        Assert.False(b.pressed);
    }

    /// <summary>
    /// The share is measured from the left edge: 0.5 is straight ahead, while 0.2 and 0.9 already
    /// give full lock, so the pointer need not reach the edge of the screen.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.2f, -1f)]
    public void Tilt_on_the_desktop_follows_the_pointer_across_the_screen(float across, float steer)
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() => controls = new GameObject("Controls").AddComponent<MobileControls>());
        // This one switch must both change the scheme and hide the steering buttons, as checked
        // below.
        controls.tiltSteering = true;
        // The pointer is not pressed: its position alone steers. For 0.9 it stands at x 1728, for
        // 0.2 at x 384.
        scene.Host.Input.Pointer(new Vector2(1920 * across, 300), false);
        scene.Host.RunFrames(2);
        Assert.Equal(SteeringScheme.Tilt, controls.steeringScheme);
        Assert.False(controls.Button(ControlButton.SteerLeft).visible);
        Assert.Equal(steer, controls.currentCommand.steer, 2);
    }
}

/*
 * Checks how a car is assembled, how its sounds and visual wheels follow it, and how
 * MobileControls turns keys, pointer, tilt, gamepad and the on-screen wheel into driving commands.
 * Each test builds its objects in the delegate given to VehicleScene, which has run by the time
 * the constructor returns, so the captured locals that start as null! may be read only after that
 * line. Input is then set on the scene's host, frames are run, and the resulting state is read.
 * The order matters because commands and presses are worked out while a frame runs, not when input
 * is set.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Platform.Vehicles;

public class VehicleSetupTests
{
    /// <summary>
    /// Calls the Buggy factory on each read, so the car under test and the radius in an assertion
    /// come from separate calls with the same arguments.
    /// </summary>
    static VehicleBlueprint Blueprint => VehicleBlueprint.Buggy("Buggy", 150, 25, 2000);

    /// <summary>
    /// The shared part holds for both roles; the branch then checks what differs. Note that the two
    /// tags differ in case as well as in word: "Player" and "opponent".
    /// </summary>
    [Theory]
    [InlineData(VehicleRole.Player)]
    [InlineData(VehicleRole.Opponent)]
    public void Factory_builds_the_tree_the_game_relies_on(VehicleRole role)
    {
        GameObject root = null!;
        using var scene = new VehicleScene(() => root = VehicleFactory.Build(Blueprint, role, new Vector3(0, 1, 0), Quaternion.Identity));
        scene.Host.Frame();

        foreach (var child in new[] { "All Audio Sources", "Body", "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" })
            Assert.NotNull(root.transform.Find(child));
        var car = root.GetComponent<VehicleController>()!;
        Assert.Equal(4, car.wheels.Length);
        Assert.NotNull(car.frontLeftWheel);
        Assert.NotNull(root.GetComponent<RigidBody>());

        var colliders = root.GetComponentsInChildren<Collider>();
        // Needed because Assert.All passes on an empty collection, which would let a car without
        // colliders through.
        Assert.NotEmpty(colliders);
        if (role == VehicleRole.Player)
        {
            Assert.All(colliders, c => Assert.Equal("Player", c.gameObject.tag));
            Assert.False(car.aiDriven);
            Assert.Null(root.GetComponent<AIVehicleController>());
        }
        else
        {
            // An opponent's colliders must also be direct children of the root, which is not asked
            // of the player's.
            Assert.All(colliders, c =>
            {
                Assert.Equal("opponent", c.gameObject.tag);
                Assert.Same(root.transform, c.transform.parent);
            });
            Assert.True(car.aiDriven);
            Assert.NotNull(root.GetComponent<AIVehicleController>());
        }
    }

    /// <summary>
    /// The template takes its table index from OpponentPrefab, while position and rotation come
    /// from Instantiate, so both must survive into the placed copy.
    /// </summary>
    [Fact]
    public void Opponent_template_instantiates_at_its_slot_with_its_own_skill()
    {
        GameObject placed = null!;
        var slot = new Vector3(12, 1, -30);
        // A quarter turn about the vertical carries the +Z forward to +X, which is why forward.X
        // is expected near 1 below.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        using var scene = new VehicleScene(() => placed = Component.Instantiate(VehicleFactory.OpponentPrefab(4), slot, facing));
        scene.Host.Frame();
        var ai = placed.GetComponent<AIVehicleController>()!;
        Assert.Equal(4, ai.skillTemplate);
        // Compares references: the copy points at the table's own entry, so writing to ai.skill
        // would change the table for other users of that entry.
        Assert.Same(AISkillTable.Templates[4], ai.skill);
        Assert.Equal(VehicleCatalog.Opponent(4).topSpeed, placed.GetComponent<VehicleController>()!.topSpeed);
        // There is no ground in this scene, so the tolerance leaves room for what the car moves in
        // the one frame.
        Assert.True(Vector3.Distance(slot, placed.transform.position) < 0.1f);
        Assert.True(placed.transform.forward.X > 0.99f);
    }

    [Fact]
    public void Engine_sounds_on_the_audio_child_follow_their_car()
    {
        GameObject root = null!;
        using var scene = new VehicleScene(() =>
        {
            root = VehicleFactory.Build(Blueprint, VehicleRole.Player, new Vector3(0, 1, 0), Quaternion.Identity);
            // The component sits on a child while the controller sits on the root, so the link
            // checked below has to cross the tree.
            root.transform.Find(VehicleFactory.AudioSourcesName)!.gameObject.AddComponent<Dunebolt.Content.Sounds.VehicleAudio>();
        });
        scene.Host.Frame();
        var audio = root.GetComponentInChildren<Dunebolt.Content.Sounds.VehicleAudio>()!;
        Assert.Same(root.GetComponent<VehicleController>(), audio.vehicle);
    }

    [Fact]
    public void Visual_wheels_steer_and_ride_the_suspension()
    {
        VehicleController car = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            car = VehicleFactory.Build(Blueprint, VehicleRole.Player, new Vector3(0.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
        });
        // The car starts 1.2 above ground at height 0 and needs this time to drop and come to rest
        // on its springs.
        scene.RunSeconds(2f);
        var fl = car.transform.Find("Wheel FL")!;
        var rl = car.transform.Find("Wheel RL")!;
        // At rest the visual wheel centre sits one radius above the ground.
        Assert.InRange(fl.position.Y, Blueprint.wheelRadius - 0.03f, Blueprint.wheelRadius + 0.03f);
        // Set directly on the car; the scene has no MobileControls that could overwrite it.
        car.steerInput = 1f;
        scene.RunSeconds(0.5f);
        // The local rotation leaves out the yaw of the body, so only the steering angle, in
        // degrees, is measured.
        float frontYaw = MathUtil.ToEuler(fl.localRotation).Y;
        Assert.InRange(frontYaw, 20f, 26f);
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
            player = VehicleFactory.Build(Blueprint, VehicleRole.Player, new Vector3(0.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
            opponent = VehicleFactory.Build(Blueprint, VehicleRole.Opponent, new Vector3(10.3f, 1.2f, 0.2f), Quaternion.Identity).GetComponent<VehicleController>()!;
            controls = new GameObject("Controls").AddComponent<MobileControls>();
        });
        scene.Host.Frame();
        // The order counts too: the player was built first and must be listed first.
        Assert.Equal([player, opponent], controls.vehicles);

        opponent.controlEnabled = false;
        scene.Host.Input.Key(Key.Up, true);
        scene.Host.Input.Key(Key.Left, true);
        scene.Host.Input.Key(Key.LeftShift, true);
        // Long enough for the steering to wind on to full lock and for the car to gain the speed
        // and sideways shift checked below.
        scene.RunSeconds(1.5f);
        Assert.Equal(1f, player.throttleInput);
        // ScreenRightSteer is the steer sign that turns right as seen on the screen, so Left gives
        // its negative.
        Assert.Equal(-MobileControls.ScreenRightSteer, player.steerInput);
        // A chase camera behind a car heading +Z shows +X on the left: Left must turn it there.
        Assert.True(player.transform.position.X > 0.3f + 0.5f, $"turned to x = {player.transform.position.X}");
        Assert.True(player.nitroInput);
        Assert.True(player.speed > 20f, $"player only reached {player.speed} km/h");
        Assert.Equal(0f, opponent.throttleInput);

        // A locked car keeps the handbrake it was given, whatever the keys say.
        player.controlEnabled = false;
        player.handbrakeInput = 1f;
        // With Space up the keys ask for no handbrake, so a value still at 1 shows that the
        // controls left the locked car alone.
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
        // Steering buttons wind on over a moment, like keys.
        scene.Host.RunFrames(id is ControlButton.SteerLeft or ControlButton.SteerRight ? 30 : 2);
        // Checks both directions: the chosen button is pressed, and no other rectangle reacts to
        // the same point.
        foreach (var other in controls.buttons)
            Assert.Equal(other.id == id, other.pressed);
        var cmd = controls.currentCommand;
        // Brings each command to a value that is 1 when fully applied. Steering is multiplied by
        // the screen-right sign, so a full right turn gives 1 and a full left turn gives -1, which
        // the left case negates.
        float expected = id switch
        {
            ControlButton.Throttle => cmd.throttle,
            ControlButton.Brake => cmd.brake,
            ControlButton.SteerLeft => -cmd.steer * MobileControls.ScreenRightSteer,
            ControlButton.SteerRight => cmd.steer * MobileControls.ScreenRightSteer,
            _ => cmd.nitro ? 1f : 0f,
        };
        Assert.Equal(1f, expected);

        scene.Host.Input.Pointer(centre, false);
        scene.Host.RunFrames(2);
        Assert.False(b.pressed);
    }

    /// <summary>
    /// The pointer lands at 1728, 960 and 384 of 1920. Offsets of 0.4 and 0.3 of the width both
    /// give full lock, so steering saturates at or before 0.3 from the middle.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.2f, -1f)]
    public void Tilt_on_the_desktop_follows_the_pointer_across_the_screen(float across, float steer)
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() => controls = new GameObject("Controls").AddComponent<MobileControls>());
        controls.tiltSteering = true;
        // The pointer is not pressed: position alone steers here.
        scene.Host.Input.Pointer(new Vector2(1920 * across, 300), false);
        scene.Host.RunFrames(2);
        Assert.Equal(SteeringScheme.Tilt, controls.steeringScheme);
        Assert.False(controls.Button(ControlButton.SteerLeft).visible);
        Assert.Equal(steer * MobileControls.ScreenRightSteer, controls.currentCommand.steer, 2);
    }

    [Fact]
    public void Gamepad_triggers_and_stick_drive_with_a_deadzone()
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() => controls = new GameObject("Controls").AddComponent<MobileControls>());
        var pad = scene.Host.Input.State;
        pad.padPresent = true;
        pad.padAxes[(int)PadAxis.RightTrigger] = 1f;
        // A small stick offset inside the deadzone must give exactly zero, not merely a small
        // steer.
        pad.padAxes[(int)PadAxis.LeftX] = 0.1f;
        scene.Host.RunFrames(2);
        Assert.Equal(1f, controls.currentCommand.throttle);
        Assert.Equal(0f, controls.currentCommand.steer);

        pad.padAxes[(int)PadAxis.LeftX] = -1f;
        pad.padButtons[(int)PadButton.South] = true;
        scene.Host.RunFrames(2);
        Assert.Equal(-MobileControls.ScreenRightSteer, controls.currentCommand.steer);
        Assert.True(controls.currentCommand.nitro);
        Assert.False(controls.resetPressed);

        // The reset request is one frame long, on the press.
        pad.padButtons[(int)PadButton.North] = true;
        scene.Host.Frame();
        Assert.True(controls.resetPressed);
        // North is still held in this second frame, so the request must follow the press and not
        // the held state.
        scene.Host.Frame();
        Assert.False(controls.resetPressed);
    }

    [Fact]
    public void On_screen_wheel_steers_by_the_pointer_offset_from_its_centre()
    {
        MobileControls controls = null!;
        using var scene = new VehicleScene(() => controls = new GameObject("Controls").AddComponent<MobileControls>());
        controls.wheelSteering = true;
        // Half a radius to the right of the centre should give half of full steer to the right.
        var half = controls.steeringWheelCenter + new Vector2(VehicleTuning.SteeringWheelRadius / 2, 0);
        scene.Host.Input.Pointer(half, true);
        scene.Host.RunFrames(2);
        Assert.Equal(SteeringScheme.Wheel, controls.steeringScheme);
        Assert.Equal(0.5f * MobileControls.ScreenRightSteer, controls.currentCommand.steer, 2);
        scene.Host.Input.Pointer(half, false);
        scene.Host.RunFrames(2);
        // Letting go brings the steer back to exactly zero within two frames.
        Assert.Equal(0f, controls.currentCommand.steer);
    }
}

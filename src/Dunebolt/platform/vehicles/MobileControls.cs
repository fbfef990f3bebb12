using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// The player's driving controls: on-screen steer-left, steer-right, throttle, brake and nitro
/// buttons (hit rectangles in 1920x1080 reference coordinates, pressed by the pointer), the
/// steering schemes (buttons, tilt, wheel), and the keyboard and gamepad in every scheme. Each
/// frame they drive every car in <see cref="vehicles"/> that a person drives and whose control is
/// enabled. With <see cref="autopilot"/> a bot works the same inputs instead.
/// </summary>
public partial class MobileControls : Component
{
    readonly List<AIDriver?> autopilots = new();
    readonly KeySteering keySteering = new();
    // The bot's keys wind on through a ramp of their own: the person's keys, idle, would unwind it.
    readonly KeySteering autopilotRamp = new();
    DriverCommand command;
    float lastTilt;
    WaypointsContainer? autopilotCourse;

    /// <summary>The cars these controls know, collected at start: every car in the scene then.</summary>
    public List<VehicleController> vehicles = new();

    /// <summary>Off: the controls hide their buttons and switch themselves off at start.</summary>
    public bool touchControls = true;

    // The two steering switches: neither on steers with the buttons.
    public bool tiltSteering;
    public bool wheelSteering;

    /// <summary>The nitro button's pressed flag: while set, nitrous is fed to the player's car.</summary>
    public bool nitroPressed;

    /// <summary>The steer value that turns a car towards the right of the screen.</summary>
    public const float ScreenRightSteer = -1f;

    /// <summary>A bot drives the player's car through these controls (the --autopilot option).</summary>
    public bool autopilot;

    /// <summary>How that bot drives: the expert, or the novice standing in for a person.</summary>
    public AISkill autopilotSkill = AISkillTable.Autopilot;

    /// <summary>What the bot asked for this frame, before the controls' key ramp (for the tests).</summary>
    public DriverCommand autopilotKeys { get; private set; }

    /// <summary>Maps a window pixel to reference coordinates; the UI may set the canvas's own mapping.</summary>
    public Func<Vector2, Vector2> screenToReference = DefaultScreenToReference;

    public OnScreenButton[] buttons { get; } = DefaultLayout();

    /// <summary>Centre of the on-screen steering wheel (reference pixels); its radius is in the tuning.</summary>
    public Vector2 steeringWheelCenter = new(
        VehicleTuning.ButtonMargin + VehicleTuning.SteeringWheelRadius,
        VehicleTuning.ReferenceHeight - VehicleTuning.ButtonMargin - VehicleTuning.SteeringWheelRadius);

    /// <summary>Whether the on-screen controls show at all.</summary>
    public bool buttonsVisible { get; private set; } = true;

    public SteeringScheme steeringScheme =>
        tiltSteering ? SteeringScheme.Tilt : wheelSteering ? SteeringScheme.Wheel : SteeringScheme.Buttons;

    /// <summary>How much steer the stick's travel gives (the player's option; 1 is the stick as it reads).</summary>
    public float padSensitivity = 1f;

    /// <summary>Which keys and pad inputs drive; the race loads the player's own from the profile.</summary>
    public ControlBindings bindings = ControlBindings.Defaults();

    /// <summary>
    /// Set while a panel over the race has the keys and the pad (the pause, the briefing): the cars
    /// get no driving input then, and an input still held when the panel closes (the pad's south
    /// that pressed Resume is also nitro) counts only once it has been let go.
    /// </summary>
    public bool inputHeld;

    readonly bool[] heldOverPanel = new bool[ControlBindings.ActionCount];

    /// <summary>The player asked this frame to be put back on the course (the reset binding).</summary>
    public bool resetPressed { get; private set; }

    /// <summary>What the controls fed the cars this frame.</summary>
    public DriverCommand currentCommand => command;

    /// <summary>The keyboard or a gamepad drove this frame.</summary>
    public bool keysOrPadDrove { get; private set; }

    /// <summary>The pointer was used this frame: held, or moved while it steers.</summary>
    public bool pointerUsed { get; private set; }

    /// <summary>Whether the button's action is held this frame, by whatever input.</summary>
    public bool ActionHeld(ControlButton id) => actionHeld[(int)id];

    readonly bool[] actionHeld = new bool[5];
    Vector2 lastPointer;
    /// <summary>A stick or trigger past this counts as the pad driving (and lights its button).</summary>
    public const float PadActive = 0.25f;
    /// <summary>A push past this holds a button action (handbrake, nitro), as <see cref="ControlBindings.Held"/> reads it.</summary>
    const float HeldAt = 0.5f;
    /// <summary>Pointer travel, in window pixels, that counts as using it while it steers.</summary>
    public const float PointerMoved = 3f;

    public OnScreenButton Button(ControlButton id) => buttons[(int)id];

    protected override void OnCreate() => AfterCreate();

    protected override void OnDestroyed() => AfterDestroyed();

    protected override void OnStart()
    {
        if (!touchControls)
        {
            buttonsVisible = false;
            enabled = false;
            return;
        }
        vehicles.Clear();
        vehicles.AddRange(FindObjectsOfType<VehicleController>());
        AfterStart();
    }

    protected override void OnUpdate()
    {
        RefreshButtons();
        CatchHeldOver();
        command = inputHeld ? Idle() : ReadDevices();
        resetPressed = !inputHeld && bindings.Down(ControlAction.Reset);
        for (int i = 0; i < vehicles.Count; i++)
        {
            var car = vehicles[i];
            if (car == null || car.aiDriven || !car.controlEnabled || !car.isActiveAndEnabled)
                continue;
            var cmd = autopilot ? AutopilotCommand(i, car) : command;
            cmd.ApplyTo(car);
        }
        AfterUpdate();
    }

    void RefreshButtons()
    {
        var scheme = steeringScheme;
        Button(ControlButton.SteerLeft).visible = buttonsVisible && scheme == SteeringScheme.Buttons;
        Button(ControlButton.SteerRight).visible = buttonsVisible && scheme == SteeringScheme.Buttons;
        var pointer = screenToReference(GameInput.pointerPosition);
        bool held = GameInput.pointerHeld;
        foreach (var b in buttons)
        {
            if (b.id != ControlButton.SteerLeft && b.id != ControlButton.SteerRight)
                b.visible = buttonsVisible;
            b.pressed = b.visible && held && b.Contains(pointer);
        }
    }

    /// <summary>Marks the driving inputs pushed while a panel has the keys; clears each once it is let go.</summary>
    void CatchHeldOver()
    {
        for (var a = ControlAction.Throttle; a <= ControlAction.Nitro; a++)
        {
            bool pushed = bindings.Value(a) > PadActive;
            if (inputHeld && pushed)
                heldOverPanel[(int)a] = true;
            else if (!pushed)
                heldOverPanel[(int)a] = false;
        }
    }

    /// <summary>A driving action's push from its keys (or its sticks), nothing while it is held over from a panel.</summary>
    float Drive(ControlAction a, bool analog) => heldOverPanel[(int)a] ? 0f : bindings.Value(a, analog);

    float Drive(ControlAction a) => heldOverPanel[(int)a] ? 0f : bindings.Value(a);

    /// <summary>No input at all: what the cars get while a panel has the keys.</summary>
    DriverCommand Idle()
    {
        keysOrPadDrove = false;
        pointerUsed = false;
        Array.Clear(actionHeld);
        keySteering.Reset();
        return new DriverCommand();
    }

    DriverCommand ReadDevices()
    {
        var cmd = new DriverCommand();
        float keySteer = Drive(ControlAction.SteerRight, analog: false) - Drive(ControlAction.SteerLeft, analog: false);
        float digital = keySteer != 0 ? keySteer : ButtonSteer();
        float padSteer = Drive(ControlAction.SteerRight, analog: true) - Drive(ControlAction.SteerLeft, analog: true);
        var car = PersonsCar();
        float reach = car != null ? KeySteering.GripReach(car) : 1f;
        float ramped = keySteering.Step(digital, car?.forwardSpeed ?? 0f, reach, GameTime.deltaTime);
        // Keys and buttons wind on through the ramp; a stick, tilt or the wheel steer directly.
        if (digital != 0)
            cmd.steer = ramped;
        else if (padSteer != 0)
            cmd.steer = Analog(Math.Clamp(padSteer * padSensitivity, -1f, 1f));
        else if (steeringScheme != SteeringScheme.Buttons)
            cmd.steer = Analog(PointerSteer());
        else
            cmd.steer = ramped;
        // The world is right-handed: a car heading +Z has its positive steer towards +X, which
        // the chase camera shows on the left. A player's "right" is the screen's right.
        cmd.steer *= ScreenRightSteer;

        cmd.throttle = MathF.Max(Drive(ControlAction.Throttle), Pressed(ControlButton.Throttle) ? 1f : 0f);
        cmd.brake = MathF.Max(Drive(ControlAction.Brake), Pressed(ControlButton.Brake) ? 1f : 0f);
        cmd.handbrake = Drive(ControlAction.Handbrake) > HeldAt ? 1f : 0f;
        cmd.nitro = nitroPressed || Pressed(ControlButton.Nitro) || Drive(ControlAction.Nitro) > HeldAt;
        NoteDevices(keySteer, padSteer, cmd);
        return cmd;
    }

    /// <summary>Which device drove this frame and which actions are held, for the buttons' drawer.</summary>
    void NoteDevices(float keySteer, float padSteer, DriverCommand cmd)
    {
        keysOrPadDrove = false;
        for (var a = ControlAction.Throttle; a <= ControlAction.Nitro; a++)
            keysOrPadDrove |= Drive(a) > PadActive;
        var pointer = GameInput.pointerPosition;
        bool moved = Vector2.Distance(pointer, lastPointer) > PointerMoved;
        lastPointer = pointer;
        pointerUsed = GameInput.pointerHeld || (moved && steeringScheme != SteeringScheme.Buttons);
        float steer = keySteer != 0 ? keySteer : MathF.Abs(padSteer) > PadActive ? padSteer : ButtonSteer();
        actionHeld[(int)ControlButton.SteerLeft] = steer < 0;
        actionHeld[(int)ControlButton.SteerRight] = steer > 0;
        actionHeld[(int)ControlButton.Throttle] = cmd.throttle > PadActive;
        actionHeld[(int)ControlButton.Brake] = cmd.brake > PadActive;
        actionHeld[(int)ControlButton.Nitro] = cmd.nitro;
    }

    float PointerSteer() => steeringScheme switch
    {
        SteeringScheme.Tilt => TiltSteer(),
        SteeringScheme.Wheel => WheelSteer(),
        _ => 0f,
    };

    float ButtonSteer() => steeringScheme == SteeringScheme.Buttons
        ? (Pressed(ControlButton.SteerRight) ? 1f : 0f) - (Pressed(ControlButton.SteerLeft) ? 1f : 0f)
        : 0f;

    /// <summary>An analog value takes over from the keys at once; the ramp starts afresh next time.</summary>
    float Analog(float value)
    {
        keySteering.Reset();
        return value;
    }

    /// <summary>The first car a person drives, whose speed paces the key steering.</summary>
    VehicleController? PersonsCar()
    {
        foreach (var car in vehicles)
            if (car != null && !car.aiDriven)
                return car;
        return null;
    }

    /// <summary>Tilt on the desktop: the pointer's place across the window leans the car.</summary>
    float TiltSteer()
    {
        // A pointer held on a pedal keeps the last lean, so pressing throttle does not steer.
        if (GameInput.pointerHeld && AnyPedalPressed())
            return lastTilt;
        var screen = GameInput.screenSize;
        float x = screen.X > 0 ? GameInput.pointerPosition.X / screen.X : 0.5f;
        float lean = (x - 0.5f) * 2f;
        if (MathF.Abs(lean) < VehicleTuning.TiltDeadzone)
            lean = 0;
        lastTilt = Math.Clamp(lean / VehicleTuning.TiltFullLock, -1f, 1f);
        return lastTilt;
    }

    /// <summary>The on-screen wheel: the held pointer's offset from the wheel's centre.</summary>
    float WheelSteer()
    {
        if (!GameInput.pointerHeld)
            return 0;
        var p = screenToReference(GameInput.pointerPosition) - steeringWheelCenter;
        if (p.Length() > VehicleTuning.SteeringWheelRadius * 1.5f)
            return 0;
        return Math.Clamp(p.X / VehicleTuning.SteeringWheelRadius, -1f, 1f);
    }

    bool AnyPedalPressed() =>
        Pressed(ControlButton.Throttle) || Pressed(ControlButton.Brake) || Pressed(ControlButton.Nitro);

    DriverCommand AutopilotCommand(int index, VehicleController car)
    {
        while (autopilots.Count <= index)
            autopilots.Add(null);
        var driver = autopilots[index];
        if (autopilotCourse == null || !autopilotCourse.isActiveAndEnabled)
        {
            autopilotCourse = FindObjectOfType<WaypointsContainer>();
            autopilots.Clear();
            driver = null;
        }
        var course = autopilotCourse;
        if (course == null || course.Count < 2)
            return new DriverCommand { handbrake = 1f };
        if (driver == null)
        {
            driver = new AIDriver(autopilotSkill, GameRandom.Range(0, int.MaxValue));
            driver.SetPath(course, car.transform.position);
            while (autopilots.Count <= index)
                autopilots.Add(null);
            autopilots[index] = driver;
        }
        var cmd = driver.Step(car, GameTime.deltaTime);
        autopilotKeys = cmd;
        // A bot on keys steers through the same ramp as a person's keys.
        if (autopilotSkill.keyboard)
            cmd.steer = autopilotRamp.Step(cmd.steer, car.forwardSpeed, KeySteering.GripReach(car), GameTime.deltaTime);
        if (driver.wantsRecovery)
        {
            bool done = false;
            RecoverAutopilot(car, ref done);
            if (!done)
                CourseRecovery.PlaceAtWaypoint(car, course, driver.segmentStart);
            driver.Resync(car.transform.position);
            return new DriverCommand();
        }
        return cmd;
    }

    bool Pressed(ControlButton id) => buttons[(int)id].pressed;

    static Vector2 DefaultScreenToReference(Vector2 pixel)
    {
        var screen = GameInput.screenSize;
        if (screen.X <= 0 || screen.Y <= 0)
            return pixel;
        return new Vector2(pixel.X * VehicleTuning.ReferenceWidth / screen.X, pixel.Y * VehicleTuning.ReferenceHeight / screen.Y);
    }

    /// <summary>Steer pair bottom left; brake and throttle bottom right with nitro above them.</summary>
    static OnScreenButton[] DefaultLayout()
    {
        const float s = VehicleTuning.ButtonSize;
        const float m = VehicleTuning.ButtonMargin;
        const float w = VehicleTuning.ReferenceWidth;
        const float h = VehicleTuning.ReferenceHeight;
        return
        [
            new(ControlButton.SteerLeft, m, h - m - s, s, s),
            new(ControlButton.SteerRight, m * 2 + s, h - m - s, s, s),
            new(ControlButton.Throttle, w - m - s, h - m - s * 1.2f, s, s * 1.2f),
            new(ControlButton.Brake, w - m * 2 - s * 2, h - m - s, s, s),
            new(ControlButton.Nitro, w - m - s, h - m * 2 - s * 2.2f, s, s),
        ];
    }

    partial void AfterCreate();
    partial void AfterDestroyed();
    partial void AfterStart();
    partial void AfterUpdate();
    /// <summary>The game may put the autopilot's car back its own way; else it goes to the segment it was on.</summary>
    partial void RecoverAutopilot(VehicleController car, ref bool done);
}

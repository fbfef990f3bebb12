using System.Numerics;
using Dunebolt.Content.Sounds;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// A car: chassis body, four raycast wheels, engine with automatic gears, steering whose lock
/// shrinks with speed, brakes, handbrake (1 holds the car in place), and nitrous. A driver (the
/// on-screen controls for a person, an AI controller for a bot) writes the input fields; they
/// count only while <see cref="controlEnabled"/> is true.
/// </summary>
public partial class VehicleController : Component, IVehicleSoundSource
{
    static readonly List<VehicleController> all = new();

    readonly Gearbox gearbox = new();
    readonly float[] antiRoll = new float[VehicleBlueprint.WheelCount];
    float steerSmoothed;
    float appliedThrottle;
    float skid;
    bool nitroBurning;

    /// <summary>Top speed in km/h.</summary>
    public float topSpeed = 150f;
    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float maxSteerAngle = 25f;
    /// <summary>Engine torque in the garage's units (2000 to 3000).</summary>
    public float engineTorque = 2000f;

    /// <summary>The car obeys its driver only while this is true.</summary>
    public bool controlEnabled = true;
    /// <summary>Driven by a bot; the on-screen controls leave such cars alone.</summary>
    public bool aiDriven;
    /// <summary>0 released to 1 fully applied; at 1 a slow car is held in place, also on slopes.</summary>
    public float handbrakeInput;

    // The driver's inputs.
    public float throttleInput;
    public float brakeInput;
    /// <summary>-1 full left to 1 full right.</summary>
    public float steerInput;
    public bool nitroInput;

    /// <summary>Nitrous left, 0 to 100.</summary>
    public float nitrous = VehicleTuning.NitroMax;

    public RigidBody? body { get; private set; }
    public VehicleWheel[] wheels { get; private set; } = [];
    public VehicleWheel? frontLeftWheel => wheels.Length > 0 ? wheels[VehicleBlueprint.FrontLeft] : null;
    public Transform?[] wheelVisuals { get; private set; } = [];
    public VehicleBlueprint? blueprint { get; internal set; }

    /// <summary>Every live car of the loaded scenes, in creation order.</summary>
    public static IReadOnlyList<VehicleController> All => all;

    /// <summary>Speed in km/h (unsigned). Setting 0 stops the car dead; another value sets it along its heading.</summary>
    public float speed
    {
        get => MathF.Abs(forwardSpeed) * VehicleTuning.KmhPerMs;
        set
        {
            if (body == null)
                return;
            body.velocity = transform.forward * (value / VehicleTuning.KmhPerMs);
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Signed speed along the car's heading, m/s (negative reversing).</summary>
    public float forwardSpeed => body == null ? 0 : Vector3.Dot(body.velocity, transform.forward);

    // Hooks for the engine and skid sounds.
    /// <summary>Engine revs 0 (idle) to 1 (red line).</summary>
    public float engineRevs => gearbox.revs;
    /// <summary>Throttle actually applied, 0 to 1.</summary>
    public float throttle => appliedThrottle;
    /// <summary>How hard the tyres are sliding, 0 to 1.</summary>
    public float skidAmount => skid;

    float IVehicleSoundSource.revs => engineRevs;
    float IVehicleSoundSource.throttle => appliedThrottle;
    float IVehicleSoundSource.skid => skid;

    /// <summary>Forward gear from 1, or -1 reversing.</summary>
    public int currentGear => gearbox.gear < 0 ? -1 : gearbox.gear + 1;
    public bool nitroActive => nitroBurning;
    public bool isGrounded { get; private set; }

    /// <summary>How long the car has lain on its side or roof without a wheel on the ground, seconds (0 upright).</summary>
    public float upsideDownSeconds { get; private set; }

    /// <summary>
    /// How long the car has been in trouble, seconds: on its side or roof, or held still while its
    /// driver asks it to go (wedged, beached, against a wall). 0 while it drives, and while the race
    /// holds it.
    /// </summary>
    public float troubleSeconds { get; private set; }

    /// <summary>The steering lock at the current speed, degrees.</summary>
    public float currentSteerLock => SteerLockAt(forwardSpeed);

    /// <summary>The steering lock at a speed (m/s), degrees: full at a standstill, shrinking as the car goes faster.</summary>
    public float SteerLockAt(float speedMs) =>
        maxSteerAngle * MathF.Max(VehicleTuning.MinSteerShare, 1f / (1f + MathF.Abs(speedMs) / VehicleTuning.SteerFalloffSpeed));

    /// <summary>The sideways acceleration the tyres hold on level ground before they slide, m/s^2.</summary>
    public float corneringGrip
    {
        get
        {
            float mu = float.MaxValue;
            foreach (var w in wheels)
                mu = MathF.Min(mu, w.grip);
            return (wheels.Length > 0 ? mu : VehicleTuning.FrontGrip) * VehicleTuning.Gravity;
        }
    }

    /// <summary>The hardest the brakes stop the car on level ground, tyres permitting, m/s^2.</summary>
    public float brakingGrip => MathF.Min(corneringGrip, VehicleTuning.BrakeForce / (body?.mass ?? VehicleBlueprint.BuggyMass));

    /// <summary>The object holding the car's sound sources.</summary>
    public Transform? audioSources => transform.Find(VehicleFactory.AudioSourcesName);

    protected override void OnCreate()
    {
        all.Add(this);
        body = GetComponent<RigidBody>();
        wheels = [.. GetComponentsInChildren<VehicleWheel>(true)];
        wheelVisuals = new Transform?[wheels.Length];
        for (int i = 0; i < wheels.Length && i < VehicleBlueprint.WheelCount; i++)
            wheelVisuals[i] = transform.Find("Wheel " + VehicleBlueprint.WheelSuffix[i]);
        AfterCreate();
    }

    protected override void OnDestroyed() => all.Remove(this);

    protected override void OnPhysicsStep()
    {
        if (body == null || !body.isSimulated || body.isKinematic || wheels.Length < VehicleBlueprint.WheelCount)
            return;
        var world = gameObject.scene.GetService<PhysicsWorld>();
        body.SyncFromTransform();
        float dt = GameTime.FixedStep;
        // Continuous collision is most of a physics step's cost; a car needs it only when one step
        // could carry it through the ground's thin triangles (a hard drop) or clean through a wall.
        var v = body.velocity;
        body.continuousCollision = MathF.Abs(v.Y) > VehicleTuning.CcdFallSpeed
            || v.LengthSquared() > VehicleTuning.CcdSpeed * VehicleTuning.CcdSpeed;

        float throttleIn = controlEnabled ? Math.Clamp(throttleInput, 0f, 1f) : 0f;
        float brakeIn = controlEnabled ? Math.Clamp(brakeInput, 0f, 1f) : 0f;
        float steerIn = controlEnabled ? Math.Clamp(steerInput, -1f, 1f) : 0f;
        float handbrake = Math.Clamp(handbrakeInput, 0f, 1f);
        // A car held by the race (control off) is parked: the handbrake brakes all four wheels
        // in a straight line. Only a driver's handbrake locks the rear and lets the tail slide.
        float driftBrake = controlEnabled ? handbrake : 0f;
        float parkingBrake = controlEnabled ? 0f : handbrake;
        bool nitroWanted = controlEnabled && nitroInput;

        var rot = body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float vFwd = Vector3.Dot(body.velocity, fwd);
        float topMs = topSpeed / VehicleTuning.KmhPerMs;

        UpdateNitro(dt, nitroWanted && throttleIn > 0);
        float pullBoost = nitroBurning ? VehicleTuning.NitroPullBoost : 0f;
        float topBoost = nitroBurning ? 1f + VehicleTuning.NitroTopSpeedBoost : 1f;

        // Brake pedal reverses once the car has stopped; throttle brakes a car rolling back.
        bool reversing = brakeIn > 0 && throttleIn <= 0 && vFwd < VehicleTuning.ReverseEngageSpeed;
        float brakeTotal = 0;
        if (!reversing && brakeIn > 0 && vFwd > 0)
            brakeTotal = brakeIn * VehicleTuning.BrakeForce;
        if (throttleIn > 0 && vFwd < -VehicleTuning.ReverseEngageSpeed)
        {
            brakeTotal = throttleIn * VehicleTuning.BrakeForce;
            throttleIn = 0;
        }
        brakeTotal += parkingBrake * VehicleTuning.BrakeForce;
        float pedal = reversing ? brakeIn : throttleIn;
        appliedThrottle = pedal;
        float drive = gearbox.Step(dt, vFwd, pedal, reversing, topMs * topBoost, engineTorque, pullBoost);
        if (pedal <= 0 && !reversing && MathF.Abs(vFwd) > VehicleTuning.EngineBrakingSpeed)
            brakeTotal += VehicleTuning.EngineBraking;

        UpdateSteering(dt, steerIn);
        float steerAngle = steerSmoothed * currentSteerLock;

        var step = new WheelStepInput
        {
            dt = dt,
            bodyPosition = body.position,
            bodyRotation = rot,
            up = up,
            linearVelocity = body.velocity,
            angularVelocity = body.angularVelocity,
            driveForce = drive / VehicleBlueprint.WheelCount,
            freeSpinSpeed = drive > 0 ? topMs * pedal : 0f,
        };
        int grounded = StepWheels(ref step, world, steerAngle, brakeTotal, driftBrake, out float slip);
        isGrounded = grounded >= 2;
        upsideDownSeconds = grounded == 0 && up.Y < VehicleTuning.FlippedUp ? upsideDownSeconds + dt : 0f;
        bool tipped = up.Y < VehicleTuning.FlippedUp;
        bool held = controlEnabled && (throttleInput > 0 || brakeInput > 0) && body.velocity.Length() < VehicleTuning.StuckSpeed;
        troubleSeconds = controlEnabled && (tipped || held) ? troubleSeconds + dt : 0f;
        UpdateAntiRoll();
        ApplyDrag(body);
        if (isGrounded)
            StabiliseYaw(body, up, vFwd, steerAngle, driftBrake, dt);
        else
            Glide(body, up, grounded, dt);
        KeepOnWheels(body, up, grounded, dt);

        UpdateSkid(vFwd, slip, driftBrake);

        if (handbrake >= VehicleTuning.HoldInput && grounded >= 2 && body.velocity.Length() < VehicleTuning.HoldSpeed)
            Hold(body, world, dt);
        AfterPhysicsStep();
    }

    protected override void OnUpdate()
    {
        // The visual wheels: steer, spin and ride the suspension.
        for (int i = 0; i < wheelVisuals.Length; i++)
        {
            var vis = wheelVisuals[i];
            if (vis == null)
                continue;
            var w = wheels[i];
            vis.localPosition = w.transform.localPosition - Vector3.UnitY * w.hangDistance;
            vis.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.steerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spinAngle * MathUtil.Deg2Rad);
        }
        AfterUpdate();
    }

    /// <summary>Each wheel reads the ground and pushes the car; returns how many touch it and the worst sideways slide.</summary>
    int StepWheels(ref WheelStepInput step, PhysicsWorld world, float steerAngle, float brakeTotal, float driftBrake, out float slip)
    {
        int grounded = 0;
        slip = 0;
        for (int i = 0; i < VehicleBlueprint.WheelCount; i++)
        {
            var w = wheels[i];
            bool rear = !w.isFront;
            w.steerAngle = w.isFront ? steerAngle : 0f;
            step.brakeForce = brakeTotal / VehicleBlueprint.WheelCount + (rear ? driftBrake * VehicleTuning.HandbrakeForce / 2f : 0f);
            step.gripScale = rear && driftBrake > 0 ? 1f - driftBrake * (1f - VehicleTuning.HandbrakeRearGrip) : 1f;
            step.antiRollForce = antiRoll[i];
            step.wheelLocked = rear && driftBrake > VehicleTuning.HandbrakeLockInput;
            w.Simulate(step, world, body!);
            if (w.isGrounded)
            {
                grounded++;
                slip = MathF.Max(slip, MathF.Abs(w.lateralSlip));
            }
        }
        return grounded;
    }

    void UpdateSkid(float vFwd, float slip, float driftBrake)
    {
        float target = isGrounded && MathF.Abs(vFwd) > VehicleTuning.SkidMinSpeed ? Math.Clamp(slip / VehicleTuning.FullSkidSlip, 0f, 1f) : 0f;
        if (isGrounded && driftBrake > VehicleTuning.HandbrakeLockInput && MathF.Abs(vFwd) > VehicleTuning.SkidMinSpeed * 2f)
            target = MathF.Max(target, VehicleTuning.HandbrakeSkid);
        skid += (target - skid) * VehicleTuning.SkidSmoothing;
    }

    void UpdateNitro(float dt, bool wanted)
    {
        nitroBurning = wanted && nitrous > 0;
        if (nitroBurning)
            nitrous = MathF.Max(0f, nitrous - VehicleTuning.NitroBurnPerSecond * dt);
        else
            nitrous = MathF.Min(VehicleTuning.NitroMax, nitrous + VehicleTuning.NitroRefillPerSecond * dt);
    }

    void UpdateSteering(float dt, float target)
    {
        bool returning = MathF.Abs(target) < MathF.Abs(steerSmoothed) || MathF.Sign(target) != MathF.Sign(steerSmoothed);
        float rate = returning ? VehicleTuning.SteerReturnRate : VehicleTuning.SteerRate;
        steerSmoothed = MathUtil.MoveTowards(steerSmoothed, target, rate * dt);
    }

    void UpdateAntiRoll()
    {
        for (int axle = 0; axle < VehicleBlueprint.WheelCount; axle += 2)
        {
            float diff = wheels[axle].compression - wheels[axle + 1].compression;
            bool both = wheels[axle].isGrounded && wheels[axle + 1].isGrounded;
            antiRoll[axle] = both ? diff * VehicleTuning.AntiRoll : 0f;
            antiRoll[axle + 1] = both ? -diff * VehicleTuning.AntiRoll : 0f;
        }
    }

    static void ApplyDrag(RigidBody rb)
    {
        var v = rb.velocity;
        float s = v.Length();
        if (s > 0.01f)
            rb.AddForce(-v * (s * VehicleTuning.AirDrag));
    }

    /// <summary>Damps yaw beyond what the steering asks for, so slides recover instead of spinning out.</summary>
    void StabiliseYaw(RigidBody rb, Vector3 up, float vFwd, float steerDeg, float handbrake, float dt)
    {
        float wheelbase = blueprint?.wheelbase ?? VehicleTuning.DefaultWheelbase;
        float demanded = vFwd * MathF.Tan(steerDeg * MathUtil.Deg2Rad) / wheelbase;
        var w = rb.angularVelocity;
        float yaw = Vector3.Dot(w, up);
        float allowed = MathF.Abs(demanded) + VehicleTuning.YawSlack;
        float excess = MathF.Abs(yaw) - allowed;
        if (excess <= 0)
            return;
        float share = MathF.Min(1f, VehicleTuning.YawStability * (1f - VehicleTuning.HandbrakeYawFreedom * handbrake) * dt);
        rb.AddAngularVelocity(-up * (MathF.Sign(yaw) * excess * share));
    }

    /// <summary>In the air the spin calms and the car eases level, so jumps end on the wheels.</summary>
    static void Glide(RigidBody rb, Vector3 up, int grounded, float dt)
    {
        rb.angularVelocity *= 1f - VehicleTuning.AirAngularDamping * dt;
        if (grounded > 0 || up.Y < VehicleTuning.FlippedUp)
            return;
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        rb.AddAngularVelocity(tilt * (VehicleTuning.AirLevelling * dt));
    }

    /// <summary>
    /// Catches a car that tips past what cornering, kerbs and jumps give: past a free angle from the
    /// ground under it (or from level in the air) the tilt is eased back and any turn further over
    /// is damped, so a kerb, an edge, a landing or a lock at speed makes it slide or hop, never roll
    /// or somersault. A car already on its side is left to the recovery.
    /// </summary>
    void KeepOnWheels(RigidBody rb, Vector3 up, int grounded, float dt)
    {
        if (up.Y < VehicleTuning.FlippedUp)
            return;
        var n = Vector3.Zero;
        foreach (var w in wheels)
            if (w.isGrounded)
                n += w.contactNormal;
        n = grounded > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        // The turn that would bring the car's up onto the reference: its length is the tilt's sine.
        var axis = Vector3.Cross(up, n);
        float tilt = axis.Length();
        float excess = tilt - VehicleTuning.TiltFree;
        if (excess <= 0)
            return;
        axis /= tilt;
        float tipping = Vector3.Dot(rb.angularVelocity, axis);
        if (tipping < 0)
            rb.AddAngularVelocity(-axis * (tipping * MathF.Min(1f, VehicleTuning.TiltDamping * dt)));
        rb.AddAngularVelocity(axis * (excess * VehicleTuning.TiltRighting * dt));
    }

    /// <summary>Full handbrake at a crawl: cancel what would move the car along the ground this step.</summary>
    void Hold(RigidBody rb, PhysicsWorld world, float dt)
    {
        var n = Vector3.Zero;
        foreach (var w in wheels)
            if (w.isGrounded)
                n += w.contactNormal;
        n = Vector3.Normalize(n);
        var next = rb.velocity + world.gravity * dt;
        var along = next - n * Vector3.Dot(next, n);
        rb.AddImpulse(-along * rb.mass);
        var spin = rb.angularVelocity;
        rb.AddAngularVelocity(-n * Vector3.Dot(spin, n));
    }

    /// <summary>Puts the car at a pose, at rest: for recoveries and the starting grid.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (body != null)
        {
            body.SyncFromTransform();
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        gearbox.Reset();
        steerSmoothed = 0;
        troubleSeconds = 0;
        upsideDownSeconds = 0;
    }

    partial void AfterCreate();
    partial void AfterUpdate();
    partial void AfterPhysicsStep();
}

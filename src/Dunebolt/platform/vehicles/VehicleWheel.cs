using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// One wheel: a suspension ray from its object's position (the top of its travel) down the car's
/// up axis, a spring and damper, and a tyre that grips up to its friction limit. The car's
/// <see cref="VehicleController"/> steps it every physics step.
/// </summary>
public partial class VehicleWheel : Component
{
    float previousCompression;
    bool wasGrounded;
    float spinDegrees;

    public float radius = 0.42f;
    public float suspensionTravel = VehicleTuning.DefaultSuspensionTravel;
    public float springRate = 20000f;
    public float damperRate = 2000f;
    public float grip = VehicleTuning.FrontGrip;
    public bool isFront;
    public bool isLeft;

    /// <summary>Steering angle in degrees (front wheels; set by the controller).</summary>
    public float steerAngle { get; internal set; }

    /// <summary>Whether the tyre touched the ground this step.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The ground's push on this wheel this physics step, newtons (0 in the air).</summary>
    public float contactForce { get; private set; }

    public Vector3 contactPoint { get; private set; }
    public Vector3 contactNormal { get; private set; } = Vector3.UnitY;
    public Collider? groundCollider { get; private set; }

    /// <summary>How far the spring is pushed in, metres (0 hanging free, travel fully compressed).</summary>
    public float compression { get; private set; }

    /// <summary>Sideways sliding speed of the tyre, m/s.</summary>
    public float lateralSlip { get; private set; }

    /// <summary>Spin of the wheel about its axle, degrees (for the visual wheel).</summary>
    public float spinAngle => spinDegrees;

    /// <summary>Wheel centre below the top of travel, metres (for the visual wheel).</summary>
    public float hangDistance => suspensionTravel - compression;

    /// <summary>Reads the ground under the wheel and pushes the car: suspension, then tyre.</summary>
    internal void Simulate(in WheelStepInput step, PhysicsWorld world, RigidBody body)
    {
        var rot = step.bodyRotation;
        var up = step.up;
        var anchor = step.bodyPosition + Vector3.Transform(transform.localPosition, rot);
        float rayLength = suspensionTravel + radius;

        // A wall or a barrier's side caught by the ray is no ground to stand on: springing off it
        // would throw the car over; the chassis meets it instead.
        isGrounded = world.Raycast(anchor, -up, rayLength, out var hit, body) && Vector3.Dot(hit.normal, up) >= VehicleTuning.GroundMinUp;
        if (!isGrounded)
        {
            contactForce = 0;
            compression = 0;
            previousCompression = 0;
            wasGrounded = false;
            lateralSlip = 0;
            groundCollider = null;
            spinDegrees += step.freeSpinSpeed / radius * step.dt * MathUtil.Rad2Deg;
            OnGroundContact();
            return;
        }

        // Past full compression the bump stop takes over; the damper works on the whole travel,
        // bump stop included, so a hard landing is soaked up rather than bounced back.
        float hang = hit.distance - radius;
        float bottomedBy = hang < 0 ? -hang : 0f;
        float squeeze = suspensionTravel - hang;
        compression = suspensionTravel - MathF.Max(0f, hang);
        // Touching down, there is no previous squeeze to difference: the anchor's own speed serves.
        float compressionSpeed = wasGrounded
            ? (squeeze - previousCompression) / step.dt
            : -Vector3.Dot(body.GetPointVelocity(anchor), up);
        previousCompression = squeeze;
        wasGrounded = true;
        float damping = damperRate * (bottomedBy > 0 ? VehicleTuning.BumpStopDamping : 1f);
        float force = springRate * compression
            + springRate * VehicleTuning.BumpStopStiffness * bottomedBy
            + damping * compressionSpeed;
        // However hard the hit, one wheel never pushes more than this: a sudden squeeze (a kerb's
        // edge met sideways) cannot fling the car.
        float cap = body.mass / VehicleBlueprint.WheelCount * VehicleTuning.Gravity * VehicleTuning.MaxWheelLoad;
        force = Math.Clamp(force + step.antiRollForce, 0f, cap);
        contactForce = force;
        contactPoint = hit.point;
        contactNormal = hit.normal;
        groundCollider = hit.collider;
        body.AddForceAtPosition(up * force, hit.point);
        OnGroundContact();

        ApplyTyre(step, body, hit.point, hit.normal, force);
    }

    void ApplyTyre(in WheelStepInput step, RigidBody body, Vector3 point, Vector3 normal, float load)
    {
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad);
        var heading = Vector3.Transform(Vector3.UnitZ, step.bodyRotation * steer);
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-6f)
            return;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);

        // From the car's motion at the start of the step: each wheel sees the same car, whatever
        // the order the wheels push in (reading it live pulled cars towards the first wheel's side).
        var v = step.linearVelocity + Vector3.Cross(step.angularVelocity, point - step.bodyPosition);
        float vLong = Vector3.Dot(v, forward);
        float vLat = Vector3.Dot(v, side);
        lateralSlip = vLat;
        float quarterMass = body.mass / VehicleBlueprint.WheelCount;
        float dt = step.dt;

        float lateral = -vLat * quarterMass / dt * VehicleTuning.LateralStiffness;

        // Brakes and rolling resistance oppose the rolling, never more than stops the wheel this step.
        float resist = step.brakeForce + VehicleTuning.RollingResistance / VehicleBlueprint.WheelCount;
        float stopping = MathF.Abs(vLong) * quarterMass / dt;
        float longitudinal = step.driveForce - MathF.Sign(vLong) * MathF.Min(resist, stopping);

        float mu = grip * step.gripScale;
        float limit = mu * load;
        float demand = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
        if (demand > limit && demand > 1e-3f)
        {
            float over = Math.Clamp((demand / limit - 1f) / VehicleTuning.SlideOnset, 0f, 1f);
            float cap = limit * (1f - (1f - VehicleTuning.SlideGripShare) * over);
            lateral *= cap / demand;
            longitudinal *= cap / demand;
        }

        // Push nearer the centre of mass than the contact: the car leans less and does not trip over.
        float toCentre = Vector3.Dot(step.bodyPosition - point, step.up);
        var at = point + step.up * (toCentre * VehicleTuning.ForceLift);
        body.AddForceAtPosition(side * lateral + forward * longitudinal, at);

        float rolling = step.wheelLocked ? 0f : vLong;
        spinDegrees += rolling / radius * dt * MathUtil.Rad2Deg;
        spinDegrees = MathUtil.Wrap360(spinDegrees);
    }

    /// <summary>Called every physics step right after the ground contact is read (even in the air).</summary>
    partial void OnGroundContact();
}

/// <summary>What the controller hands each wheel for one physics step.</summary>
internal struct WheelStepInput
{
    public float dt;
    public Vector3 bodyPosition;
    public Quaternion bodyRotation;
    public Vector3 up;
    public Vector3 linearVelocity;
    public Vector3 angularVelocity;
    public float driveForce;
    public float brakeForce;
    public float gripScale;
    public float antiRollForce;
    public float freeSpinSpeed;
    public bool wheelLocked;
}

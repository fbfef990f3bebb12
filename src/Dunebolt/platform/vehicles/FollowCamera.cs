using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// A smooth chase camera: moves its own object behind and above the car it is given, swinging
/// round with the car's heading, pulling back with speed, never below the ground, and shaking a
/// little under nitrous. The renderer's camera reads this object's transform.
/// </summary>
public partial class FollowCamera : Component
{
    float yaw;
    bool placed;
    float shakeTime;
    float shakeAmount;
    Vector3 lastTargetPosition;

    public Transform? target;
    public float distance = VehicleTuning.CameraDistance;
    public float height = VehicleTuning.CameraHeight;
    public float lookHeight = VehicleTuning.CameraLookHeight;

    /// <summary>Off: the camera holds steady whatever asks it to shake (the player's option).</summary>
    public bool shakeOn = true;

    /// <summary>The point the camera looks at this frame (for the renderer's look-at).</summary>
    public Vector3 lookPoint { get; private set; }

    /// <summary>A short shake of the given size (metres) for the given seconds.</summary>
    public void Shake(float amount, float seconds)
    {
        if (!shakeOn)
            return;
        shakeAmount = MathF.Max(shakeAmount, amount);
        shakeTime = MathF.Max(shakeTime, seconds);
    }

    /// <summary>Jumps straight to the resting chase position (after a restart or a recovery).</summary>
    public void Snap()
    {
        placed = false;
        Follow(0f);
    }

    protected override void OnLateUpdate() => Follow(GameTime.deltaTime);

    void Follow(float dt)
    {
        if (target == null)
            return;
        var car = target.gameObject.GetComponent<VehicleController>();
        var carPos = target.position;
        var heading = target.forward;
        var flat = new Vector3(heading.X, 0, heading.Z);
        float targetYaw = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Z) : yaw;
        float speed = car?.body?.velocity.Length() ?? 0f;

        // A car put back on the course jumps; the camera jumps with it rather than flying across.
        if (placed && Vector3.DistanceSquared(carPos, lastTargetPosition) > VehicleTuning.CameraJumpDistance * VehicleTuning.CameraJumpDistance)
            placed = false;
        lastTargetPosition = carPos;
        if (!placed)
        {
            yaw = targetYaw;
        }
        else
        {
            float delta = WrapAngle(targetYaw - yaw);
            yaw += delta * Sharp(VehicleTuning.CameraYawSharpness, dt);
        }
        var back = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        float dist = distance + speed * VehicleTuning.CameraSpeedPullBack;
        var wanted = carPos - back * dist + Vector3.UnitY * height;
        wanted = KeepAboveGround(wanted, car);

        var pos = placed ? Vector3.Lerp(transform.position, wanted, Sharp(VehicleTuning.CameraPositionSharpness, dt)) : wanted;
        placed = true;
        pos = KeepClear(pos, carPos + Vector3.UnitY * lookHeight, car);

        if (car != null && car.nitroActive)
            Shake(VehicleTuning.NitroShake, VehicleTuning.NitroShakeSeconds);
        if (shakeTime > 0 && dt > 0)
        {
            shakeTime -= dt;
            float t = (float)GameTime.time * 47f;
            pos += new Vector3(MathF.Sin(t), MathF.Sin(t * 1.3f + 1f), 0) * shakeAmount;
            if (shakeTime <= 0)
                shakeAmount = 0;
        }
        lookPoint = carPos + Vector3.UnitY * lookHeight + back * VehicleTuning.CameraLookAhead;
        var look = lookPoint - pos;
        transform.position = pos;
        if (look.LengthSquared() > 1e-4f)
            transform.rotation = MathUtil.LookRotation(look, Vector3.UnitY);
    }

    Vector3 KeepAboveGround(Vector3 wanted, VehicleController? car)
    {
        var world = gameObject.scene.FindService<PhysicsWorld>();
        if (world == null)
            return wanted;
        var probe = wanted + Vector3.UnitY * 50f;
        if (world.Raycast(probe, -Vector3.UnitY, 100f, out var hit, car?.body)
            && wanted.Y < hit.point.Y + VehicleTuning.CameraMinClearance)
            wanted.Y = hit.point.Y + VehicleTuning.CameraMinClearance;
        return wanted;
    }

    /// <summary>
    /// The camera never sits inside another car or the scenery, nor right on top of a car in its
    /// view: over or beside another car it rises above that car's roof, with a car close in front
    /// of it (on the grid, a car beside and behind the player's) it moves in a little towards the
    /// player's car,
    /// and with something between it and the car it moves in in front of it. The follow eases it
    /// back out once the way is clear.
    /// </summary>
    Vector3 KeepClear(Vector3 pos, Vector3 look, VehicleController? own)
    {
        foreach (var other in VehicleController.All)
        {
            if (other == own || other.blueprint is not { } bp || !other.isActiveAndEnabled)
                continue;
            var t = other.transform;
            var half = new Vector3(
                MathF.Max(bp.chassisSize.X / 2, MathF.Abs(bp.wheelPositions[0].X) + bp.wheelRadius),
                bp.chassisCenter.Y + bp.chassisSize.Y / 2,
                MathF.Max(bp.chassisSize.Z / 2, MathF.Abs(bp.wheelPositions[0].Z) + bp.wheelRadius));
            var local = Vector3.Transform(pos - t.position, Quaternion.Conjugate(t.rotation));
            float top = half.Y + VehicleTuning.CameraCarClearance;
            if (MathF.Abs(local.X) < half.X + VehicleTuning.CameraCarClearance
                && MathF.Abs(local.Z) < half.Z + VehicleTuning.CameraCarClearance && local.Y < top)
                pos += Vector3.Transform(Vector3.UnitY * (top - local.Y), t.rotation);
            for (int step = 0; step < VehicleTuning.CameraMoveInSteps && CrowdedBy(pos, look, t, half); step++)
            {
                var toLook = look - pos;
                float left = toLook.Length() - VehicleTuning.CameraCrowdNearest;
                if (left <= 0)
                    break;
                pos += toLook / toLook.Length() * MathF.Min(left, VehicleTuning.CameraMoveInStep);
            }
        }
        var world = gameObject.scene.FindService<PhysicsWorld>();
        var toCamera = pos - look;
        float reach = toCamera.Length();
        if (world == null || reach < 1e-3f)
            return pos;
        var dir = toCamera / reach;
        if (world.Raycast(look, dir, reach + VehicleTuning.CameraWallMargin, out var hit, own?.body))
            pos = look + dir * MathF.Max(VehicleTuning.CameraNearest, hit.distance - VehicleTuning.CameraWallMargin);
        return pos;
    }

    /// <summary>Whether a car's box (half extents, from its origin to its roof) is close in front of a camera at <paramref name="pos"/> looking at <paramref name="look"/>.</summary>
    static bool CrowdedBy(Vector3 pos, Vector3 look, Transform car, Vector3 half)
    {
        var local = Vector3.Transform(pos - car.position, Quaternion.Conjugate(car.rotation));
        var nearestLocal = new Vector3(
            Math.Clamp(local.X, -half.X, half.X),
            Math.Clamp(local.Y, -half.Y, half.Y),
            Math.Clamp(local.Z, -half.Z, half.Z));
        var nearest = car.position + Vector3.Transform(nearestLocal, car.rotation);
        var toCar = nearest - pos;
        return toCar.Length() < VehicleTuning.CameraNearView && Vector3.Dot(toCar, look - pos) > 0;
    }

    /// <summary>Frame-rate independent share of the gap to close this frame.</summary>
    static float Sharp(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}

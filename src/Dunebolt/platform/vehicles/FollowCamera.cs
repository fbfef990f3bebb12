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

    /// <summary>The point the camera looks at this frame (for the renderer's look-at).</summary>
    public Vector3 lookPoint { get; private set; }

    /// <summary>A short shake of the given size (metres) for the given seconds.</summary>
    public void Shake(float amount, float seconds)
    {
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

    /// <summary>Frame-rate independent share of the gap to close this frame.</summary>
    static float Sharp(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}

using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// Digital steering (keys, on-screen buttons) as a person can hold it: the input winds on over a
/// moment, slower at speed, and springs back to centre when the key is let go, so a tap nudges the
/// car and a held key draws a smooth arc. Analog input (a stick, tilt, the wheel) bypasses it.
/// </summary>
public sealed class KeySteering
{
    /// <summary>The steer input now, -1 to 1.</summary>
    public float value { get; private set; }

    /// <summary>One frame: <paramref name="target"/> is -1, 0 or 1; <paramref name="reach"/> the most the tyres can use (0 to 1).</summary>
    public float Step(float target, float speedMs, float reach, float dt)
    {
        float goal = target * Math.Clamp(reach, VehicleTuning.KeySteerMinReach, 1f);
        bool returning = MathF.Abs(goal) < MathF.Abs(value) || (goal != 0 && MathF.Sign(goal) != MathF.Sign(value) && value != 0);
        float rate = returning
            ? VehicleTuning.KeySteerReturnRate
            : VehicleTuning.KeySteerRate / (1f + MathF.Abs(speedMs) / VehicleTuning.KeySteerFalloffSpeed);
        // Across centre the wheel first comes back at the return rate, then winds on the other way.
        float next = returning && goal != 0 && MathF.Sign(goal) != MathF.Sign(value) ? 0f : goal;
        value = MathUtil.MoveTowards(value, next, rate * dt);
        return value;
    }

    public void Reset() => value = 0;

    /// <summary>The share of the steering lock the tyres can follow at the car's speed, with some slide allowed.</summary>
    public static float GripReach(VehicleController car)
    {
        float v = MathF.Abs(car.forwardSpeed);
        float wheelbase = car.blueprint?.wheelbase ?? VehicleTuning.DefaultWheelbase;
        float gripLock = MathF.Atan(wheelbase * car.corneringGrip * VehicleTuning.KeySteerGripAllowance / MathF.Max(1f, v * v)) * MathUtil.Rad2Deg;
        return MathF.Min(1f, gripLock / MathF.Max(1f, car.currentSteerLock));
    }
}

namespace Dunebolt.Platform.Vehicles;

/// <summary>Automatic gears and the engine's pull: which gear, how high it revs, how hard it pulls.</summary>
public sealed class Gearbox
{
    float shiftTimer;

    /// <summary>0-based forward gear; -1 while reversing.</summary>
    public int gear { get; private set; }
    /// <summary>Engine revs 0 (idle) to 1 (red line).</summary>
    public float revs { get; private set; } = VehicleTuning.IdleRevs;
    public bool shifting => shiftTimer > 0;

    public static int GearCount => VehicleTuning.GearTop.Length;

    public void Reset()
    {
        gear = 0;
        shiftTimer = 0;
        revs = VehicleTuning.IdleRevs;
    }

    /// <summary>
    /// Advances the gearbox one step and returns the engine's drive force in newtons (negative
    /// when reversing). <paramref name="speed"/> is the forward speed in m/s.
    /// </summary>
    public float Step(float dt, float speed, float throttle, bool reversing, float topSpeedMs, float torque, float pullBoost)
    {
        topSpeedMs = MathF.Max(topSpeedMs, 1f);
        float basePull = MathF.Max(0f, torque) * VehicleTuning.DriveForcePerTorque * (1f + pullBoost);
        if (reversing)
        {
            gear = -1;
            float reverseTop = VehicleTuning.ReverseTopSpeedKmh / VehicleTuning.KmhPerMs;
            float r = Math.Clamp(-speed / reverseTop, 0f, 1f);
            SetRevs(r, throttle);
            return -throttle * basePull * VehicleTuning.ReversePull * (1f - r);
        }
        if (gear < 0)
            gear = 0;

        float v = MathF.Max(0f, speed);
        var tops = VehicleTuning.GearTop;
        if (gear < tops.Length - 1 && v > tops[gear] * topSpeedMs * VehicleTuning.ShiftUpRevs)
        {
            gear++;
            shiftTimer = VehicleTuning.ShiftSeconds;
        }
        else if (gear > 0 && v < tops[gear - 1] * topSpeedMs * VehicleTuning.ShiftDownShare)
        {
            gear--;
        }
        float gearTop = tops[gear] * topSpeedMs;
        float ratio = Math.Clamp(v / gearTop, 0f, 1f);
        SetRevs(ratio, throttle);

        if (shiftTimer > 0)
        {
            shiftTimer -= dt;
            return 0f;
        }
        float fadeBand = topSpeedMs * (1f - VehicleTuning.TopSpeedFadeStart);
        float fade = Math.Clamp((topSpeedMs - v) / fadeBand, 0f, 1f);
        float curve = 1f - VehicleTuning.TorqueCurveDip * (2f * ratio - 1f) * (2f * ratio - 1f);
        return throttle * basePull * VehicleTuning.GearPull[gear] * curve * fade;
    }

    void SetRevs(float ratio, float throttle)
    {
        float target = VehicleTuning.IdleRevs + (1f - VehicleTuning.IdleRevs) * ratio;
        // A blip of throttle lifts the note even when the wheels hold the engine down.
        target = MathF.Max(target, VehicleTuning.IdleRevs + throttle * VehicleTuning.ThrottleBlipRevs);
        revs += (target - revs) * VehicleTuning.RevsSmoothing;
    }
}

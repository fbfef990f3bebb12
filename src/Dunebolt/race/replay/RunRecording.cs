using System.Numerics;

namespace Dunebolt.Race.Replay;

/// <summary>One car's look at one moment: where it is, how it sits, and what its wheels do.</summary>
public struct CarPose
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>The front wheels' steering angle, degrees.</summary>
    public float steer;
    /// <summary>Each wheel's spin angle, degrees, in the order front left, front right, rear left, rear right.</summary>
    public Wheels4 spin;
    /// <summary>How far each wheel hangs below its rest position, metres.</summary>
    public Wheels4 hang;
}

/// <summary>Four values, one per wheel, held inline so a pose is one value.</summary>
[System.Runtime.CompilerServices.InlineArray(4)]
public struct Wheels4
{
    float first;
}

/// <summary>The driver's inputs at one moment.</summary>
public readonly record struct DriverInputs(float throttle, float brake, float steer, float handbrake, bool nitro);

/// <summary>A moment the player's buggy passed a waypoint: the ghost's gap is measured at these.</summary>
public readonly record struct WaypointPass(int lap, int waypoint, float time);

/// <summary>One car of a run: who it is and its poses at every sample.</summary>
public sealed class CarTrack
{
    public string name = "";
    /// <summary>The buggy number (player) or template number (opponent), 1 to 5, which picks its look.</summary>
    public int model = 1;
    public bool opponent;
    /// <summary>Race time at which it crossed the finish line with its laps done; null if it never did.</summary>
    public float? finish;
    public List<CarPose> poses = new();
}

/// <summary>
/// A recorded race: its set-up, every car's pose and the player's inputs at a fixed rate, the
/// player's waypoint passes, laps and finish. Times are race time: seconds since the start signal,
/// negative during the countdown. Sample k is at <see cref="firstTime"/> + k / <see cref="SampleRate"/>.
/// </summary>
public sealed class RunRecording
{
    public const int SampleRate = 30;
    public const float SampleStep = 1f / SampleRate;

    public int chapter = 1, level = 1, laps = 1;
    public int buggy = 1;
    public State.UpgradeLevels upgrades;
    public int seed;
    public string raceType = "";
    public float firstTime;
    /// <summary>Car 0 is the player's.</summary>
    public List<CarTrack> cars = new();
    public List<DriverInputs> inputs = new();
    public List<WaypointPass> passes = new();
    public List<float> lapTimes = new();
    /// <summary>The player's race time at the finish line, or null.</summary>
    public float? raceTime;

    public int sampleCount => cars.Count == 0 ? 0 : cars.Min(c => c.poses.Count);

    public float duration => Math.Max(0, sampleCount - 1) * SampleStep;

    public float lastTime => firstTime + duration;

    /// <summary>A car's pose at race time <paramref name="t"/>, between the two samples around it.</summary>
    public CarPose PoseAt(int car, float t)
    {
        var poses = cars[car].poses;
        int n = Math.Min(poses.Count, sampleCount);
        if (n == 0)
            return new CarPose { rotation = Quaternion.Identity };
        float at = (t - firstTime) * SampleRate;
        if (at <= 0)
            return poses[0];
        if (at >= n - 1)
            return poses[n - 1];
        int i = (int)at;
        float f = at - i;
        var a = poses[i];
        var b = poses[i + 1];
        var p = new CarPose
        {
            position = Vector3.Lerp(a.position, b.position, f),
            rotation = Quaternion.Slerp(a.rotation, b.rotation, f),
            steer = a.steer + (b.steer - a.steer) * f,
        };
        for (int w = 0; w < 4; w++)
        {
            p.spin[w] = LerpAngle(a.spin[w], b.spin[w], f);
            p.hang[w] = a.hang[w] + (b.hang[w] - a.hang[w]) * f;
        }
        return p;
    }

    public DriverInputs InputsAt(float t)
    {
        if (inputs.Count == 0)
            return default;
        int i = Math.Clamp((int)MathF.Round((t - firstTime) * SampleRate), 0, inputs.Count - 1);
        return inputs[i];
    }

    /// <summary>The player's race time at waypoint <paramref name="waypoint"/> of lap <paramref name="lap"/>, if the run got there.</summary>
    public float? PassTime(int lap, int waypoint)
    {
        foreach (var p in passes)
            if (p.lap == lap && p.waypoint == waypoint)
                return p.time;
        return null;
    }

    static float LerpAngle(float a, float b, float f)
    {
        float d = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + d * f;
    }
}

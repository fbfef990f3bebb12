namespace Dunebolt.Race.Report;

/// <summary>
/// How far along the course one car has got over time: the furthest distance reached, kept only
/// where it grows, so the moment a car first reached any point can be looked up. A recovery that
/// puts a car back a few metres does not make it reach the same point twice.
/// </summary>
public sealed class DistanceHistory
{
    readonly List<float> times = new();
    readonly List<float> distances = new();

    /// <summary>The furthest distance reached so far, metres.</summary>
    public float furthest { get; private set; } = float.NegativeInfinity;

    /// <summary>When the furthest distance was last pushed on.</summary>
    public float lastGain { get; private set; }

    public int Count => times.Count;

    public void Add(float time, float distance)
    {
        if (distance <= furthest)
            return;
        furthest = distance;
        lastGain = time;
        times.Add(time);
        distances.Add(distance);
    }

    /// <summary>The moment this car first reached <paramref name="distance"/>, between samples by straight-line interpolation; null if it never did.</summary>
    public float? TimeAt(float distance)
    {
        if (times.Count == 0 || distance > furthest)
            return null;
        if (distance <= distances[0])
            return times[0];
        int lo = 0, hi = distances.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (distances[mid] < distance)
                lo = mid;
            else
                hi = mid;
        }
        float d0 = distances[lo], d1 = distances[hi];
        float share = d1 > d0 ? (distance - d0) / (d1 - d0) : 1f;
        return times[lo] + share * (times[hi] - times[lo]);
    }

    /// <summary>
    /// Seconds <paramref name="car"/> runs behind <paramref name="reference"/> (negative: ahead), each
    /// taken at the last moment it was racing (<paramref name="carNow"/>, <paramref name="referenceNow"/>):
    /// the one behind is compared with the moment the other passed the same point.
    /// </summary>
    public static float Gap(DistanceHistory car, float carNow, DistanceHistory reference, float referenceNow)
    {
        if (car.Count == 0 || reference.Count == 0)
            return 0;
        if (car.furthest <= reference.furthest)
            return carNow - (reference.TimeAt(car.furthest) ?? referenceNow);
        return (car.TimeAt(reference.furthest) ?? carNow) - referenceNow;
    }
}

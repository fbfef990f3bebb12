using System.Numerics;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The centre line of a closed lap, resampled at an even arc spacing: position, heading,
/// curvature, road height and bank at every sample. Arc length s runs from the finish line
/// (s = 0) in the driving direction and wraps at <see cref="length"/>. The lateral offset u
/// is measured along <see cref="Side"/> (the driver's right: heading +Z, side is +X).
/// </summary>
public sealed class TrackPath
{
    const int StepsPerSpan = 48;

    readonly Vector2[] xz;
    readonly Vector2[] heading;

    TrackPath(Vector2[] xz, float length)
    {
        this.xz = xz;
        this.length = length;
        count = xz.Length;
        spacing = length / count;
        heading = new Vector2[count];
        curvature = new float[count];
        height = new float[count];
        bank = new float[count];
        for (int i = 0; i < count; i++)
            heading[i] = Vector2.Normalize(xz[(i + 1) % count] - xz[(i - 1 + count) % count]);
        for (int i = 0; i < count; i++)
        {
            var dT = heading[(i + 1) % count] - heading[(i - 1 + count) % count];
            curvature[i] = Vector2.Dot(dT, SideOf(heading[i])) / (2f * spacing);
        }
    }

    public int count { get; }
    public float length { get; }
    public float spacing { get; }

    /// <summary>Signed curvature (1/m): positive where the road turns towards <see cref="Side"/>.</summary>
    public float[] curvature { get; }
    /// <summary>Road height at the centre line, per sample.</summary>
    public float[] height { get; }
    /// <summary>Bank angle in radians, per sample: the road rises towards -side by tan(bank) per metre of u.</summary>
    public float[] bank { get; }

    /// <summary>
    /// A closed centripetal Catmull-Rom curve through the control points (in driving order,
    /// the first on the finish line), scaled about the origin so the lap is
    /// <paramref name="targetLength"/> long, and resampled about every <paramref name="step"/> metres.
    /// </summary>
    public static TrackPath FromControlPoints(ReadOnlySpan<Vector2> control, float targetLength, float step)
    {
        var raw = Polyline(control, 1f);
        float rawLength = PolylineLength(raw);
        float k = targetLength / rawLength;
        var scaled = Polyline(control, k);
        float len = PolylineLength(scaled);
        int n = Math.Max(8, (int)MathF.Round(len / step));
        return new TrackPath(Resample(scaled, len, n), len);
    }

    /// <summary>A closed curve through the points as they are (no scaling), resampled about every <paramref name="step"/> metres.</summary>
    public static TrackPath Through(ReadOnlySpan<Vector2> control, float step)
    {
        var line = Polyline(control, 1f);
        float len = PolylineLength(line);
        int n = Math.Max(8, (int)MathF.Round(len / step));
        return new TrackPath(Resample(line, len, n), len);
    }

    static Vector2 SideOf(Vector2 t) => new(t.Y, -t.X);

    public float Wrap(float s)
    {
        s %= length;
        return s < 0 ? s + length : s;
    }

    public Vector2 PointXZ(int i) => xz[Index(i)];
    public Vector2 HeadingXZ(int i) => heading[Index(i)];
    int Index(int i) => ((i % count) + count) % count;

    /// <summary>The centre-line point of sample i at road height.</summary>
    public Vector3 Center(int i)
    {
        var p = xz[Index(i)];
        return new Vector3(p.X, height[Index(i)], p.Y);
    }

    /// <summary>Everything about the road at arc length s, interpolated between samples.</summary>
    public RoadFrame Frame(float s)
    {
        s = Wrap(s);
        float f = s / spacing;
        int i = (int)f;
        float t = f - i;
        int a = Index(i), b = Index(i + 1);
        var p = Vector2.Lerp(xz[a], xz[b], t);
        var h = Vector2.Normalize(Vector2.Lerp(heading[a], heading[b], t));
        float y = height[a] + (height[b] - height[a]) * t;
        float bk = bank[a] + (bank[b] - bank[a]) * t;
        return new RoadFrame(s, new Vector3(p.X, y, p.Y), new Vector3(h.X, 0, h.Y), new Vector3(h.Y, 0, -h.X), bk);
    }

    /// <summary>Road surface height at arc length s and lateral offset u (the bank continues past the edge).</summary>
    public float RoadHeight(float s, float u)
    {
        var f = Frame(s);
        return f.center.Y - u * MathF.Tan(f.bank);
    }

    /// <summary>A point on the road: arc length s, lateral offset u, at the surface.</summary>
    public Vector3 PointAt(float s, float u)
    {
        var f = Frame(s);
        var p = f.center + f.side * u;
        p.Y = f.center.Y - u * MathF.Tan(f.bank);
        return p;
    }

    /// <summary>The nearest centre-line point to (x, z): arc length, signed lateral offset and distance.</summary>
    public (float s, float u, float distance) Nearest(float x, float z)
    {
        var q = new Vector2(x, z);
        float best = float.MaxValue, bestS = 0, bestU = 0;
        for (int i = 0; i < count; i++)
        {
            var a = xz[i];
            var ab = xz[(i + 1) % count] - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            var c = a + ab * t;
            float d2 = Vector2.DistanceSquared(q, c);
            if (d2 < best)
            {
                best = d2;
                bestS = (i + t) * spacing;
                bestU = Vector2.Dot(q - c, SideOf(Vector2.Normalize(ab)));
            }
        }
        return (bestS, bestU, MathF.Sqrt(best));
    }

    /// <summary>Total absolute turning (radians) over the stretch of length <paramref name="window"/> starting at s.</summary>
    public float Turning(float s, float window)
    {
        int i0 = (int)(Wrap(s) / spacing);
        int n = Math.Max(1, (int)(window / spacing));
        float sum = 0;
        for (int k = 0; k < n; k++)
            sum += MathF.Abs(curvature[Index(i0 + k)]) * spacing;
        return sum;
    }

    static List<Vector2> Polyline(ReadOnlySpan<Vector2> control, float scale)
    {
        int n = control.Length;
        var pts = new List<Vector2>(n * StepsPerSpan);
        for (int i = 0; i < n; i++)
        {
            var p0 = control[(i - 1 + n) % n] * scale;
            var p1 = control[i] * scale;
            var p2 = control[(i + 1) % n] * scale;
            var p3 = control[(i + 2) % n] * scale;
            float t0 = 0;
            float t1 = t0 + Knot(p0, p1);
            float t2 = t1 + Knot(p1, p2);
            float t3 = t2 + Knot(p2, p3);
            for (int k = 0; k < StepsPerSpan; k++)
            {
                float t = t1 + (t2 - t1) * k / StepsPerSpan;
                pts.Add(BarryGoldman(p0, p1, p2, p3, t0, t1, t2, t3, t));
            }
        }
        return pts;
    }

    static float Knot(Vector2 a, Vector2 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector2.Distance(a, b)));

    static Vector2 BarryGoldman(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t0, float t1, float t2, float t3, float t)
    {
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    static float PolylineLength(List<Vector2> pts)
    {
        float len = 0;
        for (int i = 0; i < pts.Count; i++)
            len += Vector2.Distance(pts[i], pts[(i + 1) % pts.Count]);
        return len;
    }

    static Vector2[] Resample(List<Vector2> pts, float length, int n)
    {
        var result = new Vector2[n];
        float step = length / n;
        int seg = 0;
        float segStart = 0;
        for (int k = 0; k < n; k++)
        {
            float target = k * step;
            while (true)
            {
                var a = pts[seg];
                var b = pts[(seg + 1) % pts.Count];
                float segLen = Vector2.Distance(a, b);
                if (target <= segStart + segLen || seg == pts.Count - 1)
                {
                    float t = segLen > 0 ? Math.Clamp((target - segStart) / segLen, 0f, 1f) : 0f;
                    result[k] = Vector2.Lerp(a, b, t);
                    break;
                }
                segStart += segLen;
                seg++;
            }
        }
        return result;
    }
}

/// <summary>The road at one arc length: centre point, heading, side (driver's right) and bank (radians).</summary>
public readonly record struct RoadFrame(float s, Vector3 center, Vector3 forward, Vector3 side, float bank);

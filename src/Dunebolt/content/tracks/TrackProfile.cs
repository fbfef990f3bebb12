namespace Dunebolt.Content.Tracks;

/// <summary>A stretch of the lap by arc length, from <c>start</c> for <c>length</c> metres (may wrap past the finish).</summary>
public readonly record struct LapStretch(float start, float length)
{
    public bool Contains(float s, float lapLength)
    {
        float d = (s - start) % lapLength;
        if (d < 0)
            d += lapLength;
        return d <= length;
    }
}

/// <summary>
/// Gives the centre line its heights and banks: the lie of the land smoothed into long
/// rolls, a flat level grid at the start, the jumps, and banking that follows the curvature.
/// </summary>
public static class TrackProfile
{
    /// <summary>Waves per lap kept from the land's shape; more would make the road choppy.</summary>
    const int ProfileModes = 6;
    /// <summary>Half-window (samples) over which the curvature is averaged before banking.</summary>
    const int BankSmoothing = 10;
    /// <summary>Distance over which the grid's flat and the jumps' unbanked stretches ease in.</summary>
    const float EaseLength = 40f;
    /// <summary>Level approach and run-out around a jump, and the step of the search for its place.</summary>
    public const float JumpApron = 20f;
    const float JumpSearchStep = 4f;

    /// <summary>Fills the path's heights and banks; returns where the jumps are (approach to landing).</summary>
    public static List<LapStretch> Shape(TrackPath path, TrackDesign design, Landscape land)
    {
        int n = path.count;
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = path.PointXZ(i);
            raw[i] = land.Ground(p.X, p.Y);
        }
        var smooth = LowPass(raw, ProfileModes, out float mean);
        float peak = 1e-3f;
        foreach (var v in smooth)
            peak = MathF.Max(peak, MathF.Abs(v - mean));
        float k = design.rollingHeight / peak;
        for (int i = 0; i < n; i++)
            path.height[i] = mean + (smooth[i] - mean) * k;

        // The grid stands level: ease the heights towards the height at the line.
        float y0 = path.height[0];
        var gridZone = new LapStretch(path.length - TrackDesigns.GridZoneBehind, TrackDesigns.GridZoneBehind + TrackDesigns.GridZoneAhead);
        for (int i = 0; i < n; i++)
            path.height[i] += (y0 - path.height[i]) * Weight(gridZone, i * path.spacing, path.length);

        var jumps = new List<LapStretch>();
        foreach (var jump in design.jumps)
            jumps.Add(AddJump(path, jump));

        var curv = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0;
            for (int d = -BankSmoothing; d <= BankSmoothing; d++)
                sum += path.curvature[((i + d) % n + n) % n];
            curv[i] = sum / (2 * BankSmoothing + 1);
        }
        float maxBank = design.maxBankDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            float s = i * path.spacing;
            float bank = Math.Clamp(curv[i] * design.bankPerCurvature * MathF.PI / 180f, -maxBank, maxBank);
            float keep = 1f - Weight(gridZone, s, path.length);
            foreach (var j in jumps)
                keep = MathF.Min(keep, 1f - Weight(j, s, path.length));
            path.bank[i] = bank * keep;
        }
        return jumps;
    }

    /// <summary>1 inside the stretch, easing to 0 over <see cref="EaseLength"/> outside it.</summary>
    static float Weight(LapStretch zone, float s, float lapLength)
    {
        if (zone.Contains(s, lapLength))
            return 1f;
        float before = zone.start - s;
        float after = s - (zone.start + zone.length);
        // Distance outside the stretch, either way round the lap.
        float d = MathF.Min(Wrapped(before, lapLength), Wrapped(after, lapLength));
        return 1f - Landscape.SmoothStep(d / EaseLength);
    }

    static float Wrapped(float d, float lapLength)
    {
        d %= lapLength;
        return d < 0 ? d + lapLength : d;
    }

    static LapStretch AddJump(TrackPath path, JumpDesign jump)
    {
        // The straightest stretch in range gets the jump, so nobody takes off sideways.
        float span = jump.rise + jump.fall + 2 * JumpApron;
        float bestS = jump.fromFraction * path.length, bestTurn = float.MaxValue;
        for (float s = jump.fromFraction * path.length; s <= jump.toFraction * path.length; s += JumpSearchStep)
        {
            float turn = path.Turning(s - jump.rise - JumpApron, span);
            if (turn < bestTurn)
            {
                bestTurn = turn;
                bestS = s;
            }
        }
        for (int i = 0; i < path.count; i++)
        {
            float x = i * path.spacing - bestS;
            if (x > path.length / 2)
                x -= path.length;
            else if (x < -path.length / 2)
                x += path.length;
            path.height[i] += jump.height * Shape(jump, x);
        }
        return new LapStretch(path.Wrap(bestS - jump.rise - JumpApron), span);
    }

    /// <summary>Height of the jump (0 to 1) at x metres from its top.</summary>
    static float Shape(JumpDesign jump, float x)
    {
        if (x <= -jump.rise || x >= jump.fall)
            return 0f;
        if (x <= 0)
        {
            float t = (x + jump.rise) / jump.rise;
            // A crest rounds over; a ramp steepens to its lip.
            return jump.kind == JumpKind.Crest ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t) : t * MathF.Sqrt(t) * (1.5f - 0.5f * t);
        }
        float u = x / jump.fall;
        return 0.5f + 0.5f * MathF.Cos(MathF.PI * u);
    }

    /// <summary>Keeps the mean and the first <paramref name="modes"/> waves of a closed profile.</summary>
    static float[] LowPass(float[] v, int modes, out float mean)
    {
        int n = v.Length;
        double m = 0;
        foreach (var x in v)
            m += x;
        mean = (float)(m / n);
        var result = new float[n];
        Array.Fill(result, mean);
        for (int k = 1; k <= modes; k++)
        {
            double a = 0, b = 0;
            for (int i = 0; i < n; i++)
            {
                double ang = 2 * Math.PI * k * i / n;
                a += v[i] * Math.Cos(ang);
                b += v[i] * Math.Sin(ang);
            }
            a *= 2.0 / n;
            b *= 2.0 / n;
            for (int i = 0; i < n; i++)
            {
                double ang = 2 * Math.PI * k * i / n;
                result[i] += (float)(a * Math.Cos(ang) + b * Math.Sin(ang));
            }
        }
        return result;
    }
}

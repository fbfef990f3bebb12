namespace Dunebolt.Tests.Content.Sounds;

/// <summary>Measurements on rendered samples.</summary>
static class Signal
{
    public static float Peak(float[] x) => x.Max(MathF.Abs);

    public static double Mean(float[] x) => x.Average(v => (double)v);

    /// <summary>Sign changes per second in a window: a rough pitch for a clear tone.</summary>
    public static double CrossingsPerSecond(float[] x, int rate, float from, float to)
    {
        int a = (int)(from * rate), b = Math.Min(x.Length, (int)(to * rate));
        int n = 0;
        for (int i = a + 1; i < b; i++)
            if ((x[i - 1] < 0) != (x[i] < 0))
                n++;
        return n / (double)(b - a) * rate;
    }

    static float Quantile(IEnumerable<float> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(q * (sorted.Length - 1)))];
    }

    /// <summary>
    /// Whether the step from the last sample back to the first is no rougher, in value and in
    /// slope, than the roughest thousandth of the clip's own steps.
    /// </summary>
    public static bool LoopsSeamlessly(float[] x, out string why)
    {
        int n = x.Length;
        var steps = Enumerable.Range(1, n - 1).Select(i => MathF.Abs(x[i] - x[i - 1]));
        var bends = Enumerable.Range(2, n - 2).Select(i => MathF.Abs(x[i] - 2 * x[i - 1] + x[i - 2]));
        float stepLimit = Quantile(steps, 0.999), bendLimit = Quantile(bends, 0.999);
        float seamStep = MathF.Abs(x[0] - x[n - 1]);
        float seamBend = MathF.Max(MathF.Abs(x[0] - 2 * x[n - 1] + x[n - 2]), MathF.Abs(x[1] - 2 * x[0] + x[n - 1]));
        why = $"seam step {seamStep:0.0000} (limit {stepLimit:0.0000}), seam bend {seamBend:0.0000} (limit {bendLimit:0.0000})";
        return seamStep <= stepLimit && seamBend <= bendLimit;
    }
}

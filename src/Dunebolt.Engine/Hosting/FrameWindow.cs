namespace Dunebolt.Engine.Hosting;

/// <summary>The frame times of the last second, for the frame-time overlay: how many, their median and the worst.</summary>
public sealed class FrameWindow
{
    const double SpanSeconds = 1.0;

    readonly double[] at;
    readonly double[] ms;
    readonly double[] scratch;
    int first, count;

    /// <param name="capacity">Most frames kept; beyond it the oldest go first (a second at 2000 fps).</param>
    public FrameWindow(int capacity = 2048)
    {
        at = new double[capacity];
        ms = new double[capacity];
        scratch = new double[capacity];
    }

    public int Count => count;

    /// <summary>Adds a frame that ended at <paramref name="nowSeconds"/> after <paramref name="frameMs"/>, and drops those older than a second.</summary>
    public void Add(double nowSeconds, double frameMs)
    {
        if (count == at.Length)
            Drop();
        int i = (first + count) % at.Length;
        at[i] = nowSeconds;
        ms[i] = frameMs;
        count++;
        while (count > 0 && at[first] <= nowSeconds - SpanSeconds)
            Drop();
    }

    void Drop()
    {
        first = (first + 1) % at.Length;
        count--;
    }

    /// <summary>Median and worst frame time in milliseconds (zero with no frames).</summary>
    public (double median, double worst) Summary()
    {
        if (count == 0)
            return (0, 0);
        for (int k = 0; k < count; k++)
            scratch[k] = ms[(first + k) % at.Length];
        var s = scratch.AsSpan(0, count);
        s.Sort();
        double median = count % 2 == 1 ? s[count / 2] : (s[count / 2 - 1] + s[count / 2]) / 2;
        return (median, s[count - 1]);
    }
}

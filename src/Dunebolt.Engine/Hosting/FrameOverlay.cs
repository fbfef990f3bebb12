using System.Globalization;

namespace Dunebolt.Engine.Hosting;

/// <summary>
/// The frame-time overlay (F3): frames in the last second, their median and worst time. The
/// window feeds it every frame; its text is remade a few times a second so it can be read.
/// </summary>
public static class FrameOverlay
{
    const double RefreshSeconds = 0.25;

    static readonly FrameWindow window = new();
    static double refreshedAt = double.NegativeInfinity;

    public static bool shown { get; set; }

    /// <summary>What the overlay says; empty until the first refresh.</summary>
    public static string text { get; private set; } = "";

    /// <summary>A frame that ended at <paramref name="nowSeconds"/> after <paramref name="frameMs"/>.</summary>
    public static void Add(double nowSeconds, double frameMs)
    {
        window.Add(nowSeconds, frameMs);
        if (!shown || nowSeconds - refreshedAt < RefreshSeconds)
            return;
        refreshedAt = nowSeconds;
        text = Describe(window.Count, window.Summary(), VSyncSwitch.on);
    }

    public static string Describe(int frames, (double median, double worst) ms, bool vsync) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{frames} fps · median {ms.median:0.0} ms · worst {ms.worst:0.0} ms · vsync {(vsync ? "on" : "off")}");
}

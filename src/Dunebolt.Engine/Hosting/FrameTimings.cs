namespace Dunebolt.Engine.Hosting;

/// <summary>Where the window's last frame went, in milliseconds, and when the first one was shown; for benchmarks.</summary>
public static class FrameTimings
{
    /// <summary>Input, start steps, physics, updates and late steps: the frame without its drawing.</summary>
    public static double simulateMs { get; internal set; }

    /// <summary>The renderers' calls: culling, sorting, uniforms and draw submission (the software rasteriser shades vertices here too).</summary>
    public static double drawMs { get; internal set; }

    /// <summary>The draw time of each renderer, in the order they draw (the 3D scene, then the interface).</summary>
    public static double[] layerMs { get; internal set; } = [];

    /// <summary>End of the frame: the last batched draws, the rasteriser finishing the pixels and the swap.</summary>
    public static double presentMs { get; internal set; }

    /// <summary>From the process's start to the first frame presented (zero until then).</summary>
    public static double firstFrameMs { get; internal set; }
}

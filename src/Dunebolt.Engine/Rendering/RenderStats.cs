namespace Dunebolt.Engine.Rendering;

/// <summary>What the last frame drew, for benchmarks and the leak checks.</summary>
public static class RenderStats
{
    public static int drawCalls { get; internal set; }
    public static int triangles { get; internal set; }
    public static int vertices { get; internal set; }
    public static int culled { get; internal set; }
    public static int staticBatches { get; internal set; }
    public static int particles { get; internal set; }
    public static int shadows { get; internal set; }
    /// <summary>Optional scenery pieces left out by the quality (they are still in the world).</summary>
    public static int sceneryLeftOut { get; internal set; }
    public static int gpuMeshes { get; internal set; }
    public static long gpuUploads { get; internal set; }
}

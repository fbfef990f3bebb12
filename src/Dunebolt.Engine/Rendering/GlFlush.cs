using System.Runtime.InteropServices;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL to start on (Linux's libGL; elsewhere a no-op). The software rasteriser only starts
/// its threads on a flush, so without one the whole frame is shaded after the last draw; flushed
/// part-way, it shades the near world while the far world and the interface are still being sent.
/// </summary>
static partial class GlFlush
{
    static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    public static void Now()
    {
        if (unavailable || !OperatingSystem.IsLinux())
            return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}

using System.Runtime.InteropServices;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Engine.UI;

/// <summary>Runs a scene in a real window for a window test; skips where no window can be had.</summary>
static partial class WindowRun
{
    static IntPtr heldDisplay;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>
    /// Keeps one connection to the X server open for the whole test run: a virtual server that
    /// loses its last client resets, and a window opened during the reset fails (or crashes raylib).
    /// </summary>
    static void HoldDisplay()
    {
        if (heldDisplay != IntPtr.Zero || !OperatingSystem.IsLinux())
            return;
        try
        {
            heldDisplay = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
        }
    }

    public static void Run(HostOptions options, Func<IFrameRenderer[]> renderers, Action start)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            HoldDisplay();
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        int code = new WindowHost(options, renderers).Run(() =>
        {
            TestGame.Attach(GameSession.Current!);
            start();
        });
        // 1 is the host's "no display / the window could not be opened": the machine, not the drawing.
        Skip.If(code == 1, "the window could not be opened on this display");
        Assert.Equal(0, code);
        Assert.True(options.ScreenshotPath == null || File.Exists(options.ScreenshotPath), "no screenshot was saved");
    }
}

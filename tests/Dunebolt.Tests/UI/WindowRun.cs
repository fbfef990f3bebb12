using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.UI;

/// <summary>Runs a scene in a real window for a window test; skips where no window can be had.</summary>
static class WindowRun
{
    public static void Run(HostOptions options, Func<IFrameRenderer[]> renderers, Action start)
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        int code = new WindowHost(options, renderers).Run(start);
        // 1 is the host's "no display / the window could not be opened": the machine, not the drawing.
        Skip.If(code == 1, "the window could not be opened on this display");
        Assert.Equal(0, code);
        Assert.True(options.ScreenshotPath == null || File.Exists(options.ScreenshotPath), "no screenshot was saved");
    }
}

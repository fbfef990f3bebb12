/*
 * Opens a real window, renders the showcase scene for 30 frames and judges the saved screenshot by
 * its statistics, not against a reference picture. The test is skipped where the probe gives a
 * reason for having no display. PixelStats reduces the picture to the mean and variance of its
 * brightness and a count of colours, and the assertions set bounds for these.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Raylib_cs;

namespace Dunebolt.Tests.Rendering;

public sealed class RendererWindowTests
{
    static string? Shot => Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_SHOT");

    [SkippableFact]
    public void Showcase_draws_a_full_varied_picture()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        var path = Shot ?? Path.Combine(profile.Folder, "showcase.png");
        RenderShowcase.Register();
        // The settings are static fields, so they are filled in before Run, whose callback loads
        // the scene. An unset or non-numeric variable leaves its field as it was.
        if (int.TryParse(Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_VIEW"), out int v))
            RenderShowcase.view = v;
        if (int.TryParse(Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_LOOK"), out int l))
            RenderShowcase.look = l;
        RenderShowcase.opponents = Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_OPP") == "1";
        int code = new WindowHost(
            new HostOptions { ProfileFolder = profile.Folder, Frames = 30, ScreenshotPath = path },
            () => [new RaylibRenderer()]).Run(() => SceneManager.LoadNow(RenderShowcase.SceneIndex));
        Assert.Equal(0, code);
        Assert.True(File.Exists(path));
        var (mean, variance, distinct) = PixelStats(path);
        Assert.True(variance > 200, $"the picture is nearly flat (variance {variance:F0})");
        Assert.True(distinct > 500, $"only {distinct} colours drawn");
        Assert.InRange(mean, 30, 230);
        Assert.True(RenderStats.drawCalls < 80, $"{RenderStats.drawCalls} draw calls");
    }

    static unsafe (double mean, double variance, int distinct) PixelStats(string path)
    {
        var img = Raylib.LoadImage(path);
        var colors = Raylib.LoadImageColors(img);
        int n = img.Width * img.Height;
        double sum = 0, sq = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            var c = colors[i];
            double l = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += l;
            sq += l * l;
            // Only one pixel in seven is sampled, so the count is a lower bound on the colours
            // present.
            if (i % 7 == 0)
                seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        double mean = sum / n;
        // Variance is the mean of the squares minus the square of the mean: half 0 and half 200
        // gives 20000 - 10000 = 10000, one flat tone gives about 0.
        return (mean, sq / n - mean * mean, seen.Count);
    }
}

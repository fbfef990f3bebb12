/*
 * Times interface work without a window and prints a line for each of three measurements. Run
 * loads a scene that Build fills with 300 buttons, runs some untimed frames, then times 2000 more
 * while the pointer moves. Once that host is disposed and its profile folder deleted, it times
 * reading the pixels of the icons and then of ten portraits.
 */
using System.Diagnostics;
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Bench;

/// <summary>Interface cost without a window: a frame's layout and pointer routing over a big tree, and painting every icon.</summary>
static class UiBench
{
    const int Panels = 20;
    const int ButtonsPerPanel = 15;
    const int Frames = 2000;

    public static int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dunebolt-bench-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(new HostOptions { ProfileFolder = folder, Seed = 1 }))
        {
            SceneManager.Register(95, "ui bench", Build);
            host.Load(95);
            // These 60 frames stay out of the timings, so that loading and first-call compilation
            // weigh less on the result.
            host.RunFrames(60);
            var times = new double[Frames];
            for (int i = 0; i < Frames; i++)
            {
                // Sweep the pointer so hit testing and hover states change every frame.
                host.Input.Pointer(new Vector2(i * 7 % 1920, i * 3 % 1080), i % 20 < 2);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            // Sorting turns percentiles into lookups: of 2000 times the median is index 1000 and
            // p99 is index 1980.
            Array.Sort(times);
            Console.WriteLine($"ui frame ({Panels * ButtonsPerPanel} buttons, {Environment.ProcessorCount} cores): median {times[Frames / 2]:0} us, p99 {times[Frames * 99 / 100]:0} us");
        }
        Directory.Delete(folder, recursive: true);

        var sw = Stopwatch.StartNew();
        foreach (var s in Icons.All)
            _ = s.Pixels;
        Console.WriteLine($"paint {Icons.All.Count()} icons: {sw.Elapsed.TotalMilliseconds:0} ms");
        sw.Restart();
        // The first argument runs 1 to 5 twice: n = 6 gives (6 - 1) % 5 + 1 = 1 again, now with
        // opponent true.
        for (int n = 1; n <= 10; n++)
            _ = Portrait.Make((n - 1) % 5 + 1, opponent: n > 5).Pixels;
        Console.WriteLine($"paint 10 portraits: {sw.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }

    static void Build()
    {
        var canvas = UiFactory.Canvas();
        for (int p = 0; p < Panels; p++)
        {
            var panel = UiFactory.Panel(canvas.transform, $"Panel {p}");
            // Five panels to a row: p = 7 falls in column 2, row 1, at (760, 270).
            panel.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(p % 5 * 380, p / 5 * 270), new Vector2(370, 260));
            for (int b = 0; b < ButtonsPerPanel; b++)
            {
                var button = UiFactory.Button(panel.transform, $"Button {b}", $"Button {b}");
                // Three buttons to a row: the last, b = 14, sits at (250, 210) and ends at 254,
                // inside the panel's 260.
                button.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(10 + b % 3 * 120, 10 + b / 3 * 50), new Vector2(110, 44));
            }
        }
    }
}

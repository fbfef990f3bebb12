/*
 * Times the menu scene in a headless host on a throwaway profile. It loads the scene repeatedly,
 * timing each load together with its first frame, then keeps the last loaded menu and times single
 * frames while the pointer moves. The host is disposed before its profile folder is deleted.
 */
using System.Diagnostics;
using System.Numerics;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Bench;

/// <summary>The menu without a window: building the scene, and one frame of it with the pointer moving.</summary>
static class MenuBench
{
    const int Loads = 30;
    const int Frames = 2000;

    public static int Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "dunebolt-bench-" + Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(new HostOptions { ProfileFolder = folder, Seed = 1 }))
        {
            GameApp.RegisterScenes();
            new GameContext().Attach(host.Session);
            var loads = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Load(GameApp.MenuSceneIndex);
                host.Frame();
                loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // The first load carries one-time costs, so it is shown alone and kept out of the
            // median.
            Console.WriteLine($"menu build and first frame: first {loads[0]:0.0} ms, then median {Median(loads[1..]):0.00} ms");
            var times = new double[Frames];
            for (int i = 0; i < Frames; i++)
            {
                // The pointer is moved before the clock starts, so only the frame's response to it
                // is timed.
                host.Input.Pointer(new Vector2(i * 7 % 1920, i * 3 % 1080), false);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(times);
            // With 2000 sorted times these are indexes 1000 and 1980.
            Console.WriteLine($"menu frame ({Environment.ProcessorCount} cores): median {times[Frames / 2]:0} us, p99 {times[Frames * 99 / 100]:0} us");
        }
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's order alone. The 29 later loads give index 14, the exact
    /// middle.
    /// </summary>
    static double Median(double[] a)
    {
        var s = a.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }
}

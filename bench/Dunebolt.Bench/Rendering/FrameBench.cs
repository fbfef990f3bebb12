using System.Diagnostics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Tests.Rendering;

namespace Dunebolt.Bench.Rendering;

/// <summary>
/// Frame times of the 3D renderer in a window: a race-like scene (about 100k ground triangles,
/// scenery, five buggies with dust) with the camera driving round the loop.
/// Usage: frames [--frames N] [--size WxH] [--cells N] [--cars N] [--look K] [--dust 0|1]
/// </summary>
static class FrameBench
{
    const int Warmup = 30;

    public static int Run(string[] args)
    {
        int frames = 600, width = 1280, height = 720;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--cells": RenderShowcase.groundCells = int.Parse(args[i + 1]); break;
                case "--cars": RenderShowcase.cars = int.Parse(args[i + 1]); break;
                case "--look": RenderShowcase.look = int.Parse(args[i + 1]); break;
                case "--dust": RenderShowcase.dust = args[i + 1] != "0"; break;
                case "--size":
                    var wh = args[i + 1].Split('x');
                    width = int.Parse(wh[0]);
                    height = int.Parse(wh[1]);
                    break;
                default:
                    Console.Error.WriteLine($"frames: unknown option {args[i]}");
                    return 2;
            }
        }
        RenderShowcase.driveCamera = true;
        RenderShowcase.Register();
        var profile = Path.Combine(Path.GetTempPath(), "dunebolt-bench-" + Guid.NewGuid().ToString("N"));
        var times = new List<double>();
        int drawCalls = 0, triangles = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        var loadTime = TimeSpan.Zero;
        int code = new WindowHost(
            new HostOptions { Width = width, Height = height, ProfileFolder = profile, Frames = frames + Warmup },
            () => [new RaylibRenderer()]).Run(() =>
            {
                var t = Stopwatch.StartNew();
                SceneManager.LoadNow(RenderShowcase.SceneIndex);
                loadTime = t.Elapsed;
                GameLoop.EndOfFrame += () =>
                {
                    double now = clock.Elapsed.TotalMilliseconds;
                    times.Add(now - last);
                    last = now;
                    drawCalls = RenderStats.drawCalls;
                    triangles = RenderStats.triangles;
                };
            });
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
        if (code != 0)
            return code;
        var measured = times.Skip(Warmup).OrderBy(x => x).ToArray();
        double Pct(double p) => measured[Math.Min(measured.Length - 1, (int)(p * measured.Length))];
        Console.WriteLine($"frames: {measured.Length} at {width}x{height}, {Environment.ProcessorCount} cores");
        Console.WriteLine($"scene build {loadTime.TotalMilliseconds:F0} ms; last frame {drawCalls} draw calls, {triangles} triangles");
        Console.WriteLine($"frame ms: median {Pct(0.5):F2}  p90 {Pct(0.9):F2}  p99 {Pct(0.99):F2}  max {measured[^1]:F2}");
        return 0;
    }
}

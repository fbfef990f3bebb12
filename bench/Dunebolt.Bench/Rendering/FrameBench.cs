using System.Diagnostics;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Options;
using Dunebolt.Race;

namespace Dunebolt.Bench.Rendering;

/// <summary>
/// Frame times of the real race in a window, vsync off: the game's race scene (track, scenery,
/// HUD, chase camera) with the autopilot driving, measured from the green light on, at each size
/// asked for in turn. Reports median and p99 of the whole frame and of its parts, and what the
/// 3D renderer drew, and the share of frames slower than 120, 60 and 30 per second. With
/// --probe, an empty window and one heightmap are measured at each size before the race. With
/// --quality, the race is run at each preset given (low, medium, high) in turn at each size; the
/// same seed and fixed step give the same race and the same camera path at every preset, so the
/// screenshots show one moment of it.
/// Usage: frames [--frames N] [--sizes WxH,WxH] [--race C L] [--screenshots DIR] [--probe] [--quality low,medium,high] [--rounds N]
/// </summary>
static class FrameBench
{
    /// <summary>Frames after the start is given before counting: the camera settles and caches fill.</summary>
    const int SettleFrames = 60;

    /// <summary>Game time per frame: the race moves on the same way in every run, however fast it draws.</summary>
    const float GameStep = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = 1000, chapter = 1, level = 5;
        string? shots = null;
        bool probe = false;
        int rounds = 1;
        var qualities = new List<RenderQuality.Level?> { null };
        var sizes = new List<(int w, int h)> { (1280, 720), (1920, 1080) };
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--probe")
            {
                probe = true;
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
                return Usage();
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--sizes": sizes = args[i + 1].Split(',').Select(ParseSize).ToList(); break;
                case "--screenshots": shots = args[i + 1]; break;
                case "--rounds": rounds = int.Parse(args[i + 1]); break;
                case "--quality":
                    qualities = [.. args[i + 1].Split(',').Select(q => (RenderQuality.Level?)Enum.Parse<RenderQuality.Level>(q, ignoreCase: true))];
                    break;
                case "--race":
                    if (i + 2 >= args.Length)
                        return Usage();
                    chapter = int.Parse(args[i + 1]);
                    level = int.Parse(args[i + 2]);
                    i++;
                    break;
                default:
                    return Usage();
            }
        }
        Console.WriteLine($"race {chapter}-{level}, {frames} frames from the start, {Environment.ProcessorCount} cores, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(default)"}");
        Console.WriteLine($"{"size",-10} {"quality",-7} {"mean",6} {"p95",6} {"frame med",9} {"p99",6} {"fps",5} | {">8.3",5} {">16.7",5} {">33",5} | {"sim med",7} {"p99",5} | {"draw med",8} {"p99",5} {"3d",5} | {"present med",11} {"p99",5} | {"calls",5} {"triangles",9} {"vertices",8} {"culled",6} {"parts",5} {"shad",4} {"thin",5} | {"cpu ms",6} {"main",5}");
        var limits = new List<string>();
        for (int round = 0; round < rounds; round++)
            foreach (var (w, h) in sizes)
            {
                var empty = probe ? FrameProbe.Measure(FrameProbe.Kind.Empty, w, h, frames) : null;
                var ground = probe ? FrameProbe.Measure(FrameProbe.Kind.Heightmap, w, h, frames) : null;
                (string line, double median)? r = null;
                foreach (var q in qualities)
                {
                    r = Measure(chapter, level, w, h, frames, shots, q);
                    if (r == null)
                        return 1;
                    Console.WriteLine(r.Value.line);
                }
                if (empty != null && ground != null && r is { } last)
                {
                    limits.Add(ProbeLine(w, h, "empty window", empty, last.median));
                    limits.Add(ProbeLine(w, h, "one heightmap", ground, last.median));
                }
            }
        if (limits.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"{"size",-10} {"probe",-14} {"frame med",9} {"p99",6} {"fps",5} | {">8.3",5} {">16.7",5} {">33",5} | race median / probe");
            limits.ForEach(Console.WriteLine);
        }
        return 0;
    }

    static string ProbeLine(int w, int h, string what, List<double> t, double raceMedian)
    {
        double med = Pct(t, 0.5);
        return $"{w + "x" + h,-10} {what,-14} {med,9:F2} {Pct(t, 0.99),6:F2} {1000 / med,5:F0} | {Shares(t)} | {raceMedian / med,5:F2}x";
    }

    /// <summary>Per cent of frames over 8.3, 16.7 and 33 ms: slower than 120, 60 and 30 frames a second.</summary>
    static string Shares(List<double> t)
    {
        string Over(double ms) => $"{100.0 * t.Count(x => x > ms) / t.Count,4:F1}%";
        return $"{Over(1000 / 120.0),5} {Over(1000 / 60.0),5} {Over(1000 / 30.0),5}";
    }

    static int Usage()
    {
        Console.Error.WriteLine("Usage: frames [--frames N] [--sizes WxH,WxH] [--race C L] [--screenshots DIR] [--probe] [--quality low,medium,high] [--rounds N]");
        return 2;
    }

    static (int, int) ParseSize(string s)
    {
        var wh = s.Split('x');
        return (int.Parse(wh[0]), int.Parse(wh[1]));
    }

    static (string line, double median)? Measure(int chapter, int level, int width, int height, int frames, string? shots, RenderQuality.Level? quality)
    {
        var profile = Directory.CreateTempSubdirectory("dunebolt-bench-").FullName;
        var options = new GameOptions
        {
            Width = width,
            Height = height,
            Profile = profile,
            Seed = 1,
            Race = (chapter, level),
            Autopilot = true,
            VSync = false,
            FixedFrameSeconds = GameStep,
        };
        var total = new List<double>();
        var sim = new List<double>();
        var draw = new List<double>();
        var present = new List<double>();
        var scene3d = new List<double>();
        long calls = 0, triangles = 0, vertices = 0, culled = 0, particles = 0, shadows = 0, leftOut = 0;
        int settled = 0;
        TimeSpan cpu0 = default, cpu1 = default;
        double main0 = 0, main1 = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        Log.EchoInfo = false;
        int code = GameApp.Run(options, () =>
        {
            if (quality is { } q)
                QualityOptions.Set(PreferenceStore.Current, q);
            GameLoop.EndOfFrame += EndOfFrame;
        });

        void EndOfFrame()
        {
            double now = clock.Elapsed.TotalMilliseconds;
            double frame = now - last;
            last = now;
            if (Race_Manager.access?.time_start != true || ++settled <= SettleFrames)
                return;
            if (total.Count == 0)
            {
                cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                main0 = ThreadCpuMs();
            }
            total.Add(frame);
            sim.Add(FrameTimings.simulateMs);
            draw.Add(FrameTimings.drawMs);
            scene3d.Add(FrameTimings.layerMs[0]);
            present.Add(FrameTimings.presentMs);
            calls += RenderStats.drawCalls;
            particles += RenderStats.particles;
            shadows += RenderStats.shadows;
            leftOut += RenderStats.sceneryLeftOut;
            triangles += RenderStats.triangles;
            vertices += RenderStats.vertices;
            culled += RenderStats.culled;
            if (total.Count == frames)
            {
                cpu1 = Process.GetCurrentProcess().TotalProcessorTime;
                main1 = ThreadCpuMs();
                if (shots != null)
                    WindowHost.SaveScreenshot(Path.Combine(shots, $"race-{chapter}-{level}-{width}x{height}{(quality is { } q ? "-" + q.ToString().ToLowerInvariant() : "")}.png"));
                GameSession.Current!.QuitRequested = true;
            }
        }
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
        if (code != 0 || total.Count == 0)
        {
            Console.Error.WriteLine($"frames: the race at {width}x{height} did not run (exit {code}, {total.Count} frames)");
            return null;
        }
        int n = total.Count;
        double med = Pct(total, 0.5);
        string named = quality?.ToString().ToLowerInvariant() ?? "saved";
        return ($"{width + "x" + height,-10} {named,-7} {total.Average(),6:F2} {Pct(total, 0.95),6:F2} {med,9:F2} {Pct(total, 0.99),6:F2} {1000 / med,5:F0} | {Shares(total)} | {Pct(sim, 0.5),7:F2} {Pct(sim, 0.99),5:F2} | {Pct(draw, 0.5),8:F2} {Pct(draw, 0.99),5:F2} {Pct(scene3d, 0.5),5:F2} | {Pct(present, 0.5),11:F2} {Pct(present, 0.99),5:F2} | {calls / n,5} {triangles / n,9} {vertices / n,8} {culled / n,6} {particles / n,5} {shadows / n,4} {leftOut / n,5}"
            + $" | {(cpu1 - cpu0).TotalMilliseconds / n,6:F1} {(main1 - main0) / n,5:F1}"
            + (n < frames ? $"  (only {n} frames: the race ended)" : ""), med);
    }

    /// <summary>CPU time of the calling thread so far (user and system), from the kernel's thread statistics.</summary>
    static double ThreadCpuMs()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are the 14th and 15th fields, in clock ticks of 10 ms.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * 10.0;
    }

    static double Pct(List<double> xs, double p)
    {
        var sorted = xs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}

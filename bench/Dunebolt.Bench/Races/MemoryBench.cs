using System.Diagnostics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Bench.Races;

/// <summary>
/// Memory of the headless race: resident set and managed heap after one race load and after
/// fifty in the same process (each load runs a stretch of the race), and bytes allocated per
/// frame in a steady race after warm-up, on the main thread and in the whole process.
/// Usage: memory [LOADS] [FRAMES PER LOAD].
/// </summary>
static class MemoryBench
{
    const int DefaultLoads = 50;
    const int DefaultFramesPerLoad = 600;
    const int WarmFrames = 900;
    const int SteadyFrames = 1800;

    public static int Run(string[] args)
    {
        int loads = args.Length > 0 && int.TryParse(args[0], out int n) && n > 1 ? n : DefaultLoads;
        int framesPerLoad = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : DefaultFramesPerLoad;
        Console.WriteLine($"race 1-5 headless, {loads} loads of {framesPerLoad} frames each, {Environment.ProcessorCount} cores");
        using var race = new BenchRace(1, 5);

        race.Load();
        race.Host.RunFrames(WarmFrames);
        long thread0 = GC.GetAllocatedBytesForCurrentThread();
        long total0 = GC.GetTotalAllocatedBytes(true);
        int gc0 = GC.CollectionCount(0);
        race.Host.RunFrames(SteadyFrames);
        long thread = GC.GetAllocatedBytesForCurrentThread() - thread0;
        long total = GC.GetTotalAllocatedBytes(true) - total0;
        bool racing = race.Parts!.race.time_start && !race.Finished;
        Console.WriteLine($"  steady race (frames {WarmFrames}-{WarmFrames + SteadyFrames}, {(racing ? "racing" : "NOT racing")}): {thread / (double)SteadyFrames:F1} bytes per frame on the main thread,"
            + $" {total / (double)SteadyFrames:F1} in the process, gen-0 GCs {GC.CollectionCount(0) - gc0}");
        race.RunToEnd();
        var (rss1, heap1) = Measure();
        Console.WriteLine($"  after 1 load (race run to its result): resident {rss1:F1} MB, managed heap {heap1:F1} MB");

        var after = new List<(int load, double rss, double heap)>();
        for (int i = 2; i <= loads; i++)
        {
            race.Load();
            race.Host.RunFrames(framesPerLoad);
            if (i == 2 || i % 10 == 0 || i == loads)
            {
                var (rss, heap) = Measure();
                after.Add((i, rss, heap));
            }
        }
        foreach (var (load, rss, heap) in after)
            Console.WriteLine($"  after {load} loads: resident {rss:F1} MB, managed heap {heap:F1} MB");
        var last = after[^1];
        Console.WriteLine($"  growth from 1 to {loads} loads: resident {Growth(last.rss, rss1)}, managed heap {Growth(last.heap, heap1)};"
            + $" live objects in the scene {SceneManager.ActiveScene.Objects.Count}");
        return 0;
    }

    static string Growth(double now, double then)
    {
        double pct = (now / then - 1) * 100;
        return (pct >= 0 ? "+" : "") + pct.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    static (double rssMb, double heapMb) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(true) / 1048576.0);
    }
}

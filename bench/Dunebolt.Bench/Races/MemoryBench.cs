using System.Diagnostics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Bench.Races;

/// <summary>
/// Memory of the headless race: resident set and managed heap after one race load and after
/// fifty in the same process (each load runs a stretch of the race), and bytes allocated per
/// frame in a steady race after warm-up, on the main thread and in the whole process, and the
/// main thread's split into the update, the physics world's step, the trigger checks and the end of frame.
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
        var world = PhysicsWorld.Active;
        // The frame's parts: what the world's step and trigger checks count, the rest up to the
        // draw hook (after the late steps), and from there to the frame's end.
        var prefsFile = PreferenceStore.Current.FilePath;
        var prefsWritten = PrefsWriteTime(prefsFile);
        long drawnAt = 0;
        Action markDraw = () => drawnAt = GC.GetAllocatedBytesForCurrentThread();
        GameLoop.Draw += markDraw;
        long update = 0, endOfFrame = 0;
        long step0 = world.totalStepBytes, trigger0 = world.totalTriggerBytes;
        long thread0 = GC.GetAllocatedBytesForCurrentThread();
        long total0 = GC.GetTotalAllocatedBytes(true);
        int gc0 = GC.CollectionCount(0);
        for (int i = 0; i < SteadyFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Host.Frame();
            endOfFrame += GC.GetAllocatedBytesForCurrentThread() - drawnAt;
            update += drawnAt - before;
        }
        long thread = GC.GetAllocatedBytesForCurrentThread() - thread0;
        long total = GC.GetTotalAllocatedBytes(true) - total0;
        GameLoop.Draw -= markDraw;
        long step = world.totalStepBytes - step0, trigger = world.totalTriggerBytes - trigger0;
        bool racing = race.Parts!.race.time_start && !race.Finished;
        bool prefsRewritten = PrefsWriteTime(prefsFile) != prefsWritten;
        Console.WriteLine($"  steady race (frames {WarmFrames}-{WarmFrames + SteadyFrames}, {(racing ? "racing" : "NOT racing")}): {PerFrame(thread)} bytes per frame on the main thread,"
            + $" {PerFrame(total)} in the process, gen-0 GCs {GC.CollectionCount(0) - gc0}");
        Console.WriteLine($"    of which: update {PerFrame(update - step - trigger)} (input, starts, components' steps, updates, late updates),"
            + $" physics world step {PerFrame(step)}, trigger checks {PerFrame(trigger)}, end of frame {PerFrame(endOfFrame)} (end-of-frame waits, destroys, preference flush);"
            + $" preferences written in these frames: {(prefsRewritten ? "yes" : "no")}");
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

    static DateTime PrefsWriteTime(string? file) => file != null && File.Exists(file) ? File.GetLastWriteTimeUtc(file) : default;

    static string PerFrame(long bytes) => (bytes / (double)SteadyFrames).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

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

/*
 * Times TrackGenerator over the track designs in three phases: one by one, repeated serial passes,
 * then all at once on several threads. The order matters: the first phase must run before anything
 * else has generated a track, since it takes in one-time costs such as JIT compilation. The
 * figures only go to the console, and the generated tracks are dropped.
 */
using System.Diagnostics;
using Dunebolt.Content.Tracks;

namespace Dunebolt.Bench.Tracks;

/// <summary>Times the generation of all five tracks: the first (cold) pass, then warm passes.</summary>
static class TrackBench
{
    const int WarmRuns = 5;

    public static int Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < TrackLibrary.Count; i++)
        {
            var lap = Stopwatch.StartNew();
            TrackGenerator.Generate(TrackDesigns.all[i]);
            Console.WriteLine($"track {i + 1} cold: {lap.Elapsed.TotalMilliseconds:0.0} ms");
        }
        Console.WriteLine($"all five, cold, one thread: {sw.Elapsed.TotalMilliseconds:0.0} ms");
        var times = new List<double>();
        for (int r = 0; r < WarmRuns; r++)
        {
            // This counter covers the whole process and only grows, so the difference is what the
            // pass allocated, not what stayed in memory.
            long before = GC.GetTotalAllocatedBytes();
            sw.Restart();
            foreach (var d in TrackDesigns.all)
                TrackGenerator.Generate(d);
            times.Add(sw.Elapsed.TotalMilliseconds);
            Console.WriteLine($"all five, warm: {times[^1]:0.0} ms, {(GC.GetTotalAllocatedBytes() - before) / 1e6:0.0} MB allocated");
        }
        sw.Restart();
        // Calls overlap here, so Generate must not depend on mutable state shared between tracks.
        // The elapsed time can't fall below that of the slowest track.
        Parallel.For(0, TrackLibrary.Count, i => TrackGenerator.Generate(TrackDesigns.all[i]));
        Console.WriteLine($"all five, warm, in parallel: {sw.Elapsed.TotalMilliseconds:0.0} ms ({Environment.ProcessorCount} cores)");
        return 0;
    }
}

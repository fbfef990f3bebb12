using System.Diagnostics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Bench.Races;

/// <summary>
/// Whole races headless in this process (the race scene, the autopilot and four opponents on
/// chapter 1 level 5 by default): per-frame time of game logic and physics, median and p99, and
/// how many times faster than real time the race runs from its first frame to its complete
/// result screen. One race first warms the code up and is not counted.
/// Usage: sim [CHAPTER LEVEL] [RACES].
/// </summary>
static class SimBench
{
    const int DefaultRaces = 5;

    public static int Run(string[] args)
    {
        var (chapter, level) = BenchRace.RaceArg(args, 0);
        int races = args.Length > 2 && int.TryParse(args[2], out int n) && n > 0 ? n : DefaultRaces;
        using (var warm = new BenchRace(chapter, level))
        {
            warm.Load();
            warm.RunToEnd();
        }

        var all = new List<double>();
        var ratios = new List<double>();
        Console.WriteLine($"headless race {chapter}-{level}, {races} races after one warm-up, {Environment.ProcessorCount} cores");
        for (int r = 0; r < races; r++)
        {
            using var race = new BenchRace(chapter, level);
            race.Load();
            var frames = new List<double>(4096);
            double game0 = GameTime.time;
            int gc0 = GC.CollectionCount(0);
            race.RunToEnd(frames);
            double game = GameTime.time - game0;
            double wall = frames.Sum() / 1e6;
            int cars = race.Parts!.race.oppo.Count + 1;
            var world = SceneManager.ActiveScene.GetService<Dunebolt.Engine.Physics.PhysicsWorld>();
            var (triggers, movers) = world.triggerLoad;
            Console.WriteLine($"  physics: {world.stepCount} steps, world {world.totalStepSeconds * 1e6 / world.stepCount:F1} us and triggers {world.totalTriggerSeconds * 1e6 / world.stepCount:F1} us per step;"
                + $" {world.Bodies.Count} bodies, {triggers} triggers x {movers} moving colliders");
            all.AddRange(frames);
            frames.Sort();
            ratios.Add(game / wall);
            Console.WriteLine($"  race {r + 1}: {cars} cars, {frames.Count} frames, {game:F1} s game in {wall * 1000:F0} ms wall = {game / wall:F0}x real time;"
                + $" frame median {BenchRace.Pct(frames, 0.5):F0} us, p99 {BenchRace.Pct(frames, 0.99):F0} us, max {frames[^1]:F0} us, gen-0 GCs {GC.CollectionCount(0) - gc0}");
        }
        all.Sort();
        ratios.Sort();
        Console.WriteLine($"all races: frame median {BenchRace.Pct(all, 0.5):F0} us, p99 {BenchRace.Pct(all, 0.99):F0} us; real-time factor median {ratios[ratios.Count / 2]:F0}x (min {ratios[0]:F0}x, max {ratios[^1]:F0}x)");
        return 0;
    }
}

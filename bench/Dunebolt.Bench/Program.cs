/*
 * Picks one benchmark from a table by the first argument and hands it the rest of the command
 * line. Each entry pairs a help text with a method that takes those arguments and returns an exit
 * code, so one table serves both the lookup and the usage listing. A new benchmark needs only a
 * method of that shape and an entry here.
 */
namespace Dunebolt.Bench;

/// <summary>Runs one benchmark by name: dotnet run -c Release --project bench/Dunebolt.Bench -- NAME.</summary>
static class Program
{
    /// <summary>
    /// Names are matched exactly, case included: menu runs, Menu prints the usage. The listing pads
    /// names to 12 characters, so a longer one would push its text out of the column.
    /// </summary>
    static readonly Dictionary<string, (string what, Func<string[], int> run)> benches = new()
    {
        ["frames"] = ("frame times of the race in a window at 1280x720 and 1920x1080: median, p99 and where they go", Rendering.FrameBench.Run),
        ["startup"] = ("process start to the first frame presented, plain start and a race: median of N launches", Rendering.StartupBench.Run),
        ["physics"] = ("one physics step of five bots on a track: median, p99, bytes per step", Physics.PhysicsBench.Run),
        ["sounds"] = ("render time of every synthesised sound and the live engine note", Audio.SoundBankBench.Run),
        ["ui"] = ("interface layout and routing per frame, icon painting", UiBench.Run),
        ["tracks"] = ("time generating the five tracks", Tracks.TrackBench.Run),
        ["trackviews"] = ("write a chase-camera PNG of each track to DIR [at arc length S or jump] [camera height]", Tracks.TrackViews.Run),
        ["trackmaps"] = ("write a top-down PNG of each track to DIR", Tracks.TrackMaps.Run),
        ["races"] = ("play all 25 races with the autopilot for BUGGY at UPGRADE level: win, place, time, stars, coins", Races.SeasonBench.Run),
        ["contest"] = ("all 25 races for the expert and novice in a stock buggy 1 and the expert in buggy 5 maxed, over seeds: winner, margin, spread, contact; the targets [PARALLEL] [SEEDS] [CONFIGS] [KEEP]", Races.ContestBench.Run),
        ["laps"] = ("standing and flying lap of BUGGY at UPGRADE level and of each opponent, alone on every track", Races.LapBench.Run),
        ["sim"] = ("whole headless races in-process: frame time median/p99, times faster than real time [CHAPTER LEVEL] [RACES]", Races.SimBench.Run),
        ["raceload"] = ("race scene load to first frame, headless: per level [REPEATS], the player's way in [flow], code warm-up [warm]", Races.RaceLoadBench.Run),
        ["memory"] = ("resident set and heap after 1 and 50 race loads, bytes allocated per race frame [LOADS] [FRAMES]", Races.MemoryBench.Run),
        ["menu"] = ("menu scene build time and frame cost, headless", MenuBench.Run),
        ["soak"] = ("[RACES] races by the autopilot, the 25 in order and round again, in one process: exceptions, log warnings and errors, memory per 25 races", Checks.SoakBench.Run),
        ["killcheck"] = ("kill the profile's save loop with SIGKILL [KILLS] times at random moments; check the profile after each", Checks.KillBench.Run),
    };

    static int Main(string[] args)
    {
        // With no arguments the first test decides, so args[0] is not read.
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("Usage: Dunebolt.Bench NAME [options]");
            foreach (var (name, (what, _)) in benches)
                Console.Error.WriteLine($"  {name,-12} {what}");
            // A nonzero code lets a calling script see that nothing ran.
            return 2;
        }
        // The name is cut off, so a benchmark finds its own first option at index 0: killcheck 50
        // 7 passes on 50 and 7. What it returns becomes the process's exit code.
        return bench.run(args[1..]);
    }
}

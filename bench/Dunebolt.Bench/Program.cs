namespace Dunebolt.Bench;

/// <summary>Runs one benchmark by name: dotnet run -c Release --project bench/Dunebolt.Bench -- NAME.</summary>
static class Program
{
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
        ["menu"] = ("menu scene build time and frame cost, headless", MenuBench.Run),
    };

    static int Main(string[] args)
    {
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("Usage: Dunebolt.Bench NAME [options]");
            foreach (var (name, (what, _)) in benches)
                Console.Error.WriteLine($"  {name,-12} {what}");
            return 2;
        }
        return bench.run(args[1..]);
    }
}

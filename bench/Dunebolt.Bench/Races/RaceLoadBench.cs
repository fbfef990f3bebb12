using System.Diagnostics;
using Dunebolt.App;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;

namespace Dunebolt.Bench.Races;

/// <summary>
/// The race scene's load time headless: building it and running its first frame.
/// "raceload [REPEATS]": each level of chapter 1 loaded directly, as --race does: the first load
/// of the process pays for compiling the code, the first of each level for making its track,
/// later loads of a level use the made track.
/// "raceload flow": once per process, the way a player gets there: the loading screen, the
/// menu, the chosen race's loading screen, then the race (its track made while that screen waited).
/// "raceload warm": how long compiling the code ahead takes on its own thread.
/// </summary>
static class RaceLoadBench
{
    const int DefaultRepeats = 10;
    const int FlowLevel = 5;
    const int MaxFrames = 60 * 60;
    const double FrameMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "flow")
            return Flow();
        if (args.Length > 0 && args[0] == "warm")
        {
            long t = Stopwatch.GetTimestamp();
            CodeWarmer.Start().Wait();
            Console.WriteLine($"compiling the code ahead on one thread: {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F0} ms");
            return 0;
        }
        int repeats = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : DefaultRepeats;
        Console.WriteLine($"race scene load to first frame, headless, loaded directly, {Environment.ProcessorCount} cores");
        for (int level = 5; level >= 1; level--)
        {
            double first;
            using (var race = new BenchRace(1, level))
                first = race.Load();
            var later = new List<double>();
            for (int i = 0; i < repeats; i++)
            {
                using var race = new BenchRace(1, level);
                later.Add(race.Load());
            }
            later.Sort();
            Console.WriteLine($"  level {level}: first load {first:F1} ms{(level == 5 ? " (the first of the process)" : "")};"
                + $" later loads median {BenchRace.Pct(later, 0.5):F1} ms, max {later[^1]:F1} ms");
        }
        return 0;
    }

    static int Flow()
    {
        using var race = new BenchRace(1, FlowLevel);
        var host = race.Host;
        host.Load(GameApp.LoadingSceneIndex);
        if (!host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameApp.MenuSceneIndex, MaxFrames))
            return Fail("the menu never opened");
        host.RunFrames(60);
        // What the level screen's play button does: the chosen race saved, then the loading screen.
        GameApp.ChooseRace(1, FlowLevel);
        SceneManager.LoadScene(GameApp.LoadingSceneIndex);
        if (!host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameApp.LoadingSceneIndex, 10))
            return Fail("the loading screen never came");
        // The loading screen's frames at the window's pace, as a player waits through them.
        double ms = 0;
        bool compiled = false, trackMade = false;
        for (int i = 0; i < MaxFrames && SceneManager.ActiveScene.buildIndex != GameApp.RaceSceneIndex; i++)
        {
            compiled = CodeWarmer.Start().IsCompleted;
            trackMade = TrackLibrary.IsBuilt(FlowLevel);
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (SceneManager.ActiveScene.buildIndex != GameApp.RaceSceneIndex && ms < FrameMs)
                Thread.Sleep(TimeSpan.FromMilliseconds(FrameMs - ms));
        }
        if (SceneManager.ActiveScene.buildIndex != GameApp.RaceSceneIndex)
            return Fail("the race never loaded");
        // The last loading-screen frame ends in the race scene's build; then its first frame.
        long t1 = Stopwatch.GetTimestamp();
        host.Frame();
        ms += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        Console.WriteLine($"race 1-{FlowLevel} reached through the menu, headless, first race of the process: load to first frame {ms:F1} ms"
            + $" (code compiled ahead by then: {(compiled ? "yes" : "no")}; track made by then: {(trackMade ? "yes" : "no")})");
        return 0;
    }

    static int Fail(string why)
    {
        Console.Error.WriteLine("raceload flow: " + why);
        return 1;
    }
}

using System.Diagnostics;
using System.Globalization;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Bench.Checks;

/// <summary>
/// The soak: all 25 races played by the autopilot, ROUNDS times over, in one headless game on one
/// profile, leaving each result by its Continue button for the menu as a player would. After each
/// round it prints the exceptions, the warning and error lines of the log, the managed heap and
/// the resident memory, and how many earlier races' scenes are still alive.
/// Usage: soak [ROUNDS (4)] [SEED (1)].
/// </summary>
public static class SoakBench
{
    const int DefaultRounds = 4;
    const int RaceFrameCap = 60 * 600;
    const int MenuFrameCap = 60 * 10;
    /// <summary>Heap and resident memory may move this much from the first round and still count as flat.</summary>
    const double FlatFraction = 0.05;

    static bool InMenu() => SceneManager.ActiveScene.buildIndex == GameApp.MenuSceneIndex && SceneManager.PendingLoad == null;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : DefaultRounds;
        int seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 1;
        var folder = Path.Combine(Path.GetTempPath(), "dunebolt-soak-" + Guid.NewGuid().ToString("N"));
        Log.EchoInfo = false;
        var problems = new List<string>();
        var heaps = new List<double>();
        var residents = new List<double>();
        var finished = new List<WeakReference>();
        int failures = 0;
        var wall = Stopwatch.StartNew();
        using (var host = new HeadlessHost(new HostOptions { ProfileFolder = folder, Seed = seed }))
        {
            GameApp.RegisterScenes();
            RaceSceneParts? parts = null;
            new GameContext { Autopilot = true }.Attach(host.Session).RaceBuilt += p => parts = p;
            // The game's own start: the loading screen makes the profile and goes on to the menu.
            host.Load(GameApp.LoadingSceneIndex);
            if (!host.RunUntil(InMenu, MenuFrameCap))
                problems.Add("the loading screen does not reach the menu");
            Console.WriteLine($"{"round",5} {"races",5} {"except",6} {"warn",4} {"error",5} {"wall s",6} {"heap MB",8} {"RSS MB",7} {"alive",5}");
            for (int round = 1; round <= rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                int done = 0, exceptions = 0, warnings = 0, errors = 0;
                for (int c = 1; c <= Numbering.Chapters; c++)
                    for (int l = 1; l <= Numbering.LevelsPerChapter; l++)
                    {
                        Log.ClearMemory();
                        try
                        {
                            // What the menu's chapter and level buttons save before it loads the race.
                            var prefs = PreferenceStore.Current;
                            prefs.Set(Keys.Chapter, c);
                            prefs.Set(Keys.Level, l);
                            parts = null;
                            host.Load(GameApp.RaceSceneIndex);
                            if (!host.RunUntil(() => parts?.rewards.conti?.interactable == true && parts.rewards.outcome != null, RaceFrameCap))
                                throw new TimeoutException($"race {c}-{l} shows no result within {RaceFrameCap / 60} s of game time");
                            finished.Add(new WeakReference(parts!.race));
                            parts.rewards.conti!.Press();
                            if (!host.RunUntil(InMenu, MenuFrameCap))
                                throw new TimeoutException($"race {c}-{l}: Continue does not reach the menu");
                            host.RunFrames(30);
                            done++;
                        }
                        catch (Exception e)
                        {
                            exceptions++;
                            problems.Add($"round {round}, race {c}-{l}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                        }
                        var logged = Log.Entries;
                        if (logged.Count >= Log.MemoryLimit)
                            problems.Add($"round {round}, race {c}-{l}: the log's memory filled up, so earlier lines were not checked");
                        foreach (var entry in logged.Where(x => x.Level != LogLevel.Info))
                        {
                            if (entry.Level == LogLevel.Warning)
                                warnings++;
                            else
                                errors++;
                            problems.Add($"round {round}, race {c}-{l}: {entry.Level}: {entry.Message}");
                        }
                    }
                parts = null;
                for (int i = 0; i < 3; i++)
                {
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                    GC.WaitForPendingFinalizers();
                }
                double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                using var self = Process.GetCurrentProcess();
                double rss = self.WorkingSet64 / 1048576.0;
                int alive = finished.Count(w => w.IsAlive);
                heaps.Add(heap);
                residents.Add(rss);
                failures += exceptions + errors + warnings;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{round,5} {done,5} {exceptions,6} {warnings,4} {errors,5} {clock.Elapsed.TotalSeconds,6:F0} {heap,8:F2} {rss,7:F0} {alive,5}"));
                if (alive > 0)
                    problems.Add($"round {round}: {alive} finished races' managers are still alive after the menu replaced them (races "
                        + string.Join(", ", finished.Select((w, i) => (w, i)).Where(x => x.w.IsAlive).Select(x => x.i + 1)) + ")");
            }
        }
        foreach (var p in problems)
            Console.WriteLine(p);
        double heapDrift = heaps.Max(h => Math.Abs(h - heaps[0])) / heaps[0];
        double rssDrift = residents.Max(h => Math.Abs(h - residents[0])) / residents[0];
        bool flat = heapDrift <= FlatFraction && rssDrift <= FlatFraction;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{rounds * Numbering.Levels} races in {wall.Elapsed.TotalSeconds:F0} s; heap moved at most {heapDrift:P1} and resident memory {rssDrift:P1} from round 1: {(flat ? "flat" : "NOT flat")}"));
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return failures == 0 && flat && !problems.Any(p => p.Contains("still alive", StringComparison.Ordinal)) ? 0 : 1;
    }
}

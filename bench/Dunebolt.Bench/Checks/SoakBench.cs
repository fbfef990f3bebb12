using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Ads;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Bench.Checks;

/// <summary>
/// The soak: RACES races played by the autopilot, through the 25 in order and round again, in
/// one headless game on one profile, leaving each result by its Continue button for the menu as
/// a player would, and closing every house ad as soon as it lets itself be closed, as the
/// autopilot does in races. After every 25 races (and after the last) it prints the exceptions,
/// the warning and error lines of the log, the managed heap and the resident memory, and how
/// many earlier races' scenes are still alive.
/// Usage: soak [RACES (100)] [SEED (1)].
/// </summary>
public static class SoakBench
{
    const int DefaultRaces = 100;
    const int RaceFrameCap = 60 * 600;
    const int MenuFrameCap = 60 * 30;
    /// <summary>Heap and resident memory may grow this much over the baseline round and still count as flat.</summary>
    const double FlatFraction = 0.05;

    static bool InMenu() => SceneManager.ActiveScene.buildIndex == GameApp.MenuSceneIndex && SceneManager.PendingLoad == null;

    /// <summary>Frames until the condition holds, closing house ads the moment they allow it.</summary>
    static bool RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            if (AdRuntime.Live?.screen is { showing: true, canClose: true } ad)
                ad.Close();
            host.Frame();
        }
        return condition();
    }

    /// <summary>The scene parts of the race being played (only the race in hand is held).</summary>
    sealed class Built
    {
        public RaceSceneParts? parts;
    }

    // A method of its own, so nothing of the race outlives it in a frame of the loop (a debug
    // build keeps every local of a method alive to its end).
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PlayRace(HeadlessHost host, Built built, int c, int l, List<WeakReference> finished)
    {
        // What the menu's chapter and level buttons save before it loads the race.
        var prefs = PreferenceStore.Current;
        prefs.Set(Keys.Chapter, c);
        prefs.Set(Keys.Level, l);
        built.parts = null;
        host.Load(GameApp.RaceSceneIndex);
        if (!RunUntil(host, () => built.parts?.rewards.conti?.interactable == true && built.parts.rewards.outcome != null, RaceFrameCap))
            throw new TimeoutException($"race {c}-{l} shows no result within {RaceFrameCap / 60} s of game time");
        finished.Add(new WeakReference(built.parts!.race));
        built.parts.rewards.conti!.Press();
        built.parts = null;
        if (!RunUntil(host, InMenu, MenuFrameCap))
            throw new TimeoutException($"race {c}-{l}: Continue does not reach the menu");
        host.RunFrames(30);
    }

    /// <summary>The largest rise over the baseline round, as a share of it (a fall counts as none).</summary>
    static double Growth(List<double> rounds, int baseline) =>
        rounds.Skip(baseline).Max(v => Math.Max(0, v - rounds[baseline])) / rounds[baseline];

    public static int Run(string[] args)
    {
        int races = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : DefaultRaces;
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
            var built = new Built();
            new GameContext { Autopilot = true }.Attach(host.Session).RaceBuilt += p => built.parts = p;
            // The game's own start: the loading screen makes the profile and goes on to the menu.
            host.Load(GameApp.LoadingSceneIndex);
            if (!RunUntil(host, InMenu, MenuFrameCap))
                problems.Add("the loading screen does not reach the menu");
            Console.WriteLine($"{"round",5} {"races",5} {"except",6} {"warn",4} {"error",5} {"wall s",6} {"heap MB",8} {"RSS MB",7} {"alive",5}");
            int rounds = (races + Numbering.Levels - 1) / Numbering.Levels;
            for (int round = 1; round <= rounds; round++)
            {
                var clock = Stopwatch.StartNew();
                int done = 0, exceptions = 0, warnings = 0, errors = 0;
                int inRound = Math.Min(Numbering.Levels, races - (round - 1) * Numbering.Levels);
                for (int i = 0; i < inRound; i++)
                {
                    int c = i / Numbering.LevelsPerChapter + 1, l = i % Numbering.LevelsPerChapter + 1;
                    Log.ClearMemory();
                    try
                    {
                        PlayRace(host, built, c, l, finished);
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
                built.parts = null;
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
        // Memory is compared between whole rounds; a soak of one round has nothing to compare.
        // Round 1 carries the start's warm-up (code, caches, the first tracks), so with three
        // rounds or more the baseline is round 2. A leak grows: only growth counts against it.
        bool judged = heaps.Count > 1;
        int baseline = heaps.Count >= 3 ? 1 : 0;
        double heapGrowth = Growth(heaps, baseline), rssGrowth = Growth(residents, baseline);
        bool flat = !judged || (heapGrowth <= FlatFraction && rssGrowth <= FlatFraction);
        var memory = judged
            ? string.Create(CultureInfo.InvariantCulture,
                $"from round {baseline + 1} the heap grew at most {heapGrowth:P1} and resident memory {rssGrowth:P1}: {(flat ? "flat" : "NOT flat")}")
            : "one round only, so memory is not judged";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{races} races in {wall.Elapsed.TotalSeconds:F0} s; {failures} problems; {memory}"));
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

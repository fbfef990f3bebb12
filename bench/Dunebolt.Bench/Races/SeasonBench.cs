/*
 * Runs a full season as separate game processes and condenses their JSON reports into one table.
 * For each race, Run has Prepare write a profile into that race's own folder, starts the game on
 * it, waits for it to exit and parses the report it left. The workers run in parallel and share
 * only the results array; the table is printed afterwards on one thread. Prepare has to finish
 * before the process starts, because the game is pointed at that folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Dunebolt.App;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Bench.Races;

/// <summary>
/// Plays all 25 races headless with the autopilot in one buggy at one upgrade level, each race in
/// its own game process and fresh profile, several at a time, and prints a table of win, place,
/// time, stars and coins: the balance check of the opponents.
/// Usage: races [BUGGY 1-5] [UPGRADE 0-6] [PARALLEL] [SEED].
/// </summary>
public static class SeasonBench
{
    const int Chapters = 5;
    const int Levels = 5;
    /// <summary>
    /// Handed to each game process as its --seconds argument and quoted in the table when a race
    /// has no result.
    /// </summary>
    const float SecondsCap = 600f;

    public static int Run(string[] args)
    {
        int buggy = Arg(args, 0, 1);
        int upgrade = Arg(args, 1, 0);
        // Half the logical processors by default, but at least 1, so a single-core machine still
        // passes the check below.
        int parallel = Arg(args, 2, Math.Max(1, Environment.ProcessorCount / 2));
        int seed = Arg(args, 3, 1);
        if (buggy is < 1 or > 5 || upgrade is < 0 or > 6 || parallel < 1)
        {
            Console.Error.WriteLine("races [BUGGY 1-5] [UPGRADE 0-6] [PARALLEL] [SEED]");
            return 2;
        }
        // The path of the game's own assembly, which the dotnet command gets as its first
        // argument.
        var game = typeof(GameApp).Assembly.Location;
        var root = Path.Combine(Path.GetTempPath(), "dunebolt-season-" + Guid.NewGuid().ToString("N"));
        var races = new List<(int c, int l)>();
        for (int c = 1; c <= Chapters; c++)
            for (int l = 1; l <= Levels; l++)
                races.Add((c, l));
        // Each worker writes only the slot of its own race, so no lock is needed and the table
        // keeps race order whatever finishes first: race 2-3 is always slot 7.
        var results = new JsonObject?[races.Count];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, races.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var (c, l) = races[i];
            // A folder per race keeps parallel games from sharing preferences or overwriting each
            // other's report.
            var dir = Path.Combine(root, $"c{c}l{l}");
            Prepare(dir, buggy, upgrade);
            var report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { game, "--headless", "--profile", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--race", c.ToString(CultureInfo.InvariantCulture), l.ToString(CultureInfo.InvariantCulture),
                "--autopilot", "--report", report, "--seconds", SecondsCap.ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            // No report file, or one whose root is not an object, leaves null here, and the table
            // then shows the race as having no result.
            results[i] = File.Exists(report) ? JsonNode.Parse(File.ReadAllText(report)) as JsonObject : null;
        });

        Console.WriteLine($"Buggy {buggy}, every upgrade at {upgrade}, seed {seed}: {races.Count} races in {wall.Elapsed.TotalSeconds:F0} s with {parallel} at a time");
        Console.WriteLine($"{"race",-6} {"type",-11} {"win",-4} {"place",5} {"time",8} {"stars",5} {"picked",6} {"paid",5} {"recov",5} {"wall s",6}");
        int wins = 0, threeStars = 0;
        for (int i = 0; i < races.Count; i++)
        {
            var (c, l) = races[i];
            var r = results[i];
            var res = r?["result"];
            // Covers both a missing report and a report without a result. The race type is still
            // printed if the setup was written, otherwise a question mark, and the race adds
            // nothing to the totals.
            if (res == null)
            {
                Console.WriteLine($"{c}-{l,-4} {r?["setup"]?["race_type"]?.ToString() ?? "?",-11} no result within {SecondsCap} s");
                continue;
            }
            bool win = res["win"]!.GetValue<bool>();
            int stars = res["stars"]!.GetValue<int>();
            wins += win ? 1 : 0;
            threeStars += stars == 3 ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{c}-{l,-4} {r!["setup"]!["race_type"],-11} {(win ? "yes" : "no"),-4} {res["place"],5} {res["time"]!.GetValue<double>(),8:F1} {stars,5} {res["coins_picked"],6} {res["coins_paid"],5} {RacingRecoveries(r),5} {r["wall_seconds"]!.GetValue<double>(),6:F0}"));
        }
        Console.WriteLine($"wins {wins}/25, three stars {threeStars}/25");
        try
        {
            // The table is already printed, so a folder that cannot be deleted because of an I/O
            // error does not fail the run.
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>The player's recoveries until the race was decided (a locked car that slides off after the finish is not racing).</summary>
    static int RacingRecoveries(JsonObject report)
    {
        if (report["events"] is not JsonArray events)
            return 0;
        // Starts at the maximum so that, without a result event, every player recovery counts;
        // with several, the earliest decides.
        double decided = double.MaxValue;
        foreach (var e in events)
            if (e?["kind"]?.GetValue<string>() == "result")
                decided = Math.Min(decided, e["time"]!.GetValue<double>());
        // A second pass, because the deciding time must be known first and the events are not
        // assumed to be in time order. With a result at 95.2, player recoveries at 40 and 97 count
        // as 1.
        int count = 0;
        foreach (var e in events)
            if (e?["kind"]?.GetValue<string>() == "recovery" && e["time"]!.GetValue<double>() < decided
                && (e["detail"]?.GetValue<string>() ?? "").StartsWith("player", StringComparison.Ordinal))
                count++;
        return count;
    }

    /// <summary>A profile as the garage leaves it: this buggy bought and chosen, its three upgrades at one level.</summary>
    internal static void Prepare(string dir, int buggy, int upgrade)
    {
        var store = PreferenceStore.Open(dir);
        store.Set(Keys.Onces, Keys.Onces.Default);
        // Writes the status of every buggy: for buggy 3, the starter and number 3 are purchased
        // and the others are not.
        for (int b = 1; b <= Numbering.Buggies; b++)
            store.Set(Keys.BuggyStatus[b], b == Keys.StarterBuggy || b == buggy ? Keys.Purchased : Keys.NotPurchased);
        store.Set(Keys.ActiveBuggy, buggy);
        // Only the chosen buggy's three upgrades are set, each through its combined index of buggy
        // and upgrade number.
        for (int a = 1; a <= 3; a++)
            store.Set(Keys.UpgradeAt[Numbering.UpgradeIndex(buggy, a)], upgrade);
        // The values must be on disk before Run starts the game, which reads them from another
        // process.
        store.Flush();
    }

    /// <summary>
    /// A missing or non-integer argument quietly gives the fallback; range checks are left to Run.
    /// </summary>
    static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}

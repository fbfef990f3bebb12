/*
 * Plays a grid of configurations, seeds and races, each in a separate headless game process, and
 * judges the results against balance targets. Run lists the jobs, starts them in parallel and has
 * Read turn each JSON report into a RaceRun. Once all have ended, Table writes one Markdown table
 * per configuration and Targets one table over all of them. The text is collected in a single
 * builder and printed at the end, so parallel races cannot mix up the output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Dunebolt.App;

namespace Dunebolt.Bench.Races;

/// <summary>
/// Whether the races are a contest: all 25 races for the expert and the novice autopilot in a stock
/// buggy 1 and for the expert in a fully upgraded buggy 5, over several seeds, each race its own
/// headless game process and fresh profile. Prints, per race, who won, by how much, how the field
/// spread, lead changes, the seconds the best opponent ran within a second of the player,
/// recoveries and the longest stand-still; then every target, met or not. Markdown, ready for
/// docs/balance.md.
/// Usage: contest [PARALLEL] [SEEDS] [CONFIGS e.g. expert,novice,maxed] [KEEP DIR].
/// </summary>
public static class ContestBench
{
    /// <summary>
    /// Passed to each game process as its --seconds limit, and quoted when races gave no result.
    /// </summary>
    const float SecondsCap = 600f;
    const int Chapters = 5;
    const int Levels = 5;

    // The targets.
    const float MaxMargin = 6f;
    /// <summary>
    /// Stricter than the limit for a single race: one margin of 5 s is allowed, a median of 5 s is
    /// not.
    /// </summary>
    const float MaxMedianMargin = 4f;
    const float CloseAtHalf = 2f;
    const float HalfShare = 0.5f;
    const float PlaceChangeShare = 1f / 3f;
    /// <summary>
    /// Two opponents closer than this, in seconds, count as a pair running together; the share
    /// below limits how many races may have one.
    /// </summary>
    const float SameTime = 0.3f;
    const float SameTimeShare = 0.2f;
    const float MaxSpread = 15f;
    const float MaxStuck = 5f;
    const float RecoveryShare = 0.1f;
    const int ThreeStarRaces = 20;
    const int PodiumPlace = 3;

    /// <summary>
    /// The key is used in three places: the command line's filter, the names of the profile
    /// folders, and the lookups in Targets. Renaming one means changing those lookups too.
    /// </summary>
    sealed record Config(string key, string title, int buggy, int upgrade, string driver);

    static readonly Config[] All =
    [
        new("expert", "Expert autopilot, stock buggy 1", 1, 0, "expert"),
        new("novice", "Novice autopilot, stock buggy 1", 1, 0, "novice"),
        new("maxed", "Expert autopilot, buggy 5 fully upgraded", 5, 6, "expert"),
    ];

    /// <summary>
    /// The gap is in seconds relative to the player, positive when the opponent is behind.
    /// </summary>
    sealed record Opponent(string name, float gap, bool eliminated, int recoveries);

    /// <summary>One race's figures, read from its report.</summary>
    sealed record RaceRun(int chapter, int level, int seed, string type, bool win, int place, int stars, List<Opponent> opponents,
        float? half, int leadChanges, float contact, bool placeChanged, int playerRecoveries, float stuck)
    {
        /// <summary>
        /// False for a race against the clock alone, where margin is 0 only as a filler and must
        /// not be judged.
        /// </summary>
        public bool hasOpponents => opponents.Count > 0;
        /// <summary>Seconds the player finished ahead of the best opponent (negative: behind it).</summary>
        public float margin => opponents.Count == 0 ? 0 : opponents.Min(o => o.gap);
        /// <summary>
        /// Eliminated opponents are left out of the spread and pair figures, but still count in
        /// margin and winner.
        /// </summary>
        public List<Opponent> running => opponents.Where(o => !o.eliminated).ToList();
        /// <summary>
        /// Gaps of 1.5, 4.0 and 9.5 give 8.0. Fewer than two running opponents have no spread.
        /// </summary>
        public float spread => running.Count < 2 ? 0 : running.Max(o => o.gap) - running.Min(o => o.gap);
        public bool closePair
        {
            get
            {
                // In sorted order the closest two are neighbours, so comparing neighbours is
                // enough: 1.0, 2.5 and 2.7 hold a pair 0.2 apart.
                var gaps = running.Select(o => o.gap).Order().ToList();
                for (int i = 1; i < gaps.Count; i++)
                    if (gaps[i] - gaps[i - 1] < SameTime)
                        return true;
                return false;
            }
        }
        public int opponentRecoveries => opponents.Sum(o => o.recoveries);
        /// <summary>
        /// When the player is not first, the opponent with the smallest gap is named. With no
        /// opponents, only the clock can have beaten the player.
        /// </summary>
        public string winner => place == 1 ? "player" : opponents.MinBy(o => o.gap)?.name ?? "the clock";
    }

    /// <summary>
    /// By default this is 3 configurations, 3 seeds and 25 races, so 225 game processes, 6 at a
    /// time. Bad arguments return 2 before anything starts.
    /// </summary>
    public static int Run(string[] args)
    {
        int parallel = Arg(args, 0, 6);
        int seeds = Arg(args, 1, 3);
        var keys = args.Length > 2 ? args[2].Split(',') : All.Select(c => c.key).ToArray();
        // Configurations keep the table's order whatever order was asked for. Unknown names are
        // dropped, and only a list with no known name is refused.
        var configs = All.Where(c => keys.Contains(c.key)).ToArray();
        string? keep = args.Length > 3 ? args[3] : null;
        if (parallel < 1 || seeds < 1 || configs.Length == 0)
        {
            Console.Error.WriteLine("contest [PARALLEL] [SEEDS] [CONFIGS e.g. expert,novice,maxed] [KEEP DIR]");
            return 2;
        }
        var game = typeof(GameApp).Assembly.Location;
        var root = keep ?? Path.Combine(Path.GetTempPath(), "dunebolt-contest-" + Guid.NewGuid().ToString("N"));
        var jobs = new List<(Config config, int c, int l, int seed)>();
        foreach (var config in configs)
            for (int seed = 1; seed <= seeds; seed++)
                for (int c = 1; c <= Chapters; c++)
                    for (int l = 1; l <= Levels; l++)
                        jobs.Add((config, c, l, seed));
        // Each job writes only the slot of its own index, so the parallel loop needs no lock and
        // results stay in job order.
        var runs = new RaceRun?[jobs.Count];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var (config, c, l, seed) = jobs[i];
            // The folder name holds configuration, seed, chapter and level, so no two jobs share a
            // profile.
            var dir = Path.Combine(root, $"{config.key}-s{seed}-c{c}l{l}");
            // Buggy and upgrade are not on the command line below, so the profile has to hold them
            // before the game starts.
            SeasonBench.Prepare(dir, config.buggy, config.upgrade);
            var report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { game, "--headless", "--profile", dir, "--seed", Inv(seed), "--race", Inv(c), Inv(l),
                "--autopilot", config.driver, "--report", report, "--seconds", Inv(SecondsCap) })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            // A missing report, or one without result or race data, becomes null and is counted as
            // missing later.
            runs[i] = File.Exists(report) ? Read(JsonNode.Parse(File.ReadAllText(report)) as JsonObject, c, l, seed) : null;
        });

        var text = new StringBuilder();
        text.AppendLine(Inv($"{jobs.Count} races in {wall.Elapsed.TotalSeconds:F0} s, {parallel} at a time, seeds 1 to {seeds}."));
        var byConfig = new Dictionary<string, List<RaceRun>>();
        for (int k = 0; k < configs.Length; k++)
        {
            var config = configs[k];
            // Gathers this configuration's slots, nulls included, so missing ones can be counted
            // before they are filtered out.
            var mine = Enumerable.Range(0, jobs.Count).Where(i => jobs[i].config == config).Select(i => runs[i]).ToList();
            int missing = mine.Count(r => r == null);
            var got = mine.OfType<RaceRun>().ToList();
            byConfig[config.key] = got;
            text.AppendLine();
            Table(text, config, got, seeds);
            if (missing > 0)
                text.AppendLine(Inv($"{missing} races gave no result within {SecondsCap} s."));
        }
        text.AppendLine();
        Targets(text, byConfig);
        Console.Write(text.ToString());
        // Only the temporary folder is removed. A folder named by the caller stays, with its
        // profiles and reports.
        if (keep == null)
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
        // Targets that are not met show up only in the text; the exit code stays 0.
        return 0;
    }

    /// <summary>
    /// Picks the figures out of one report. Missing top-level parts give null, while a missing
    /// field inside them throws, except for the two gap figures that may be absent.
    /// </summary>
    static RaceRun? Read(JsonObject? r, int c, int l, int seed)
    {
        var res = r?["result"];
        var race = r?["race"];
        if (r == null || res == null || race == null)
            return null;
        var opponents = new List<Opponent>();
        int playerRecoveries = 0;
        float stuck = 0;
        foreach (var car in race["cars"]!.AsArray())
        {
            // The longest stand-still of any car in the race, the player's included.
            stuck = MathF.Max(stuck, (float)car!["longest_stuck_s"]!.GetValue<double>());
            int recoveries = car["recoveries"]!.GetValue<int>();
            if (car["player"]!.GetValue<bool>())
                playerRecoveries = recoveries;
            else
                opponents.Add(new Opponent(car["name"]!.GetValue<string>(), (float)(car["gap_s"]?.GetValue<double>() ?? 0),
                    car["eliminated"]!.GetValue<bool>(), recoveries));
        }
        // The player's place changed if the list holds more than one distinct value: 3, 3, 2
        // counts, 1, 1, 1 does not.
        var places = race["places"]!.AsArray().Select(p => p!.GetValue<int>()).ToList();
        return new RaceRun(c, l, seed, r["setup"]!["race_type"]!.GetValue<string>(), res["win"]!.GetValue<bool>(), res["place"]!.GetValue<int>(),
            res["stars"]!.GetValue<int>(), opponents, (float?)race["best_gap_at_half"]?.GetValue<double>(),
            race["lead_changes"]!.GetValue<int>(), (float)race["contact_seconds"]!.GetValue<double>(),
            places.Distinct().Count() > 1, playerRecoveries, stuck);
    }

    static void Table(StringBuilder text, Config config, List<RaceRun> runs, int seeds)
    {
        var seedList = string.Join(" / ", Enumerable.Range(1, seeds).Select(s => "s" + Inv(s)));
        text.AppendLine(Inv($"{config.title} (each cell: {seedList}; gaps in seconds, + the player ahead)"));
        text.AppendLine();
        text.AppendLine("| race | type | winner | place | stars | margin | best at half | spread | lead changes | contact s | recoveries you/opp | stuck s |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        // One row per race, with the seeds side by side in each cell. The key is a tuple, so rows
        // sort by chapter and then by level.
        foreach (var race in runs.GroupBy(r => (r.chapter, r.level)).OrderBy(g => g.Key))
        {
            var rs = race.OrderBy(r => r.seed).ToList();
            string Cells(Func<RaceRun, string> f) => string.Join(" / ", rs.Select(f));
            // The seeds of a race share one type, so the first run decides whether opponent
            // columns are filled or dashed.
            bool field = rs[0].hasOpponents;
            string dash = "-";
            text.AppendLine(Inv($"| {race.Key.chapter}-{race.Key.level} | {rs[0].type} | {Cells(r => r.winner)} | {Cells(r => Inv(r.place))} | {Cells(r => Inv(r.stars))} | ")
                + (field ? Cells(r => F(r.margin)) : dash) + " | "
                + (field ? Cells(r => r.half is float h ? F(h) : dash) : dash) + " | "
                + (rs[0].opponents.Count >= 2 ? Cells(r => r.running.Count >= 2 ? P(r.spread) : dash) : dash) + " | "
                + Cells(r => Inv(r.leadChanges)) + " | "
                + (field ? Cells(r => P(r.contact)) : dash) + " | "
                + Cells(r => Inv($"{r.playerRecoveries}/{r.opponentRecoveries}")) + " | "
                + Cells(r => P(r.stuck)) + " |");
        }
    }

    /// <summary>
    /// Adds a line per target with its figure and verdict. A configuration that was not run gives
    /// an empty list, and its targets are left out rather than reported as failed.
    /// </summary>
    static void Targets(StringBuilder text, Dictionary<string, List<RaceRun>> by)
    {
        text.AppendLine("| target | figure | met |");
        text.AppendLine("|---|---|---|");
        void Line(string what, string figure, bool met) => text.AppendLine($"| {what} | {figure} | {(met ? "yes" : "**no**")} |");
        var expert = by.GetValueOrDefault("expert") ?? [];
        var novice = by.GetValueOrDefault("novice") ?? [];
        var maxed = by.GetValueOrDefault("maxed") ?? [];
        // Both drivers in the stock buggy are pooled, so the shares below are taken over their
        // races together.
        var stock = expert.Concat(novice).ToList();

        if (expert.Count > 0)
        {
            var ch1 = expert.Where(r => r.chapter == 1).ToList();
            Line("expert, stock buggy 1: wins every chapter-1 race", Inv($"{ch1.Count(r => r.win)}/{ch1.Count}"), ch1.All(r => r.win));
            var margins = ch1.Where(r => r.hasOpponents).Select(r => r.margin).Order().ToList();
            if (margins.Count > 0)
            {
                // With an even count this is the upper of the two middle values: of 10 margins,
                // the sixth smallest.
                float median = margins[margins.Count / 2];
                // A lost race has a negative margin and fails this target too, not just a win that
                // was too wide.
                Line("... its margin over the best opponent under 6 s in each, median under 4 s",
                    Inv($"{F(margins[0])} to {F(margins[^1])}, median {F(median)}"), margins.All(m => m > 0 && m < MaxMargin) && median < MaxMedianMargin);
            }
        }
        if (novice.Count > 0)
        {
            var quick = novice.Where(r => r.chapter == 1 && r.level == 1).ToList();
            var tour = novice.Where(r => r.chapter == 1 && r.level == 5).ToList();
            Line("novice, stock buggy 1: wins the chapter-1 quick race", Inv($"{quick.Count(r => r.win)}/{quick.Count}"), quick.All(r => r.win));
            Line("... on the podium of the chapter-1 tournament", "places " + string.Join(", ", tour.Select(r => Inv(r.place))), tour.All(r => r.place <= PodiumPlace));
        }
        var field = stock.Where(r => r.hasOpponents).ToList();
        if (field.Count > 0)
        {
            // A race with no half-distance figure is not counted as close but stays in the total.
            // The absolute value accepts the best opponent on either side of the player.
            int close = field.Count(r => r.half is float h && MathF.Abs(h) <= CloseAtHalf);
            Line("stock buggy 1: best opponent within 2 s at half distance in half the races", Inv($"{close}/{field.Count}"), close >= HalfShare * field.Count);
            int changed = field.Count(r => r.placeChanged);
            Line("... the player's place changes in a third of them", Inv($"{changed}/{field.Count}"), changed >= PlaceChangeShare * field.Count);
            // Spread and pairs need two opponents still running, so these two targets use a
            // smaller total.
            var many = field.Where(r => r.running.Count >= 2).ToList();
            int pairs = many.Count(r => r.closePair);
            Line("... two opponents within 0.3 s of each other in at most a fifth of the races with two or more", Inv($"{pairs}/{many.Count}"), pairs <= SameTimeShare * many.Count);
            float widest = many.Count == 0 ? 0 : many.Max(r => r.spread);
            Line("... the last opponent at most 15 s behind the first", Inv($"widest {P(widest)} s"), widest <= MaxSpread);
        }
        if (expert.Count > 0)
        {
            // Averages over seeds and levels with opponents; a chapter without such races enters
            // as 0.
            var perChapter = Enumerable.Range(1, Chapters).Select(c =>
            {
                var m = expert.Where(r => r.chapter == c && r.hasOpponents).Select(r => r.margin).ToList();
                return m.Count == 0 ? 0 : m.Average();
            }).ToList();
            // Each mean must be strictly below the one before: 4.0, 2.5, 1.0, -1.0, -3.0 passes,
            // and two equal means fail.
            bool falling = perChapter.Zip(perChapter.Skip(1)).All(p => p.Second < p.First);
            Line("expert, stock buggy 1: does worse chapter by chapter (mean margin)", string.Join(", ", perChapter.Select(F)), falling);
            var last = expert.Where(r => r.chapter == 5 && r.level == 1).ToList();
            Line("... loses the chapter-5 quick race", Inv($"lost {last.Count(r => !r.win)}/{last.Count}"), last.All(r => !r.win));
        }
        if (maxed.Count > 0)
        {
            // Judged seed by seed, so a good seed cannot make up for a bad one.
            var seedsRun = maxed.GroupBy(r => r.seed).OrderBy(g => g.Key).ToList();
            Line("expert, buggy 5 fully upgraded: wins all 25", string.Join(", ", seedsRun.Select(g => Inv($"{g.Count(r => r.win)}/{g.Count()}"))),
                seedsRun.All(g => g.All(r => r.win)));
            Line("... at least 20 with three stars", string.Join(", ", seedsRun.Select(g => Inv($"{g.Count(r => r.stars == 3)}"))),
                seedsRun.All(g => g.Count(r => r.stars == 3) >= ThreeStarRaces));
        }
        var everything = by.Values.SelectMany(r => r).ToList();
        if (everything.Count > 0)
        {
            float stuck = everything.Max(r => r.stuck);
            Line("no car stuck more than 5 s", Inv($"longest {P(stuck)} s"), stuck <= MaxStuck);
        }
        // The novice is left out here, as the target concerns the expert in either buggy.
        var clean = expert.Concat(maxed).ToList();
        if (clean.Count > 0)
        {
            // Counts races, not recoveries: three in one race add one. Of 150 races, 15 may have
            // them. The figure for any car is only shown, not judged.
            int recovered = clean.Count(r => r.playerRecoveries > 0);
            int any = clean.Count(r => r.playerRecoveries + r.opponentRecoveries > 0);
            Line("recoveries of the expert in at most one race in ten", Inv($"{recovered}/{clean.Count} (any car: {any})"), recovered <= RecoveryShare * clean.Count);
        }
    }

    /// <summary>
    /// Shows the sign for gaps: 2.34 becomes +2.3, -1.5 stays -1.5, and what rounds to zero is 0.0
    /// without a sign.
    /// </summary>
    static string F(float v) => v.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture);

    static string P(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the interpolated string unformatted, so its numbers get a decimal point whatever the
    /// machine's culture.
    /// </summary>
    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Inv(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing or unreadable argument gives the fallback. Negative numbers do parse, which is why
    /// Run checks the range itself.
    /// </summary>
    static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunebolt.Bench.Rendering;

/// <summary>
/// Start-up to the first frame on screen: launches the built game again and again (a fresh
/// profile each time) and reads the line it logs once its first frame is presented. Reports
/// the game's own figure (from the process's start) and the launcher's (from spawning
/// `dotnet`), median and worst, for the plain start (loading screen) and a race started from
/// the command line. A game is a built Dunebolt.dll (started through `dotnet`) or a player's
/// build's own launcher (started directly); with several --game options their launches take
/// turns, so they are compared on the same machine load.
/// Usage: startup [--runs N] [--game PATH/Dunebolt.dll|PATH/Dunebolt]...
/// </summary>
static partial class StartupBench
{
    const int FramesPerRun = 3;

    [GeneratedRegex(@"First frame presented (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    public static int Run(string[] args)
    {
        int runs = 10;
        var games = new List<string>();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game": games.Add(Path.GetFullPath(args[i + 1])); break;
                default:
                    Console.Error.WriteLine("Usage: startup [--runs N] [--game PATH/Dunebolt.dll|PATH/Dunebolt]...");
                    return 2;
            }
        }
        if (games.Count == 0)
            games.Add(Path.Combine(AppContext.BaseDirectory, "Dunebolt.dll"));
        foreach (var game in games.Where(g => !File.Exists(g)))
        {
            Console.Error.WriteLine($"startup: no game at {game}");
            return 2;
        }
        Console.WriteLine($"{runs} runs each, taking turns, {Environment.ProcessorCount} cores");
        for (int g = 0; g < games.Count; g++)
            Console.WriteLine($"  [{g + 1}] {games[g]}");
        Console.WriteLine($"{"game",-4} {"start",-14} {"game med",8} {"max",6} | {"launch med",10} {"max",6}  (ms to the first frame presented)");
        foreach (var (label, extra) in new[] { ("loading screen", Array.Empty<string>()), ("race 1-5", new[] { "--race", "1", "5" }) })
        {
            var own = games.Select(_ => new List<double>()).ToArray();
            var outside = games.Select(_ => new List<double>()).ToArray();
            for (int r = 0; r < runs; r++)
            {
                for (int g = 0; g < games.Count; g++)
                {
                    var (o, w) = Once(games[g], extra);
                    if (o < 0)
                        return 1;
                    own[g].Add(o);
                    outside[g].Add(w);
                }
            }
            for (int g = 0; g < games.Count; g++)
                Console.WriteLine($"{"[" + (g + 1) + "]",-4} {label,-14} {Median(own[g]),8:F0} {own[g].Max(),6:F0} | {Median(outside[g]),10:F0} {outside[g].Max(),6:F0}");
        }
        return 0;
    }

    static (double own, double outside) Once(string game, string[] extra)
    {
        var profile = Directory.CreateTempSubdirectory("dunebolt-start-").FullName;
        bool viaHost = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(viaHost ? "dotnet" : game) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (viaHost)
            psi.ArgumentList.Add(game);
        foreach (var a in new[] { "--profile", profile, "--frames", FramesPerRun.ToString(CultureInfo.InvariantCulture) }.Concat(extra))
            psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double own = -1, outside = -1;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        while (p.StandardError.ReadLine() is { } line)
        {
            if (own < 0 && FirstFrameLine().Match(line) is { Success: true } m)
            {
                outside = clock.Elapsed.TotalMilliseconds;
                own = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        p.WaitForExit();
        try
        {
            Directory.Delete(profile, true);
        }
        catch (IOException)
        {
        }
        if (own < 0)
            Console.Error.WriteLine($"startup: the game exited with {p.ExitCode} before logging its first frame");
        return (own, outside);
    }

    static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}

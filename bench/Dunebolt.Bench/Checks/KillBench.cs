using System.Globalization;
using Dunebolt.App;
using Dunebolt.Tests.Engine.Storage;

namespace Dunebolt.Bench.Checks;

/// <summary>
/// The profile's crash check in full: kills the save loop with SIGKILL KILLS times at random
/// moments on one profile and checks the profile after each kill.
/// Usage: killcheck [KILLS (200)] [SEED].
/// </summary>
public static class KillBench
{
    const int DefaultKills = 200;
    const int WritingMillis = 160;

    public static int Run(string[] args)
    {
        int kills = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k > 0 ? k : DefaultKills;
        int seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Environment.TickCount;
        var folder = Path.Combine(Path.GetTempPath(), "dunebolt-killcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var game = typeof(GameApp).Assembly.Location;
        var o = KillCheck.Run(game, folder, kills, seed, WritingMillis);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{o.Kills} kills (seed {seed}) in {o.Wall.TotalSeconds:F0} s: {o.DuringStartup} while starting, {o.WithUnfinishedWrite} left an unfinished temporary file, {o.HeldWriteInFlight} held the write in flight; {o.DurableWrites} writes confirmed durable"));
        foreach (var f in o.Failures)
            Console.WriteLine("FAIL " + f);
        Console.WriteLine(o.Failures.Count == 0
            ? "every kill left a profile that loads and holds the last durable write"
            : $"{o.Failures.Count} failures");
        Directory.Delete(folder, recursive: true);
        return o.Failures.Count == 0 ? 0 : 1;
    }
}

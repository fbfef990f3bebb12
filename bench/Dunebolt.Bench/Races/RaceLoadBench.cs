using Dunebolt.Content.Tracks;

namespace Dunebolt.Bench.Races;

/// <summary>
/// The race scene's load time headless: building it and running its first frame, for each level
/// of chapter 1. The first load of the process pays for compiling the code; the first load of a
/// level pays for making its track; later loads of the same level use the made track.
/// Usage: raceload [REPEATS].
/// </summary>
static class RaceLoadBench
{
    const int DefaultRepeats = 10;

    public static int Run(string[] args)
    {
        int repeats = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : DefaultRepeats;
        Console.WriteLine($"race scene load to first frame, headless, {Environment.ProcessorCount} cores");
        for (int level = 5; level >= 1; level--)
        {
            var made = TrackLibrary.IsBuilt(level);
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
            Console.WriteLine($"  level {level}: first load {first:F1} ms{(made ? "" : " (track made)")}{(level == 5 ? " (first in the process)" : "")};"
                + $" later loads median {BenchRace.Pct(later, 0.5):F1} ms, max {later[^1]:F1} ms");
        }
        return 0;
    }
}

/*
 * Runs one seeded autopilot race in a separate process per quality setting and requires the JSON
 * reports to match. Race writes the preference, runs the game and strips the two fields that may
 * differ, so whatever remains has to be independent of quality.
 */
using System.Text.Json.Nodes;
using Dunebolt.State;
using Dunebolt.Tests.App;

namespace Dunebolt.Tests.Race.Report;

[Collection(ParallelGroup.Processes)]
public sealed class QualityReportTests
{
    /// <summary>The race's report from a profile that chose <paramref name="quality"/>, without what only the wall clock or the choice itself gives.</summary>
    static JsonNode Race(int quality)
    {
        using var profile = new TestProfile();
        File.WriteAllText(Path.Combine(profile.Folder, "prefs.json"), new JsonObject { ["ints"] = new JsonObject { [Keys.Quality.Name] = quality } }.ToJsonString());
        var report = Path.Combine(profile.Folder, "r.json");
        var r = GameProcess.Run(["--headless", "--race", "3", "3", "--autopilot", "--seed", "1", "--report", report, "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var doc = JsonNode.Parse(File.ReadAllText(report))!;
        // Shows that the game took up the preference; if it were ignored, all three runs would use
        // one quality and agree without proving anything.
        Assert.Equal(quality, doc["saved"]![Keys.Quality.Name]!.GetValue<int>());
        doc.AsObject().Remove("wall_seconds");
        doc["saved"]!.AsObject().Remove(Keys.Quality.Name);
        return doc;
    }

    [Fact]
    public void The_same_race_runs_event_for_event_alike_at_every_quality()
    {
        var high = Race(2);
        foreach (var q in new[] { 0, 1 })
            Assert.True(JsonNode.DeepEquals(high, Race(q)), $"the race at quality {q} differs from the race at high");
    }
}

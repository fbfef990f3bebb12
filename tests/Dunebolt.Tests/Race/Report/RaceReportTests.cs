/*
 * Runs a seeded novice-autopilot tournament in its own process and checks that the report agrees
 * with itself. The race section's gaps, finish time and place history are held against the
 * result's place and the moment the race was decided, so no lap time or winner is fixed here.
 */
using System.Text.Json;
using Dunebolt.Tests.App;

namespace Dunebolt.Tests.Race.Report;

[Collection(ParallelGroup.Processes)]
public sealed class RaceReportTests
{
    [Fact]
    public void A_reported_tournament_gives_every_cars_gap_and_the_players_place_each_second()
    {
        using var profile = new TestProfile();
        var report = Path.Combine(profile.Folder, "r.json");
        var r = GameProcess.Run(["--headless", "--race", "1", "5", "--autopilot", "novice", "--seed", "2", "--report", report, "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var result = doc.RootElement.GetProperty("result");
        var race = doc.RootElement.GetProperty("race");
        double decided = race.GetProperty("decided_at").GetDouble();
        var cars = race.GetProperty("cars").EnumerateArray().ToList();

        Assert.Equal(5, cars.Count);
        // Fails on no player as well as on two, and hands back the one it found.
        var me = Assert.Single(cars, c => c.GetProperty("player").GetBoolean());
        Assert.True(me.GetProperty("finished").GetBoolean());
        Assert.Equal(decided, me.GetProperty("finish_time").GetDouble(), 3);
        // The opponents ahead by the gaps are the ones the result placed ahead.
        var opponents = cars.Where(c => !c.GetProperty("player").GetBoolean()).ToList();
        // A negative gap means the opponent is ahead of the player: two negative gaps put the
        // player third.
        int ahead = opponents.Count(c => c.GetProperty("gap_s").GetDouble() < 0);
        Assert.Equal(result.GetProperty("place").GetInt32(), ahead + 1);
        Assert.All(opponents, c => Assert.InRange(c.GetProperty("gap_s").GetDouble(), -30, 30));
        Assert.All(cars, c => Assert.True(c.GetProperty("recoveries").GetInt32() >= 0));
        // One place a second from the start to the result, each a place in the field.
        var places = race.GetProperty("places").EnumerateArray().Select(p => p.GetInt32()).ToList();
        // Second 0 counts as well, so a race decided at 75.4 has places for seconds 0 to 75, which
        // is 76 entries.
        Assert.Equal((int)decided + 1, places.Count);
        Assert.All(places, p => Assert.InRange(p, 1, 5));
        // The last entry must already be the final place.
        Assert.Equal(result.GetProperty("place").GetInt32(), places[^1]);
        Assert.InRange(race.GetProperty("contact_seconds").GetDouble(), 0, decided);
        Assert.True(race.GetProperty("lead_changes").GetInt32() >= 0);
    }
}

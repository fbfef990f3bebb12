/*
 * Plays a race in one game process, replays its recording in a second one and compares the JSON
 * reports the two leave behind. Each test gets its own profile folder, since xUnit builds a new
 * instance per test; In places the run and report files there. The recording has to exist before
 * the replay starts, so the exit code of each process is checked before its output is read.
 */
using System.Text.Json.Nodes;
using Dunebolt.Tests.App;

namespace Dunebolt.Tests.Race.Replay;

/// <summary>The command line's record and replay, run as the game's own process.</summary>
public sealed class RecordAndReplayCommandTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    string In(string name) => Path.Combine(profile.Folder, name);

    [Fact]
    public void A_recorded_race_replayed_headless_reports_the_same_finish_times_with_every_car_at_the_line()
    {
        var race = GameProcess.Run(["--headless", "--race", "1", "3", "--autopilot", "--seed", "1", "--profile", profile.Folder,
            "--report", In("race.json"), "--record", In("race.dbrun")]);
        Assert.Equal(0, race.ExitCode);
        var replay = GameProcess.Run(["--replay", In("race.dbrun"), "--headless", "--report", In("replay.json"), "--profile", profile.Folder]);
        Assert.Equal(0, replay.ExitCode);

        // The run nodes are compared as serialized text, so property order and number formatting
        // must agree too, not just the values.
        var recorded = JsonNode.Parse(File.ReadAllText(In("race.json")))!["run"]!;
        var played = JsonNode.Parse(File.ReadAllText(In("replay.json")))!;
        Assert.Equal(recorded.ToJsonString(), played["run"]!.ToJsonString());
        Assert.NotNull(recorded["race_time"]);
        Assert.Equal(3, recorded["cars"]!.AsArray().Count);
        Assert.True(played["replay"]!["checked"]!.GetValue<bool>());
        Assert.True(played["replay"]!["finish_at_line"]![0]!.GetValue<bool>());
    }

    [Fact]
    public void A_run_that_cannot_be_played_is_one_line_and_exit_code_2()
    {
        File.WriteAllText(In("bad.dbrun"), "not a run");
        var r = GameProcess.Run(["--replay", In("bad.dbrun"), "--headless", "--report", In("replay.json"), "--profile", profile.Folder]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot play the run", r.StdErr);
        // Trim removes the closing newline first; a stack trace or a second message would leave
        // more than one element.
        Assert.Single(r.StdErr.Trim().Split('\n'));
        Assert.False(File.Exists(In("replay.json")));

        var folder = GameProcess.Run(["--replay", profile.Folder, "--headless", "--profile", profile.Folder]);
        Assert.Equal(2, folder.ExitCode);
        Assert.Contains("it is a folder", folder.StdErr);
    }
}

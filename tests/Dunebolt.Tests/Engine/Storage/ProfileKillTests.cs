/*
 * Checks that profile saves reach the disk and outlive a killed process, by running the game as a
 * separate process on the test profile's folder. One test lets the save loop finish and compares
 * its last printed state with what the store reads back; the other has KillCheck kill the game
 * repeatedly while it writes and collects the failures.
 */
using System.Text.Json;
using Dunebolt.App;
using Dunebolt.Engine.Storage;
using Dunebolt.State;
using Dunebolt.Tests.App;

namespace Dunebolt.Tests.Engine.Storage;

public sealed class ProfileKillTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void The_save_loop_buys_and_upgrades_and_confirms_every_save()
    {
        var r = GameProcess.Run(["--save-loop", "--profile", profile.Folder, "--frames", "200"]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var lines = r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("loaded {}", lines[0]);
        // One loaded line, then a pending and durable pair for each of the 200 frames: 1 + 2 × 200
        // = 401.
        Assert.Equal(401, lines.Length);
        for (int i = 1; i < lines.Length; i += 2)
        {
            Assert.StartsWith("pending {", lines[i]);
            Assert.Equal("durable", lines[i + 1]);
        }
        using var last = JsonDocument.Parse(lines[^2]["pending ".Length..]);
        Assert.Equal(Keys.Purchased, last.RootElement.GetProperty(Keys.BuggyStatus[5].Name).GetString());
        Assert.Contains(Keys.UpgradeAt.Members, k => last.RootElement.GetProperty(k.Name).GetInt32() > 0);
        // What it said last is what is on disk.
        Assert.Equal(lines[^2]["pending ".Length..], SaveLoop.Describe(PreferenceStore.Open(profile.Folder)));
    }

    [Fact]
    public void The_profile_survives_sigkill_at_random_moments_while_the_garage_saves()
    {
        // The seed differs between runs, so the failure message prints it to let the same kill
        // sequence be tried again.
        int seed = Environment.TickCount;
        var outcome = KillCheck.Run(GameProcess.GameDll, profile.Folder, kills: 25, seed, writingMillis: 160);
        Assert.True(outcome.Failures.Count == 0, $"seed {seed}:\n" + string.Join("\n", outcome.Failures));
        Assert.True(outcome.DurableWrites > 25, $"only {outcome.DurableWrites} writes were confirmed");
    }
}

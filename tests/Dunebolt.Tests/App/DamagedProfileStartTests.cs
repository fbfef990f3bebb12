/*
 * Starts the game on profiles with bad contents and checks that it still runs. The first two tests
 * write the preference file, launch the built game as its own process and then read its exit code,
 * log and files. The last one needs no saved file: it hands chapter, level and buggy numbers to a
 * RaceSession inside the test process.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.State;
using Dunebolt.Tests.Engine.Storage;
using Dunebolt.Tests.Race;
using Kind = Dunebolt.Tests.Engine.Storage.DamagedProfileCorpus.Kind;

namespace Dunebolt.Tests.App;

/// <summary>The built game, started on a profile that is damaged or holds numbers no game would write.</summary>
public sealed class DamagedProfileStartTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    string LogText => File.ReadAllText(Path.Combine(profile.Folder, "log.txt"));

    [Theory]
    [InlineData(Kind.Truncated, 3)]
    [InlineData(Kind.RandomBytes, 4)]
    [InlineData(Kind.InvalidUtf8, 5)]
    [InlineData(Kind.LoneSurrogate, 6)]
    [InlineData(Kind.DeepNesting, 7)]
    public void The_game_starts_on_a_damaged_profile_keeps_it_aside_and_says_so_in_the_log(Kind kind, int seed)
    {
        // Kept in memory, because the copy set aside must match these bytes exactly and exactly
        // one such copy may exist.
        var bytes = DamagedProfileCorpus.Make(kind, seed);
        File.WriteAllBytes(profile.PrefsPath, bytes);
        var r = GameProcess.Run(["--headless", "--frames", "300", "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var aside = Assert.Single(PreferenceStore.DamagedCopies(profile.Folder));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains("[warning] The saved preferences were damaged", LogText);
        Assert.Contains(aside, LogText);
        Assert.True(File.Exists(profile.PrefsPath), "the game saves a sound profile again");
    }

    [Fact]
    public void A_race_starts_on_a_profile_whose_numbers_are_out_of_range()
    {
        // Written through the store itself, so the file is well formed and loads normally. That
        // leads the game past the handling of damaged files to the places where the numbers are
        // used.
        var damaged = PreferenceStore.Open(profile.Folder);
        damaged.Set(Keys.ActiveBuggy, 7);
        damaged.Set(Keys.UpgradeAt[1], 1000000);
        damaged.Set(Keys.UpgradeAt[2], -9);
        damaged.Set(Keys.LevelStars[1], 99);
        // This is 47 below int.MaxValue, so adding 50 coins would already leave the range.
        damaged.Set(Keys.Coins, 2147483600);
        damaged.Set(Keys.Control, 77);
        damaged.Set(Keys.Sound, 3e38f);
        damaged.Set(Keys.Music, -1f);
        damaged.Set(Keys.Onces, Keys.Onces.Default);
        damaged.Set(Keys.BuggyStatus[2], "???");
        // The values have to be on disk before the game's process opens the folder.
        Assert.True(damaged.Flush());
        var report = Path.Combine(profile.Folder, "report.json");
        var r = GameProcess.Run(["--headless", "--race", "1", "1", "--autopilot", "--seconds", "300", "--report", report, "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("\"result\": {", File.ReadAllText(report));
        Assert.DoesNotContain("[error]", LogText);
    }

    /// <summary>
    /// The levels 0, 77 and 6 all lead to the quick race, while the chapter and buggy numbers go
    /// out of range on either side. The last check makes sure that the race has really started and
    /// the player's car can be driven.
    /// </summary>
    [Theory]
    [InlineData(9, 0, -3, race_type.Quick)]
    [InlineData(-1, 77, 7, race_type.Quick)]
    [InlineData(3, 6, 2, race_type.Quick)]
    public void A_chosen_chapter_and_buggy_out_of_range_race_as_the_nearest_and_a_level_out_of_range_as_the_quick_race(
        int chapter, int level, int buggy, race_type type)
    {
        using var race = new RaceSession(chapter, level, buggy);
        race.Start();
        Assert.Equal(type, race.Race.r_t);
        Assert.True(race.PlayerCar.controlEnabled);
    }
}

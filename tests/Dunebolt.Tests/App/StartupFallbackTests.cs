/*
 * Runs the game as its own process in surroundings that lack something, and reads the exit code
 * and log.txt to see that it carried on and gave a warning. The sound test uses the machine as it
 * is, while the settings test starts a private copy of the game built by CopyOfTheGame. Both write
 * to a profile folder made for the one test case, so the log read back holds that run only.
 */
using Dunebolt.Engine.Hosting;
using Dunebolt.Platform;

namespace Dunebolt.Tests.App;

/// <summary>The built game where the machine lacks something: a sound device, or its settings file.</summary>
[Collection(ParallelGroup.Processes)]
public sealed class StartupFallbackTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    /// <summary>
    /// The file is read afresh at each use and must exist, so this is for use after GameProcess.Run
    /// has returned.
    /// </summary>
    string LogText => File.ReadAllText(Path.Combine(profile.Folder, "log.txt"));

    [SkippableFact]
    public void Without_a_sound_device_a_race_in_the_window_plays_silently_and_says_so()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display: {why}");
        var r = GameProcess.Run(["--race", "1", "1", "--autopilot", "--frames", "240", "--size", "640x360", "--profile", profile.Folder]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.DoesNotContain("[error]", LogText);
        // Where the machine has no sound card at all (as under the virtual screen), the log says so once.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
            Assert.Single(LogText.Split('\n'), l => l.Contains("[warning] No sound device could be opened: the game plays on silently"));
    }

    /// <summary>
    /// A null content leaves the file out and expects "not found". The other rows cover an object
    /// cut off after a colon, valid JSON of the wrong shape, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"feedbackMail\": ", "could not be read")]
    [InlineData("[1, 2]", "could not be read")]
    [InlineData("\u0000\u00ff garbage", "could not be read")]
    public void A_missing_or_damaged_settings_file_starts_the_game_on_the_defaults_with_a_warning(string? content, string said)
    {
        var game = CopyOfTheGame(content);
        try
        {
            var r = GameProcess.Run(["--headless", "--frames", "300", "--profile", profile.Folder], dll: Path.Combine(game, "Dunebolt.dll"));
            Assert.True(r.ExitCode == 0, r.StdErr);
            // The warning must name the file beside the copied Dunebolt.dll, which shows that the
            // settings are looked up next to the program and not in the test's own output folder.
            var settings = Path.Combine(game, BuildSettings.FileName);
            Assert.Contains($"[warning] Build settings {settings} {said}", LogText);
            Assert.Contains("using the built-in settings", LogText);
            Assert.Contains("Interstitial service ready for dunebolt-app", LogText);
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }

    /// <summary>The game's own files in a folder of their own, with the settings file missing or replaced.</summary>
    string CopyOfTheGame(string? settings)
    {
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(profile.Folder, "game");
        Directory.CreateDirectory(to);
        // Only these files and the runtimes folder are copied, so a new assembly the game needs at
        // start must be added here. File.Copy refuses to overwrite, which is fine as the target
        // folder is new for each case.
        foreach (var name in new[] { "Dunebolt.dll", "Dunebolt.Engine.dll", "Dunebolt.deps.json", "Dunebolt.runtimeconfig.json", "Jitter2.dll", "Raylib-cs.dll" })
            File.Copy(Path.Combine(from, name), Path.Combine(to, name));
        foreach (var file in Directory.GetFiles(Path.Combine(from, "runtimes"), "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so runtimes/x/native/lib.so lands in
            // game/runtimes/x/native/lib.so, where the runtime's lookup expects it.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        if (settings != null)
            File.WriteAllText(Path.Combine(to, BuildSettings.FileName), settings);
        return to;
    }
}

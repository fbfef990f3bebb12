/*
 * Puts a profile folder into an awkward state, launches the built game on it and checks the exit
 * code, the text on stderr and what is left on disk. GameProcess.Run serves runs that end by
 * themselves, while StartHolder keeps a first game alive so that a second one meets a profile in
 * use. Permission tests run the game unprivileged and are skipped where that cannot be done;
 * window tests are skipped without a display. The bad path cases are built from a table whose
 * paths depend on each test's own folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Raylib_cs;

namespace Dunebolt.Tests.App;

/// <summary>
/// The built game on profiles it must not ruin: one already in use, one it may not read, one it
/// cannot save, and command-line paths it cannot use. Each ends with one clear line.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Collection(ParallelGroup.Processes)]
public sealed class ProfileStartTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose()
    {
        // Some tests take write permission away, and a folder's entries cannot be deleted without
        // it. The nine bits are read, write and execute for owner, group and others, so every
        // folder is opened up before the profile is removed.
        foreach (var d in Directory.GetDirectories(profile.Folder, "*", SearchOption.AllDirectories).Prepend(profile.Folder))
            File.SetUnixFileMode(d, (UnixFileMode)0b111_111_111);
        profile.Dispose();
    }

    /// <summary>
    /// Empty entries are dropped, so the newline that ends a message does not count as a second
    /// line.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    static void OneLineNoStackTrace(GameProcess.Result r, string fragment)
    {
        var line = Assert.Single(Lines(r.StdErr));
        Assert.Contains(fragment, line);
        // A .NET stack trace line begins with this text, and it is looked for on both streams.
        Assert.DoesNotContain("   at ", r.StdErr + r.StdOut);
    }

    /// <summary>A headless game that runs until killed, once it holds the profile.</summary>
    Process StartHolder()
    {
        // No --frames is given, so this game does not end by itself: the caller has to kill it and
        // wait for its exit.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--profile", profile.Folder })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var log = Path.Combine(profile.Folder, GameSession.LogFileName);
        var clock = Stopwatch.StartNew();
        // The preference file is taken as the sign that the game is up. It is looked for every 50
        // ms for at most 60 seconds.
        while (!File.Exists(profile.PrefsPath) && clock.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(50);
        Assert.True(File.Exists(log), "the first game never started");
        return p;
    }

    [Fact]
    public void A_second_game_on_a_profile_in_use_says_so_in_one_line_and_touches_nothing()
    {
        using var first = StartHolder();
        try
        {
            var log = Path.Combine(profile.Folder, GameSession.LogFileName);
            var before = Directory.GetFiles(profile.Folder).ToDictionary(f => f, File.GetLastWriteTimeUtc);
            var logBefore = File.ReadAllText(log);
            var report = Path.Combine(profile.Folder, "second.json");

            var r = GameProcess.Run(["--headless", "--race", "1", "3", "--autopilot", "--report", report, "--profile", profile.Folder]);

            Assert.Equal(ExitCodes.ProfileInUse, r.ExitCode);
            OneLineNoStackTrace(r, $"the profile {profile.Folder} is in use by another Dunebolt game");
            Assert.False(File.Exists(report));
            // The first game is still running and may add to its log, so the old text only has to
            // be the beginning of the new. A second game that emptied or replaced the log would
            // fail here.
            Assert.StartsWith(logBefore, File.ReadAllText(log));
            Assert.Equal(before.Keys.Order(), Directory.GetFiles(profile.Folder).Order());
        }
        finally
        {
            first.Kill();
            // Waiting matters: the next run needs the lock to be gone, and Kill only asks for the
            // end of the process.
            first.WaitForExit();
        }
        // The OS lets go of a killed game's lock: the profile is free again.
        var next = GameProcess.Run(["--headless", "--frames", "30", "--profile", profile.Folder]);
        Assert.True(next.ExitCode == 0, next.StdErr);
    }

    [SkippableFact]
    public void A_second_game_in_a_window_shows_why_it_cannot_start()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display: {why}");
        using var first = StartHolder();
        // Kept outside the profile under a unique name, so the picture neither changes the folder
        // under test nor meets one from another run.
        var shot = Path.Combine(Path.GetTempPath(), $"dunebolt-inuse-{Guid.NewGuid():N}.png");
        try
        {
            var r = GameProcess.Run(["--frames", "10", "--screenshot", shot, "--size", "640x360", "--profile", profile.Folder]);
            Assert.Equal(ExitCodes.ProfileInUse, r.ExitCode);
            OneLineNoStackTrace(r, "is in use by another Dunebolt game");
            // The refused game still has to open its window and draw the reason; the screenshot is
            // the proof that it did.
            Assert.True(File.Exists(shot), "the window showed nothing");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void A_profile_the_game_may_not_read_is_left_exactly_as_it_is_with_one_line_and_exit_1()
    {
        Skip.IfNot(GameProcess.CanRunUnprivileged, "needs a user to whom permissions apply");
        File.WriteAllText(profile.PrefsPath, """{"ints":{"coins":5000},"strings":{"onces":"false"}}""");
        File.SetUnixFileMode(profile.PrefsPath, UnixFileMode.None);
        // The folder stays open to all users, so the unprivileged game can enter it and create its
        // lock. Only the preference file itself is closed to it.
        File.SetUnixFileMode(profile.Folder, (UnixFileMode)0b111_111_111);
        var before = Directory.GetFiles(profile.Folder).Order().ToArray();

        var r = GameProcess.Run(["--headless", "--frames", "30", "--profile", profile.Folder], unprivileged: true);

        Assert.Equal(ExitCodes.Failed, r.ExitCode);
        OneLineNoStackTrace(r, $"cannot read the saved game {profile.PrefsPath}: permission denied; it was left as it is");
        // Only the lock, taken before the file is read, is new.
        Assert.Equal(before, Directory.GetFiles(profile.Folder).Where(f => Path.GetFileName(f) != ProfileLock.FileName).Order().ToArray());
        // The mode is checked before the test changes it. Read permission is then given back so
        // that the test can look inside and find the 5000 coins untouched.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(profile.PrefsPath));
        File.SetUnixFileMode(profile.PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("5000", File.ReadAllText(profile.PrefsPath));
    }

    [Fact]
    public void A_profile_that_cannot_be_saved_ends_a_headless_run_with_exit_1_and_the_real_reason()
    {
        // A save goes through this temporary name, so a folder in its place blocks it. This works
        // for root too, so no permissions and no skip are needed.
        Directory.CreateDirectory(profile.PrefsPath + ".tmp");
        var r = GameProcess.Run(["--headless", "--frames", "120", "--profile", profile.Folder]);
        Assert.Equal(ExitCodes.Failed, r.ExitCode);
        Assert.Contains($"{profile.PrefsPath}.tmp is a folder in the way of the save", r.StdErr);
        // Nothing was denied here, so a message that blames permissions would send the player the
        // wrong way.
        Assert.DoesNotContain("denied", r.StdErr);
        Assert.Contains("[error] This run's progress could not be saved", File.ReadAllText(Path.Combine(profile.Folder, GameSession.LogFileName)));
    }

    [SkippableFact]
    public void A_read_only_profile_folder_is_reported_as_not_writable()
    {
        Skip.IfNot(GameProcess.CanRunUnprivileged, "needs a user to whom permissions apply");
        File.WriteAllText(profile.PrefsPath, """{"ints":{"coins":5000},"strings":{"onces":"false"}}""");
        // Read and enter for everyone, write for nobody: the saved game can be read, but no file
        // can be created beside it. The order matters, as the file has to be written first.
        File.SetUnixFileMode(profile.Folder, (UnixFileMode)0b101_101_101);
        var r = GameProcess.Run(["--headless", "--frames", "120", "--profile", profile.Folder], unprivileged: true);
        Assert.Equal(ExitCodes.Failed, r.ExitCode);
        Assert.Contains($"the folder {profile.Folder} is not writable (permission denied)", r.StdErr);
        Assert.Contains("5000", File.ReadAllText(profile.PrefsPath));
    }

    [SkippableFact]
    public void The_window_shows_a_banner_at_once_when_progress_cannot_be_saved()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display: {why}");
        // The preference path itself is a folder here, so the trouble is there from the start and
        // the banner has to be up within the 30 frames of the run.
        Directory.CreateDirectory(profile.PrefsPath);
        var shot = Path.Combine(Path.GetTempPath(), $"dunebolt-unsaved-{Guid.NewGuid():N}.png");
        try
        {
            var r = GameProcess.Run(["--frames", "30", "--screenshot", shot, "--size", "640x360", "--profile", profile.Folder]);
            Assert.Equal(ExitCodes.Failed, r.ExitCode);
            Assert.Contains($"{profile.PrefsPath} is a folder, not a file", r.StdErr);
            var img = Raylib.LoadImage(shot);
            // Two nested clean-ups: the image is native memory that the garbage collector does not
            // free, and the file on disk has to go even if loading the image fails.
            try
            {
                // The banner's warning red across the top, whatever the scene draws under it.
                var c = Raylib.GetImageColor(img, img.Width / 2, 4);
                Assert.True(c.R > 200 && c.G < 90 && c.B < 90, $"no banner at the top: {c.R},{c.G},{c.B}");
            }
            finally
            {
                Raylib.UnloadImage(img);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Each row holds a case name, the arguments and a fragment of the expected message. The method
    /// only forms paths under root and creates nothing; the test makes a-file, a-folder and
    /// r.json.tmp itself.
    /// </summary>
    public static TheoryData<string, string[], string> BadPaths(string root)
    {
        var file = Path.Combine(root, "a-file");
        var folder = Path.Combine(root, "a-folder");
        return new()
        {
            { "profile is a file", ["--headless", "--frames", "5", "--profile", file], $"--profile {file}: {file} is a file, not a folder" },
            { "profile inside a file", ["--headless", "--frames", "5", "--profile", Path.Combine(file, "p")], "is a file, so no folder can be made inside it" },
            { "profile is a device", ["--headless", "--frames", "5", "--profile", "/dev/null"], "--profile /dev/null: /dev/null is a device or a pipe, not a folder" },
            { "profile where nothing can be made", ["--headless", "--frames", "5", "--profile", "/proc/dunebolt-profile"], "the folder cannot be made" },
            { "report is a folder", ["--headless", "--race", "1", "1", "--report", folder, "--profile", Path.Combine(root, "p")], $"--report {folder}: it is a folder, not a file" },
            { "report is a device", ["--headless", "--race", "1", "1", "--report", "/dev/null", "--profile", Path.Combine(root, "p")], "--report /dev/null: it is not a regular file" },
            { "report where nothing can be written", ["--headless", "--race", "1", "1", "--report", "/proc/r.json", "--profile", Path.Combine(root, "p")], "--report /proc/r.json: no file can be written in /proc" },
            { "report's temporary file blocked", ["--headless", "--race", "1", "1", "--report", Path.Combine(root, "r.json"), "--profile", Path.Combine(root, "p")], "r.json.tmp is in the way" },
            { "screenshot is a folder", ["--frames", "5", "--screenshot", folder, "--profile", Path.Combine(root, "p")], $"--screenshot {folder}: it is a folder, not a file" },
            { "screenshot where nothing can be written", ["--frames", "5", "--screenshot", "/proc/s.png", "--profile", Path.Combine(root, "p")], "--screenshot /proc/s.png: no file can be written in /proc" },
        };
    }

    /// <summary>
    /// Test cases are listed before a profile folder exists, so only the names are handed out. They
    /// are the same for any root, and the test finds its full row again by name.
    /// </summary>
    public static TheoryData<string> BadPathCases => new(BadPaths("/").Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(BadPathCases))]
    public void Every_path_on_the_command_line_is_checked_before_the_game_starts(string kind)
    {
        var row = BadPaths(profile.Folder).Single(r => (string)r[0] == kind);
        var (args, said) = ((string[])row[1], (string)row[2]);
        File.WriteAllText(Path.Combine(profile.Folder, "a-file"), "x");
        Directory.CreateDirectory(Path.Combine(profile.Folder, "a-folder"));
        // The report r.json is written through r.json.tmp, so this folder blocks it. All three
        // obstacles are made in every case, whichever one the case uses.
        Directory.CreateDirectory(Path.Combine(profile.Folder, "r.json.tmp"));
        // Taken after the obstacles are in place. The same list afterwards shows that the refused
        // run created nothing, not even the profile folder p.
        var before = Directory.GetFileSystemEntries(profile.Folder, "*", SearchOption.AllDirectories).Order().ToArray();

        // The screenshot cases are not headless. With DISPLAY removed they can give their own
        // message only if paths are checked before a window is opened.
        var r = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(ExitCodes.BadCommandLine, r.ExitCode);
        OneLineNoStackTrace(r, said);
        Assert.Equal(before, Directory.GetFileSystemEntries(profile.Folder, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.Empty(Directory.GetFiles("/tmp", ".*.probe"));
    }

    [Fact]
    public void A_default_profile_folder_that_cannot_be_made_is_one_line_and_exit_1()
    {
        // Without --profile the folder comes from XDG_DATA_HOME, here /proc/Dunebolt, which cannot
        // be created. No argument was wrong, so the exit code is Failed and not BadCommandLine.
        var r = GameProcess.Run(["--headless", "--frames", "5"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/proc" });
        Assert.Equal(ExitCodes.Failed, r.ExitCode);
        OneLineNoStackTrace(r, "cannot make the profile folder /proc/Dunebolt: the system does not let anything be made there");
    }
}

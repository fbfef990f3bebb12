/*
 * Starts the game as a separate process through GameProcess.Run and judges it from outside: by its
 * exit code, its standard error and the files it leaves in the profile folder. xUnit creates the
 * class anew for each test case, so each case runs on its own TestProfile, which Dispose releases
 * afterwards. The two tests that look at a real window ask DisplayProbe first and are skipped,
 * with its reason, where there is no display.
 */
using System.Text.Json;
using Dunebolt.Engine.Hosting;
using Raylib_cs;

namespace Dunebolt.Tests.App;

[Collection(ParallelGroup.Processes)]
public sealed class ProgramTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void A_bad_option_exits_2_with_the_reason_and_the_usage()
    {
        var r = GameProcess.Run(["--bogus"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option '--bogus'", r.StdErr);
        Assert.Contains("Usage:", r.StdErr);
    }

    [Fact]
    public void Headless_run_of_600_frames_exits_0_and_leaves_a_profile_of_the_right_shape()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--profile", profile.Folder]);
        // Passing StdErr as the message makes a failed run show what the process printed, which a
        // bare comparison of exit codes would hide.
        Assert.True(r.ExitCode == 0, r.StdErr);
        using var doc = JsonDocument.Parse(File.ReadAllText(profile.PrefsPath));
        // The sequences are compared in order, so a renamed, added or reordered top-level section
        // fails here.
        Assert.Equal(["ints", "floats", "strings"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.True(File.Exists(Path.Combine(profile.Folder, "log.txt")));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4242", "cannot open display ':4242'")]
    public void No_display_is_one_line_and_exit_code_1(string? display, string why)
    {
        var r = GameProcess.Run(["--frames", "5", "--profile", profile.Folder], new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(1, r.ExitCode);
        // Dropping empty entries keeps the final newline from counting as a second line, while a
        // stack trace after the message would still break the one-line rule.
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
        Assert.Contains(why, lines[0]);
    }

    [Fact]
    public void Headless_needs_no_display()
    {
        var r = GameProcess.Run(["--headless", "--frames", "60", "--profile", profile.Folder], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, r.StdErr);
    }

    [SkippableFact]
    public void The_window_draws_a_screenshot_that_is_not_blank()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display: {why}");
        var shot = Path.Combine(profile.Folder, "shot.png");
        var r = GameProcess.Run(["--frames", "60", "--screenshot", shot, "--profile", profile.Folder, "--size", "640x360"]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(shot), r.StdErr);
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(640, img.Width);
            // Every ninth pixel each way is sampled, 72 columns by 40 rows at 640x360. Red, green
            // and blue are packed into one int so that the set counts distinct colours; alpha is
            // left out.
            var seen = new HashSet<int>();
            for (int y = 0; y < img.Height; y += 9)
                for (int x = 0; x < img.Width; x += 9)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            Assert.True(seen.Count > 50, $"only {seen.Count} distinct colours: the frame looks blank");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(img);
        }
    }

    [SkippableFact]
    public void A_race_in_the_window_writes_its_report_after_the_window_closes()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display: {why}");
        var report = Path.Combine(profile.Folder, "r.json");
        var r = GameProcess.Run(["--race", "1", "1", "--autopilot", "--seconds", "3", "--report", report,
            "--profile", profile.Folder, "--size", "640x360", "--ads", "none"]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        // The null-forgiving marks check nothing at run time: a missing "setup" or "saved" section
        // fails the test by exception, not by assertion.
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(1, (int)json["setup"]!["chapter"]!);
        Assert.NotNull(json["saved"]!["coins"]);
    }
}

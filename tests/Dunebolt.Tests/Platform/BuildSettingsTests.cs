/*
 * Checks how build settings load from a JSON file: the shipped one, damaged or absent ones, and
 * one that sets only some values. Files for the failing and partial cases are written into a
 * temporary profile folder that is disposed after each test.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Platform;

namespace Dunebolt.Tests.Platform;

public sealed class BuildSettingsTests : IDisposable
{
    readonly TestProfile dir = new();

    public void Dispose() => dir.Dispose();

    string Write(string text)
    {
        var path = Path.Combine(dir.Folder, BuildSettings.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_is_read_beside_the_game()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName);
        Assert.True(File.Exists(shipped));
        // Clears earlier log entries, so a warning left by another test cannot decide the check.
        Log.ClearMemory();
        var s = BuildSettings.Load(shipped);
        Assert.False(Log.Contains("Build settings", LogLevel.Warning));
        Assert.StartsWith("https://", s.gameStoreUrl);
        Assert.Contains("@", s.feedbackMail);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_missing_or_damaged_file_falls_back_with_a_warning(string? content)
    {
        var path = content == null ? Path.Combine(dir.Folder, "absent.json") : Write(content);
        Log.ClearMemory();
        // Compared as a whole, so no value from a half-read file may slip in.
        Assert.Equal(BuildSettings.Defaults, BuildSettings.Load(path));
        Assert.True(Log.Contains("Build settings", LogLevel.Warning));
    }

    [Fact]
    public void Values_given_override_and_blanks_keep_the_defaults()
    {
        // The store address is only spaces and the loading unit is absent; both fall back to the
        // defaults, while the mail is taken.
        var s = BuildSettings.Load(Write("""{ "feedbackMail": "team@studio.example", "gameStoreUrl": "  " }"""));
        Assert.Equal("team@studio.example", s.feedbackMail);
        Assert.Equal(BuildSettings.Defaults.gameStoreUrl, s.gameStoreUrl);
        Assert.Equal(BuildSettings.Defaults.loadingUnitId, s.loadingUnitId);
    }
}

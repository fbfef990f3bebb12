/*
 * Drives the static Log against a file in the test's own profile folder, then closes it and reads
 * the lines back. Escaping is also checked directly through Log.Escape, and recovery from failed
 * writes by changing what the log's path points to.
 */
using Dunebolt.Engine.Core;

namespace Dunebolt.Tests.Engine.Core;

/// <summary>The log file: one line per message whatever the message holds, and back after a failed write.</summary>
public sealed class LogTests : IDisposable
{
    readonly TestProfile profile = new();
    /// <summary>
    /// The delay is static and one test sets it to 0, so the earlier value is kept here and put
    /// back in Dispose.
    /// </summary>
    readonly double reopen = Log.reopenAfterSeconds;

    public void Dispose()
    {
        Log.reopenAfterSeconds = reopen;
        profile.Dispose();
    }

    string LogPath => Path.Combine(profile.Folder, "log.txt");

    [Theory]
    [InlineData("line\nbreak", "line\\nbreak")]
    [InlineData("nul\0here", "nul\\u0000here")]
    [InlineData("tab\tcr\r", "tab\\tcr\\r")]
    [InlineData("esc\u001b[31mred", "esc\\u001b[31mred")]
    [InlineData("sep\u2028arator", "sep\\u2028arator")]
    [InlineData("plain text, kept as it is", "plain text, kept as it is")]
    public void Control_characters_are_escaped(string message, string written) => Assert.Equal(written, Log.Escape(message));

    [Fact]
    public void A_message_cannot_forge_or_break_lines_in_the_file()
    {
        Log.OpenFile(LogPath);
        // Left raw, the newline would make three lines out of two messages. EndsWith is used below
        // because each line opens with text of its own before the level.
        Log.Warning("first\n2026-01-01T00:00:00Z [error] forged");
        Log.Info("second");
        Log.CloseFile();
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[warning] first\\n2026-01-01T00:00:00Z [error] forged", lines[0]);
    }

    [SkippableFact]
    public void After_the_disk_refuses_a_line_the_file_is_reopened_and_says_how_many_lines_it_missed()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full to stand in for a full disk");
        // With no waiting time, the next message may already try to reopen the file.
        Log.reopenAfterSeconds = 0;
        var real = Path.Combine(profile.Folder, "real.txt");
        // Opening /dev/full succeeds but writing to it fails for lack of space, so both messages
        // are lost after a normal open.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        Log.OpenFile(LogPath);
        Log.Info("lost one");
        Log.Info("lost two");
        // The disk has room again.
        File.Delete(LogPath);
        // The log reopens by path, so pointing the same link at a real file acts as freed space.
        // The count of lost lines is written first, then the message that caused the reopening.
        File.CreateSymbolicLink(LogPath, real);
        Log.Info("back");
        Log.CloseFile();
        var lines = File.ReadAllLines(real);
        Assert.Contains("[warning] 2 log lines could not be written here and are missing above", lines[0]);
        Assert.EndsWith("[info] back", lines[1]);
    }
}

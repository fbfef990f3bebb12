/*
 * Covers the Linux desktop entry and the icon installed with it. Paths are checked first as a
 * single Exec argument, then inside the full entry text, where a second layer of escaping applies,
 * and last as files written under a temporary data folder. The icon's pixels are also checked
 * directly, without going through a PNG.
 */
using Dunebolt.Content.Sprites;
using Dunebolt.Platform.Desktop;

namespace Dunebolt.Tests.Platform.Desktop;

[Collection(ParallelGroup.Rules)]
public sealed class DesktopEntryTests
{
    /// <summary>
    /// The quotes keep spaces together; inside them $, backtick, double quote and backslash get a
    /// backslash. A percent sign is doubled because a single one starts a field code in an Exec
    /// line.
    /// </summary>
    [Theory]
    [InlineData("/opt/dunebolt/Dunebolt", "\"/opt/dunebolt/Dunebolt\"")]
    [InlineData("/home/a b/Games/Dunebolt", "\"/home/a b/Games/Dunebolt\"")]
    [InlineData("/tmp/$HOME/`id`/Dunebolt", "\"/tmp/\\$HOME/\\`id\\`/Dunebolt\"")]
    [InlineData("/tmp/say \"hi\"/Dunebolt", "\"/tmp/say \\\"hi\\\"/Dunebolt\"")]
    [InlineData("/tmp/100%/Dunebolt", "\"/tmp/100%%/Dunebolt\"")]
    [InlineData("/tmp/back\\slash/Dunebolt", "\"/tmp/back\\\\slash/Dunebolt\"")]
    public void A_path_is_one_quoted_argument_that_no_shell_or_field_code_can_split(string path, string quoted)
    {
        Assert.Equal(quoted, DesktopEntry.ExecArgument(path));
    }

    [Fact]
    public void The_entry_starts_the_game_and_doubles_backslashes_for_the_key_file()
    {
        var text = DesktopEntry.Text("/g/back\\slash/Dunebolt", "/i/dunebolt.png");
        var lines = text.Split('\n');
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Name=Dunebolt", lines);
        // One backslash in the path becomes two by quoting and four by the key file's own
        // escaping; the C# literal spells those four as eight.
        Assert.Contains("Exec=\"/g/back\\\\\\\\slash/Dunebolt\"", lines);
        Assert.Contains("Icon=/i/dunebolt.png", lines);
        Assert.Contains("Categories=Game;ActionGame;", lines);
    }

    /// <summary>
    /// In turn: a relative program, a relative icon, and a line break that would start a new line
    /// in the entry.
    /// </summary>
    [Theory]
    [InlineData("Dunebolt", "/i/d.png")]
    [InlineData("/g/Dunebolt", "d.png")]
    [InlineData("/g/new\nline/Dunebolt", "/i/d.png")]
    public void Relative_paths_and_line_breaks_are_refused(string exe, string icon)
    {
        Assert.Throws<ArgumentException>(() => DesktopEntry.Text(exe, icon));
    }

    [Fact]
    public void Install_writes_the_entry_and_the_painted_icon_under_the_data_folder()
    {
        var home = Directory.CreateTempSubdirectory("dunebolt-desktop-").FullName;
        try
        {
            var (entry, icon) = DesktopEntry.Install("/opt/Dunebolt/Dunebolt", home);
            Assert.Equal(Path.Combine(home, "applications", "dunebolt.desktop"), entry);
            Assert.Equal(Path.Combine(home, "icons", "hicolor", "256x256", "apps", "dunebolt.png"), icon);
            Assert.Contains($"Icon={icon}\n", File.ReadAllText(entry));
            var png = File.ReadAllBytes(icon);
            Assert.Equal((byte)'P', png[1]);
            // A PNG's width is a big-endian integer at byte 16, after the 8-byte signature and the
            // header chunk's 4-byte length and 4-byte type.
            Assert.Equal(256, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            // No temporary file may be left beside the finished ones.
            Assert.Empty(Directory.GetFiles(home, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_an_opaque_rounded_tile_at_every_size(int size)
    {
        var px = AppIcon.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        // Four bytes a pixel, row by row, with alpha last.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));  // rounded corner
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Near the bottom edge but midway across, clear of the rounded corners: row 57 of 64, or
        // row 230 of 256.
        Assert.Equal(255, Alpha(size / 2, size * 9 / 10));
        // Not one flat colour: sky, sand, buggy and bolt are all there.
        Assert.True(Enumerable.Range(0, size * size).Select(i => (px[i * 4], px[i * 4 + 1], px[i * 4 + 2])).Distinct().Count() > 50);
    }
}

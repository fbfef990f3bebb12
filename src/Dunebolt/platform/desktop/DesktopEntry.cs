using System.Text;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Platform.Desktop;

/// <summary>
/// The Linux menu entry: a freedesktop <c>.desktop</c> file that starts this copy of the game,
/// and the game's icon beside it in the user's icon folder.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "dunebolt.desktop";
    public const string IconFileName = "dunebolt.png";
    public const int IconSize = 256;

    /// <summary>The entry's text for the game at <paramref name="executable"/> with its icon at <paramref name="iconPath"/>.</summary>
    public static string Text(string executable, string iconPath)
    {
        if (!Path.IsPathRooted(executable) || !Path.IsPathRooted(iconPath))
            throw new ArgumentException("the entry needs absolute paths: the menu starts it from anywhere");
        return $"""
            [Desktop Entry]
            Type=Application
            Version=1.4
            Name=Dunebolt
            GenericName=Buggy racing game
            Comment=Race off-road buggies over dunes, canyons and salt flats
            Exec={StringValue(ExecArgument(executable))}
            Icon={StringValue(iconPath)}
            Terminal=false
            Categories=Game;ActionGame;
            Keywords=racing;buggy;offroad;desert;

            """;
    }

    /// <summary>
    /// Quotes a path as one argument of the Exec key: inside double quotes, a quote, backquote,
    /// dollar sign or backslash is escaped, and a percent sign is doubled so it is not a field code.
    /// </summary>
    public static string ExecArgument(string path)
    {
        var s = new StringBuilder("\"");
        foreach (char c in path)
        {
            if (c is '"' or '`' or '$' or '\\')
                s.Append('\\');
            s.Append(c == '%' ? "%%" : c.ToString());
        }
        return s.Append('"').ToString();
    }

    /// <summary>A value of the key file: backslashes doubled; a line break or control character cannot be written.</summary>
    static string StringValue(string v)
    {
        if (v.Any(char.IsControl))
            throw new ArgumentException($"'{v}' holds a control character, which a desktop entry cannot hold");
        return v.Replace("\\", "\\\\");
    }

    /// <summary>The user's data folder on Linux: XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>Writes the icon and the entry for <paramref name="executable"/> under <paramref name="dataHome"/>; returns both paths.</summary>
    public static (string entry, string icon) Install(string executable, string dataHome)
    {
        var icon = Path.Combine(dataHome, "icons", "hicolor", $"{IconSize}x{IconSize}", "apps", IconFileName);
        var entry = Path.Combine(dataHome, "applications", FileName);
        WriteReplacing(icon, PngEncoder.Encode(IconSize, IconSize, 4, AppIcon.Pixels(IconSize)));
        WriteReplacing(entry, Encoding.UTF8.GetBytes(Text(executable, icon)));
        return (entry, icon);
    }

    static void WriteReplacing(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}

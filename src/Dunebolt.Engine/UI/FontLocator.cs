using System.ComponentModel;
using System.Diagnostics;

namespace Dunebolt.Engine.UI;

/// <summary>
/// Finds the system's sans font (regular and bold): fontconfig first, then the usual font
/// folders of Linux, Windows and macOS. We ship no font of our own.
/// </summary>
public static class FontLocator
{
    const int FcMatchTimeoutMs = 2000;

    static readonly string[] LinuxRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
    ];

    static readonly string[] LinuxBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
    ];

    static readonly string[] MacRegular =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    ];

    static readonly string[] MacBold =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    ];

    static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf", "verdana.ttf"];
    static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf"];

    /// <summary>A TrueType/OpenType file of the system's sans font, or null when there is none.</summary>
    public static string? Find(bool bold)
    {
        if (FromFontconfig(bold) is { } fc)
            return fc;
        foreach (var path in Candidates(bold))
            if (Usable(path))
                return path;
        return null;
    }

    /// <summary>The folder paths tried after fontconfig, in order, for this OS.</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return (bold ? WindowsBold : WindowsRegular).Select(f => Path.Combine(dir, f));
        }
        if (OperatingSystem.IsMacOS())
            return bold ? MacBold : MacRegular;
        return bold ? LinuxBold : LinuxRegular;
    }

    /// <summary>Whether the file exists and is a kind the font loader reads (.ttf or .otf, not a collection).</summary>
    public static bool Usable(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    static string? FromFontconfig(bool bold)
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(bold ? "sans-serif:bold" : "sans-serif");
            using var p = Process.Start(psi);
            if (p == null)
                return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(FcMatchTimeoutMs))
            {
                p.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return Usable(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;  // no fontconfig here: the folders are next
        }
    }
}

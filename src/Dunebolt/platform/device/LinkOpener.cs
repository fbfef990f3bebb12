using System.Diagnostics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Device;

/// <summary>
/// Opens web and mail links with the system's own opener. The address always travels as one
/// argument of a process argument list, never through a shell, and only http(s) and mailto
/// addresses are opened at all.
/// </summary>
public static class LinkOpener
{
    const int OpenerVerdictMilliseconds = 1500;

    /// <summary>Whether the address is one the game may hand to the opener.</summary>
    public static bool IsAllowed(string address) => Cleaned(address) != null;

    /// <summary>
    /// The address as the opener gets it: parsed and written out again (spaces and odd characters
    /// percent-escaped, surrounding blanks gone), or null when it is not a web or mail address.
    /// </summary>
    public static string? Cleaned(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return null;
        if (uri.Scheme == Uri.UriSchemeMailto)
            return uri.AbsoluteUri;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0 ? uri.AbsoluteUri : null;
    }

    /// <summary>Opens the address; false (and a warning) when it is refused or the opener fails.</summary>
    public static bool Open(string address)
    {
        if (Cleaned(address) is not { } cleaned)
        {
            Log.Warning($"Refused to open a link that is not a web or mail address: '{Log.Escape(address)}'");
            return false;
        }
        var (program, args) = OpenerFor(cleaned);
        bool ok = App.GameContext.Current.Launch(program, args);
        if (ok)
            Log.Info($"Opened {Scheme(address)} link");
        else
            Log.Warning($"The system could not open the {Scheme(address)} link");
        return ok;
    }

    static string Scheme(string address) => address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? "mail" : "web";

    /// <summary>The opener of this system and its arguments, the address last and whole.</summary>
    public static (string program, IReadOnlyList<string> args) OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return ("rundll32.exe", ["url.dll,FileProtocolHandler", address]);
        if (OperatingSystem.IsMacOS())
            return ("open", [address]);
        return ("xdg-open", [address]);
    }

    /// <summary>Starts a program with an argument list, never through a shell.</summary>
    public static bool LaunchProcess(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p == null)
                return false;
            // The opener hands the link on and ends; one that ends at once with an error found
            // no program for it (xdg-open with no browser or mail program).
            if (p.WaitForExit(OpenerVerdictMilliseconds))
                return p.ExitCode == 0;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start {program}: {e.Message}");
            return false;
        }
    }
}

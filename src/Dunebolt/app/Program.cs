/*
 * Turns the command line into one action and an exit code for the shell. Parsing comes first, then
 * the requests that need no game (help, the desktop entry), then the path checks, and only then
 * the save loop or the game itself. Failures the player can act on are caught here and become one
 * line on standard error, with parse errors adding the usage text; other exceptions pass through.
 */
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Desktop;

namespace Dunebolt.App;

static class Program
{
    static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLine.Error e)
        {
            Console.Error.WriteLine($"dunebolt: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadCommandLine;
        }
        // Asked-for help goes to standard output with code 0, whereas the same text after a bad
        // command line goes to standard error.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.InstallDesktop)
            return InstallDesktop();
        // This must precede the run, so that an unusable path ends the program before a race is
        // played.
        if (PathChecks.Problem(options) is { } bad)
        {
            Console.Error.WriteLine($"dunebolt: {bad}");
            return ExitCodes.BadCommandLine;
        }
        try
        {
            return options.SaveLoop ? SaveLoop.Run(options) : GameApp.Run(options);
        }
        catch (ProfileException e)
        {
            // The window shows it itself; a headless run has only this line.
            Console.Error.WriteLine($"dunebolt: {e.Message}");
            return ExitCodes.For(e);
        }
        catch (GameApp.OutputException e)
        {
            // GameApp throws this while writing the report, after the host has finished, so the
            // run itself was played through.
            Console.Error.WriteLine($"dunebolt: {e.Message}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>
    /// Returns 0 when the entry is added, 1 when the launcher is missing or the install fails, and
    /// 2 on a system other than Linux.
    /// </summary>
    static int InstallDesktop()
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("dunebolt: --install-desktop is for Linux desktops");
            return 2;
        }
        // Run through `dotnet Dunebolt.dll` the process is the dotnet host: point the entry at the game's own launcher beside it.
        var launcher = Path.Combine(AppContext.BaseDirectory, "Dunebolt");
        if (!File.Exists(launcher))
        {
            Console.Error.WriteLine($"dunebolt: the game's launcher {launcher} is missing: install from a player's build (see the README)");
            return 1;
        }
        try
        {
            var (entry, icon) = DesktopEntry.Install(launcher, DesktopEntry.DataHome());
            Console.WriteLine($"Added Dunebolt to the applications menu: {entry} (icon {icon})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"dunebolt: could not add the menu entry: {e.Message}");
            return 1;
        }
    }
}

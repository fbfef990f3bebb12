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
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.InstallDesktop)
            return InstallDesktop();
        return options.SaveLoop ? SaveLoop.Run(options) : GameApp.Run(options);
    }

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

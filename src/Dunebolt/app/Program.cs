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
        return options.SaveLoop ? SaveLoop.Run(options) : GameApp.Run(options);
    }
}

namespace Dunebolt.Bench;

/// <summary>Picks a benchmark by its first argument; each lives in its own folder.</summary>
static class Program
{
    static readonly Dictionary<string, Func<string[], int>> benches = new()
    {
        ["physics"] = Physics.PhysicsBench.Run,
    };

    static int Main(string[] args)
    {
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Dunebolt.Bench <{string.Join("|", benches.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}

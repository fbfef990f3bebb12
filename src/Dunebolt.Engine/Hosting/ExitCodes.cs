namespace Dunebolt.Engine.Hosting;

/// <summary>How a run of the game ends, as its process exit code.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game could not run or could not keep what it played: no display, an unreadable or unsavable profile.</summary>
    public const int Failed = 1;
    /// <summary>The command line is wrong: a bad option, or a path given that cannot be used.</summary>
    public const int BadCommandLine = 2;
    /// <summary>Another running game holds the profile; nothing was touched.</summary>
    public const int ProfileInUse = 3;

    /// <summary>The exit code of a profile the game could not start on.</summary>
    public static int For(Storage.ProfileException e) => e.Problem == Storage.ProfileProblem.InUse ? ProfileInUse : Failed;
}

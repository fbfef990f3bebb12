namespace Dunebolt.Tests;

/// <summary>
/// The test groups that run beside the engine's serial collection: their classes start no
/// session, make no game object, read no saved game but their own and log nothing.
/// </summary>
public static class ParallelGroup
{
    /// <summary>Rules, parsing and formatting on plain values.</summary>
    public const string Rules = "parallel: rules";

    /// <summary>The generated tracks (built once per process, behind a thread-safe cache).</summary>
    public const string Tracks = "parallel: tracks";

    /// <summary>Generated meshes and sounds.</summary>
    public const string Content = "parallel: meshes and sounds";

    /// <summary>Tests that run the built game as a process of its own.</summary>
    public const string Processes = "parallel: game processes";
}

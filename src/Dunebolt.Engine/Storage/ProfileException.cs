namespace Dunebolt.Engine.Storage;

/// <summary>Why a game cannot start on a profile at all.</summary>
public enum ProfileProblem
{
    /// <summary>The profile's folder is not a folder, or cannot be made.</summary>
    UnusableFolder,
    /// <summary>The saved game exists but cannot be read; it is left exactly as it is.</summary>
    Unreadable,
    /// <summary>Another running game holds the profile.</summary>
    InUse,
}

/// <summary>A profile the game must not start on, with the one line that tells the player why.</summary>
public sealed class ProfileException(ProfileProblem problem, string message) : Exception(message)
{
    public ProfileProblem Problem { get; } = problem;
}

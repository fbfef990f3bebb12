using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Engine.Hosting;

/// <summary>
/// The app-wide state one run of the game owns, the same in both hosts: a fresh engine, the
/// profile's preference store (flushed at the end of every frame that wrote and on exit),
/// the log file, the random seed and the input backend.
/// </summary>
public sealed class GameSession : IDisposable
{
    bool disposed;

    public GameSession(HostOptions options, IInputBackend input)
    {
        GameLoop.Reset(keepScenes: true);
        AudioSystem.Reset();
        Options = options;
        ProfileFolder = options.ProfileFolder ?? PreferenceStore.DefaultProfileFolder(options.AppName);
        Log.OpenFile(Path.Combine(ProfileFolder, "log.txt"));
        Prefs = PreferenceStore.Open(ProfileFolder);
        PreferenceStore.Current = Prefs;
        if (options.Seed is int seed)
            GameRandom.Seed(seed);
        else
            GameRandom.Unseeded();
        GameInput.SetBackend(input);
        GameLoop.EndOfFrame += FlushPrefs;
    }

    public HostOptions Options { get; }
    public string ProfileFolder { get; }
    public PreferenceStore Prefs { get; }

    void FlushPrefs()
    {
        if (Prefs.Dirty)
            Prefs.Flush();
    }

    /// <summary>One frame: input snapshot, then the engine's frame.</summary>
    public void Frame(float realDelta)
    {
        GameInput.Poll();
        GameLoop.Frame(realDelta);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Prefs.Flush();
        GameLoop.Reset(keepScenes: true);
        AudioSystem.Reset();
        GameInput.SetBackend(null);
        Log.CloseFile();
    }
}

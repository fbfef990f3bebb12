using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;

namespace Dunebolt.Engine.Hosting;

/// <summary>
/// The app-wide state one run of the game owns, the same in both hosts: a fresh engine, the
/// profile's preference store (flushed at the end of every frame that wrote and on exit),
/// the log file, the random seed and the input backend; and what the engine's code reads of
/// the run wherever it is (the store, the font's metrics, the camera of the world's texts, the
/// game's own context). The engine runs one loop per process, so one session is live at a time
/// and everything it holds goes with it. It holds the profile's lock for the whole run; a
/// profile it may not start on (held by another game, unreadable, no folder) throws
/// <see cref="ProfileException"/> before anything in it, the log included, is touched.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "log.txt";

    readonly ProfileLock profileLock;
    bool disposed;

    /// <summary>The live session, or null before the first and between runs.</summary>
    public static GameSession? Current { get; private set; }

    public GameSession(HostOptions options, IInputBackend input)
    {
        if (Current != null)
            throw new InvalidOperationException("a game session is already running: the engine runs one at a time");
        Options = options;
        ProfileFolder = options.ProfileFolder ?? PreferenceStore.DefaultProfileFolder(options.AppName);
        Storage.ProfileFolder.Prepare(ProfileFolder);
        profileLock = ProfileLock.Acquire(ProfileFolder, options.AppName);
        try
        {
            Log.HoldForFile();
            Prefs = PreferenceStore.Open(ProfileFolder);
        }
        catch
        {
            Log.CloseFile();
            profileLock.Dispose();
            throw;
        }
        Log.OpenFile(Path.Combine(ProfileFolder, LogFileName));
        GameLoop.Reset(keepScenes: true);
        AudioSystem.Reset();
        UiInput.Reset();
        MenuActions.ResetToDefaults();
        Current = this;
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

    /// <summary>Glyph widths of the interface font: an approximation until a window loads its fonts.</summary>
    public ITextMetrics TextMetrics { get; set; } = UI.TextMetrics.Approximation;

    /// <summary>The camera the frame is drawn through, set by the 3D camera every frame (world texts follow it).</summary>
    public CameraView? WorldCamera { get; set; }

    /// <summary>How much the 3D renderer draws (the game sets it from the player's choice); never what is simulated.</summary>
    public Rendering.RenderQuality Quality { get; set; } = Rendering.RenderQuality.High;

    /// <summary>Set by the window's backend: sprites are painted on worker threads ahead of their first draw.</summary>
    public bool PaintSpritesAhead { get; set; }

    /// <summary>
    /// The player's interface scale on top of the window's own: 1.5 draws every widget and text of
    /// every canvas half as large again. Read by each layout pass, so a change shows at once.
    /// </summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Pictures models to sprites; set by the window's 3D renderer, null where nothing is drawn.</summary>
    public Rendering.IModelSnapshots? Snapshots { get; set; }

    /// <summary>Puts text on the system clipboard; set by the window host.</summary>
    public Action<string>? ClipboardBackend { get; set; }

    /// <summary>The last text copied in this run.</summary>
    public string LastCopied { get; internal set; } = "";

    /// <summary>Whether a quit has been asked for; the window host ends its loop after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The game's own run-wide context; the engine only carries it (disposed with the session when it can be).</summary>
    public object? Game { get; set; }

    /// <summary>
    /// Makes the last writes durable; returns the exit code of the run: a run whose progress
    /// could not be kept ends with <see cref="ExitCodes.Failed"/> and one line saying why.
    /// </summary>
    public int Finish()
    {
        Prefs.Flush(now: true);
        if (Prefs.SaveProblem == null && !Prefs.Dirty)
            return ExitCodes.Ok;
        Log.Error($"This run's progress could not be saved: {Prefs.SaveProblem ?? "the last save did not land"}");
        return ExitCodes.Failed;
    }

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
        Prefs.Flush(now: true);
        GameLoop.Reset(keepScenes: true);
        AudioSystem.Reset();
        UiInput.Reset();
        MenuActions.ResetToDefaults();
        GameInput.SetBackend(null);
        (Game as IDisposable)?.Dispose();
        Game = null;
        if (Current == this)
            Current = null;
        Log.CloseFile();
        profileLock.Dispose();
    }
}

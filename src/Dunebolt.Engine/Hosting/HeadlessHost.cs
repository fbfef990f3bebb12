using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.Hosting;

/// <summary>The game without a window: frames of a fixed 1/60 s, no drawing, as fast as the CPU allows.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(HostOptions options)
    {
        Input = new ScriptedInput();
        Session = new GameSession(options, Input);
    }

    public GameSession Session { get; }
    public ScriptedInput Input { get; }

    public void Load(int buildIndex) => SceneManager.LoadNow(buildIndex);

    public void Frame() => Session.Frame(FrameSeconds);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="scaledSeconds"/> of game time have passed.</summary>
    public void RunSeconds(float scaledSeconds)
    {
        var end = GameTime.time + scaledSeconds;
        while (GameTime.time < end - 1e-6)
            Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs the options' frame count (or until a quit is asked for); returns the exit code.</summary>
    public int Run(Func<bool>? quitRequested = null)
    {
        int frames = Session.Options.Frames;
        for (int i = 0; frames == 0 || i < frames; i++)
        {
            if (quitRequested?.Invoke() == true)
                break;
            Frame();
        }
        return Session.Finish();
    }

    public void Dispose() => Session.Dispose();
}

using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Platform.Device;

/// <summary>Leaves the app: the window host ends its loop after this frame.</summary>
public static class AppQuit
{
    /// <summary>Whether a quit has been asked for in this run (the headless host watches it too).</summary>
    public static bool Requested => GameSession.Current?.QuitRequested == true;

    public static void Quit()
    {
        Log.Info("Quit requested");
        if (GameSession.Current is { } session)
            session.QuitRequested = true;
    }
}

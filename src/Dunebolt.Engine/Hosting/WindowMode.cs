namespace Dunebolt.Engine.Hosting;

/// <summary>Full screen or a window, switched by F11 or the options while the game runs.</summary>
public static class WindowMode
{
    internal static Func<bool>? read;
    internal static Action? toggle;

    /// <summary>Whether the window fills the screen now; false without a window.</summary>
    public static bool fullscreen => read?.Invoke() ?? false;

    public static void Set(bool on)
    {
        if (on != fullscreen)
            toggle?.Invoke();
    }
}

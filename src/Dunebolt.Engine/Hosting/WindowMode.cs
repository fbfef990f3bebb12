namespace Dunebolt.Engine.Hosting;

/// <summary>Full screen or a window and the window's size, switched by F11 or the options while the game runs.</summary>
public static class WindowMode
{
    internal static Func<bool>? read;
    internal static Action? toggle;
    internal static Func<(int width, int height)>? readSize;
    internal static Func<(int width, int height)>? readMonitor;
    internal static Action<int, int>? resize;

    /// <summary>Raised when the player switches full screen on or off (F11 or <see cref="Set"/>), with the new state.</summary>
    public static event Action<bool>? changed;

    /// <summary>Raised when the player has given the window a size of their own (dragging its edge), once it is at rest.</summary>
    public static event Action<int, int>? resizedByPlayer;

    /// <summary>The window host saw the player resize the window.</summary>
    internal static void PlayerResized(int width, int height) => resizedByPlayer?.Invoke(width, height);

    /// <summary>Whether the window fills the screen now; false without a window.</summary>
    public static bool fullscreen => read?.Invoke() ?? false;

    /// <summary>The window's size in pixels now; (0, 0) without a window.</summary>
    public static (int width, int height) size => readSize?.Invoke() ?? (0, 0);

    /// <summary>The size of the monitor the window is on; (0, 0) without a window.</summary>
    public static (int width, int height) monitor => readMonitor?.Invoke() ?? (0, 0);

    public static void Set(bool on)
    {
        if (on == fullscreen || toggle == null)
            return;
        toggle();
        changed?.Invoke(fullscreen);
    }

    /// <summary>F11: the other of full screen and window.</summary>
    public static void Toggle() => Set(!fullscreen);

    /// <summary>Gives the window this size at once; in full screen, the size it takes when it leaves it.</summary>
    public static void Resize(int width, int height) => resize?.Invoke(width, height);

    /// <summary>The window closed: nothing to switch, nobody to tell.</summary>
    internal static void Detach()
    {
        read = null;
        toggle = null;
        readSize = null;
        readMonitor = null;
        resize = null;
        changed = null;
        resizedByPlayer = null;
    }
}

namespace Dunebolt.Engine.Hosting;

/// <summary>Whether the window waits for the display's refresh when it swaps; the settings switch it while the game runs.</summary>
public static class VSyncSwitch
{
    /// <summary>Off for the whole run (--no-vsync, the frame benchmark): the settings cannot turn it back on.</summary>
    public static bool forcedOff { get; internal set; }

    /// <summary>What the player's setting asks for.</summary>
    public static bool wanted { get; private set; } = true;

    /// <summary>Whether swaps wait for the refresh now.</summary>
    public static bool on => wanted && !forcedOff;

    /// <summary>The window's way of applying it; none without a window.</summary>
    internal static Action<bool>? apply;

    public static void Set(bool wanted)
    {
        VSyncSwitch.wanted = wanted;
        apply?.Invoke(on);
    }
}

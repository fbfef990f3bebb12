using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The window's size and full screen: the sizes offered, and what the next start opens with.</summary>
public static class WindowOptions
{
    /// <summary>The game's own window, and the smallest size offered.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Common desktop sizes, 16:9 and 16:10, from the game's own up.</summary>
    static readonly (int width, int height)[] Common =
    [
        (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200),
        (2560, 1440), (2560, 1600), (3200, 1800), (3840, 2160),
    ];

    /// <summary>
    /// The sizes to choose from on a monitor of <paramref name="monitor"/> pixels: the common ones
    /// that fit it, and the window's size now (which may be one the player dragged), smallest first.
    /// An unknown monitor (0 x 0) offers the common sizes up to 1920 x 1080.
    /// </summary>
    public static List<(int width, int height)> Sizes((int width, int height) monitor, (int width, int height) current)
    {
        (int width, int height) fit = monitor.width > 0 && monitor.height > 0 ? monitor : (1920, 1080);
        var sizes = Common.Where(s => s.width <= fit.width && s.height <= fit.height).ToList();
        if (current.width > 0 && current.height > 0 && !sizes.Contains(current))
            sizes.Add(current);
        if (sizes.Count == 0)
            sizes.Add((DefaultWidth, DefaultHeight));
        return [.. sizes.OrderBy(s => s.width * s.height).ThenBy(s => s.width)];
    }

    /// <summary>The size the player chose, if it is one a window can have.</summary>
    public static (int width, int height)? Saved(PreferenceStore p)
    {
        int w = p.Get(Keys.WindowWidth), h = p.Get(Keys.WindowHeight);
        return w >= App.CommandLine.MinSide && h >= App.CommandLine.MinSide && w <= App.CommandLine.MaxSide && h <= App.CommandLine.MaxSide
            ? (w, h) : null;
    }

    public static void SaveSize(PreferenceStore p, int width, int height)
    {
        p.Set(Keys.WindowWidth, width);
        p.Set(Keys.WindowHeight, height);
    }

    public static void SaveFullscreen(PreferenceStore p, bool on) => p.Set(Keys.Fullscreen, on ? 1 : 0);

    /// <summary>
    /// Keeps what the player does to the window for the next start: full screen on or off, and a
    /// size given by dragging the window's edge, as if chosen here. The window's size in full
    /// screen is the monitor's and never reported, so leaving it returns to the saved window.
    /// </summary>
    public static void Follow(PreferenceStore p)
    {
        Engine.Hosting.WindowMode.changed += on => SaveFullscreen(p, on);
        Engine.Hosting.WindowMode.resizedByPlayer += (w, h) => SaveSize(p, w, h);
    }

    /// <summary>
    /// What the window opens with: the saved size and full screen, except where the command line
    /// said otherwise for this run (--size, --windowed, --fullscreen); a saved size larger than the
    /// monitor shrinks to the largest offered size that fits it.
    /// </summary>
    public static (int width, int height, bool fullscreen) Start(App.GameOptions o, PreferenceStore p, (int width, int height) monitor)
    {
        var size = (o.Width, o.Height);
        if (!o.SizeGiven && Saved(p) is { } saved)
            size = Fits(saved, monitor) ? saved : Sizes(monitor, (0, 0)).Last();
        bool fullscreen = o.WindowModeGiven ? o.Fullscreen : p.Get(Keys.Fullscreen) == 1;
        return (size.Item1, size.Item2, fullscreen);
    }

    static bool Fits((int width, int height) s, (int width, int height) monitor) =>
        monitor.width <= 0 || monitor.height <= 0 || (s.width <= monitor.width && s.height <= monitor.height);
}

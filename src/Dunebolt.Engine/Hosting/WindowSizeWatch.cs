namespace Dunebolt.Engine.Hosting;

/// <summary>
/// Tells the sizes the player gives the window (dragging its edge) from the ones the game gives
/// it (a size chosen in the options, full screen on or off, the size it opens with). The window
/// system takes a frame or more to apply the game's own changes, so what it reports until the
/// change has landed is the game's. A drag is reported once it has come to rest, once per drag,
/// and never a size the window has in full screen.
/// </summary>
public sealed class WindowSizeWatch
{
    /// <summary>Frames the game's own change may take to land before a change counts as the player's.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a dragged size must hold before it is reported: a drag passes through many.</summary>
    public const int SteadyFrames = 20;

    (int width, int height) known;
    (int width, int height)? expected, dragged;
    int settle, steady;

    /// <summary>The game is about to give the window <paramref name="size"/> itself: it and whatever comes before it are the game's.</summary>
    public void Expect((int width, int height) size)
    {
        expected = size;
        settle = SettleFrames;
    }

    /// <summary>Looks at the window once a frame; returns the size the player left it at, when a drag has come to rest.</summary>
    public (int width, int height)? Frame((int width, int height) now, bool fullscreen)
    {
        if (fullscreen || now.width <= 0 || now.height <= 0)
        {
            // A drag just before full screen is still the size to come back to.
            var before = dragged;
            dragged = null;
            return before;
        }
        if (settle > 0)
        {
            settle--;
            if (now == expected)
                settle = 0;
            known = now;
            dragged = null;
            return null;
        }
        if (now != known)
        {
            known = now;
            dragged = now;
            steady = 0;
            return null;
        }
        if (dragged is { } rest && ++steady >= SteadyFrames)
        {
            dragged = null;
            return rest;
        }
        return null;
    }
}

namespace Dunebolt.Engine.Input;

/// <summary>The keyboard as the window library reports it, by its key codes.</summary>
public interface IKeyboardDevice
{
    /// <summary>Whether the key is down as of the library's last look at the window's events.</summary>
    bool IsDown(int code);

    /// <summary>The next key pressed since that look, taken off the library's queue; 0 when it is empty.</summary>
    int NextPressed();
}

/// <summary>
/// The keys pressed since the last frame, taken off the window library's queue once a frame.
/// A key pressed and let go between two frames (a quick tap, a slow frame) is never down when
/// the frame looks, but it is in the queue: it counts as down for that one frame. The queue
/// empties as it is read, so this is its only reader; every other part asks here.
/// </summary>
public sealed class KeyPresses
{
    readonly IKeyboardDevice device;
    readonly HashSet<int> pressed = new();

    public KeyPresses(IKeyboardDevice device) => this.device = device;

    /// <summary>Takes this frame's presses off the queue; the ones before are forgotten.</summary>
    public void Drain()
    {
        pressed.Clear();
        for (int code = device.NextPressed(); code != 0; code = device.NextPressed())
            pressed.Add(code);
    }

    /// <summary>Pressed since the frame before (held on or let go again).</summary>
    public bool Pressed(int code) => pressed.Contains(code);

    /// <summary>Any key at all was pressed since the frame before.</summary>
    public bool Any => pressed.Count > 0;

    /// <summary>Down for the game this frame: held now, or tapped since the frame before.</summary>
    public bool Down(int code) => device.IsDown(code) || pressed.Contains(code);
}

using System.Numerics;

namespace Dunebolt.Engine.Input;

/// <summary>Everything the input backend reports for one frame.</summary>
public sealed class InputState
{
    public const int KeyCount = (int)Key.Count;
    public const int PadButtonCount = (int)PadButton.DpadDown + 1;
    public const int PadAxisCount = (int)PadAxis.RightTrigger + 1;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 pointer;
    public bool pointerHeld;
    public float wheel;
    public readonly bool[] keys = new bool[KeyCount];
    public readonly List<char> typed = new();
    public bool padPresent;
    /// <summary>The pad's name as the window library knows it; empty without one.</summary>
    public string padName = "";
    public readonly float[] padAxes = new float[PadAxisCount];
    public readonly bool[] padButtons = new bool[PadButtonCount];

    public void CopyTo(InputState o)
    {
        o.pointer = pointer;
        o.pointerHeld = pointerHeld;
        o.wheel = wheel;
        Array.Copy(keys, o.keys, KeyCount);
        o.typed.Clear();
        o.typed.AddRange(typed);
        o.padPresent = padPresent;
        o.padName = padName;
        Array.Copy(padAxes, o.padAxes, PadAxisCount);
        Array.Copy(padButtons, o.padButtons, PadButtonCount);
    }
}

/// <summary>Where input comes from: the window's devices, or a test's script.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="state"/> with the devices as they are now.</summary>
    void Poll(InputState state);

    /// <summary>Window size in pixels (the pointer is in these units).</summary>
    Vector2 ScreenSize { get; }
}

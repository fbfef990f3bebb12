using System.Numerics;

namespace Dunebolt.Engine.Input;

/// <summary>Input set by code: the headless host's devices, for tests and the autopilot.</summary>
public sealed class ScriptedInput : IInputBackend
{
    public InputState State { get; } = new();
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public void Poll(InputState state)
    {
        State.CopyTo(state);
        State.typed.Clear();
        State.wheel = 0;
    }

    public void Key(Key k, bool held) => State.keys[(int)k] = held;
    public void Pointer(Vector2 pos, bool held)
    {
        State.pointer = pos;
        State.pointerHeld = held;
    }

    /// <summary>Presses or lets go of a pad button; the pad counts as plugged in from then on.</summary>
    public void Pad(PadButton b, bool held)
    {
        State.padPresent = true;
        State.padButtons[(int)b] = held;
    }

    /// <summary>Moves a stick or trigger (-1 to 1; a stick's up and left are negative); the pad counts as plugged in from then on.</summary>
    public void Pad(PadAxis a, float value)
    {
        State.padPresent = true;
        State.padAxes[(int)a] = value;
    }

    public void Type(string text) => State.typed.AddRange(text);
}

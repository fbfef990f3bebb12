using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Input;

/// <summary>
/// Input as the game reads it, one snapshot per frame: the primary pointer (mouse button 0 or
/// the first touch) down, held and up; the "Mouse X" axis; keys; the gamepad.
/// </summary>
public static class GameInput
{
    /// <summary>Pointer movement (in window pixels) that makes one unit of the "Mouse X" axis.</summary>
    public const float PixelsPerMouseAxisUnit = 10f;

    /// <summary>Stick travel below this reads as zero.</summary>
    public const float PadDeadzone = 0.15f;

    /// <summary>Stick travel below this reads as zero now: the player's option, else <see cref="PadDeadzone"/>.</summary>
    public static float padDeadzone = PadDeadzone;

    static InputState now = new();
    static InputState before = new();
    static IInputBackend? backend;

    static bool blocked;
    static long liftedFrame = -1;

    /// <summary>
    /// Set when a full-screen overlay (an ad) owns the input: the game beneath reads nothing. It
    /// stays in force to the end of the frame it is lifted, so the key or click that closed the
    /// overlay is the overlay's alone, whatever updates after it in that frame.
    /// </summary>
    public static bool Blocked
    {
        get => blocked || liftedFrame == GameTime.frameCount;
        set
        {
            if (blocked && !value)
                liftedFrame = GameTime.frameCount;
            blocked = value;
        }
    }

    public static void SetBackend(IInputBackend? b)
    {
        backend = b;
        now = new InputState();
        before = new InputState();
        blocked = false;
        liftedFrame = -1;
        padDeadzone = PadDeadzone;
    }

    public static IInputBackend? Backend => backend;

    /// <summary>Takes this frame's snapshot; the hosts call it at the start of every frame.</summary>
    public static void Poll()
    {
        (before, now) = (now, before);
        if (backend != null)
            backend.Poll(now);
        else
            new InputState().CopyTo(now);
    }

    public static Vector2 screenSize => backend?.ScreenSize ?? new Vector2(1920, 1080);

    /// <summary>Pointer position in window pixels, even while blocked (overlays need it).</summary>
    public static Vector2 rawPointer => now.pointer;
    public static bool rawPointerHeld => now.pointerHeld;
    public static bool rawPointerDown => now.pointerHeld && !before.pointerHeld;
    public static bool rawPointerUp => !now.pointerHeld && before.pointerHeld;

    public static Vector2 pointerPosition => now.pointer;
    public static bool pointerHeld => !Blocked && now.pointerHeld;
    public static bool pointerDown => !Blocked && rawPointerDown;
    public static bool pointerUp => !Blocked && rawPointerUp;
    public static float wheel => Blocked ? 0 : now.wheel;

    /// <summary>Horizontal pointer movement this frame, in axis units.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => Blocked ? 0 : (now.pointer.X - before.pointer.X) / PixelsPerMouseAxisUnit,
        "Mouse Y" => Blocked ? 0 : -(now.pointer.Y - before.pointer.Y) / PixelsPerMouseAxisUnit,
        _ => throw new ArgumentException($"unknown axis '{name}'"),
    };

    public static bool GetKey(Key k) => !Blocked && now.keys[(int)k];
    public static bool GetKeyDown(Key k) => !Blocked && now.keys[(int)k] && !before.keys[(int)k];
    public static bool GetKeyUp(Key k) => !Blocked && !now.keys[(int)k] && before.keys[(int)k];

    /// <summary>Keys regardless of blocking (for the overlay and the host's own keys).</summary>
    public static bool RawKeyDown(Key k) => now.keys[(int)k] && !before.keys[(int)k];

    public static IReadOnlyList<char> typedText => Blocked ? Array.Empty<char>() : now.typed;

    public static bool padPresent => now.padPresent;

    /// <summary>The connected pad's name, or empty.</summary>
    public static string padName => now.padPresent ? now.padName : "";

    /// <summary>The pad went away this frame.</summary>
    public static bool padDisconnected => before.padPresent && !now.padPresent;

    /// <summary>A gamepad axis with the deadzone removed and the rest rescaled to the full range.</summary>
    public static float PadAxisValue(PadAxis a)
    {
        if (Blocked || !now.padPresent)
            return 0;
        float v = now.padAxes[(int)a];
        float mag = MathF.Abs(v);
        if (mag < padDeadzone)
            return 0;
        return MathF.Sign(v) * MathF.Min(1f, (mag - padDeadzone) / (1f - padDeadzone));
    }

    public static bool PadButtonHeld(PadButton b) => !Blocked && now.padPresent && now.padButtons[(int)b];
    public static bool PadButtonDown(PadButton b) => !Blocked && RawPadButtonDown(b);
    public static bool rawPadPresent => now.padPresent;
    public static bool RawPadButtonDown(PadButton b) => now.padPresent && now.padButtons[(int)b] && !before.padButtons[(int)b];

    /// <summary>Whether a pad axis (raw, also while blocked) passed <paramref name="threshold"/> (its sign gives the side) this frame.</summary>
    public static bool PadAxisCrossed(PadAxis a, float threshold)
    {
        if (!now.padPresent)
            return false;
        float v = now.padAxes[(int)a], was = before.padAxes[(int)a];
        return threshold < 0 ? v <= threshold && was > threshold : v >= threshold && was < threshold;
    }
}

/*
 * Stores one input as a source, an integer code and a sign, so keys, pad buttons and axis halves
 * can share one value type. The Of overloads build it from typed enums, and each reader casts the
 * code back to the enum that the source selects. Value polls GameInput on every call and keeps no
 * state. Encode and Decode form a round trip through profile text, so a change to a prefix or the
 * sign suffix must be made in both.
 */
using Dunebolt.Engine.Input;

namespace Dunebolt.Platform.Vehicles;

/// <summary>One physical input: a key, a pad button, or one direction of a pad axis.</summary>
public readonly record struct InputBinding(InputBinding.Source source, int code, int sign = 1)
{
    /// <summary>
    /// Decides which enum the integer code is cast to. The switches on it treat PadAxis as the
    /// default arm, so a new member would be read as an axis until it gets its own arm.
    /// </summary>
    public enum Source { Key, PadButton, PadAxis }

    public static InputBinding Of(Key k) => new(Source.Key, (int)k);
    public static InputBinding Of(PadButton b) => new(Source.PadButton, (int)b);
    /// <summary>
    /// Reduces the sign to its direction, so -3 becomes -1; Value multiplies by it, and a larger
    /// magnitude would scale the push.
    /// </summary>
    public static InputBinding Of(PadAxis a, int sign) => new(Source.PadAxis, (int)a, Math.Sign(sign));

    public BindingDevice device => source == Source.Key ? BindingDevice.Keyboard : BindingDevice.Gamepad;

    /// <summary>How far the input is pushed now, 0 to 1.</summary>
    public float Value() => source switch
    {
        Source.Key => GameInput.GetKey((Key)code) ? 1f : 0f,
        Source.PadButton => GameInput.PadButtonHeld((PadButton)code) ? 1f : 0f,
        _ => MathF.Max(0f, sign * GameInput.PadAxisValue((PadAxis)code)),
    };

    /// <summary>The profile's text: "W", "South", "LeftX-".</summary>
    public string Encode() => source switch
    {
        Source.Key => ((Key)code).ToString(),
        Source.PadButton => "pad." + (PadButton)code,
        _ => "axis." + (PadAxis)code + (sign < 0 ? "-" : "+"),
    };

    /// <summary>Reads <see cref="Encode"/>'s text; anything else (a hand-edited profile) is no binding.</summary>
    public static InputBinding? Decode(string text)
    {
        text = text.Trim();
        // TryParse also accepts numbers, so IsDefined rejects those that match no member.
        if (text.StartsWith("pad.", StringComparison.Ordinal))
            return Enum.TryParse<PadButton>(text[4..], out var b) && Enum.IsDefined(b) ? Of(b) : null;
        // "axis.LeftX-" yields the name "LeftX" and sign -1. The length check guarantees at least
        // one character between prefix and sign.
        if (text.StartsWith("axis.", StringComparison.Ordinal) && text.Length > 6 && text[^1] is '+' or '-')
            return Enum.TryParse<PadAxis>(text[5..^1], out var a) && Enum.IsDefined(a) ? Of(a, text[^1] == '-' ? -1 : 1) : null;
        // Unprefixed text is tried as a key name. Bare numbers are refused even when they match a
        // defined key, as are the None and Count members.
        return Enum.TryParse<Key>(text, out var k) && Enum.IsDefined(k) && k is not (Key.None or Key.Count) && !int.TryParse(text, out _) ? Of(k) : null;
    }

    /// <summary>The name a player reads on a hint or a binding button.</summary>
    public string Label() => source switch
    {
        Source.Key => KeyLabel((Key)code),
        Source.PadButton => (PadButton)code switch
        {
            PadButton.South => "A / Cross",
            PadButton.East => "B / Circle",
            PadButton.West => "X / Square",
            PadButton.North => "Y / Triangle",
            PadButton.LeftBumper => "Left bumper",
            PadButton.RightBumper => "Right bumper",
            PadButton.Start => "Start",
            PadButton.Back => "Back",
            PadButton.DpadLeft => "D-pad left",
            PadButton.DpadRight => "D-pad right",
            PadButton.DpadUp => "D-pad up",
            _ => "D-pad down",
        },
        _ => (PadAxis)code switch
        {
            PadAxis.LeftTrigger => "Left trigger",
            PadAxis.RightTrigger => "Right trigger",
            PadAxis.LeftX => sign < 0 ? "Left stick left" : "Left stick right",
            PadAxis.LeftY => sign < 0 ? "Left stick up" : "Left stick down",
            PadAxis.RightX => sign < 0 ? "Right stick left" : "Right stick right",
            _ => sign < 0 ? "Right stick up" : "Right stick down",
        },
    };

    static string KeyLabel(Key k)
    {
        string n = k.ToString();
        // Turns "D1" into "1"; the length and digit tests leave names such as "D" or "Down" alone.
        if (n.Length == 2 && n[0] == 'D' && char.IsDigit(n[1]))
            return n[1..];
        return k switch
        {
            Key.LeftShift => "Left Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt",
            Key.RightAlt => "Right Alt",
            Key.Escape => "Esc",
            Key.PageUp => "Page Up",
            Key.PageDown => "Page Down",
            _ when n.StartsWith("Keypad", StringComparison.Ordinal) => "Keypad " + n[6..],
            _ => n,
        };
    }
}

using Dunebolt.Engine.Input;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// Which inputs work each action: a primary and a secondary binding per action on the keyboard
/// and on the gamepad. An input works one action of its group only: binding one already in use
/// swaps the two places rather than leaving it on both. Driving and the menus are groups of
/// their own, so Up can steer the menu and drive the car.
/// </summary>
public sealed class ControlBindings
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    readonly InputBinding?[,,] table = new InputBinding?[ActionCount, 2, Slots];

    public InputBinding? this[ControlAction a, BindingDevice d, int slot]
    {
        get => table[(int)a, (int)d, slot];
        set => table[(int)a, (int)d, slot] = value;
    }

    public static bool IsMenu(ControlAction a) => a >= ControlAction.MenuUp;

    /// <summary>
    /// Escape always pauses the race and always steps back in the menus, whatever else is
    /// bound, so a player can never lose the way out: it holds the first keyboard slot of those
    /// two actions for good. It also cancels a capture, so it is never bound anywhere else.
    /// </summary>
    public static readonly InputBinding Reserved = InputBinding.Of(Key.Escape);

    /// <summary>Whether the slot holds <see cref="Reserved"/> and cannot be rebound.</summary>
    public static bool IsFixed(ControlAction a, BindingDevice d, int slot) =>
        a is ControlAction.Pause or ControlAction.MenuBack && d == BindingDevice.Keyboard && slot == 0;

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        void Set(ControlAction a, InputBinding? k1, InputBinding? k2, InputBinding? p1, InputBinding? p2)
        {
            b[a, BindingDevice.Keyboard, 0] = k1;
            b[a, BindingDevice.Keyboard, 1] = k2;
            b[a, BindingDevice.Gamepad, 0] = p1;
            b[a, BindingDevice.Gamepad, 1] = p2;
        }
        static InputBinding K(Key k) => InputBinding.Of(k);
        static InputBinding P(PadButton p) => InputBinding.Of(p);
        static InputBinding X(PadAxis a, int sign) => InputBinding.Of(a, sign);
        Set(ControlAction.Throttle, K(Key.Up), K(Key.W), X(PadAxis.RightTrigger, 1), null);
        Set(ControlAction.Brake, K(Key.Down), K(Key.S), X(PadAxis.LeftTrigger, 1), null);
        Set(ControlAction.SteerLeft, K(Key.Left), K(Key.A), X(PadAxis.LeftX, -1), P(PadButton.DpadLeft));
        Set(ControlAction.SteerRight, K(Key.Right), K(Key.D), X(PadAxis.LeftX, 1), P(PadButton.DpadRight));
        Set(ControlAction.Handbrake, K(Key.Space), null, P(PadButton.West), null);
        Set(ControlAction.Nitro, K(Key.LeftShift), K(Key.RightShift), P(PadButton.South), P(PadButton.RightBumper));
        Set(ControlAction.Reset, K(Key.R), null, P(PadButton.North), null);
        Set(ControlAction.Pause, K(Key.Escape), K(Key.P), P(PadButton.Start), null);
        Set(ControlAction.MenuUp, K(Key.Up), K(Key.W), P(PadButton.DpadUp), X(PadAxis.LeftY, -1));
        Set(ControlAction.MenuDown, K(Key.Down), K(Key.S), P(PadButton.DpadDown), X(PadAxis.LeftY, 1));
        Set(ControlAction.MenuLeft, K(Key.Left), K(Key.A), P(PadButton.DpadLeft), X(PadAxis.LeftX, -1));
        Set(ControlAction.MenuRight, K(Key.Right), K(Key.D), P(PadButton.DpadRight), X(PadAxis.LeftX, 1));
        Set(ControlAction.MenuAccept, K(Key.Enter), K(Key.Space), P(PadButton.South), null);
        Set(ControlAction.MenuBack, K(Key.Escape), K(Key.Backspace), P(PadButton.East), null);
        return b;
    }

    /// <summary>
    /// Puts <paramref name="input"/> on an action's slot of its device; where the input was already
    /// in the group, the slot's old binding goes there. Escape and the fixed slots are left as
    /// they are (false).
    /// </summary>
    public bool Bind(ControlAction action, int slot, InputBinding input)
    {
        var d = input.device;
        if (input == Reserved || IsFixed(action, d, slot))
            return false;
        var old = this[action, d, slot];
        foreach (var other in Enum.GetValues<ControlAction>())
        {
            if (IsMenu(other) != IsMenu(action))
                continue;
            for (int s = 0; s < Slots; s++)
                if ((other != action || s != slot) && this[other, d, s] == input)
                    this[other, d, s] = old;
        }
        this[action, d, slot] = input;
        return true;
    }

    public void Clear(ControlAction action, BindingDevice device, int slot)
    {
        if (!IsFixed(action, device, slot))
            this[action, device, slot] = null;
    }

    /// <summary>Every binding back to the game's own.</summary>
    public void ResetToDefaults()
    {
        var d = Defaults();
        Array.Copy(d.table, table, table.Length);
    }

    /// <summary>How hard the action is pushed now by any of its inputs, 0 to 1.</summary>
    public float Value(ControlAction a) => MathF.Max(Value(a, analog: false), Value(a, analog: true));

    /// <summary>The action's keys and buttons (<paramref name="analog"/> false) or its stick and trigger directions (true).</summary>
    public float Value(ControlAction a, bool analog)
    {
        float v = 0;
        for (int d = 0; d < 2; d++)
            for (int s = 0; s < Slots; s++)
                if (table[(int)a, d, s] is { } b && (b.source == InputBinding.Source.PadAxis) == analog)
                    v = MathF.Max(v, b.Value());
        return v;
    }

    public bool Held(ControlAction a) => Value(a) > 0.5f;

    /// <summary>Pressed this frame: a key or button went down (the axes count as held only).</summary>
    public bool Down(ControlAction a)
    {
        for (int d = 0; d < 2; d++)
            for (int s = 0; s < Slots; s++)
                if (table[(int)a, d, s] is { } b && b.source switch
                {
                    InputBinding.Source.Key => GameInput.GetKeyDown((Key)b.code),
                    InputBinding.Source.PadButton => GameInput.PadButtonDown((PadButton)b.code),
                    _ => false,
                })
                    return true;
        return false;
    }

    /// <summary>The first bound input's name on the device ("R", "Y / Triangle"), or "-".</summary>
    public string Label(ControlAction a, BindingDevice d = BindingDevice.Keyboard)
    {
        for (int s = 0; s < Slots; s++)
            if (this[a, d, s] is { } b)
                return b.Label();
        return "-";
    }

    /// <summary>An action's two bindings on a device as the profile keeps them: "Up|W", "|" for none.</summary>
    public string Encode(ControlAction a, BindingDevice d) =>
        string.Join('|', Enumerable.Range(0, Slots).Select(s => this[a, d, s]?.Encode() ?? ""));

    /// <summary>Reads <see cref="Encode"/>'s text into the action's slots; unreadable parts are left unbound.</summary>
    public void Decode(ControlAction a, BindingDevice d, string text)
    {
        var parts = text.Split('|');
        for (int s = 0; s < Slots; s++)
        {
            var b = s < parts.Length ? InputBinding.Decode(parts[s]) : null;
            // A hand-edited profile can neither take Escape away nor put it on another action.
            this[a, d, s] = IsFixed(a, d, s) ? Reserved : b is { } x && x.device == d && x != Reserved ? x : null;
        }
    }

    /// <summary>
    /// The action's inputs as a hint names them: its keys ("Esc or P"), then with
    /// <paramref name="pad"/> its pad inputs too ("Esc, P or Start"); the pad's alone when no key is bound.
    /// </summary>
    public string Hint(ControlAction a, bool pad = false)
    {
        var names = Names(a, BindingDevice.Keyboard);
        if (pad || names.Count == 0)
            foreach (var n in Names(a, BindingDevice.Gamepad))
                if (!names.Contains(n))
                    names.Add(n);
        return Join(names);
    }

    /// <summary>The action's inputs on one device: "Up or W", "Right trigger", "-" for none.</summary>
    public string Hint(ControlAction a, BindingDevice d) => Join(Names(a, d));

    List<string> Names(ControlAction a, BindingDevice d)
    {
        var names = new List<string>();
        for (int s = 0; s < Slots; s++)
            if (this[a, d, s] is { } b && !names.Contains(b.Label()))
                names.Add(b.Label());
        return names;
    }

    static string Join(List<string> names) => names.Count switch
    {
        0 => "-",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}

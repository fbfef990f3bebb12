/*
 * Checks the rules for rebinding controls: swaps on conflict, saved text, profile names, the
 * reserved Escape key and on-screen hints. Each behaviour test starts from the default bindings,
 * changes them through Bind, Clear or Decode, then reads the result by slot or as encoded text.
 * That text holds the two slots of one action on one device, split by a bar, so "Up|W" is Up in
 * slot 0 and W in slot 1. Many expected values rest on the default layout, so changing a default
 * can fail tests that are about something else.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;

namespace Dunebolt.Tests.Platform.Vehicles;

public sealed class ControlBindingsTests
{
    static readonly InputBinding W = InputBinding.Of(Key.W), Up = InputBinding.Of(Key.Up), S = InputBinding.Of(Key.S);

    /// <summary>
    /// The steps build on each other. Throttle starts as Up|W and Brake has S in slot 1; giving W
    /// to Brake hands S to Throttle, making Up|S, and the later Bind of Up to slot 1 turns that
    /// into S|Up.
    /// </summary>
    [Fact]
    public void A_key_in_use_swaps_places_with_the_one_it_replaces()
    {
        var b = ControlBindings.Defaults();
        b.Bind(ControlAction.Brake, 1, W);
        Assert.Equal(W, b[ControlAction.Brake, BindingDevice.Keyboard, 1]);
        Assert.Equal(S, b[ControlAction.Throttle, BindingDevice.Keyboard, 1]);
        // W is bound once in the driving group; the menus keep their own W.
        int uses = Enum.GetValues<ControlAction>().Where(a => !ControlBindings.IsMenu(a))
            .Sum(a => Enumerable.Range(0, 2).Count(s => b[a, BindingDevice.Keyboard, s] == W));
        Assert.Equal(1, uses);
        Assert.Equal(W, b[ControlAction.MenuUp, BindingDevice.Keyboard, 1]);

        // Within one action the two slots swap.
        b.Bind(ControlAction.Throttle, 1, Up);
        Assert.Equal(S, b[ControlAction.Throttle, BindingDevice.Keyboard, 0]);
        Assert.Equal(Up, b[ControlAction.Throttle, BindingDevice.Keyboard, 1]);

        // The reset comes after two swaps, so the comparison with a second set of defaults covers
        // actions that were changed and ones that were not, on each device.
        b.ResetToDefaults();
        var d = ControlBindings.Defaults();
        foreach (var a in Enum.GetValues<ControlAction>())
            foreach (var dev in Enum.GetValues<BindingDevice>())
                Assert.Equal(d.Encode(a, dev), b.Encode(a, dev));
    }

    [Fact]
    public void A_pad_input_goes_on_the_pad_slots_and_swaps_there()
    {
        // Bind takes no device: the input itself decides which slots are touched. West belonged to
        // Handbrake, so Handbrake receives Nitro's old South, while Nitro's keyboard slot keeps
        // Left Shift.
        var b = ControlBindings.Defaults();
        b.Bind(ControlAction.Nitro, 0, InputBinding.Of(PadButton.West));
        Assert.Equal(InputBinding.Of(PadButton.West), b[ControlAction.Nitro, BindingDevice.Gamepad, 0]);
        Assert.Equal(InputBinding.Of(PadButton.South), b[ControlAction.Handbrake, BindingDevice.Gamepad, 0]);
        Assert.Equal(InputBinding.Of(Key.LeftShift), b[ControlAction.Nitro, BindingDevice.Keyboard, 0]);
    }

    [Theory]
    [InlineData("Up|W", "Up|W")]
    [InlineData("axis.LeftX-|pad.DpadLeft", "|")]  // pad inputs are not keyboard bindings
    [InlineData("I|", "I|")]
    [InlineData("Nonsense|42", "|")]
    [InlineData("", "|")]
    public void Keyboard_text_reads_back_and_bad_parts_are_unbound(string saved, string read)
    {
        // Decoding over the defaults shows that the text replaces both slots. "I|" must leave slot
        // 1 unbound rather than keep the W that was there, and an unreadable part empties its own
        // slot without throwing.
        var b = ControlBindings.Defaults();
        b.Decode(ControlAction.Throttle, BindingDevice.Keyboard, saved);
        Assert.Equal(read, b.Encode(ControlAction.Throttle, BindingDevice.Keyboard));
    }

    [Fact]
    public void Every_default_reads_back_from_its_saved_text()
    {
        var d = ControlBindings.Defaults();
        var b = new ControlBindings();
        foreach (var a in Enum.GetValues<ControlAction>())
            foreach (var dev in Enum.GetValues<BindingDevice>())
            {
                // Compares text with text: a default that Encode writes in a form Decode cannot
                // read would come back as an empty slot and differ here.
                b.Decode(a, dev, d.Encode(a, dev));
                Assert.Equal(d.Encode(a, dev), b.Encode(a, dev));
            }
    }

    [Fact]
    public void The_profile_names_follow_the_control_list()
    {
        // The profile lists are indexed by casting the action to int, so their order has to match
        // the enum's. The two names spot-check that, one in each list; inserting or moving an
        // action in only one place would shift them.
        Assert.Equal(Enum.GetValues<ControlAction>().Length, Keys.BoundControls.Count);
        Assert.Equal("bind_keys_steer_left", Keys.KeyBindings[(int)ControlAction.SteerLeft].Name);
        Assert.Equal("bind_pad_menu_back", Keys.PadBindings[(int)ControlAction.MenuBack].Name);
        Assert.All(Keys.KeyBindings.Concat(Keys.PadBindings), k => Assert.False(k.OnFirstRun));
    }
}

/// <summary>
/// Escape is held in keyboard slot 0 of Pause and MenuBack, and nowhere else on the keyboard. The
/// tests try to break that through Bind, Clear and Decode, then check that the hints built from the
/// bindings read correctly.
/// </summary>
public sealed class ReservedEscapeTests
{
    static readonly InputBinding Esc = InputBinding.Of(Key.Escape);

    [Theory]
    [InlineData(ControlAction.Pause, 0, Key.Q)]      // Escape's own slot
    [InlineData(ControlAction.MenuBack, 0, Key.Q)]
    [InlineData(ControlAction.Nitro, 0, Key.Escape)] // Escape anywhere else
    [InlineData(ControlAction.Pause, 1, Key.Escape)]
    public void Escape_cannot_be_moved_or_bound_elsewhere(ControlAction action, int slot, Key key)
    {
        var b = ControlBindings.Defaults();
        // A refused Bind returns false and must change nothing, not even half of a swap: with
        // Nitro and Escape, Nitro keeps Left Shift and Pause keeps Escape. The Clear that follows
        // must leave Escape in place as well.
        Assert.False(b.Bind(action, slot, InputBinding.Of(key)));
        b.Clear(ControlAction.Pause, BindingDevice.Keyboard, 0);
        var d = ControlBindings.Defaults();
        foreach (var a in Enum.GetValues<ControlAction>())
            Assert.Equal(d.Encode(a, BindingDevice.Keyboard), b.Encode(a, BindingDevice.Keyboard));
    }

    [Theory]
    [InlineData(ControlAction.Pause, "Q|P", "Escape|P")]
    [InlineData(ControlAction.MenuBack, "|", "Escape|")]
    [InlineData(ControlAction.Throttle, "Escape|W", "|W")]
    [InlineData(ControlAction.Pause, "P|Escape", "Escape|")]
    public void A_hand_edited_profile_keeps_escape_where_it_belongs(ControlAction action, string saved, string read)
    {
        var b = ControlBindings.Defaults();
        // Decode repairs the text instead of rejecting it. "P|Escape" for Pause becomes "Escape|":
        // slot 0 is forced to Escape, which drops P, and the second Escape is removed. For
        // Throttle only the Escape part is lost and W stays in slot 1.
        b.Decode(action, BindingDevice.Keyboard, saved);
        Assert.Equal(read, b.Encode(action, BindingDevice.Keyboard));
        Assert.Equal(action is ControlAction.Pause or ControlAction.MenuBack, b[action, BindingDevice.Keyboard, 0] == Esc);
    }

    [Theory]
    [InlineData(ControlAction.Pause, false, "Esc or P")]
    [InlineData(ControlAction.Pause, true, "Esc, P or Start")]
    [InlineData(ControlAction.Reset, false, "R")]
    [InlineData(ControlAction.Nitro, true, "Left Shift, Right Shift, A / Cross or Right bumper")]
    [InlineData(ControlAction.Throttle, false, "Up or W")]
    public void Hints_name_each_bound_input_once(ControlAction action, bool pad, string hint) =>
        Assert.Equal(hint, ControlBindings.Defaults().Hint(action, pad));

    [Fact]
    public void With_no_key_bound_the_hint_names_the_pad()
    {
        // Reset has one key and one pad button by default, so clearing slot 0 on each device in
        // turn walks through the fallbacks: key, then pad name although the pad was not asked for,
        // then a dash.
        var b = ControlBindings.Defaults();
        b.Clear(ControlAction.Reset, BindingDevice.Keyboard, 0);
        Assert.Equal("Y / Triangle", b.Hint(ControlAction.Reset));
        b.Clear(ControlAction.Reset, BindingDevice.Gamepad, 0);
        Assert.Equal("-", b.Hint(ControlAction.Reset));
    }
}

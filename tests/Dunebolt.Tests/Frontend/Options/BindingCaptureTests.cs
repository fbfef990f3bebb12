using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Options;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>The options screen waiting for a key owns the keys and pad: what the menus would do with them waits.</summary>
public sealed class BindingCaptureTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Walks the focus to the slot with the arrows (down its column, then across), as a player on keys does.</summary>
    void FocusByKeys(string slot)
    {
        string row = slot.Split(' ')[0];
        for (int i = 0; i < ControlBindings.ActionCount + 1 && !MenuFixture.FocusedName.StartsWith(row + " ", StringComparison.Ordinal); i++)
            fx.Press(Key.Down);
        for (int i = 0; i < 4 && MenuFixture.FocusedName != slot; i++)
            fx.Press(Key.Right);
        Assert.Equal(slot, MenuFixture.FocusedName);
    }

    /// <summary>Opens the slot's capture with a click and cancels it with Escape, then opens it with Enter on the focused button.</summary>
    OptionsPanel.Slot CaptureByKeys(OptionsPanel o, string slot)
    {
        fx.Click(slot);
        Assert.NotNull(o.capturing);
        fx.Press(Key.Escape);
        Assert.Null(o.capturing);
        Assert.True(o.gameObject.activeInHierarchy);
        FocusByKeys(slot);
        fx.Press(Key.Enter);
        Assert.Equal(slot, o.capturing?.button.name);
        return o.capturing!;
    }

    public static TheoryData<Key, string, ControlAction, string> Keys_the_menus_use => new()
    {
        // Space was the handbrake's, Up the throttle's: each gets nitro's old key in return.
        { Key.Space, "Space|RightShift", ControlAction.Handbrake, "LeftShift|" },
        { Key.Enter, "Enter|RightShift", ControlAction.Handbrake, "Space|" },
        { Key.Up, "Up|RightShift", ControlAction.Throttle, "LeftShift|W" },
        { Key.Tab, "Tab|RightShift", ControlAction.Throttle, "Up|W" },
    };

    [Theory]
    [MemberData(nameof(Keys_the_menus_use))]
    public void A_menu_key_is_bound_without_moving_the_focus_or_pressing_the_button(Key key, string nitro, ControlAction other, string otherSaved)
    {
        var o = fx.OpenOptions();
        CaptureByKeys(o, "Nitro Keyboard 1");
        fx.Press(key);
        Assert.Null(o.capturing);
        Assert.Equal(nitro, fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Nitro]));
        Assert.Equal(otherSaved, fx.Prefs.Get(Keys.KeyBindings[(int)other]));
        Assert.Equal("Nitro Keyboard 1", MenuFixture.FocusedName);
        Assert.True(o.gameObject.activeInHierarchy);
        // Nothing is left held: the arrows walk the screen again.
        fx.Press(Key.Down);
        Assert.Equal("Reset Keyboard 1", MenuFixture.FocusedName);
    }

    [Theory]
    [InlineData(PadButton.South, "pad.South|", "pad.North|pad.RightBumper")]
    [InlineData(PadButton.East, "pad.East|", "pad.South|pad.RightBumper")]
    [InlineData(PadButton.DpadUp, "pad.DpadUp|", "pad.South|pad.RightBumper")]
    public void A_pad_button_the_menus_use_is_bound_and_does_not_accept_or_step_back(PadButton button, string reset, string nitro)
    {
        var o = fx.OpenOptions();
        CaptureByKeys(o, "Reset Gamepad 1");
        fx.Press(button);
        Assert.Null(o.capturing);
        Assert.Equal(reset, fx.Prefs.Get(Keys.PadBindings[(int)ControlAction.Reset]));
        Assert.Equal(nitro, fx.Prefs.Get(Keys.PadBindings[(int)ControlAction.Nitro]));
        Assert.Equal("Reset Gamepad 1", MenuFixture.FocusedName);
        Assert.True(o.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Escapes_slots_are_fixed_and_escape_is_never_taken()
    {
        var o = fx.OpenOptions();
        var pause = o.slots.Single(s => s.button.name == "Pause Keyboard 1");
        Assert.False(pause.button.interactable);
        Assert.Equal("Esc", pause.label.text);
        fx.Click("Pause Keyboard 1");
        Assert.Null(o.capturing);
        // Escape while a slot waits cancels it; it binds nothing and the screen stays.
        fx.Click("Pause Keyboard 2");
        fx.Press(Key.Escape);
        Assert.Equal("P", o.slots.Single(s => s.button.name == "Pause Keyboard 2").label.text);
        Assert.True(o.gameObject.activeInHierarchy);
        Assert.False(fx.Prefs.Has(Keys.KeyBindings[(int)ControlAction.Pause]));
    }

    [Fact]
    public void A_rebound_menu_key_works_the_menus_as_soon_as_it_is_bound()
    {
        var o = fx.OpenOptions();
        var m = fx.Menu;
        fx.Click("MenuDown Keyboard 1");
        fx.Press(Key.J);
        Assert.Equal("J|S", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.MenuDown]));
        // The screen's own help names the accept keys as bound.
        fx.Click("MenuAccept Keyboard 2");
        fx.Press(Key.F);
        Assert.Contains("press Enter or F on it", o.help.text);
        fx.Press(Key.Escape);
        Assert.False(o.gameObject.activeInHierarchy);
        fx.Press(Key.Escape);
        Assert.True(m.main_menu.activeSelf);
        string before = MenuFixture.FocusedName;
        fx.PressAll(Key.Down);
        Assert.Equal(before, MenuFixture.FocusedName);
        fx.PressAll(Key.J);
        Assert.NotEqual(before, MenuFixture.FocusedName);
    }

    [Fact]
    public void A_text_field_keeps_the_letters_and_backspace_the_menus_are_bound_to()
    {
        var m = fx.OpenMenu();
        fx.Click("Rate");
        fx.Click("Star 1");
        fx.Click("Feedback Field");
        var field = (InputField)UiInput.Focused!;
        foreach (var (k, c) in new[] { (Key.W, "w"), (Key.S, "s"), (Key.Space, " "), (Key.D, "d") })
        {
            fx.Host.Input.Type(c);
            fx.Press(k);
        }
        fx.Press(Key.Backspace);
        Assert.Equal("ws ", field.text);
        Assert.Same(field, UiInput.Focused);
        Assert.True(m.rate_panel.activeSelf);
        // Out of the field, the menus have their keys back.
        fx.Press(Key.Enter);
        fx.Press(Key.Backspace);
        Assert.False(m.rate_panel.activeSelf);
    }
}

/*
 * Checks that choices made on the options screen reach the saved profile, and that a later run
 * reads them back. The menu tests click and press keys through a MenuFixture and read fx.Prefs.
 * The driving test writes bindings with BindingStore before its RaceSession starts, then holds
 * keys for a span of simulated time. A binding is stored as one string per action with the two
 * keyboard slots joined by a bar, and the interface size as a whole percentage.
 */
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Options;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Frontend.Options;

public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own fixture
    /// and Dispose ends it.
    /// </summary>
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_captured_key_is_saved_and_escape_cancels_a_capture_before_it_closes_the_screen()
    {
        var o = fx.OpenOptions();
        Assert.True(o.gameObject.activeInHierarchy);
        // An unsaved binding has no entry, so the string read further down must have been written
        // by the capture.
        Assert.False(fx.Prefs.Has(Keys.KeyBindings[(int)ControlAction.Throttle]));

        fx.Click("Throttle Keyboard 1");
        Assert.Equal(OptionsPanel.PressAKey, o.slots.First(s => s.button.name == "Throttle Keyboard 1").label.text);
        fx.Press(Key.I);
        // The capture replaces only the first slot. The second keeps its default W, which gives
        // I|W.
        Assert.Equal("I|W", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Throttle]));
        Assert.Equal("I", o.slots.First(s => s.button.name == "Throttle Keyboard 1").label.text);

        // A capture that Escape cancels leaves the binding, and the screen stays open.
        fx.Click("Brake Keyboard 1");
        fx.Press(Key.Escape);
        Assert.True(o.gameObject.activeInHierarchy);
        Assert.Equal("Down|S", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Brake]));
        Assert.Equal("Down", o.slots.First(s => s.button.name == "Brake Keyboard 1").label.text);
        // With no capture running, the same key now closes the screen and brings the settings
        // panel back.
        fx.Press(Key.Escape);
        Assert.False(o.gameObject.activeInHierarchy);
        Assert.True(fx.Menu.settings.activeInHierarchy);
    }

    [Fact]
    public void Reset_puts_every_saved_binding_back()
    {
        var o = fx.OpenOptions();
        fx.Click("Nitro Keyboard 1");
        fx.Press(Key.R);
        Assert.Equal("R|RightShift", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Nitro]));
        // R was the first key of Reset. Giving it to Nitro exchanges the two keys: Nitro goes from
        // LeftShift|RightShift to R|RightShift, and Reset receives the displaced LeftShift, so it
        // is not left without a key.
        Assert.Equal("LeftShift|", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Reset]));
        fx.Click("Reset Bindings");
        Assert.Equal("LeftShift|RightShift", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Nitro]));
        Assert.Equal("R|", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Reset]));
        Assert.Equal("R", o.slots.First(s => s.button.name == "Reset Keyboard 1").label.text);
    }
}

public sealed class ReboundDrivingTests
{
    [Fact]
    public void Saved_bindings_drive_the_car_when_the_race_starts_and_the_old_keys_do_not()
    {
        using var s = new RaceSession(1, 2, prefs: p =>
        {
            // What the options screen left in the profile before the restart.
            var b = BindingStore.Load(p);
            // Both throttle slots are replaced. Changing slot 0 alone would leave W in slot 1, and
            // the old-key half of the test would then drive the car.
            b.Bind(ControlAction.Throttle, 0, InputBinding.Of(Key.I));
            b.Bind(ControlAction.Throttle, 1, InputBinding.Of(Key.K));
            b.Bind(ControlAction.Reset, 0, InputBinding.Of(Key.T));
            BindingStore.Save(p, b);
        });
        s.Start();
        s.Host.Input.Key(Key.Up, true);
        s.Host.Input.Key(Key.W, true);
        s.RunSeconds(1f);
        Assert.Equal(0f, s.PlayerCar.throttleInput);
        // The throttle must be exactly zero, but the speed only has to stay under 3 km/h, so
        // slight movement without throttle does not fail the test.
        Assert.True(s.PlayerCar.speed < 3f, $"the old keys drove it to {s.PlayerCar.speed} km/h");
        s.Host.Input.Key(Key.Up, false);
        s.Host.Input.Key(Key.W, false);

        s.Host.Input.Key(Key.I, true);
        s.RunSeconds(2f);
        Assert.Equal(1f, s.PlayerCar.throttleInput);
        Assert.True(s.PlayerCar.speed > 20f, $"the new key only reached {s.PlayerCar.speed} km/h");
        Assert.Equal("Press T to reset", Dunebolt.Race.Hud.RaceHud.ResetHint(MobileControls.access!.bindings));
    }
}

public sealed class InterfaceScaleTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_size_chosen_on_the_slider_is_saved_and_every_canvas_draws_at_it_once_the_slider_is_let_go()
    {
        var m = fx.OpenMenu();
        Assert.False(fx.Prefs.Has(Keys.InterfaceScale));
        m.moveTo(0);
        fx.Settle();
        fx.Click("Settings Options");
        fx.Click("ACCESSIBILITY Tab");
        var o = m.options!;
        Assert.Equal("100 %", o.interfaceScaleValue.text);
        Assert.False(fx.Prefs.Has(Keys.InterfaceScale));
        // The current canvas scale is kept as a base, so the later check is on the ratio of 1.2
        // and not on an absolute scale.
        float before = Canvas.Active().First().scale;

        // Held in the middle of its track: the readout follows, the screen waits for the release.
        var slider = MenuFixture.Named("Interface Scale").GetComponent<RectTransform>()!;
        // The slider's rectangle is in canvas units and the pointer is in screen units, so the
        // centre is multiplied by the canvas scale. The middle of a range from 90 to 150 is 120,
        // the value expected below.
        var at = slider.rect.center * Canvas.Active().First().scale;
        fx.Host.Input.Pointer(at, true);
        fx.Host.RunFrames(3);
        Assert.Equal("120 %", o.interfaceScaleValue.text);
        Assert.False(fx.Prefs.Has(Keys.InterfaceScale));
        fx.Host.Input.Pointer(at, false);
        fx.Host.RunFrames(2);
        Assert.Equal(120, fx.Prefs.Get(Keys.InterfaceScale));
        Assert.Equal(1.2f, GameSession.Current!.InterfaceScale, 3);
        Assert.Equal(before * 1.2f, Canvas.Active().First().scale, 3);

        // The keys step it 10 % at a time, at once.
        fx.Press(Key.Right);
        Assert.Equal(130, fx.Prefs.Get(Keys.InterfaceScale));
        Assert.Equal(1.3f, GameSession.Current!.InterfaceScale, 3);
    }

    /// <summary>
    /// Values outside the range are clamped to its ends: 500 reads as 150, and both 10 and -7 read
    /// as 90. Values between steps go to the nearest 10: 123 reads as 120, and the halfway case 125
    /// goes up to 130.
    /// </summary>
    [Theory]
    [InlineData(150, 150)]
    [InlineData(500, 150)]
    [InlineData(10, 90)]
    [InlineData(-7, 90)]
    [InlineData(123, 120)]
    [InlineData(125, 130)]
    public void A_saved_size_is_read_on_a_step_of_the_slider_and_within_its_range(int saved, int read)
    {
        fx.Prefs.Set(Keys.InterfaceScale, saved);
        Assert.Equal(read, InterfaceScale.Percent(fx.Prefs));
        // A run starting on that profile draws at it from its first frame.
        TestGame.Attach(GameSession.Current!);
        Assert.Equal(read / 100f, GameSession.Current!.InterfaceScale, 3);
    }
}

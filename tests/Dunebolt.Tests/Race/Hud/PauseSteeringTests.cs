/*
 * Checks that the two steering toggles, the saved preference and the scheme in use agree, both
 * when a toggle is switched and when a saved choice is loaded. 0 stands for buttons and 1 for
 * tilt.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;
using Dunebolt.Tests.Race;
using Xunit;

namespace Dunebolt.Tests.Race.Hud;

public class PauseSteeringTests
{
    [Fact]
    public void The_pause_panel_switches_the_steering_saves_it_and_applies_it_at_once()
    {
        using var s = new RaceSession(1, 1);
        s.Host.Frame();
        var c = s.Parts.controls;
        Assert.True(c.control!.isOn);
        Assert.False(c.control2!.isOn);
        Assert.Equal(SteeringScheme.Buttons, c.steeringScheme);

        // Only one toggle is set; the frame that follows must clear the other, save the choice and
        // hide the steering pads.
        c.control2.isOn = true;
        s.Host.Frame();
        Assert.False(c.control.isOn);
        Assert.Equal(1, PreferenceStore.Current.Get(Keys.Control));
        Assert.Equal(SteeringScheme.Tilt, c.steeringScheme);
        Assert.False(c.Button(ControlButton.SteerLeft).visible);

        c.control.isOn = true;
        s.Host.Frame();
        Assert.Equal(0, PreferenceStore.Current.Get(Keys.Control));
        Assert.Equal(SteeringScheme.Buttons, c.steeringScheme);
        Assert.True(c.Button(ControlButton.SteerLeft).visible);
    }

    [Fact]
    public void A_saved_tilt_shows_on_the_race_toggles()
    {
        // The preference is handed to the session's constructor, so it is set before the first
        // frame reads the toggles.
        using var s = new RaceSession(1, 1, prefs: p => p.Set(Keys.Control, 1));
        s.Host.Frame();
        var c = s.Parts.controls;
        Assert.True(c.control2!.isOn);
        Assert.False(c.control!.isOn);
        Assert.Equal(SteeringScheme.Tilt, c.steeringScheme);
    }
}

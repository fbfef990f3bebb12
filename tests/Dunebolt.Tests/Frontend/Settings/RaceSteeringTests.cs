/*
 * Checks which steering scheme a race uses, both from the saved preference and after a change
 * during the race. StartRace opens the menu, saves the scheme, loads the race scene and returns
 * the live MobileControls for the test to inspect.
 */
using Dunebolt.App;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Settings;

public sealed class RaceSteeringTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    MobileControls StartRace(int control)
    {
        fx.OpenMenu();
        // Written before the race scene loads, because the controls must already have the saved
        // scheme once the race has started.
        fx.Prefs.Set(Keys.Control, control);
        fx.Host.Load(GameApp.RaceSceneIndex);
        fx.Host.RunFrames(2);
        return MobileControls.access!;
    }

    [Theory]
    [InlineData(0, SteeringScheme.Buttons)]
    [InlineData(1, SteeringScheme.Tilt)]
    public void The_race_starts_with_the_saved_steering(int control, SteeringScheme scheme)
    {
        var c = StartRace(control);
        Assert.Equal(scheme, c.steeringScheme);
        Assert.Equal(control, fx.Prefs.Get(Keys.Control));
    }

    /// <summary>
    /// Each case starts from saved tilt: 2 and 0 must switch away from it, while 7 must end on
    /// tilt.
    /// </summary>
    [Theory]
    [InlineData(2, SteeringScheme.Wheel)]
    [InlineData(7, SteeringScheme.Tilt)]
    [InlineData(0, SteeringScheme.Buttons)]
    public void Change_controller_sets_the_package_switches(int index, SteeringScheme scheme)
    {
        var c = StartRace(1);
        c.ChangeController(index);
        Assert.Equal(scheme, c.steeringScheme);
    }
}

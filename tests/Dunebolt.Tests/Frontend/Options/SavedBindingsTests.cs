/*
 * Proves that rebound keys survive a restart, and that the README lists the default bindings.
 * BindInTheMenu plays a complete first run on a shared TestProfile. Each restart test then opens a
 * second menu or race on that profile and tries both the old key and the new one. The README test
 * needs no host and compares text only.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Frontend.Options;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race.Briefing;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>Keys bound on the options screen, after the app is closed and started again on the same profile.</summary>
public sealed class SavedBindingsTests : IDisposable
{
    /// <summary>
    /// The profile is owned here and not by the fixtures, because it has to outlive the first run
    /// and be handed to the second through restartOf.
    /// </summary>
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    /// <summary>The first run: binds throttle to I, menu down to J and pause to O through the options screen, by clicks and keys.</summary>
    void BindInTheMenu()
    {
        // The using declaration ends this run when the method returns, so the caller opens the
        // profile only after the first run is disposed.
        using var fx = new MenuFixture(restartOf: profile);
        fx.OpenOptions();
        // Pause is bound in its second slot, which leaves Esc in the first. That is why the resume
        // hint names both Esc and O.
        foreach (var (slot, key) in new[] { ("Throttle Keyboard 1", Key.I), ("MenuDown Keyboard 1", Key.J), ("Pause Keyboard 2", Key.O) })
        {
            fx.Click(slot);
            fx.Press(key);
        }
        Assert.Equal("I|W", fx.Prefs.Get(Keys.KeyBindings[(int)ControlAction.Throttle]));
    }

    [Fact]
    public void After_a_restart_the_menus_answer_the_rebound_key_and_not_the_old_one()
    {
        BindInTheMenu();
        using var fx = new MenuFixture(restartOf: profile);
        fx.OpenMenu();
        fx.PressAll(Key.Down);
        // The dash is the name reported before any item has focus, so the old key has moved
        // nothing.
        Assert.Equal("-", MenuFixture.FocusedName);
        fx.PressAll(Key.J);
        Assert.Equal("Play", MenuFixture.FocusedName);
    }

    [Fact]
    public void After_a_restart_the_rebound_throttle_drives_the_car_and_the_pause_names_its_key()
    {
        BindInTheMenu();
        using var s = new RaceSession(1, 1, restartOf: profile);
        s.Start();
        s.Host.Input.Key(Key.Up, true);
        s.RunSeconds(1f);
        Assert.Equal(0f, s.PlayerCar.throttleInput);
        s.Host.Input.Key(Key.Up, false);
        s.Host.Input.Key(Key.I, true);
        s.RunSeconds(2f);
        Assert.Equal(1f, s.PlayerCar.throttleInput);
        Assert.True(s.PlayerCar.speed > 20f, $"the rebound key only reached {s.PlayerCar.speed} km/h");
        s.Host.Input.Key(Key.I, false);

        // The key is down for one frame and up for the next, which delivers a single press and
        // leaves the race paused.
        s.Host.Input.Key(Key.O, true);
        s.Host.Frame();
        s.Host.Input.Key(Key.O, false);
        s.Host.Frame();
        Assert.True(s.Parts.game.paused);
        Assert.Equal("Esc, O or Start to resume", MenuFixture.Named("Resume Keys").GetComponent<Dunebolt.Engine.UI.Text>()!.text);
        // The text on the panel must match the hint built from bindings freshly loaded from the
        // preferences.
        Assert.Equal("Esc, O or Start to resume", RacePanels.ResumeHint(BindingStore.Load(s.Host.Session.Prefs)));
    }
}

public sealed class ControlsTableTests
{
    [Fact]
    public void The_readmes_controls_table_names_the_games_own_bindings()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs from the test output folder until a README.md is found. At the root
        // GetDirectoryName returns null, so the search ends with an exception instead of looping.
        while (!File.Exists(Path.Combine(dir, "README.md")))
            dir = Path.GetDirectoryName(dir) ?? throw new FileNotFoundException("README.md above the test folder");
        var lines = File.ReadAllLines(Path.Combine(dir, "README.md"));
        var d = ControlBindings.Defaults();
        Assert.All(Enum.GetValues<ControlAction>(), a =>
        {
            // Only the start of a table line is compared, so more text may follow the third cell.
            // Spacing inside the cells must match exactly: padding a column in the README would
            // fail this test.
            string row = $"| {OptionsScreen.Name(a)} | {d.Hint(a, BindingDevice.Keyboard)} | {d.Hint(a, BindingDevice.Gamepad)} |";
            Assert.Contains(lines, l => l.StartsWith(row, StringComparison.Ordinal));
        });
    }
}

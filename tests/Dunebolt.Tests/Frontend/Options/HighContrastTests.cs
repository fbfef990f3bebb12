/*
 * Checks that the saved high contrast and speed unit choices reach the race. One test runs a real
 * race session and looks for the marker in its scene; the other only loads HudChoices from an
 * in-memory store.
 */
using Dunebolt.Engine.UI;
using Dunebolt.Race;
using Dunebolt.State;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Frontend.Options;

public sealed class HighContrastTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_marker_rides_over_the_players_buggy_only_when_asked_for(int saved, bool shown)
    {
        using var s = new RaceSession(1, 1, prefs: p => p.Set(Keys.HighContrast, saved));
        s.Start();
        s.RunSeconds(0.5f);
        var marker = Dunebolt.Engine.Core.Component.FindObjectOfType<PlayerMarker>();
        Assert.Equal(shown, marker != null);
        if (marker == null)
            return;
        var label = marker.GetComponent<Text3D>()!;
        Assert.Equal(PlayerMarker.Label, label.text);
        // The offset from the car must be purely vertical: Height upwards to two decimals, and
        // almost nothing sideways.
        var over = marker.transform.position - s.PlayerCar.transform.position;
        Assert.Equal(PlayerMarker.Height, over.Y, 2);
        Assert.True(MathF.Abs(over.X) + MathF.Abs(over.Z) < 0.01f);
    }
}

public sealed class SpeedUnitChoiceTests
{
    [Theory]
    [InlineData(0, "km/h")]
    [InlineData(1, "mph")]
    public void The_race_display_reads_the_saved_unit_and_marker(int saved, string label)
    {
        var p = Dunebolt.Engine.Storage.PreferenceStore.InMemory();
        p.Set(Keys.SpeedUnits, saved);
        // One number feeds both keys, so 0 expects km/h with the plain text colour and 1 expects
        // mph with the marker's fill.
        p.Set(Keys.HighContrast, saved);
        var look = Dunebolt.Frontend.Options.HudChoices.Load(p);
        Assert.Equal(label, look.speedUnit.Label);
        Assert.Equal(saved == 1 ? PlayerMarker.Fill : UiStyle.TextColor, look.playerMarker);
    }
}

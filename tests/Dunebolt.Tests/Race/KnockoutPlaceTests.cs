using System.Numerics;
using Dunebolt.Engine.UI;
using Dunebolt.Race;

namespace Dunebolt.Tests.Race;

public sealed class KnockoutPlaceTests
{
    [Theory]
    // the round the player goes out in (of three, with three opponents), the place and the 3D text
    [InlineData(1, 4, "4th")]
    [InlineData(2, 3, "3rd")]
    [InlineData(3, 2, "2nd")]
    public void A_player_knocked_out_is_placed_behind_the_cars_that_outlasted_it_and_ahead_of_those_out_before(int round, int place, string text)
    {
        using var s = new RaceSession(1, 4);
        s.Start();
        foreach (var o in s.Opponents)
            o.enabled = false;
        foreach (var v in s.Parts.controls.vehicles)
            v.handbrakeInput = 1f;
        s.Parts.controls.enabled = false;
        s.Player.enabled = false;
        var course = s.Player.waypointsContainer!;
        // Ahead of the field for the rounds it survives.
        s.PlayerCar.Place(course.PositionOf(3) + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.Player.currentWaypoint = 3;
        for (int r = 1; r < round; r++)
        {
            s.Race.race_time = 0.02f;
            s.RunSeconds(0.1f);
        }
        Assert.True(s.Race.time_start);
        // Then the cars still in the race pass it, and it is last of those left when the clock runs
        // out; the ones knocked out before sit parked behind it.
        s.Player.currentWaypoint = 4;
        foreach (var o in s.Opponents)
        {
            bool still = o.carController!.controlEnabled;
            o.carController.Place(course.PositionOf(still ? 6 : 1) + Vector3.UnitY, o.transform.rotation);
            o.currentWaypoint = still ? 7 : 2;
        }
        s.Race.race_time = 0.02f;
        s.RunSeconds(0.1f);
        Assert.True(s.Race.player_eliminated);
        Assert.Equal(place, s.Parts.rewards.outcome!.place);
        Assert.Equal(text, s.Race.m!.GetComponent<Text3D>()!.text);
    }
}

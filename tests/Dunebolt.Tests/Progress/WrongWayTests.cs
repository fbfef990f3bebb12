/*
 * Checks that the "Wrong Way" text shows when the player's car really goes back along the course
 * and at no other time. FirstWarning drives the car by hand for one kind of motion and reports
 * when the text first showed, while the lap test lets the autopilot drive and checks each frame.
 */
using Dunebolt.Platform.Vehicles;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Progress;

public class WrongWayTests
{
    public enum Driving { Parked, Creeping, PushedSideways, Reversing }

    /// <summary>The player's car driven by hand each frame; returns the seconds until "Wrong Way" first showed (or -1).</summary>
    static float FirstWarning(Driving how, float seconds)
    {
        using var s = new RaceSession(1, 2);
        s.Start();
        // Otherwise the controls could overwrite the inputs set by hand each frame.
        s.Parts.controls.enabled = false;
        var car = s.PlayerCar;
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            car.throttleInput = how == Driving.Creeping ? 0.12f : 0f;
            car.brakeInput = how == Driving.Reversing ? 1f : 0f;
            car.handbrakeInput = how == Driving.Parked ? 1f : 0f;
            // Pushes come every 40 frames and alternate: +2.5 at frame 0, -2.5 at 40, +2.5 at 80,
            // so they cancel out over time.
            if (how == Driving.PushedSideways && f % 40 == 0)
                car.body!.velocity += car.transform.right * (f % 80 == 0 ? 2.5f : -2.5f);
            s.Host.Frame();
            if (s.Race.WWD!.gameObject.activeSelf)
                return f / 60f;
        }
        return -1;
    }

    [Theory]
    [InlineData(Driving.Parked, 30f)]
    [InlineData(Driving.Creeping, 20f)]
    [InlineData(Driving.PushedSideways, 20f)]
    public void Standing_creeping_or_being_pushed_about_never_shows_wrong_way(Driving how, float seconds) =>
        Assert.Equal(-1f, FirstWarning(how, seconds));

    [Fact]
    public void Reversing_along_the_course_shows_wrong_way_within_two_seconds()
    {
        float at = FirstWarning(Driving.Reversing, 5f);
        // The lower bound also rejects -1, the result when no warning came.
        Assert.InRange(at, 0.5f, 2f);
    }
}

public class WrongWayOnTheLapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_clean_lap_through_every_bend_never_shows_wrong_way(int level)
    {
        using var s = new RaceSession(1, level);
        s.Parts.controls.autopilot = true;
        s.Start();
        int lapsBefore = s.Player.lap;
        // At most 3600 frames, a minute of game time.
        for (int f = 0; f < 60 * 60 && s.Race.time_start; f++)
        {
            s.Host.Frame();
            Assert.False(s.Race.WWD!.gameObject.activeSelf, $"wrong way at waypoint {s.Player.currentWaypoint}, {f / 60f:F1} s");
        }
        // Guards against an empty pass: a car that hardly moved would show no warning either.
        Assert.True(s.Player.lap > lapsBefore || !s.Race.time_start || s.Player.currentWaypoint > 20);
    }
}

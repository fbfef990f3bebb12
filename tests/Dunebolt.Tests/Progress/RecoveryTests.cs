/*
 * Checks when a car is put back on the course, at two levels. The first tests drive a
 * RecoveryWatch alone through Watch, with scripted time and no scene. The others run a whole
 * RaceSession, where keys and placed cars cause the trouble and PressR and AssertOnTheCourse do
 * the repeated work. Both cover the same rules: a pause between requests, a hint before the
 * automatic recovery, and nothing while the race holds the car.
 */
using System.Numerics;
using Dunebolt.Engine.Input;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race;
using Dunebolt.Race.Hud;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Progress;

public class RecoveryTests
{
    const float Step = 0.01f;

    /// <summary>Runs a watch for a script of (seconds, trouble grows?, tipped, ask at the start, allowed); returns the causes fired and the hint at the end.</summary>
    static (List<RecoveryCause> fired, bool hint) Watch(params (float seconds, bool trouble, bool ask, bool allowed)[] script)
    {
        var w = new RecoveryWatch();
        var fired = new List<RecoveryCause>();
        float trouble = 0;
        foreach (var (seconds, inTrouble, ask, allowed) in script)
        {
            // The request lasts for the first step of each script entry only, like a single key
            // press.
            bool asked = ask;
            for (float t = 0; t < seconds; t += Step)
            {
                // The watch is handed the length of the trouble and does not measure it, so this
                // loop must grow it and clear it.
                trouble = inTrouble ? trouble + Step : 0;
                var cause = w.Step(Step, trouble, tipped: true, asked, allowed);
                asked = false;
                if (cause != RecoveryCause.None)
                {
                    fired.Add(cause);
                    trouble = 0; // put back upright
                }
            }
        }
        return (fired, w.hint);
    }

    [Fact]
    public void Asking_puts_the_car_back_at_once_but_not_twice_within_two_seconds()
    {
        // Requests come at 0, 0.5 and 2.1 seconds. The second is refused, and the third works only
        // if the refused one did not restart the two-second wait.
        var (fired, _) = Watch((0.5f, false, true, true), (1.6f, false, true, true), (1f, false, true, true));
        Assert.Equal([RecoveryCause.Asked, RecoveryCause.Asked], fired);
    }

    [Fact]
    public void Nothing_happens_while_the_race_holds_the_car_however_long_the_trouble()
    {
        var (fired, hint) = Watch((10f, true, true, false));
        Assert.Empty(fired);
        Assert.False(hint);
    }

    /// <summary>
    /// The hint appears between 1.4 and 1.6 seconds. After 6.5 seconds the car has been put back at
    /// about 3 and 6, and the new trouble is too short for a hint.
    /// </summary>
    [Theory]
    [InlineData(1.4f, false, 0)]
    [InlineData(1.6f, true, 0)]
    [InlineData(2.9f, true, 0)]
    [InlineData(3.1f, false, 1)]
    [InlineData(6.5f, false, 2)]
    public void Lasting_trouble_shows_the_hint_after_a_moment_and_puts_the_car_back_after_three_seconds(float seconds, bool hint, int recoveries)
    {
        var (fired, shown) = Watch((seconds, true, false, true));
        Assert.Equal(recoveries, fired.Count);
        Assert.All(fired, c => Assert.Equal(RecoveryCause.Tipped, c));
        Assert.Equal(hint, shown);
    }

    /// <summary>
    /// The second frame, with the key up, lets the next call count as a new press.
    /// </summary>
    static void PressR(RaceSession s)
    {
        s.Input.Key(Key.R, true);
        s.Host.Frame();
        s.Input.Key(Key.R, false);
        s.Host.Frame();
    }

    /// <summary>
    /// Compares positions in the horizontal plane, with slack because frames have run since the
    /// recovery. A limit of 0.95 allows about 18 degrees of lean or of heading error.
    /// </summary>
    static void AssertOnTheCourse(VehicleController car, WaypointsContainer course, int landing)
    {
        var at = course.PositionOf(landing);
        Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(car.transform.position.X, 0, car.transform.position.Z)) < 1.5f,
            $"at {car.transform.position}, waypoint {landing} at {at}");
        Assert.True(car.transform.up.Y > 0.95f, $"up {car.transform.up}");
        var along = course.PositionOf(course.Next(landing)) - at;
        var fwd = car.transform.forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(along.X, 0, along.Z)), Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z))) > 0.95f);
    }

    [Fact]
    public void R_puts_the_players_buggy_back_facing_along_the_course_but_not_during_the_countdown_or_after_the_finish()
    {
        using var s = new RaceSession(1, 1);
        var car = s.PlayerCar;
        var course = s.Player.waypointsContainer!;
        s.Dismiss();
        // Still within the countdown, so the press must neither count nor move the car.
        s.RunSeconds(1f);
        var grid = car.transform.position;
        PressR(s);
        Assert.Equal(0, s.Player.recoveries);
        Assert.True(Vector3.Distance(grid, car.transform.position) < 0.1f);

        Assert.True(s.Host.RunUntil(() => s.Race.time_start, 60 * 10));
        s.Player.currentWaypoint = 3;
        // Crashed beside the course on its side.
        car.Place(course.PositionOf(3) + new Vector3(14, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.5f));
        s.Host.RunFrames(20);
        // Read after the 20 frames, since the target may have moved on while the car lay there.
        int landing = s.Player.currentWaypoint - 1;
        PressR(s);
        Assert.Equal(1, s.Player.recoveries);
        AssertOnTheCourse(car, course, landing);

        // Again at once: too soon; after two seconds it works.
        car.Place(course.PositionOf(3) + new Vector3(14, 2, 0), Quaternion.Identity);
        PressR(s);
        Assert.Equal(1, s.Player.recoveries);
        s.RunSeconds(2f);
        PressR(s);
        Assert.Equal(2, s.Player.recoveries);
        Assert.Contains(RaceEvents.All, e => e.kind == "recovery" && e.detail == "player: reset asked");

        // Once the race is decided the car stays where it is.
        s.Race.time_start = false;
        s.Parts.controls.star(false);
        // Longer than the two-second pause, so a refusal can only come from the race being over.
        s.RunSeconds(2.5f);
        PressR(s);
        Assert.Equal(2, s.Player.recoveries);
    }

    [Fact]
    public void A_buggy_on_its_roof_shows_the_hint_and_goes_back_by_itself_after_three_seconds()
    {
        using var s = new RaceSession(1, 5);
        s.Start();
        var car = s.PlayerCar;
        var opponent = s.Opponents[2];
        var course = s.Player.waypointsContainer!;
        // Half a turn about the length axis points the car's up straight down.
        var roof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        car.Place(car.transform.position + new Vector3(0, 1.5f, 0), roof);
        opponent.carController!.Place(opponent.transform.position + new Vector3(0, 1.5f, 0), roof);
        var hint = s.Race.reset_txt!;
        // The checks fall at 1.2, 1.8 and 3.4 seconds: before the hint, during it and after the
        // recovery.
        s.RunSeconds(1.2f);
        Assert.False(hint.gameObject.activeSelf);
        s.RunSeconds(0.6f);
        Assert.True(hint.gameObject.activeSelf);
        Assert.Equal(RaceHud.ResetHintText, hint.text);
        Assert.Equal(0, s.Player.recoveries);
        s.RunSeconds(1.6f);
        Assert.Equal(1, s.Player.recoveries);
        // Opponents follow the same three-second rule, with no key or hint involved.
        Assert.Equal(1, opponent.recoveries);
        Assert.False(hint.gameObject.activeSelf);
        AssertOnTheCourse(car, course, 0);
        Assert.True(opponent.transform.up.Y > 0.95f);
    }

    [Fact]
    public void A_buggy_held_still_while_its_driver_presses_on_goes_back_after_three_seconds()
    {
        using var s = new RaceSession(1, 2);
        s.Start();
        // Full handbrake holds the car whatever the throttle: as good as wedged.
        s.Input.Key(Key.Space, true);
        s.Input.Key(Key.Up, true);
        s.RunSeconds(2.5f);
        Assert.Equal(0, s.Player.recoveries);
        // Brings the total to 3.5 seconds, past the limit; the event text then tells this cause
        // from a requested reset.
        s.RunSeconds(1f);
        Assert.Equal(1, s.Player.recoveries);
        Assert.Contains(RaceEvents.All, e => e.kind == "recovery" && e.detail == "player: stuck");
    }
}

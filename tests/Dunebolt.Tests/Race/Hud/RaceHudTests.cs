/*
 * Checks the race display against a running race: the pads' fading and lighting, the lap, place
 * and checkpoint texts, the knock-out banner, the warnings, the speed and the map. Most tests
 * build a RaceSession, start it, feed keys or pointer through s.Input and step time before reading
 * a component. The layout tests instead show a part, lay the canvas out at a fixed size and
 * compare rectangles, in which y grows downwards. The last two tests need no race and check the
 * map projection and the speed units on plain numbers.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Triggers;
using Xunit;

namespace Dunebolt.Tests.Race.Hud;

public class RaceHudTests
{
    static T Hud<T>() where T : Component => Component.FindObjectOfType<T>()!;

    [Fact]
    public void Keys_fade_the_driving_buttons_out_and_the_pointer_brings_them_back()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        var view = Hud<OnScreenControlsView>();
        Assert.Equal(1f, view.padAlpha);

        s.Input.Key(Key.Up, true);
        // The extra 0.2 s carries the run past the end of the fade, so the alpha can be compared
        // with exactly 0.
        s.RunSeconds(ControlsFade.FadeOutSeconds + 0.2f);
        Assert.Equal(0f, view.padAlpha);
        // Held by the key, the throttle's pad is lit though no pointer touches it.
        Assert.True(view.Lit(ControlButton.Throttle));
        Assert.False(view.Lit(ControlButton.Brake));

        // A press anywhere on the screen is pointer use: the pads are back at once.
        s.Input.Pointer(new Vector2(960, 300), true);
        s.RunSeconds(ControlsFade.FadeInSeconds + 0.1f);
        Assert.Equal(1f, view.padAlpha);
        s.Input.Pointer(new Vector2(960, 300), false);
        s.Input.Key(Key.Up, false);
        // Neither in use: the pads stay as they are.
        s.RunSeconds(1f);
        Assert.Equal(1f, view.padAlpha);
    }

    [Fact]
    public void The_brake_pad_lights_under_the_pointer_and_under_the_key()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        var view = Hud<OnScreenControlsView>();
        var brake = s.Parts.controls.Button(ControlButton.Brake);
        // Position plus half the size is the middle of the pad.
        s.Input.Pointer(brake.position + brake.size * 0.5f, true);
        s.Host.Frame();
        Assert.True(view.Lit(ControlButton.Brake));
        s.Input.Pointer(brake.position + brake.size * 0.5f, false);
        s.Host.Frame();
        Assert.False(view.Lit(ControlButton.Brake));
        s.Input.Key(Key.S, true);
        s.Host.Frame();
        Assert.True(view.Lit(ControlButton.Brake));
        s.Input.Key(Key.S, false);
        s.Input.Key(Key.A, true);
        s.Host.Frame();
        Assert.True(view.Lit(ControlButton.SteerLeft));
        Assert.False(view.Lit(ControlButton.SteerRight));
    }

    [Theory]
    [InlineData(2, 1, "Laps 1/2", "Place 2/2")]
    [InlineData(2, 4, "Laps 1/2", "Place 4/4")]
    [InlineData(1, 5, "Laps 1/1", "Place 5/5")]
    public void Laps_and_place_read_right_from_the_first_frame(int chapter, int level, string laps, string place)
    {
        // The texts are read straight after the session is built, before any frame is stepped by
        // the test, so they must be filled in during loading.
        using var s = new RaceSession(chapter, level);
        Assert.Equal(laps, s.Race.lap_txt!.text);
        // A countdown shows its full time before the start, not a blank "00:00".
        Assert.Equal("Time " + Dunebolt.Race.Race_Manager.Clock(s.Race.race_time), s.Race.time!.text);
        if (level == 4)
            Assert.Equal("Time 00:40", s.Race.time.text);
        // The last two characters, such as "/4" from "Place 4/4", are compared, so the size of the
        // field is fixed here but not the player's place in it.
        Assert.EndsWith(place[^2..], s.Race.pos_txt!.text);
        Assert.StartsWith("Place ", s.Race.pos_txt.text);
        s.Dismiss();
        s.RunSeconds(2f);
        Assert.False(s.Race.time_start);
        Assert.Equal(laps, s.Race.lap_txt.text);
        Assert.EndsWith(place[^2..], s.Race.pos_txt.text);
    }

    [Fact]
    public void The_checkpoint_race_counts_its_checkpoints_and_the_knockout_names_its_clock()
    {
        using (var s = new RaceSession(1, 3))
        {
            var hud = Hud<RaceReadouts>();
            s.Start();
            var gates = Component.FindObjectsOfType<on_my_way>();
            Assert.Equal(7, hud.checkpointTotal);
            Assert.Equal(gates.Count, hud.checkpointTotal);
            // Passing true takes in hidden objects too. The caption lookup below depends on it,
            // since Single would throw if a hidden text were left out.
            var text = Component.FindObjectsOfType<Text>(true).Single(t => t.gameObject.name == "Checkpoints");
            Assert.True(text.gameObject.activeInHierarchy);
            Assert.Equal("Checkpoints 0/7", text.text);
            // The gate is entered by a direct call with the player's collider, so no driving is
            // needed to count it.
            gates[0].Enter(s.PlayerCar.GetComponent<Dunebolt.Engine.Physics.BoxCollider>()!);
            s.Host.Frame();
            Assert.Equal("Checkpoints 1/7", text.text);
            Assert.False(Component.FindObjectsOfType<Text>(true).Single(t => t.gameObject.name == "Knockout Caption").gameObject.activeInHierarchy);
        }
        using (var s = new RaceSession(1, 4))
        {
            s.Host.Frame();
            var caption = Component.FindObjectsOfType<Text>(true).Single(t => t.gameObject.name == "Knockout Caption");
            Assert.True(caption.gameObject.activeSelf);
            Assert.Equal("Next elimination", caption.text);
            Assert.False(Component.FindObjectsOfType<Text>(true).Single(t => t.gameObject.name == "Checkpoints").gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_knockout_banner_takes_a_place_of_its_own_and_gives_it_back(float interfaceScale)
    {
        using var s = new RaceSession(1, 4);
        Dunebolt.Engine.Hosting.GameSession.Current!.InterfaceScale = interfaceScale;
        s.Start();
        var banner = s.Race.ko_msg;
        var screen = new Vector2(1280, 720);
        var display = Component.FindObjectsOfType<Canvas>().Single(c => c.gameObject.name == "Race Display");
        // Where each would be drawn now, shown or not (the race shows the warning and the hint only when they are due).
        UiRect Laid(Component part)
        {
            // The part is shown only for the measurement and then put back as it was, so measuring
            // changes nothing the race later reads.
            bool was = part.gameObject.activeSelf;
            part.gameObject.SetActive(true);
            display.Layout(screen);
            var at = RectTransform.Of(part.gameObject).rect;
            part.gameObject.SetActive(was);
            return at;
        }
        // Both places are taken before the banner comes up; the end of the test expects exactly
        // these again.
        var warning = Laid(s.Race.WWD);
        var hint = Laid(s.Race.reset_txt);

        // Raises the banner directly, without waiting for a knock-out; the run after it covers the
        // slide in with 0.1 s to spare.
        s.Race.ani(1);
        s.RunSeconds(KnockoutBanner.SlideSeconds + 0.1f);
        Assert.Equal(1f, banner.visibility);
        var rest = Laid(banner);
        // At the reference the room beside the bars and the map is wider than the banner: it keeps its size.
        if (interfaceScale == 1f)
            Assert.Equal(new Vector2(900, 130), rest.size);
        // From the top down the order must be bonus, banner, warning, reset hint, speed. Each
        // check compares one part's lower edge with the next part's top.
        Assert.True(rest.y >= Laid(s.Parts.rewards.Pack).yMax, $"{rest} under the bonus");
        Assert.True(Laid(s.Race.WWD).y >= rest.yMax, $"{Laid(s.Race.WWD)} under {rest}");
        Assert.True(Laid(s.Race.reset_txt).y >= Laid(s.Race.WWD).yMax);
        var speed = Component.FindObjectsOfType<Image>(true).Single(i => i.gameObject.name == "Speed" && i.transform.parent?.gameObject.name == "Main");
        Assert.True(Laid(s.Race.reset_txt).yMax <= Laid(speed).y, "above the speed");

        // Covers the time the message stands and the slide out. The 0.1 s spared above still
        // counts, so the banner is fully gone here.
        s.RunSeconds(Dunebolt.Race.RaceTuning.KnockoutMessageSeconds + KnockoutBanner.SlideSeconds);
        Assert.Equal(0f, banner.visibility);
        Assert.False(banner.GetComponent<Image>()!.enabled);
        Assert.Equal(warning, Laid(s.Race.WWD));
        Assert.Equal(hint, Laid(s.Race.reset_txt));
    }

    // Race level, interface scale -> how far the wrong-way warning steps down while the coin bonus shows (canvas units).
    [Theory]
    [InlineData(1, 1f, 0f)]     // the bonus has its own place: nothing moves
    [InlineData(4, 1f, 36f)]    // the knock-out's caption moved the bonus down by its room
    [InlineData(1, 1.5f, 32.7f)] // the middle shrinks up towards the counters
    [InlineData(4, 1.5f, 68.7f)]
    public void The_wrong_way_warning_steps_down_under_the_coin_bonus_only_while_it_shows_and_only_as_far_as_it_must(int level, float interfaceScale, float step)
    {
        using var s = new RaceSession(1, level);
        Dunebolt.Engine.Hosting.GameSession.Current!.InterfaceScale = interfaceScale;
        s.Start();
        var screen = new Vector2(1280, 720);
        var display = Component.FindObjectsOfType<Canvas>().Single(c => c.gameObject.name == "Race Display");
        var bonus = s.Parts.rewards.Pack;
        (UiRect warning, UiRect hint, UiRect bonus) Laid(bool withBonus)
        {
            s.Race.WWD.gameObject.SetActive(true);
            s.Race.reset_txt.gameObject.SetActive(true);
            bonus.gameObject.SetActive(withBonus);
            display.Layout(screen);
            var at = (s.Race.WWD.rectTransform.rect, s.Race.reset_txt.rectTransform.rect, bonus.rectTransform.rect);
            s.Race.WWD.gameObject.SetActive(false);
            s.Race.reset_txt.gameObject.SetActive(false);
            bonus.gameObject.SetActive(false);
            return at;
        }
        var alone = Laid(false);
        var both = Laid(true);

        // Compared to one decimal. The steps add up: 36 for the caption and 32.7 for the scale
        // make the 68.7 of the last case.
        Assert.Equal(step, both.warning.y - alone.warning.y, 1);
        Assert.True(both.warning.y >= both.bonus.yMax + RaceHud.WarningUnderBonus - 0.01f, $"{both.warning} under {both.bonus}");
        Assert.Equal(alone.warning.size, both.warning.size);
        // The reset hint keeps under the warning wherever it goes, and stays put where it need not move.
        Assert.True(both.hint.y >= both.warning.yMax - 0.01f, $"{both.hint} under {both.warning}");
        if (step == 0)
            Assert.Equal(alone.hint, both.hint);
        // Gone again, the bonus gives the warning its place back.
        var again = Laid(false);
        Assert.Equal((alone.warning, alone.hint), (again.warning, again.hint));
    }

    /// <summary>
    /// Picks the message under test, and with it how the car is brought to show it: backing up, or
    /// lying on its roof.
    /// </summary>
    public enum Told { WrongWay, ResetHint }

    [Theory]
    [InlineData(Told.WrongWay)]
    [InlineData(Told.ResetHint)]
    public void A_knocked_out_player_is_told_neither_of_the_wrong_way_nor_how_to_reset(Told what)
    {
        using var s = new RaceSession(1, 4);
        s.Start();
        // With the controls off, the brake and handbrake values set by the test are not
        // overwritten by the player's input.
        s.Parts.controls.enabled = false;
        var car = s.PlayerCar;
        var shown = what == Told.WrongWay ? s.Race.WWD : s.Race.reset_txt;
        // The field drives off while the player waits on the grid.
        car.handbrakeInput = 1f;
        s.RunSeconds(4f);
        car.handbrakeInput = 0f;
        // Half a turn about Z puts the car on its roof, and the 1.5 added to the height gives it
        // room to turn over.
        if (what == Told.ResetHint)
            car.Place(car.transform.position + new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        // Backing down the course (or lying on the roof), last of the field.
        void Frame()
        {
            car.brakeInput = what == Told.WrongWay ? 1f : 0f;
            s.Host.Frame();
        }
        // Waits up to four seconds for the message to appear by itself, because the test is about
        // its removal and needs it showing first.
        for (int f = 0; f < 60 * 4 && !shown.gameObject.activeSelf; f++)
            Frame();
        Assert.True(shown.gameObject.activeSelf);

        // The clock runs out with the player last.
        s.Race.race_time = 0.1f;
        // 0.1 s is about six frames, so 60 is ample. The message must still show in each frame up
        // to the knock-out, which proves that the knock-out is what takes it away.
        for (int f = 0; f < 60 && !s.Race.player_eliminated; f++)
        {
            Assert.True(shown.gameObject.activeSelf, "still shown while the race runs");
            Frame();
        }
        Assert.True(s.Race.player_eliminated, $"{s.Player.displacement()} vs {string.Join(",", s.Opponents.Select(o => o.displacement()))} at {s.Race.race_time} {s.Race.time_start}");
        // Another second with the cause still there, the brake held or the car on its roof: the
        // messages must not come back.
        for (int f = 0; f < 60; f++)
            Frame();

        Assert.False(s.Race.time_start);
        Assert.False(s.Race.WWD.gameObject.activeSelf);
        Assert.False(s.Race.reset_txt.gameObject.activeSelf);
    }

    [Fact]
    public void The_speed_reads_in_the_unit_given_and_the_map_follows_every_car()
    {
        using var s = new RaceSession(1, 5);
        s.Start();
        s.Input.Key(Key.Up, true);
        s.RunSeconds(3f);
        var speed = Hud<SpeedReadout>();
        // The expected number comes from the car's own speed in the default unit, so the test
        // holds whichever unit that is. The check for more than 10 rules out a match of zero with
        // zero.
        Assert.Equal(HudOptions.Default.speedUnit.Read(s.PlayerCar.forwardSpeed), speed.value);
        Assert.True(speed.value > 10, $"{speed.value}");
        var map = Hud<Minimap>();
        Assert.Equal(4, map.opponentDots);
        // The car's position goes through the map's own projection, so the dot must match the car
        // in this very frame.
        var at = map.map!.ToMap(s.PlayerCar.transform.position);
        Assert.Equal(at, map.playerPoint);
        Assert.InRange(at.X, 0, Minimap.Size);
        Assert.InRange(at.Y, 0, Minimap.Size);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -90f)]
    [InlineData(-1f, 0f, 0f, 90f)]
    public void The_map_shows_the_world_as_the_chase_camera_does(float fx, float fy, float fz, float degrees)
    {
        // Heading +Z points up the map; +X, on a car's left in the chase view, is left on the map.
        Assert.Equal(degrees, MapProjection.HeadingDegrees(new Vector3(fx, fy, fz)), 3);
        // The course is 200 long in Z and the map leaves 200 - 2 * 10 = 180 for it, which is 0.9 a
        // metre. Z = 100 therefore lies 90 above the middle, at 100 - 90 = 10.
        var map = new MapProjection([new Vector3(-50, 0, -100), new Vector3(50, 0, 100)], 200, 10);
        Assert.Equal(new Vector2(100, 100), map.ToMap(Vector3.Zero));
        Assert.Equal(10f, map.ToMap(new Vector3(0, 0, 100)).Y, 3);
        Assert.True(map.ToMap(new Vector3(50, 0, 0)).X < 100);
    }

    /// <summary>
    /// 10 m/s times 3.6 is 36 km/h, and backing up reads the same because the sign is dropped. In
    /// miles 10 m/s is 22.37, which rounds to 22.
    /// </summary>
    [Theory]
    [InlineData(10f, 36)]
    [InlineData(-10f, 36)]
    [InlineData(27.7778f, 100)]
    public void Speeds_read_in_kilometres_or_miles_an_hour(float metresPerSecond, int kmh)
    {
        Assert.Equal(kmh, SpeedUnit.Kmh.Read(metresPerSecond));
        Assert.Equal((int)MathF.Round(MathF.Abs(metresPerSecond) * 2.2369363f), SpeedUnit.Mph.Read(metresPerSecond));
    }
}

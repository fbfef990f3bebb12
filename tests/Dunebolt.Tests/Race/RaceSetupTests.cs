/*
 * Checks how the race scene is set up before the start signal: race type, laps, clock, opponents,
 * briefing texts, buggy tuning, track, look and camera. Each test opens one chapter and level
 * through RaceSession and reads the built scene while it still waits at the briefing. Saved values
 * that must shape the scene are written in the session's prefs callback, because the scene is
 * built inside the constructor.
 */
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.Race.Types;
using Dunebolt.State;

namespace Dunebolt.Tests.Race;

public sealed class RaceSetupTests
{
    // chapter, level, type, laps, starting clock (0 where it counts up), opponent templates in placing order
    public static TheoryData<int, int, race_type, int, float, int[]> Races()
    {
        var d = new TheoryData<int, int, race_type, int, float, int[]>();
        // One starting time per chapter, read at c - 1.
        float[] attack = [180, 300, 120, 180, 60];
        float[] checkpoint = [40, 37, 34, 31, 28];
        for (int c = 1; c <= 5; c++)
        {
            // The lowest bit is 1 for odd chapters, so chapter 3 gives 2 - 1 = 1 lap and chapter 4
            // gives 2 - 0 = 2.
            int laps = 2 - (c & 1);
            d.Add(c, 1, race_type.Quick, laps, 0, [c]);
            d.Add(c, 2, race_type.TimeAttack, laps, attack[c - 1], []);
            // The checkpoint race does not take the chapter's lap count: it has one lap even in
            // chapters 2 and 4.
            d.Add(c, 3, race_type.CheckPoint, 1, checkpoint[c - 1], [2, 3]);
            d.Add(c, 4, race_type.Knockout, laps, 40, [2, 3, 4]);
            d.Add(c, 5, race_type.Tournament, laps, 0, [2, 3, 4, 1]);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void Every_race_sets_up_its_type_laps_clock_and_grid(int c, int l, race_type type, int laps, float clock, int[] grid)
    {
        using var s = new RaceSession(c, l);
        Assert.Equal(type, s.Race.r_t);
        Assert.Equal(laps, s.Race.laps);
        Assert.Equal(clock, s.Race.race_time, 3);
        // Compares the order as well as the members, since the opponents are listed in placing
        // order.
        Assert.Equal(grid, s.Opponents.Select(o => o.GetComponent<opponent_num>()!.num).ToArray());
        // Everyone waits on the grid behind the briefing: control off, handbrake on.
        Assert.All(s.Parts.controls.vehicles, v =>
        {
            Assert.False(v.controlEnabled);
            Assert.Equal(1f, v.handbrakeInput);
        });
        Assert.Equal(type.ToString(), s.Parts.dialog.title!.text);
        Assert.Equal(laps.ToString(), s.Parts.dialog.laps!.text);
        // The reward shown grows by 100 with each chapter, so chapter 3 shows 300 at each of its
        // levels.
        Assert.Equal((c * 100).ToString(), s.Parts.dialog.Reward!.text);
        Assert.False(s.Parts.dialog.main_c!.activeSelf);
        // A time attack has no opponents, so there is no place to show.
        Assert.Equal(type != race_type.TimeAttack, s.Race.pos_txt!.gameObject.activeSelf);
    }

    /// <summary>
    /// A null value marks the quick race, which shows its opponent's portrait where the other types
    /// show a text.
    /// </summary>
    [Theory]
    [InlineData(1, "Opponent:", null)]
    [InlineData(2, "Time:", "03:00")]
    [InlineData(3, "CheckPoints:", "7")]
    [InlineData(4, "Elimination:", "60s")]
    [InlineData(5, "Opponents", "4")]
    public void The_briefing_names_what_matters_for_the_race_type(int level, string caption, string? value)
    {
        using var s = new RaceSession(1, level);
        var d = s.Parts.dialog;
        Assert.Equal(caption, d.main_txt!.text);
        // The text and the portrait exclude each other: exactly one of the two is active.
        Assert.Equal(value != null, d.oppo!.gameObject.activeSelf);
        Assert.Equal(value == null, d.opponent_image!.gameObject.activeSelf);
        if (value != null)
            Assert.Equal(value, d.oppo.text);
        else
            Assert.Same(s.Parts.game.chara_img[1], d.opponent_image.sprite);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 150, 25, 2000)]
    [InlineData(3, 2, 1, 3, 190, 31, 2500)]
    [InlineData(5, 6, 6, 6, 250, 45, 3000)]
    public void The_players_buggy_is_tuned_from_its_number_and_upgrades(int buggy, int speed, int steer, int torque, float top, float angle, float engine)
    {
        using var s = new RaceSession(1, 1, buggy, store =>
        {
            // Each buggy owns three neighbouring keys in the order speed, steering, torque: buggy
            // 3 uses 7, 8 and 9.
            store.Set(Keys.UpgradeAt[3 * buggy - 2], speed);
            store.Set(Keys.UpgradeAt[3 * buggy - 1], steer);
            store.Set(Keys.UpgradeAt[3 * buggy], torque);
            // Another buggy's upgrades change nothing for this one.
            store.Set(Keys.UpgradeAt[(buggy % 5) * 3 + 1], 6);
        });
        Assert.Equal(top, s.PlayerCar.topSpeed);
        Assert.Equal(angle, s.PlayerCar.maxSteerAngle);
        Assert.Equal(engine, s.PlayerCar.engineTorque);
        Assert.Same(s.PlayerCar, s.Race.player);
        // The static fields hold the upgrade levels themselves, not the tuned figures, in the
        // order speed, steering, torque.
        Assert.Equal((speed, steer, torque), (Race_Manager.v1, Race_Manager.v2, Race_Manager.v3));
    }

    /// <summary>
    /// The looks run from 1 to 5 and wrap around: each row fits (chapter + level - 2) % 5 + 1, so
    /// chapter 3 with level 4 gives 5 % 5 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1)]
    [InlineData(5, 5, 4)]
    [InlineData(1, 5, 5)]
    [InlineData(2, 1, 2)]
    public void The_level_picks_the_track_and_the_pair_picks_the_look(int c, int l, int look)
    {
        using var s = new RaceSession(c, l);
        var game = s.Parts.game;
        Assert.Equal(look, game.look);
        // Tracks are numbered from 1, and a track and its waypoints must be switched together.
        for (int k = 1; k <= 5; k++)
        {
            Assert.Equal(k == l, game.Track[k]!.activeSelf);
            Assert.Equal(k == l, game.Track_WayPoint[k]!.activeSelf);
        }
        var course = game.Track_WayPoint[l]!.GetComponentInChildren<WaypointsContainer>()!;
        Assert.Same(course, s.Player.waypointsContainer);
        // The bar's range is the waypoint count, so it has to come from the same course the player
        // follows.
        Assert.Equal(course.Count, game.nav_bar!.maxValue);
        Assert.Equal(game.sp_pos[l].position, game.start_point!.transform.position);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(-3, 2, 1)]
    [InlineData(9, 1, 5)]
    public void A_saved_chapter_that_does_not_exist_races_the_nearest_real_chapter(int saved, int l, int chapter)
    {
        using var s = new RaceSession(saved, l);
        // The expected look is worked out from the corrected chapter, so using the saved number
        // anywhere in the setup would show up here.
        Assert.Equal(Game_Mngr.LookIndex(chapter, l), s.Parts.game.look);
        Assert.Equal(RaceKinds.ForLevel(l).Laps(chapter), s.Race.laps);
        // Race kinds without a countdown give null and skip this check.
        if (RaceKinds.ForLevel(l).StartTime(chapter) is { } clock)
            Assert.Equal(clock, s.Race.race_time);
        // The quick opponent carries the chapter's number, which makes the corrected chapter
        // directly visible.
        if (l == 1)
            Assert.Equal(chapter, s.Race.get_Oppo_num(0));
    }

    [Fact]
    public void Turning_the_gantry_twice_brings_it_back()
    {
        using var s = new RaceSession(1, 1);
        var frame = s.Parts.game.start_point!.transform.GetChild(0);
        var before = frame.forward;
        s.Parts.game.changedir();
        // One call is a half turn, which flips the sign of the forward Z.
        Assert.Equal(-before.Z, frame.forward.Z, 3);
        s.Parts.game.changedir();
        Assert.Equal(before.Z, frame.forward.Z, 3);
        Assert.Equal(before.X, frame.forward.X, 3);
    }

    [Fact]
    public void The_race_camera_takes_the_field_of_view_of_the_screen_shape()
    {
        using var s = new RaceSession(1, 1);
        var cam = Dunebolt.Engine.Core.GameObject.FindObjectOfType<Dunebolt.Presentation.cam_ratio>()!;
        // The headless screen is 1920 x 1080: ratio 1.8.
        Assert.Equal(1.8f, cam.aspectRatioDecimal);
        Assert.Equal(57.2f, cam.camera!.fieldOfView);
    }
}

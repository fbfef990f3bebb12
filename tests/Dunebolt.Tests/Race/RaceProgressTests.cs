/*
 * Checks what a running race counts and shows: placing, laps, the progress bar, the finish line,
 * the countdown and the knockout rounds. A typical test builds a real race scene through
 * RaceSession, runs it to the start signal with Start, then calls Freeze so that laps, waypoints,
 * car positions and the clock can be written by hand and stepped frame by frame. Results are read
 * back from the race texts, the reward outcome and the recorded race events. fp.gameover_player
 * and Race_Manager.count are static, so they belong to no single session.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race;
using Dunebolt.Race.Triggers;

namespace Dunebolt.Tests.Race;

public sealed class RaceProgressTests
{
    /// <summary>Holds every car where it stands: the race runs, nobody drives or counts waypoints.</summary>
    static void Freeze(RaceSession s)
    {
        // Stopping the drivers is not enough for a car that is already rolling, so the handbrake
        // below goes on for the whole vehicle list, the player's car included.
        foreach (var o in s.Opponents)
            o.enabled = false;
        foreach (var v in s.Parts.controls.vehicles)
            v.handbrakeInput = 1f;
        // With the input component and the waypoint counter off, the handbrake, lap and waypoint
        // numbers a test writes stay as written.
        s.Parts.controls.enabled = false;
        s.Player.enabled = false;
    }

    [Fact]
    public void Equal_progress_leaves_the_player_in_front_and_a_finished_opponent_counts_only_once_it_crosses()
    {
        // The race stays behind its briefing here: player_pos is called directly, so the ranking
        // is worked out without running a frame.
        using var s = new RaceSession(2, 1);
        var o = s.Opponents[0];
        o.transform.SetPositionAndRotation(s.PlayerCar.transform.position, s.PlayerCar.transform.rotation);
        // Guards the setup: the tie below means something only if both cars report exactly the
        // same progress.
        Assert.Equal(s.Player.displacement(), o.displacement());
        s.Race.player_pos();
        // The count is the number of opponents ahead, so 0 of them reads as place 1 of 2.
        Assert.Equal(0, Race_Manager.count);
        Assert.Equal("Place 1/2", s.Race.pos_txt!.text);

        // Done with its laps but not over the line: behind; over the line: ahead.
        o.lap = s.Race.laps;
        // Finished laps alone leave the count at 0; it takes is_com as well to put the opponent
        // ahead and the player at 2/2.
        s.Race.player_pos();
        Assert.Equal(0, Race_Manager.count);
        o.GetComponent<opponent_num>()!.is_com = true;
        s.Race.player_pos();
        Assert.Equal("Place 2/2", s.Race.pos_txt.text);
    }

    [Fact]
    public void Laps_show_the_lap_being_driven_and_the_bar_falls_back_at_the_new_lap()
    {
        // Chapter 2 gives the quick race two laps, so there is a lap change to watch.
        using var s = new RaceSession(2, 1);
        s.Start();
        Freeze(s);
        var bar = s.Parts.game.nav_bar!;
        s.Player.currentWaypoint = 12;
        s.Host.Frame();
        Assert.Equal("Laps 1/2", s.Race.lap_txt!.text);
        Assert.Equal(12, bar.value);
        s.Player.lap = 1;
        s.Player.currentWaypoint = 0;
        s.Host.Frame();
        Assert.Equal("Laps 2/2", s.Race.lap_txt.text);
        Assert.Equal(0, bar.value);
        // With both laps done the text stays at 2/2 instead of reading 3/2, and the bar is full
        // although currentWaypoint is still 0.
        s.Player.lap = 2;
        s.Host.Frame();
        Assert.Equal("Laps 2/2", s.Race.lap_txt.text);
        Assert.Equal(bar.maxValue, bar.value);
    }

    [Fact]
    public void Crossing_the_line_counts_only_with_the_laps_done_and_the_result_comes_once()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        Freeze(s);
        // The flag reports a crossing. With no lap done the frame clears it and the race goes on,
        // so an early crossing is not remembered for later.
        fp.gameover_player = true;
        s.Host.Frame();
        Assert.False(fp.gameover_player);
        Assert.True(s.Race.time_start);

        // One lap is the whole race in chapter 1, so the same flag now ends it.
        s.Player.lap = 1;
        fp.gameover_player = true;
        s.Host.Frame();
        Assert.False(s.Race.time_start);
        Assert.Equal(1, s.ResultCount);
        Assert.All(s.Parts.controls.vehicles, v => Assert.False(v.controlEnabled));
        Assert.Equal("1st", s.Race.m!.GetComponent<Text3D>()!.text);
        // Asks for the result a second time, directly and by another frame; the event count must
        // stay at 1.
        s.Race.GRAND_RESULT();
        s.Host.Frame();
        Assert.Equal(1, s.ResultCount);
        Assert.NotNull(s.Parts.rewards.outcome);
        Assert.Equal(1, s.Parts.rewards.outcome!.place);
    }

    [Theory]
    [InlineData(2, "Loser")]
    [InlineData(3, null)]
    public void A_countdown_that_runs_out_ends_the_race_once_with_the_small_negative_clock(int level, string? verdict)
    {
        using var s = new RaceSession(1, level);
        s.Start();
        Freeze(s);
        // Sets the clock just above zero, so a fifth of a second is enough to run it out.
        s.Race.race_time = 0.05f;
        s.RunSeconds(0.2f);
        Assert.False(s.Race.time_start);
        Assert.Equal(1, s.ResultCount);
        // The clock is not clamped on this path: it keeps the small overshoot of the frame that
        // passed zero, and the outcome carries it as its time.
        Assert.InRange(s.Parts.rewards.outcome!.time, -0.03f, 0f);
        // The level 3 row passes null, which leaves its 3D text unchecked.
        if (verdict != null)
            Assert.Equal(verdict, s.Race.m!.GetComponent<Text3D>()!.text);
        s.RunSeconds(0.5f);
        Assert.Equal(1, s.ResultCount);
    }

    [Fact]
    public void A_time_attack_finished_with_time_left_reads_winner()
    {
        // Level 2 starts with 180 seconds on the clock, so finishing after a few frames leaves
        // plenty of time.
        using var s = new RaceSession(1, 2);
        s.Start();
        Freeze(s);
        s.Player.lap = 1;
        fp.gameover_player = true;
        s.Host.Frame();
        Assert.Equal("Winner", s.Race.m!.GetComponent<Text3D>()!.text);
        Assert.Equal(1, s.ResultCount);
    }

    [Fact]
    public void Knockout_eliminates_the_last_car_forty_seconds_in_then_every_sixty()
    {
        using var s = new RaceSession(1, 4);
        s.Start();
        Freeze(s);
        // The player sits well ahead: opponents are the ones to go.
        var lead = s.Player.waypointsContainer!.PositionOf(3);
        // The position and currentWaypoint are set together, so that the progress worked out from
        // them agrees.
        s.PlayerCar.Place(lead + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.Player.currentWaypoint = 3;
        float startedAt = GameTime.timeSinceLevelLoad;
        // The limit is counted in frames and leaves room beyond the 40 seconds expected.
        Assert.True(s.Host.RunUntil(() => RaceEvents.All.Any(e => e.kind == "elimination"), 60 * 50));
        Assert.InRange(GameTime.timeSinceLevelLoad - startedAt, 39.9f, 40.1f);
        Assert.Equal("Opponent Eliminated", s.Race.msg!.text);
        Assert.Equal(1, s.Race.ko_msg!.GetInteger("n"));
        // The first round lasts 40 seconds; its end puts 60 on the clock for the next.
        Assert.Equal(60f, s.Race.race_time, 1);
        s.Host.Frame();
        Assert.Equal("Place 1/3", s.Race.pos_txt!.text);
        // A moment under a full minute reads as the minute, never "00:60".
        Assert.Equal("Time 01:00", s.Race.time!.text);
        var gone = s.Opponents.Single(o => o.GetComponent<opponent_num>()!.is_eliminator);
        Assert.False(gone.carController!.controlEnabled);
        // The bars are offset by one from the opponent list: opponent 0 uses opp_bar[1].
        int index = s.Opponents.IndexOf(gone);
        Assert.Same(s.Parts.game.chara_img[6], s.Parts.game.opp_bar[index + 1]!.handleRect!.GetComponent<Image>()!.sprite);
        s.RunSeconds(2.1f);
        Assert.Equal(0, s.Race.ko_msg.GetInteger("n"));

        // The next two come when the clock runs out again; after the last the race ends at once.
        for (int round = 2; round <= 3; round++)
        {
            // Shortens the round instead of waiting a minute. The 0.1 seconds run out this clock
            // but not the 60 seconds that follow, so each pass eliminates one car.
            s.Race.race_time = 0.02f;
            s.RunSeconds(0.1f);
        }
        Assert.False(s.Race.time_start);
        // Unlike the earlier rounds, the last one leaves the clock at exactly 0 and does not
        // refill it.
        Assert.Equal(0f, s.Race.race_time);
        Assert.Equal(1, s.ResultCount);
        Assert.Equal(1, s.Parts.rewards.outcome!.place);
        Assert.Equal(3, RaceEvents.All.Count(e => e.kind == "elimination"));
    }

    [Fact]
    public void Knockout_with_the_player_last_eliminates_the_player()
    {
        using var s = new RaceSession(1, 4);
        s.Start();
        Freeze(s);
        // Moving the car back is enough to rank it last; its lap and waypoint number are left
        // alone.
        var back = s.Player.waypointsContainer!.PositionOf(s.Player.waypointsContainer.Count - 5);
        s.PlayerCar.Place(back + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.Race.race_time = 0.02f;
        s.RunSeconds(0.1f);
        Assert.Equal("Player Eliminated", s.Race.msg!.text);
        // The message animation gets 2 when the player goes out and 1 when an opponent does.
        Assert.Equal(2, s.Race.ko_msg!.GetInteger("n"));
        Assert.False(s.Race.time_start);
        Assert.Equal(0f, s.Race.race_time);
        Assert.Equal(1, s.ResultCount);
        Assert.Equal(4, s.Parts.rewards.outcome!.place);
    }

    [Theory]
    // the round the player goes out in (of three, with three opponents), the place and the 3D text
    [InlineData(1, 4, "4th")]
    [InlineData(2, 3, "3rd")]
    [InlineData(3, 2, "2nd")]
    public void A_player_knocked_out_is_placed_behind_the_cars_that_outlasted_it_and_ahead_of_those_out_before(int round, int place, string text)
    {
        // Four cars start and each earlier round removes one opponent, so the place is 5 minus the
        // round: out in round 2 means one car is gone already and the place is 3rd.
        using var s = new RaceSession(1, 4);
        s.Start();
        Freeze(s);
        var course = s.Player.waypointsContainer!;
        // Ahead of the field for the rounds it survives.
        s.PlayerCar.Place(course.PositionOf(3) + Vector3.UnitY, s.PlayerCar.transform.rotation);
        s.Player.currentWaypoint = 3;
        // Runs the rounds before the player's own, none for round 1; each takes out an opponent
        // because the player leads.
        for (int r = 1; r < round; r++)
        {
            s.Race.race_time = 0.02f;
            s.RunSeconds(0.1f);
        }
        Assert.True(s.Race.time_start);
        // Then the cars still in the race pass it, and it is last of those left when the clock runs
        // out; the ones knocked out before sit parked behind it.
        s.Player.currentWaypoint = 4;
        // Cars still in the race go to waypoint 6 and head for 7, parked ones to 1 and head for 2.
        // The player stands at 3 heading for 4, between the two groups.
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

    [Fact]
    public void Holding_nitro_until_the_tank_is_nearly_empty_lets_go_of_the_button()
    {
        using var s = new RaceSession(1, 1);
        // Presses the nitro button through the controls, which therefore must not be frozen here.
        s.Parts.controls.NNN();
        s.PlayerCar.nitrous = 50;
        s.Host.Frame();
        Assert.True(s.Parts.controls.nitroPressed);
        // A tank of 50 fills half the gauge and keeps the button down; 9 is low enough to release
        // it within one frame.
        Assert.Equal(0.5f, s.Race.nos!.fillAmount, 2);
        s.PlayerCar.nitrous = 9;
        s.Host.Frame();
        Assert.False(s.Parts.controls.nitroPressed);
    }
}

/*
 * Checks what gates, coins, bubbles, the finish line and out-of-bounds zones do when a car touches
 * them, by calling Enter with that car's collider instead of driving there. Each test builds a
 * RaceSession whose second argument selects the race, then moves time on with Host.Frame or
 * RunSeconds where an effect needs it. Coins and some flags are static, so they outlive a session
 * and a new one has to start them afresh.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Race;
using Dunebolt.Race.Triggers;
using Dunebolt.Results;

namespace Dunebolt.Tests.Race.Triggers;

public sealed class PickupTests
{
    static Collider PlayerCollider(RaceSession s) => s.PlayerCar.GetComponent<BoxCollider>()!;

    /// <summary>
    /// Unlike the player's, this search takes in child objects, so the box may sit below the
    /// opponent's root.
    /// </summary>
    static Collider OpponentCollider(RaceSession s, int i) => s.Opponents[i].GetComponentInChildren<BoxCollider>()!;

    [Fact]
    public void Each_checkpoint_adds_twenty_seconds_once()
    {
        using var s = new RaceSession(1, 3);
        s.Start();
        var gates = GameObject.FindObjectsOfType<on_my_way>();
        Assert.Equal(7, gates.Count);
        float before = s.Race.race_time;
        // The opponent goes first to show that it neither earns time nor uses up the gate; the
        // player's second touch, before any frame has run, must add nothing either.
        gates[0].Enter(OpponentCollider(s, 0));
        gates[0].Enter(PlayerCollider(s));
        gates[0].Enter(PlayerCollider(s));
        Assert.Equal(before + 20f, s.Race.race_time, 3);
        s.Host.Frame();
        Assert.Equal(6, GameObject.FindObjectsOfType<on_my_way>().Count);
        gates[1].Enter(PlayerCollider(s));
        gates[2].Enter(PlayerCollider(s));
        // Three events stand for gates 0, 1 and 2; the opponent's touch and the repeated one leave
        // none.
        Assert.Equal(3, RaceEvents.All.Count(e => e.kind == "checkpoint"));
    }

    [Fact]
    public void An_opponent_is_counted_finished_only_once_some_car_has_done_the_laps()
    {
        using var s = new RaceSession(1, 5);
        var line = GameObject.FindObjectOfType<fp>()!;
        var tag = s.Opponents[1].GetComponent<opponent_num>()!;
        line.Enter(OpponentCollider(s, 1));
        Assert.False(tag.is_com);
        // The first crossing came before the laps were done and did not count; with the lap raised
        // to the race's number, the same crossing does.
        s.Opponents[1].lap = s.Race.laps;
        line.Enter(OpponentCollider(s, 1));
        Assert.True(tag.is_com);
        line.Enter(PlayerCollider(s));
        Assert.True(fp.gameover_player);
    }

    [Fact]
    public void A_coin_counts_flies_to_its_target_and_goes_two_seconds_later()
    {
        using var s = new RaceSession(1, 1);
        var coin = GameObject.FindObjectsOfType<Pick_Coin>()[0];
        var start = coin.transform.position;
        coin.Enter(OpponentCollider(s, 0));
        Assert.Equal(0, Rewards.coins);
        coin.Enter(PlayerCollider(s));
        Assert.Equal(1, Rewards.coins);
        Assert.Equal("1", s.Parts.rewards.coins_collected!.text);
        // The coin still exists while it flies, so a second touch must not count it again.
        coin.Enter(PlayerCollider(s));
        Assert.Equal(1, Rewards.coins);
        // 1.9 seconds and then 0.2 more put the checks on either side of the two-second mark.
        s.RunSeconds(1.9f);
        Assert.False(coin.gameObject.destroyed);
        Assert.True((coin.transform.position - start).Length() > 1f);
        s.RunSeconds(0.2f);
        Assert.True(coin.gameObject.destroyed);
    }

    [Fact]
    public void A_race_left_during_a_bubble_bonus_does_not_close_the_bubbles_of_the_next()
    {
        // Set before the session is built, as a race left halfway would leave it; building the
        // session must clear it.
        Pick_bubble.onces = true;
        using var s = new RaceSession(1, 1);
        Assert.False(Pick_bubble.onces);
    }

    [Fact]
    public void A_second_bubble_within_a_second_gives_nothing_and_stays()
    {
        using var s = new RaceSession(1, 1);
        var bubbles = GameObject.FindObjectsOfType<Pick_bubble>();
        Assert.True(bubbles.Count >= 2);
        bubbles[0].Enter(PlayerCollider(s));
        int first = Rewards.coins;
        Assert.Contains(first, new[] { 25, 50, 75, 100, 125 });
        Assert.Equal("+ " + first, s.Parts.rewards.Pack!.text);
        Assert.True(s.Parts.rewards.Pack.gameObject.activeSelf);
        // Half a second is still inside the one-second pause; the further second below brings the
        // total to 1.5, past it.
        s.RunSeconds(0.5f);
        bubbles[1].Enter(PlayerCollider(s));
        Assert.Equal(first, Rewards.coins);
        s.Host.Frame();
        Assert.False(bubbles[1].gameObject.destroyed);
        Assert.True(bubbles[0].gameObject.destroyed);
        s.RunSeconds(1f);
        Assert.Equal(first.ToString(), s.Parts.rewards.coins_collected!.text);
        Assert.False(s.Parts.rewards.Pack.gameObject.activeSelf);
        bubbles[1].Enter(PlayerCollider(s));
        Assert.True(Rewards.coins > first);
    }

    [Fact]
    public void Bubble_bonuses_are_multiples_of_twenty_five_up_to_a_hundred_and_twenty_five()
    {
        using var s = new RaceSession(1, 1);
        var seen = new HashSet<int>();
        var bubble = GameObject.FindObjectsOfType<Pick_bubble>()[0];
        for (int i = 0; i < 60; i++)
        {
            int before = Rewards.coins;
            // Without this the pause would block every bubble after the first, as no time passes
            // in the loop. If the five bonuses are equally likely, 60 draws miss one of them about
            // once in 130,000 runs.
            Pick_bubble.Reopen();
            bubble.Enter(PlayerCollider(s));
            seen.Add(Rewards.coins - before);
        }
        Assert.Equal(new[] { 25, 50, 75, 100, 125 }, seen.Order());
    }

    [Fact]
    public void Out_of_bounds_puts_a_racing_opponent_back_but_leaves_one_out_of_the_race_where_it_is()
    {
        using var s = new RaceSession(1, 4);
        s.Start();
        var zone = GameObject.FindObjectsOfType<out_of_range>()[0];
        var racing = s.Opponents[0];
        var parked = s.Opponents[1];
        // Switching off control is what marks this opponent as out of the race.
        parked.carController!.controlEnabled = false;
        var parkedAt = parked.transform.position;
        racing.currentWaypoint = 5;
        zone.Enter(OpponentCollider(s, 0));
        zone.Enter(OpponentCollider(s, 1));
        // Heading for waypoint 5, the car goes back to waypoint 4, the one before, raised by 0.2.
        Assert.Equal(s.Player.waypointsContainer!.PositionOf(4) + new System.Numerics.Vector3(0, 0.2f, 0), racing.transform.position);
        Assert.Equal(parkedAt, parked.transform.position);
    }
}

using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Triggers;

/// <summary>A coin bubble: a random bonus of 25 to 125 coins; one at a time while its label shows.</summary>
public sealed class Pick_bubble : Component
{
    public GameObject bubble = null!;
    public static bool onces;

    /// <summary>The bubble's object, which goes once taken.</summary>
    public void Bind(GameObject bubble) => this.bubble = bubble;

    /// <summary>Bubbles open again: the bonus label folded away, or a new race began.</summary>
    public static void Reopen() => onces = false;

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <summary>A collider entered the trigger.</summary>
    public void Enter(Collider other)
    {
        if (other.tag != VehicleFactory.PlayerTag || onces)
            return;
        onces = true;
        int bonus = GameRandom.Range(1, RaceTuning.BubbleSteps + 1) * RaceTuning.BubbleStep;
        Rewards.coins = CoinBalance.Sum(Rewards.coins, bonus);
        Rewards.access?.showpack(bonus);
        RaceAudio.Bubble();
        RaceEvents.Add("bubble", null, bonus);
        Destroy(bubble);
    }
}

using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race.Hud;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Triggers;

/// <summary>A coin on the track: the player takes it, it flies off and goes.</summary>
public sealed class Pick_Coin : Component
{
    public GameObject Coin = null!;
    public Transform target = null!;
    public float speed = 30f;
    bool is_picked;

    public bool picked => is_picked;

    /// <summary>The coin's object, and the point it flies to once taken.</summary>
    public void Bind(GameObject Coin, Transform target)
    {
        this.Coin = Coin;
        this.target = target;
    }

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <summary>A collider entered the trigger.</summary>
    public void Enter(Collider other)
    {
        // A flying coin keeps its trigger for its last two seconds; it pays once.
        if (other.tag != VehicleFactory.PlayerTag || is_picked)
            return;
        is_picked = true;
        Rewards.coins = CoinBalance.Sum(Rewards.coins, 1);
        if (Rewards.access?.coins_collected is { } label)
            label.text = HudTexts.Count(Rewards.coins);
        Destroy(Coin, RaceTuning.CoinRemoveSeconds);
        RaceAudio.Pickup();
    }

    protected override void OnUpdate()
    {
        if (!is_picked)
            return;
        var from = transform.position;
        var to = target.position;
        float step = speed * GameTime.deltaTime;
        var gap = to - from;
        transform.position = gap.Length() <= step ? to : from + Vector3.Normalize(gap) * step;
    }
}

/*
 * Turns contacts with the line into flags: the player's sets a static one without checking laps,
 * an opponent's can set is_com, from which RaceTiming takes that car's finish time.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Race.Triggers;

/// <summary>The finish line: marks the player's crossing and counts opponents as finished.</summary>
public sealed class fp : Component
{
    public static bool gameover_player;

    /// <summary>
    /// The static flag outlives this component, so a crossing from an earlier race would otherwise
    /// still count.
    /// </summary>
    protected override void OnStart() => gameover_player = false;

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <summary>A collider entered the trigger.</summary>
    public void Enter(Collider other)
    {
        if (other.tag == VehicleFactory.PlayerTag)
        {
            gameover_player = true;
            return;
        }
        if (other.tag != VehicleFactory.OpponentTag || Race_Manager.access is not { } race)
            return;
        // The tag sits on the collider's parent; with no parent or no tag, nothing is marked.
        var tag = other.transform.parent?.gameObject.GetComponent<opponent_num>();
        foreach (var o in race.oppo)
            if (o.lap >= race.laps && tag != null)
                tag.is_com = true;
    }
}

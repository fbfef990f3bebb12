using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Race.Triggers;

/// <summary>A checkpoint: the player passing it gains time, once.</summary>
public sealed class on_my_way : Component
{
    public GameObject cp = null!;

    /// <summary>The burst effect that plays where the checkpoint stood.</summary>
    public void Bind(GameObject cp) => this.cp = cp;

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <summary>A collider entered the trigger.</summary>
    public void Enter(Collider other)
    {
        if (other.tag != VehicleFactory.PlayerTag)
            return;
        var parent = transform.parent?.gameObject;
        // The checkpoint goes at the end of the frame; a second touch before then must not count.
        if (parent == null || parent.destroyed || consumed)
            return;
        consumed = true;
        RaceAudio.Checkpoint();
        Race_Manager.access?.checkpoint();
        RaceEvents.Add("checkpoint", parent.name);
        cp.SetActive(false);
        cp.SetActive(true);
        // The effect outlives its checkpoint so the burst plays out.
        cp.transform.SetParent(null, true);
        Destroy(cp, CheckpointEffectSeconds);
        Destroy(parent);
    }

    public const float CheckpointEffectSeconds = 2f;
    bool consumed;
}

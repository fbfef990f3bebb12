using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;

namespace Dunebolt.Race.Triggers;

/// <summary>An out-of-bounds zone: whoever enters goes back on the course.</summary>
public sealed class out_of_range : Component
{
    protected override void OnTriggerEnter(Collider other) => Enter(other);

    /// <summary>A collider entered the trigger.</summary>
    public void Enter(Collider other)
    {
        if (other.tag == VehicleFactory.PlayerTag)
        {
            my_ai.access?.ggg();
            RaceEvents.Add("recovery", "player: out of bounds");
            return;
        }
        if (other.tag != VehicleFactory.OpponentTag)
            return;
        var ai = other.transform.parent?.gameObject.GetComponent<AIVehicleController>();
        // A car out of the race (knocked out or finished) that rolls off the course stays off
        // it: put back on the racing line it would sit parked in everyone's way.
        if (ai == null || ai.carController?.controlEnabled != true)
            return;
        (AIVehicleController.access ?? ai).ggg(ai);
        RaceEvents.Add("recovery", $"{ai.name}: out of bounds");
    }
}

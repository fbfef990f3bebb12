using Dunebolt.Engine.Core;
using Dunebolt.Progress;

namespace Dunebolt.Platform.Vehicles;

public partial class VehicleWheel
{
    /// <summary>Ground force above which a wheel counts as overloaded (a car wedged or stuck on its side).</summary>
    public const float OverloadForce = 10000f;
    /// <summary>Overload seconds, summed over the race, that trigger a recovery.</summary>
    public const float OverloadSeconds = 3f;

    /// <summary>Overload time summed over the race; cleared only by the recovery it triggers.</summary>
    public float resetTime;

    partial void OnGroundContact()
    {
        if (contactForce <= OverloadForce)
            return;
        resetTime += GameTime.FixedStep;
        if (resetTime > OverloadSeconds)
        {
            RecoverOwner();
            resetTime = 0;
        }
    }

    // The car this wheel belongs to goes back on the course, not always the player's.
    void RecoverOwner()
    {
        var root = transform.parent?.gameObject;
        if (root == null)
            return;
        if (root.GetComponent<my_ai>() is { } tracker)
            tracker.ggg();
        else if (root.GetComponent<AIVehicleController>() is { } ai)
            (AIVehicleController.access ?? ai).ggg(ai);
        else
            return;
        Dunebolt.Race.RaceEvents.Add("recovery", $"{root.name}: wheel overload");
    }
}

using Dunebolt.Engine.Physics;
using Dunebolt.Progress;

namespace Dunebolt.Platform.Vehicles;

public partial class AIVehicleController
{
    /// <summary>The most recently created AI controller; the out-of-bounds zones recover opponents through it.</summary>
    public static AIVehicleController? access;

    partial void AfterCreate() => access = this;

    partial void AfterDestroyed()
    {
        if (access == this)
            access = null;
    }

    /// <summary>Progress along the race, comparable with the player's: laps + waypoint share + closeness.</summary>
    public float displacement() =>
        CourseProgress.Measure(transform, waypointsContainer, currentWaypoint, lap);

    /// <summary>Puts <paramref name="opponent"/> back on the course at the last waypoint it passed.</summary>
    public void ggg(AIVehicleController opponent)
    {
        var course = waypointsContainer;
        var car = opponent.carController;
        if (course == null || course.Count == 0 || car == null)
            return;
        var body = opponent.GetComponent<RigidBody>();
        if (body != null)
            body.isKinematic = true;
        CourseProgress.ResetAtLastPassed(car, course, opponent.currentWaypoint);
        if (body != null)
            body.isKinematic = false;
        opponent.Driver.Resync(opponent.transform.position);
        opponent.recoveries++;
    }

    /// <summary>How many times this car was put back on the course (for the race report).</summary>
    public int recoveries;
}

using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Progress;
using Dunebolt.Race;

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
        opponent.watch.Recovered();
    }

    /// <summary>How many times this car was put back on the course (for the race report).</summary>
    public int recoveries;

    readonly RecoveryWatch watch = new();

    // On its side or held still for a while, the opponent goes back on the course like the player.
    partial void AfterPhysicsStep()
    {
        var car = carController;
        if (car == null)
            return;
        bool allowed = car.controlEnabled && Race_Manager.access?.time_start != false;
        var cause = watch.Step(GameTime.FixedStep, car.troubleSeconds, car.transform.up.Y < VehicleTuning.FlippedUp, false, allowed);
        if (cause == RecoveryCause.None)
            return;
        (access ?? this).ggg(this);
        RaceEvents.Add("recovery", $"{name}: {RecoveryWatch.Describe(cause)}");
    }

    // The driver's own way out (backing off did not help, or far off the course) counts as well.
    partial void AfterRecover()
    {
        recoveries++;
        watch.Recovered();
        RaceEvents.Add("recovery", $"{name}: driver");
    }
}

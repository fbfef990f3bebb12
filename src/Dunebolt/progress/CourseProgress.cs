using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Progress;

/// <summary>The progress rule shared by the player's tracker and the opponents, so their numbers compare directly.</summary>
public static class CourseProgress
{
    /// <summary>lap + currentWaypoint / N + 1 / d, in floats and in this order, d the distance to the waypoint headed for.</summary>
    public static float Measure(Transform vehicle, WaypointsContainer? course, int currentWaypoint, int lap)
    {
        if (course == null || course.Count == 0)
            return lap;
        int n = course.Count;
        int i = currentWaypoint < n ? currentWaypoint : n - 1;
        float d = WaypointsContainer.DistanceTo(vehicle, course.PositionOf(i));
        return 1f / d + ((float)currentWaypoint / n + lap);
    }

    /// <summary>
    /// Recovery placement: at the waypoint before the one headed for (waypoint 0 before the first
    /// pass), raised a little, upright, at rest, facing the waypoint after it so the car points
    /// down the course.
    /// </summary>
    public static void ResetAtLastPassed(VehicleController car, WaypointsContainer course, int currentWaypoint)
    {
        int i = currentWaypoint - 1;
        if (i < 0)
            i = 0;
        var w = course.PositionOf(i);
        var next = course.PositionOf(course.Next(i));
        car.myreset(w.X, w.Y, w.Z, VehicleController.FacingAlong(w, next));
    }
}

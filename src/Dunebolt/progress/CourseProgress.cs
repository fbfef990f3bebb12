using System.Numerics;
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
    /// Where a point is along the course near the waypoint headed for, metres on the level: the
    /// closest point of the course line over the stretches either side of the last waypoint passed,
    /// measured from that waypoint. Moving across the course changes it little, moving back along
    /// it lowers it, bends included. Compares only while the waypoint headed for stays the same.
    /// </summary>
    public static float Along(Vector3 position, WaypointsContainer? course, int currentWaypoint)
    {
        if (course == null || course.Count < 2)
            return 0;
        int to = Math.Clamp(currentWaypoint, 0, course.Count - 1);
        int from = course.Previous(to);
        var p = Flat(position);
        float best = float.MaxValue, along = 0;
        // The stretch before the last waypoint passed, the one into the waypoint headed for, and the one after.
        int start = course.Previous(from);
        float offset = -Flat(course.PositionOf(from) - course.PositionOf(start)).Length();
        for (int k = 0; k < 3; k++)
        {
            var a = Flat(course.PositionOf(start));
            var b = Flat(course.PositionOf(course.Next(start)));
            var ab = b - a;
            float len = ab.Length();
            float raw = len > 1e-3f ? Vector2.Dot(p - a, ab) / (len * len) : 0f;
            // Past either end of the three stretches the line runs on straight.
            float t = Math.Clamp(raw, k == 0 ? float.NegativeInfinity : 0f, k == 2 ? float.PositiveInfinity : 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = offset + t * len;
            }
            offset += len;
            start = course.Next(start);
        }
        return along;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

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

using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>Puts a car back on the course: on the ground at one waypoint, facing the next, at rest.</summary>
public static class CourseRecovery
{
    public static void PlaceAtWaypoint(VehicleController car, WaypointsContainer course, int index)
    {
        if (course.Count == 0)
            return;
        index = ((index % course.Count) + course.Count) % course.Count;
        var at = course.PositionOf(index);
        var next = course.PositionOf(course.Next(index));
        var heading = new Vector3(next.X - at.X, 0, next.Z - at.Z);
        var rotation = heading.LengthSquared() > 1e-4f ? MathUtil.LookRotation(heading, Vector3.UnitY) : Quaternion.Identity;
        car.Place(GroundAbove(car, at) + Vector3.UnitY * VehicleTuning.RecoverRideHeight, rotation);
    }

    /// <summary>The ground under a point (ignoring the car itself), or the point if there is none.</summary>
    static Vector3 GroundAbove(VehicleController car, Vector3 point)
    {
        var world = car.gameObject.scene.GetService<PhysicsWorld>();
        var from = point + Vector3.UnitY * VehicleTuning.RecoverProbeHeight;
        return world.Raycast(from, -Vector3.UnitY, VehicleTuning.RecoverProbeHeight * 2f, out var hit, car.body)
            ? hit.point
            : point;
    }
}

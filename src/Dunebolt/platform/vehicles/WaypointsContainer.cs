using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Vehicles;

/// <summary>The ordered waypoints of one course; the lap closes from the last back to the first.</summary>
public partial class WaypointsContainer : Component
{
    public const string WaypointPrefix = "Waypoint ";

    /// <summary>The waypoints in driving order (their objects' world positions count).</summary>
    public List<Transform> waypoints = new();

    public int Count => waypoints.Count;

    /// <summary>
    /// Where the course's jumps are: (start, length) in metres along the lap from waypoint 0, from
    /// the approach to the landing. A bot cannot brake in the air, so it plans to be slow enough before.
    /// </summary>
    public List<(float start, float length)> jumps = new();

    public Vector3 PositionOf(int index) => waypoints[index].position;

    /// <summary>Index after <paramref name="index"/>, wrapping at the end of the lap.</summary>
    public int Next(int index) => Count == 0 ? 0 : (index + 1) % Count;

    public int Previous(int index) => Count == 0 ? 0 : (index - 1 + Count) % Count;

    protected override void OnCreate()
    {
        // A container built with child objects and no explicit list takes its children in order.
        if (waypoints.Count == 0)
            foreach (var child in transform.Children)
                waypoints.Add(child);
    }

    /// <summary>Makes a container object with one child per point, named "Waypoint 0", "Waypoint 1", ...</summary>
    public static WaypointsContainer Create(string name, IReadOnlyList<Vector3> points, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        var scene = obj.scene;
        scene.BeginBatch();
        try
        {
            var list = new List<Transform>(points.Count);
            for (int i = 0; i < points.Count; i++)
            {
                var wp = new GameObject(WaypointPrefix + i, obj.transform);
                wp.transform.position = points[i];
                list.Add(wp.transform);
            }
            var container = obj.AddComponent<WaypointsContainer>();
            container.waypoints = list;
            return container;
        }
        finally
        {
            scene.EndBatch();
        }
    }

    /// <summary>
    /// The course's distance rule: the waypoint moved to the vehicle's height, expressed in the
    /// vehicle's own frame, then its length (the horizontal distance for a car at unit scale).
    /// </summary>
    public static float DistanceTo(Transform vehicle, Vector3 waypoint)
    {
        var at = vehicle.position;
        var level = new Vector3(waypoint.X, at.Y, waypoint.Z);
        return vehicle.InverseTransformPoint(level).Length();
    }
}

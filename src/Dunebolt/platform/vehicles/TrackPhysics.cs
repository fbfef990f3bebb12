/*
 * Builds a track's solid parts as one object tree: the ground mesh, a box for each barrier and the
 * waypoints all hang under a single root. The children are made inside one scene batch, and the
 * caller gets the root and its parts back in a record.
 */
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>What <see cref="TrackPhysics.AddTo"/> made for a track.</summary>
public sealed record TrackObjects(GameObject root, MeshCollider ground, List<BoxCollider> barriers, WaypointsContainer waypoints);

/// <summary>Puts a track's solid parts into the scene: the ground mesh, the barriers and its waypoints.</summary>
public static class TrackPhysics
{
    public const string GroundName = "Ground";
    public const string BarrierName = "Barrier";
    public const string WaypointsName = "Waypoints";

    public static TrackObjects AddTo(TrackData track, Transform? parent = null)
    {
        var root = new GameObject("Track " + track.name, parent);
        // The scene is read from the root, so the root has to exist before the batch can open.
        var scene = root.scene;
        scene.BeginBatch();
        try
        {
            var groundObject = new GameObject(GroundName, root.transform);
            var ground = groundObject.AddComponent<MeshCollider>();
            ground.vertices = track.collisionVertices;
            ground.indices = track.collisionIndices;

            // Filled in the track's order, so index i here matches track.barriers[i].
            var barriers = new List<BoxCollider>(track.barriers.Count);
            foreach (var b in track.barriers)
            {
                var obj = new GameObject(BarrierName, root.transform);
                // The pose goes on the object's transform, so the box itself needs only a size.
                obj.transform.SetPositionAndRotation(b.center, b.rotation);
                var box = obj.AddComponent<BoxCollider>();
                box.size = b.size;
                barriers.Add(box);
            }

            var waypoints = WaypointsContainer.Create(WaypointsName, track.waypoints, root.transform);
            foreach (var jump in track.jumps)
                waypoints.jumps.Add((jump.start, jump.length));
            return new TrackObjects(root, ground, barriers, waypoints);
        }
        finally
        {
            // Also runs when a step above throws, so a failed build still closes its batch.
            scene.EndBatch();
        }
    }
}

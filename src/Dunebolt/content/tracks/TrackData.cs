using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>A position and rotation in the world.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation);

/// <summary>An oriented box: a static collider, a trigger volume or a zone. <c>size</c> is the full extent along the box's own axes.</summary>
public readonly record struct BoxVolume(Vector3 center, Vector3 size, Quaternion rotation)
{
    /// <summary>Whether a point lies inside the box grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
        var h = size * 0.5f + new Vector3(margin);
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}

/// <summary>
/// A scenery piece: its mesh placed at a pose, with a solid box if cars can hit it. An optional
/// piece is dressing out of the cars' reach that a lower quality may leave undrawn.
/// </summary>
public sealed record SceneryItem(Mesh mesh, Pose pose, Vector3 scale, BoxVolume? solid, bool optional = false);

/// <summary>
/// Everything one track of the race scene is made of, generated once per app run and shared by
/// every race on it. Positions are world metres, Y up; the track is a closed lap.
/// </summary>
public sealed class TrackData
{
    /// <summary>The level (1 to 5) whose races run on this track.</summary>
    public required int level { get; init; }
    public required string name { get; init; }
    public TrackTheme theme { get; init; }

    /// <summary>The racing line, in driving order; the lap closes from the last back to the first.</summary>
    public required Vector3[] waypoints { get; init; }
    public required float trackWidth { get; init; }
    public required float lapLength { get; init; }

    /// <summary>
    /// The dense centre line (every ~2 m) with heading, bank and nearest-point queries, for
    /// steering and recovery. A track made by hand without one gets a smooth line through its
    /// waypoints, on its ground, when first asked.
    /// </summary>
    public TrackPath path
    {
        get => pathValue ??= LineThroughWaypoints();
        init => pathValue = value;
    }
    TrackPath? pathValue;

    /// <summary>Where the jumps are along the lap (approach to landing).</summary>
    public List<LapStretch> jumps { get; init; } = new();

    /// <summary>Ground height at (x, z), the same surface the collision mesh has.</summary>
    public required Func<float, float, float> heightAt { get; init; }
    /// <summary>The grids behind <see cref="heightAt"/>: fine round the lap, coarse out to the horizon (generated tracks only).</summary>
    public Heightfield? heightfield { get; init; }

    /// <summary>Drawn ground: terrain chunks and the track surface (each under 65535 vertices).</summary>
    public required Mesh[] groundMeshes { get; init; }

    /// <summary>Stand-ins with less detail for ground meshes seen from afar (not every mesh has one).</summary>
    public IReadOnlyDictionary<Mesh, Mesh> farGround { get; init; } = new Dictionary<Mesh, Mesh>();

    /// <summary>The static collision surface (terrain with the track carved in); winding faces up.</summary>
    public required Vector3[] collisionVertices { get; init; }
    public required int[] collisionIndices { get; init; }

    /// <summary>Static, invisible colliders: walls along the road, and the feet of the gantry and the arches.</summary>
    public required List<BoxVolume> barriers { get; init; }
    /// <summary>Trigger zones beside the course that put a car back on it.</summary>
    public required List<BoxVolume> outOfBounds { get; init; }
    public required BoxVolume finishLine { get; init; }
    /// <summary>Seven on the checkpoint track, none elsewhere, in driving order.</summary>
    public required List<BoxVolume> checkpoints { get; init; }
    /// <summary>Centres of the coin and bubble pickups, above the road.</summary>
    public required List<Vector3> coins { get; init; }
    public required List<Vector3> bubbles { get; init; }

    /// <summary>The start/finish gantry's placement and scale (for <see cref="Scenery.Gantry"/>'s meshes).</summary>
    public required Pose startStructure { get; init; }
    public required Vector3 startStructureScale { get; init; }
    /// <summary>Just behind the line, facing the driving direction, lifted a little so the car settles.</summary>
    public required Pose playerStart { get; init; }
    /// <summary>Grid places for opponents beside and behind the player, nearest first (at least four).</summary>
    public required Pose[] grid { get; init; }

    public required List<SceneryItem> scenery { get; init; }

    /// <summary>
    /// A pose on waypoint <paramref name="index"/> (wrapping), lifted like the start poses and
    /// facing the driving direction there: where to put a car back on the course.
    /// </summary>
    public Pose WaypointPose(int index)
    {
        var w = waypoints[((index % waypoints.Length) + waypoints.Length) % waypoints.Length];
        var (s, _, _) = path.Nearest(w.X, w.Z);
        return new Pose(w + new Vector3(0, TrackDesigns.SpawnLift, 0), TrackVolumes.Heading(path.Frame(s).forward));
    }

    TrackPath LineThroughWaypoints()
    {
        var control = new Vector2[waypoints.Length];
        for (int i = 0; i < control.Length; i++)
            control[i] = new Vector2(waypoints[i].X, waypoints[i].Z);
        var line = TrackPath.Through(control, TrackDesigns.PathStep);
        for (int i = 0; i < line.count; i++)
        {
            var p = line.PointXZ(i);
            line.height[i] = heightAt(p.X, p.Y);
        }
        return line;
    }

    /// <summary>Triangles drawn for this track: ground, road and every scenery placement (gantry included).</summary>
    public int drawnTriangles
    {
        get
        {
            int n = Scenery.Gantry.Frame.triangleCount + Scenery.Gantry.Banner.triangleCount;
            foreach (var m in groundMeshes)
                n += m.triangleCount;
            foreach (var s in scenery)
                n += s.mesh.triangleCount;
            return n;
        }
    }
}

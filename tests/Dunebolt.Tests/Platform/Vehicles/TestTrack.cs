/*
 * Builds track data in memory from formulas, so tests get a full course without loading a level.
 * Build scales a closed polar curve to the target length, drops evenly spaced waypoints on it, and
 * derives the start pose, grid and finish line from the first two. Ground then meshes the terrain
 * around those waypoints. Height is shared by waypoints, poses and mesh vertices, and tests call
 * it too, so a change to it moves all of them together.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Platform.Vehicles;

/// <summary>
/// A small procedural course for the vehicle tests and the physics benchmark: a closed, wavy
/// loop of about 1.05 km over gentle dunes, with 36 waypoints.
/// </summary>
public static class TestTrack
{
    public const float TargetLength = 1050f;
    public const int WaypointCount = 36;
    public const float Cell = 5f;
    public const float Margin = 80f;

    /// <summary>
    /// The two waves add up to at most 0.7 + 0.45 = 1.15 m above or below zero.
    /// </summary>
    public static float Height(float x, float z) =>
        0.7f * MathF.Sin(x / 33f) * MathF.Cos(z / 41f) + 0.45f * MathF.Sin((x + z) / 24f);

    /// <summary>
    /// A circle whose radius is varied by two waves. The radius stays between 0.72 and 1.28, so it
    /// never reaches zero and the loop cannot cross itself.
    /// </summary>
    static Vector2 Shape(float theta) =>
        new Vector2(MathF.Cos(theta), MathF.Sin(theta))
        * (1f + 0.18f * MathF.Sin(2f * theta) + 0.1f * MathF.Cos(3f * theta));

    public static TrackData Build()
    {
        // Scale the unit shape so the loop is the target length, then space waypoints evenly along it.
        const int samples = 2000;
        var unit = new Vector2[samples];
        float unitLength = 0;
        for (int i = 0; i < samples; i++)
            unit[i] = Shape(i * 2f * MathF.PI / samples);
        // The modulo joins the last sample to the first, so the closing piece counts towards the
        // length. Lengths are measured in plan; the dunes add a little that is not counted.
        for (int i = 0; i < samples; i++)
            unitLength += Vector2.Distance(unit[i], unit[(i + 1) % samples]);
        float scale = TargetLength / unitLength;

        var waypoints = new Vector3[WaypointCount];
        float step = unitLength / WaypointCount, walked = 0;
        int next = 0;
        for (int i = 0; i < samples && next < WaypointCount; i++)
        {
            // Both walked and step are in unit-shape lengths; only the stored point is scaled.
            // Waypoint 0 lands on sample 0, and each later one on the first sample at or past its
            // mark. Marks are 1050 / 36, about 29.2 m apart, and samples about 0.5 m, so the
            // spacing error is small.
            if (walked >= next * step)
            {
                var p = unit[i] * scale;
                waypoints[next++] = new Vector3(p.X, Height(p.X, p.Y), p.Y);
            }
            walked += Vector2.Distance(unit[i], unit[(i + 1) % samples]);
        }

        var (vertices, indices) = Ground(waypoints);
        var start = waypoints[0];
        var heading = Vector3.Normalize(waypoints[1] - waypoints[0]);
        // The slope is taken out of the heading so that the start pose only yaws and does not
        // pitch with the dune.
        var flat = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        // Atan2 takes X before Z because a yaw of zero faces +Z: a heading of +X gives 90 degrees.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        // For a heading of +Z this gives +X, so a positive side is to the right.
        var right = new Vector3(flat.Z, 0, -flat.X);
        // Steps back in a straight line from waypoint 0, not along the curve, then takes the
        // terrain height at that spot plus 1 m so the car drops onto its wheels rather than
        // starting in the ground.
        Pose PoseAt(float back, float side)
        {
            var p = start - flat * back + right * side;
            return new Pose(new Vector3(p.X, Height(p.X, p.Z) + 1f, p.Z), rot);
        }

        return new TrackData
        {
            level = 1,
            name = "Test Loop",
            theme = TrackTheme.Dunes,
            path = TrackPath.FromControlPoints(waypoints.Select(w => new Vector2(w.X, w.Z)).ToArray(), TargetLength, Cell),
            jumps = new List<LapStretch>(),
            heightfield = new Heightfield(new HeightGrid(0, 0, Cell, 1, 1), new HeightGrid(0, 0, Cell, 1, 1)),
            waypoints = waypoints,
            trackWidth = 16f,
            lapLength = TargetLength,
            heightAt = Height,
            groundMeshes = Array.Empty<Mesh>(),
            collisionVertices = vertices,
            collisionIndices = indices,
            barriers = new List<BoxVolume>(),
            outOfBounds = new List<BoxVolume>(),
            finishLine = new BoxVolume(start, new Vector3(16, 4, 2), rot),
            checkpoints = new List<BoxVolume>(),
            coins = new List<Vector3>(),
            bubbles = new List<Vector3>(),
            startStructure = new Pose(start, rot),
            startStructureScale = Vector3.One,
            playerStart = PoseAt(12f, 0f),
            grid = [PoseAt(12f, 4f), PoseAt(20f, -4f), PoseAt(20f, 4f), PoseAt(28f, -4f), PoseAt(28f, 4f), PoseAt(36f, 0f)],
            scenery = new List<SceneryItem>(),
        };
    }

    /// <summary>A height grid over the loop's bounds, wound so each triangle faces up.</summary>
    static (Vector3[] vertices, int[] indices) Ground(Vector3[] waypoints)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in waypoints)
        {
            min = Vector2.Min(min, new Vector2(w.X, w.Z));
            max = Vector2.Max(max, new Vector2(w.X, w.Z));
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        // Rounding up keeps at least the full margin on the far sides: 403 m gives 81 cells of 5
        // m, reaching 405 m. A row of nx cells has nx + 1 vertices, hence the sizes below.
        int nx = (int)MathF.Ceiling((max.X - min.X) / Cell);
        int nz = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
        {
            for (int i = 0; i <= nx; i++)
            {
                float x = min.X + i * Cell, z = min.Y + j * Cell;
                vertices[j * (nx + 1) + i] = new Vector3(x, Height(x, z), z);
            }
        }
        var indices = new int[nx * nz * 6];
        int k = 0;
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int v00 = j * (nx + 1) + i, v10 = v00 + 1, v01 = v00 + nx + 1, v11 = v01 + 1;
                // With nx = 3 the first cell has v00 = 0, v10 = 1, v01 = 4 and v11 = 5, giving
                // triangles 0, 4, 5 and 0, 5, 1. Going to +Z before +X makes the cross product of
                // the edges point up; swapping two indices would turn the face down.
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
            }
        }
        return (vertices, indices);
    }
}

/*
 * Supplies race tracks by level number through Get, which calls Provider on the first request and
 * hands out the cached object afterwards. StandIn, the initial provider, places waypoints around a
 * closed curve, derives the start, grid, coins, bubbles and gates from them, then has Ground build
 * a collision grid beneath. Height is the one source of elevation for all of it, so waypoints,
 * start poses and ground agree. After changing Provider, call Clear, or levels already requested
 * keep their old tracks.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Scenes;

/// <summary>
/// Where the race scene gets its five tracks. Each is made once per app run and shared by every
/// race on it. Until the designed tracks are part of the game, a plain closed loop per level
/// (different in size and shape) stands in, with the same parts a designed track has.
/// </summary>
public static class RaceTrackSource
{
    public const int WaypointCount = 36;
    public const float TrackWidth = 18f;
    public const float GroundMargin = 60f;
    public const float GroundCell = 20f;
    public const int CoinsPerLap = 12;

    /// <summary>
    /// Also serves as the lock object for Get and Clear.
    /// </summary>
    static readonly Dictionary<int, TrackData> cache = new();

    /// <summary>Builds the track of a level; replace to race on other tracks (the tests use small ones).</summary>
    public static Func<int, TrackData> Provider { get; set; } = StandIn;

    public static TrackData Get(int level)
    {
        // The provider runs inside the lock, so two threads asking for one level cannot build it
        // twice. If it throws, nothing is stored and the next call tries again.
        lock (cache)
        {
            if (!cache.TryGetValue(level, out var t))
                cache[level] = t = Provider(level);
            return t;
        }
    }

    /// <summary>Forgets the made tracks (after the provider changed).</summary>
    public static void Clear()
    {
        lock (cache)
            cache.Clear();
    }

    static float Height(float x, float z) => 0.8f * MathF.Sin(x / 41f) * MathF.Cos(z / 37f);

    /// <summary>A closed loop of about 1 km: an ellipse with a wobble that differs by level.</summary>
    public static TrackData StandIn(int level)
    {
        // Level 1 gives radii 162 by 114, level 5 gives 210 by 90: higher levels are longer and
        // narrower.
        float rx = 150f + 12f * level, rz = 120f - 6f * level;
        float wobble = 0.08f + 0.03f * level;
        Vector3 At(float th)
        {
            // The wobble completes three whole waves per turn, so the curve meets itself at a full
            // circle; the level shifts its phase.
            float k = 1f + wobble * MathF.Sin(3f * th + level);
            float x = rx * k * MathF.Cos(th), z = rz * k * MathF.Sin(th);
            return new Vector3(x, Height(x, z), z);
        }
        var waypoints = new Vector3[WaypointCount];
        for (int i = 0; i < WaypointCount; i++)
            waypoints[i] = At(i * 2f * MathF.PI / WaypointCount);
        // Sums the straight segments, including the closing one from the last waypoint to the
        // first, which the modulo supplies.
        float length = 0;
        for (int i = 0; i < WaypointCount; i++)
            length += Vector3.Distance(waypoints[i], waypoints[(i + 1) % WaypointCount]);

        var start = waypoints[0];
        // Y is dropped before normalizing, so the heading stays level and back and side offsets
        // are true horizontal distances.
        var flat = Vector3.Normalize(new Vector3(waypoints[1].X - start.X, 0, waypoints[1].Z - start.Z));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        var right = new Vector3(flat.Z, 0, -flat.X);
        Pose PoseAt(float back, float side)
        {
            // Steps straight back from the line rather than along the curve, then samples the
            // height again at the new spot.
            var p = start - flat * back + right * side;
            return new Pose(new Vector3(p.X, Height(p.X, p.Z) + 1f, p.Z), rot);
        }

        var coins = new List<Vector3>();
        for (int i = 0; i < CoinsPerLap; i++)
        {
            // Multiplying before the integer division spreads the coins over waypoints 2 to 31,
            // clear of the start: i = 1 gives 4, i = 11 gives 31.
            int w = 2 + i * (WaypointCount - 4) / CoinsPerLap;
            coins.Add(waypoints[w] + Vector3.UnitY * 1.2f);
        }
        var bubbles = new List<Vector3> { waypoints[WaypointCount / 3] + Vector3.UnitY * 1.5f, waypoints[2 * WaypointCount / 3] + Vector3.UnitY * 1.5f };
        var checkpoints = new List<BoxVolume>();
        // Only level 3 has gates, at waypoints 4, 9, 13, 18, 22, 27 and 31; i starts at 1 because
        // waypoint 0 holds the finish line.
        if (level == 3)
            for (int i = 1; i <= 7; i++)
                checkpoints.Add(Gate(waypoints, i * WaypointCount / 8));
        var (vertices, indices) = Ground(waypoints);
        return new TrackData
        {
            level = level,
            name = $"Loop {level}",
            waypoints = waypoints,
            trackWidth = TrackWidth,
            lapLength = length,
            heightAt = Height,
            groundMeshes = Array.Empty<Mesh>(),
            collisionVertices = vertices,
            collisionIndices = indices,
            barriers = new List<BoxVolume>(),
            outOfBounds = new List<BoxVolume>(),
            finishLine = new BoxVolume(start + Vector3.UnitY * 2, new Vector3(TrackWidth + 6, 5, 2), rot),
            checkpoints = checkpoints,
            coins = coins,
            bubbles = bubbles,
            startStructure = new Pose(start, rot),
            startStructureScale = Vector3.One,
            playerStart = PoseAt(12f, 0f),
            grid = [PoseAt(12f, 5f), PoseAt(20f, -5f), PoseAt(20f, 5f), PoseAt(28f, -5f), PoseAt(28f, 5f)],
            scenery = new List<SceneryItem>(),
        };
    }

    static BoxVolume Gate(Vector3[] w, int i)
    {
        var a = w[i];
        var b = w[(i + 1) % w.Length];
        var flat = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        // Atan2 needs only the ratio, so the direction is not normalized.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        return new BoxVolume(a + Vector3.UnitY * 2, new Vector3(TrackWidth + 6, 5, 2), rot);
    }

    static (Vector3[] vertices, int[] indices) Ground(Vector3[] waypoints)
    {
        // These are ground-plane bounds: the Y of each Vector2 holds world Z.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in waypoints)
        {
            min = Vector2.Min(min, new Vector2(w.X, w.Z));
            max = Vector2.Max(max, new Vector2(w.X, w.Z));
        }
        min -= new Vector2(GroundMargin);
        max += new Vector2(GroundMargin);
        // Rounding up lets the grid overshoot the far edge by part of a cell rather than fall
        // short.
        int nx = (int)MathF.Ceiling((max.X - min.X) / GroundCell);
        int nz = (int)MathF.Ceiling((max.Y - min.Y) / GroundCell);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = min.X + i * GroundCell, z = min.Y + j * GroundCell;
                vertices[j * (nx + 1) + i] = new Vector3(x, Height(x, z), z);
            }
        var indices = new int[nx * nz * 6];
        int k = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                // Must match the row layout used to fill the vertices, nx + 1 to a row.
                int v00 = j * (nx + 1) + i, v10 = v00 + 1, v01 = v00 + nx + 1, v11 = v01 + 1;
                // Both triangles share the v00 to v11 diagonal and are wound so their right-handed
                // normals point up.
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
            }
        return (vertices, indices);
    }
}

using System.Numerics;
using Dunebolt.Content.Scenery;
using Dunebolt.Engine.Core;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The boxes and points laid along a lap: finish line, checkpoints, out-of-bounds zones or
/// walls, pickups, the gantry and the starting grid.
/// </summary>
public static class TrackVolumes
{
    const float FinishDepth = 3f, TriggerHeight = 6f, TriggerOverhang = 3f;
    /// <summary>Where the first waypoint lies past the line.</summary>
    public const float FirstWaypoint = 10f;
    const float MinWaypointChord = 40.5f, MaxWaypointChord = 46f, WaypointChordStep = 0.25f, WaypointWalk = 0.25f;
    /// <summary>Gantry posts stand this far outside the road edge.</summary>
    const float GantryClearance = 2.5f;
    const float ArchClearance = 1.5f;
    /// <summary>Player's place behind the line; rows of the staggered grid behind it.</summary>
    const float PlayerBack = 7f, RowStep = 5f;
    const float NarrowLane = 2.6f, WideLane = 3.5f, WideRoad = 9f;
    const int GridPlaces = 6;
    const int CoinsPerGroup = 5;
    const float CoinSpacing = 6f;
    /// <summary>Greatest sideways error of a wall box against the curving edge.</summary>
    const float WallTolerance = 0.3f;
    const float WallMaxLength = 24f;
    /// <summary>Road kept clear of out-of-bounds zones: past the edge, and the test points across it.</summary>
    const float ZoneClearance = 4f;
    static readonly float[] ZoneLengths = { 1f, 0.66f, 0.4f };
    static readonly float[] ZoneGaps = { 0f, 4f, 8f };
    static readonly float[] ZoneDepths = { 1f, 0.6f, 0.3f };

    public static Quaternion Heading(Vector3 forward) => MathUtil.LookRotation(new Vector3(forward.X, 0, forward.Z), Vector3.UnitY);

    /// <summary>A box across the road at s, as wide as the road plus an overhang each side.</summary>
    public static BoxVolume Across(TrackPath path, Func<float, float, float> heightAt, float s, float halfWidth, float depth)
    {
        var f = path.Frame(s);
        var c = f.center;
        c.Y = heightAt(c.X, c.Z) + TriggerHeight / 2 - 1f;
        return new BoxVolume(c, new Vector3(2 * (halfWidth + TriggerOverhang), TriggerHeight, depth), Heading(f.forward));
    }

    public static BoxVolume Finish(TrackPath path, Func<float, float, float> heightAt, float halfWidth) =>
        Across(path, heightAt, 0f, halfWidth, FinishDepth);

    /// <summary>
    /// Waypoints on the centre line, each straight-line chord (the closing one included) over
    /// the pass radius: as many as fit, as evenly as the lap allows.
    /// </summary>
    public static Vector3[] Waypoints(TrackPath path, Func<float, float, float> heightAt)
    {
        List<float>? best = null;
        float bestError = float.MaxValue;
        for (float chord = MinWaypointChord + WaypointChordStep; chord <= MaxWaypointChord; chord += WaypointChordStep)
        {
            var marks = new List<float> { FirstWaypoint };
            var last = path.Frame(FirstWaypoint).center;
            for (float s = FirstWaypoint + WaypointWalk; s < FirstWaypoint + path.length; s += WaypointWalk)
            {
                var p = path.Frame(s).center;
                if (Flat(p - last) >= chord)
                {
                    marks.Add(s);
                    last = p;
                }
            }
            var first = path.Frame(FirstWaypoint).center;
            if (Flat(last - first) < MinWaypointChord)
                marks.RemoveAt(marks.Count - 1);
            float closing = Flat(path.Frame(marks[^1]).center - first);
            float error = MathF.Abs(closing - chord);
            if (best == null || marks.Count > best.Count || (marks.Count == best.Count && error < bestError))
            {
                bestError = error;
                best = marks;
            }
        }
        var result = new Vector3[best!.Count];
        for (int k = 0; k < result.Length; k++)
        {
            var p = path.Frame(best[k]).center;
            result[k] = new Vector3(p.X, heightAt(p.X, p.Z), p.Z);
        }
        return result;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>The gantry straddling the line; its posts go into <paramref name="barriers"/>.</summary>
    public static (Pose pose, Vector3 scale) Gantry(TrackPath path, Func<float, float, float> heightAt, float halfWidth, List<BoxVolume> barriers)
    {
        var f = path.Frame(0f);
        var c = f.center;
        c.Y = heightAt(c.X, c.Z);
        var rot = Heading(f.forward);
        float k = 2f * (halfWidth + GantryClearance) / Scenery.Gantry.Span;
        foreach (var post in Scenery.Gantry.PostCenters)
        {
            var at = c + Vector3.Transform(post * k, rot);
            barriers.Add(new BoxVolume(at, new Vector3(Scenery.Gantry.PostSize * k, Scenery.Gantry.Height * k, Scenery.Gantry.PostSize * k), rot));
        }
        return (new Pose(c, rot), new Vector3(k));
    }

    /// <summary>Evenly spread checkpoints with an arch over each; the arches' feet go into <paramref name="barriers"/>.</summary>
    public static List<BoxVolume> Checkpoints(TrackPath path, Func<float, float, float> heightAt, float halfWidth, int count,
        List<LapStretch> jumps, List<SceneryItem> scenery, List<BoxVolume> barriers)
    {
        var result = new List<BoxVolume>();
        float halfSpan = halfWidth + ArchClearance;
        var arch = SceneryMeshes.CheckpointArch(halfSpan);
        for (int k = 0; k < count; k++)
        {
            float s = ClearOf(jumps, path.length * (k + 1) / (count + 1), path.length);
            result.Add(Across(path, heightAt, s, halfWidth, FinishDepth));
            var f = path.Frame(s);
            var c = f.center;
            c.Y = heightAt(c.X, c.Z);
            var rot = Heading(f.forward);
            scenery.Add(new SceneryItem(arch, new Pose(c, rot), Vector3.One, null));
            foreach (float u in new[] { -halfSpan, halfSpan })
            {
                var foot = path.PointAt(s, u);
                foot.Y = heightAt(foot.X, foot.Z) + 1.5f;
                barriers.Add(new BoxVolume(foot, new Vector3(CheckpointArch.FootRadius * 2, 3f, CheckpointArch.FootRadius * 2), rot));
            }
        }
        return result;
    }

    /// <summary>Moves s past any jump it falls on.</summary>
    public static float ClearOf(List<LapStretch> jumps, float s, float lapLength)
    {
        foreach (var j in jumps)
            if (j.Contains(s, lapLength))
                s = j.start + j.length + 5f;
        return s % lapLength;
    }

    /// <summary>
    /// Out-of-bounds zones along both sides, a gap past the road edge; near other parts of the
    /// lap they are shortened, moved out or thinned until they leave the road clear.
    /// </summary>
    public static List<BoxVolume> OutOfBounds(TrackPath path, Func<float, float, float> heightAt, float halfWidth)
    {
        var zones = new List<BoxVolume>();
        float step = TrackDesigns.OutOfBoundsLength * 0.75f;
        for (float s = 0; s < path.length - 1f; s += step)
        {
            foreach (float sideSign in new[] { -1f, 1f })
            {
                var zone = FitZone(path, heightAt, halfWidth, s, sideSign);
                if (zone is BoxVolume z)
                    zones.Add(z);
            }
        }
        return zones;
    }

    static BoxVolume? FitZone(TrackPath path, Func<float, float, float> heightAt, float halfWidth, float s, float sideSign)
    {
        var f = path.Frame(s);
        var rot = Heading(f.forward);
        foreach (var lk in ZoneLengths)
        {
            foreach (var gap in ZoneGaps)
            {
                foreach (var dk in ZoneDepths)
                {
                    float length = TrackDesigns.OutOfBoundsLength * lk;
                    float depth = TrackDesigns.OutOfBoundsDepth * dk;
                    float u = sideSign * (halfWidth + TrackDesigns.OutOfBoundsGap + gap + depth / 2);
                    var c = f.center + f.side * u;
                    c.Y = heightAt(c.X, c.Z);
                    var box = new BoxVolume(c, new Vector3(depth, TrackDesigns.OutOfBoundsHeight, length), rot);
                    if (RoadClear(path, heightAt, halfWidth, box))
                        return box;
                }
            }
        }
        return null;
    }

    /// <summary>No point of the road (edges grown by <see cref="ZoneClearance"/>) lies inside the box.</summary>
    public static bool RoadClear(TrackPath path, Func<float, float, float> heightAt, float halfWidth, BoxVolume box)
    {
        float reach = box.size.Length() / 2 + halfWidth + ZoneClearance;
        var c2 = new Vector2(box.center.X, box.center.Z);
        float edge = halfWidth + ZoneClearance;
        for (int i = 0; i < path.count; i++)
        {
            if (Vector2.Distance(path.PointXZ(i), c2) > reach)
                continue;
            var frame = path.Frame(i * path.spacing);
            for (float u = -edge; u <= edge + 0.01f; u += edge / 3f)
            {
                var p = frame.center + frame.side * u;
                p.Y = heightAt(p.X, p.Z) + 1f;
                if (box.Contains(p))
                    return false;
            }
        }
        return true;
    }

    /// <summary>Wall boxes along both edges: long on the straights, short in the turns.</summary>
    public static List<BoxVolume> Walls(TrackPath path, Func<float, float, float> heightAt, float halfWidth)
    {
        var walls = new List<BoxVolume>();
        float u = halfWidth + TrackDesigns.WallOffset + TrackDesigns.WallThickness / 2;
        foreach (float sideSign in new[] { -1f, 1f })
        {
            int start = 0;
            while (start < path.count)
            {
                var a = path.PointAt(start * path.spacing, sideSign * u);
                int end = start + 1;
                // Grow the box while the edge stays within tolerance of the straight chord.
                while (end - start < WallMaxLength / path.spacing && end < path.count)
                {
                    var b = path.PointAt((end + 1) * path.spacing, sideSign * u);
                    if (!ChordFits(path, start, end + 1, sideSign * u, a, b))
                        break;
                    end++;
                }
                var p0 = path.PointAt(start * path.spacing, sideSign * u);
                var p1 = path.PointAt(end * path.spacing, sideSign * u);
                var mid = (p0 + p1) / 2;
                var dir = p1 - p0;
                float len = new Vector2(dir.X, dir.Z).Length() + TrackDesigns.WallThickness;
                mid.Y = MathF.Min(heightAt(p0.X, p0.Z), heightAt(p1.X, p1.Z)) + TrackDesigns.WallHeight / 2 - 0.5f;
                walls.Add(new BoxVolume(mid, new Vector3(TrackDesigns.WallThickness, TrackDesigns.WallHeight + 1f, len), Heading(dir)));
                start = end;
            }
        }
        return walls;
    }

    static bool ChordFits(TrackPath path, int from, int to, float u, Vector3 a, Vector3 b)
    {
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        float len = ab.Length();
        if (len < 1e-3f)
            return true;
        var n = new Vector2(-ab.Y, ab.X) / len;
        for (int i = from + 1; i < to; i++)
        {
            var p = path.PointAt(i * path.spacing, u);
            if (MathF.Abs(Vector2.Dot(new Vector2(p.X, p.Z) - a2, n)) > WallTolerance)
                return false;
        }
        return true;
    }

    /// <summary>Lines of coins weaving across the road, spread round the lap away from the grid and the jumps.</summary>
    public static List<Vector3> Coins(TrackPath path, Func<float, float, float> heightAt, float halfWidth, int groups, List<LapStretch> jumps)
    {
        var coins = new List<Vector3>();
        for (int g = 0; g < groups; g++)
        {
            float s0 = ClearOf(jumps, path.length * (g + 0.6f) / (groups + 0.4f), path.length);
            float swing = halfWidth * 0.45f * ((g & 1) == 0 ? 1f : -1f);
            for (int k = 0; k < CoinsPerGroup; k++)
            {
                float s = s0 + k * CoinSpacing;
                float u = swing * MathF.Sin(MathF.PI * k / (CoinsPerGroup - 1) - MathF.PI / 2);
                var p = path.PointAt(s, u);
                p.Y = heightAt(p.X, p.Z) + TrackDesigns.CoinHeight;
                coins.Add(p);
            }
        }
        return coins;
    }

    public static List<Vector3> Bubbles(TrackPath path, Func<float, float, float> heightAt, float halfWidth, int count, List<LapStretch> jumps)
    {
        var bubbles = new List<Vector3>();
        for (int b = 0; b < count; b++)
        {
            float s = ClearOf(jumps, path.length * (b + 0.8f) / (count + 0.5f), path.length);
            float u = halfWidth * 0.5f * ((b & 1) == 0 ? -1f : 1f);
            var p = path.PointAt(s, u);
            p.Y = heightAt(p.X, p.Z) + TrackDesigns.BubbleHeight;
            bubbles.Add(p);
        }
        return bubbles;
    }

    /// <summary>The player's pose and the staggered grid behind it, nearest first.</summary>
    public static (Pose player, Pose[] grid) StartingGrid(TrackPath path, Func<float, float, float> heightAt, float halfWidth)
    {
        float lane = halfWidth >= WideRoad ? WideLane : NarrowLane;
        Pose At(float back, float u)
        {
            float s = -back;
            var p = path.PointAt(s, u);
            p.Y = heightAt(p.X, p.Z) + TrackDesigns.SpawnLift;
            return new Pose(p, Heading(path.Frame(s).forward));
        }
        var player = At(PlayerBack, -lane);
        var grid = new Pose[GridPlaces];
        for (int k = 0; k < GridPlaces; k++)
        {
            // Alternate lanes, each place a half row further back than the one before.
            float back = PlayerBack + RowStep * (k + 1);
            grid[k] = At(back, (k & 1) == 0 ? lane : -lane);
        }
        return (player, grid);
    }
}

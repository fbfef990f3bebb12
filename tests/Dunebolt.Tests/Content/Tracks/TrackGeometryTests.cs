/*
 * Checks the finished tracks against the rules that driving, physics and drawing rely on. Tests
 * take a track from TrackLibrary, walk along its path or through its meshes and lists, and compare
 * what they find with heightAt, the common measure of where the ground is. Positions on the road
 * are given as s, metres along the lap, and u, metres sideways from the centre line; PointAt turns
 * these into a point and Nearest turns a point back into them. The last tests cover tracks made by
 * hand, caching, repeatable generation and variety.
 */
using System.Numerics;
using Dunebolt.Content.Tracks;

namespace Dunebolt.Tests.Content.Tracks;

/// <summary>
/// Classes with the same collection name are not run side by side by xUnit.
/// </summary>
[Collection(ParallelGroup.Tracks)]
public class TrackGeometryTests
{
    /// <summary>
    /// FarGroundTests uses this list too, so a level added here is checked there as well.
    /// </summary>
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// At this distance or less, a car standing on one waypoint would already be within the radius
    /// of the next.
    /// </summary>
    const float PassRadius = 40f;

    /// <summary>
    /// Distance on the map, with height left out, so slopes and lifted points do not count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Points across the whole road surface, every sample, lifted to where a car's body is.</summary>
    static IEnumerable<Vector3> RoadPoints(TrackData t, float lift, float edgeInset = 0f)
    {
        float w = t.trackWidth / 2 - edgeInset;
        for (int i = 0; i < t.path.count; i++)
        {
            float s = i * t.path.spacing;
            // Steps of a quarter of the half width give nine points from edge to edge: at 12 m
            // wide they run -6, -4.5 and so on to 6. The small slack keeps the last one when
            // rounding pushes it just past w.
            for (float u = -w; u <= w + 1e-3f; u += w / 4)
            {
                var p = t.path.PointAt(s, u);
                p.Y = t.heightAt(p.X, p.Z) + lift;
                yield return p;
            }
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Lap_is_about_a_kilometre_and_a_quarter(int level)
    {
        var t = TrackLibrary.Get(level);
        Assert.InRange(t.lapLength, 1000f, 1300f);
        // Adds up the straight pieces between samples. The last piece ends at index count, which
        // has to wrap to the first sample for the sum to be a closed lap.
        float sum = 0;
        for (int i = 0; i < t.path.count; i++)
            sum += Vector2.Distance(t.path.PointXZ(i), t.path.PointXZ(i + 1));
        Assert.InRange(sum, t.lapLength * 0.99f, t.lapLength * 1.01f);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Every_waypoint_is_further_than_the_pass_radius_from_the_next(int level)
    {
        var wp = TrackLibrary.Get(level).waypoints;
        Assert.True(wp.Length >= 30, $"{wp.Length} waypoints");
        for (int i = 0; i < wp.Length; i++)
        {
            float d = Flat(wp[i], wp[(i + 1) % wp.Length]);
            Assert.True(d > PassRadius, $"waypoints {i} and {(i + 1) % wp.Length} are {d:0.0} m apart");
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Lap_closes_and_never_crosses_or_brushes_itself(int level)
    {
        var t = TrackLibrary.Get(level);
        var p = t.path;
        Assert.True(Vector2.Distance(p.PointXZ(p.count - 1), p.PointXZ(0)) < p.spacing * 1.5f);
        // Centre lines this far apart leave 6 m between the edges of the two stretches of road.
        float clear = t.trackWidth + 6f;
        // Samples close along the lap are close on the map too, so 80 m either way is left out of
        // the comparison.
        int skip = (int)(80f / p.spacing);
        for (int i = 0; i < p.count; i += 2)
        {
            // Runs past count so that the stretch over the finish line is compared as well, and
            // stops 80 m short of coming back round to i. PointXZ has to accept these wrapped
            // indices.
            for (int j = i + skip; j < p.count + i - skip; j += 2)
            {
                float d = Vector2.Distance(p.PointXZ(i), p.PointXZ(j));
                Assert.True(d > clear, $"samples {i} and {j % p.count} are only {d:0.0} m apart");
            }
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Waypoints_lie_on_the_road_surface_in_driving_order(int level)
    {
        var t = TrackLibrary.Get(level);
        // Below zero, so a first waypoint right on the line at s = 0 still passes.
        float lastS = -1;
        for (int i = 0; i < t.waypoints.Length; i++)
        {
            var w = t.waypoints[i];
            Assert.Equal(t.heightAt(w.X, w.Z), w.Y, 0.02f);
            var (s, u, _) = t.path.Nearest(w.X, w.Z);
            Assert.True(MathF.Abs(u) < 0.5f, $"waypoint {i} is {u:0.00} m off the centre line");
            Assert.True(s > lastS, $"waypoint {i} is out of order");
            lastS = s;
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Height_function_is_the_collision_surface(int level)
    {
        var t = TrackLibrary.Get(level);
        var v = t.collisionVertices;
        var idx = t.collisionIndices;
        Assert.True(idx.Length / 3 <= 40000, $"{idx.Length / 3} collision triangles");
        // Seeded by the level, so a failure comes back with the same triangles on the next run.
        var rng = new Random(level);
        int checkedTriangles = 0;
        for (int n = 0; n < 400; n++)
        {
            int tri = rng.Next(idx.Length / 3) * 3;
            var a = v[idx[tri]];
            var b = v[idx[tri + 1]];
            var c = v[idx[tri + 2]];
            // A random point inside the triangle, and the triangle's plane height there.
            float r1 = (float)rng.NextDouble(), r2 = (float)rng.NextDouble();
            // Two random shares span a parallelogram; its far half is folded back into the
            // triangle. Shares 0.8 and 0.7 become 0.2 and 0.3.
            if (r1 + r2 > 1)
                (r1, r2) = (1 - r1, 1 - r2);
            var p = a + (b - a) * r1 + (c - a) * r2;
            // The point lies on the triangle by construction, so its Y is the surface the physics
            // sees and heightAt has a centimetre of leeway.
            Assert.Equal(p.Y, t.heightAt(p.X, p.Z), 0.01f);
            checkedTriangles++;
        }
        Assert.Equal(400, checkedTriangles);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Drawn_ground_lies_on_the_height_function_so_it_has_no_cracks(int level)
    {
        var t = TrackLibrary.Get(level);
        int checkedVertices = 0;
        foreach (var m in t.groundMeshes)
        {
            // Road meshes are left out here; this test holds for the terrain around them.
            if (m.name.Contains(" road "))
                continue;
            // Every seventh vertex, and further down every eleventh face, keeps the test quick
            // while still spreading over each mesh.
            for (int i = 0; i < m.vertices.Length; i += 7)
            {
                var v = m.vertices[i];
                Assert.True(MathF.Abs(v.Y - t.heightAt(v.X, v.Z)) < 0.01f, $"{m.name}: vertex {v} is off the ground by {v.Y - t.heightAt(v.X, v.Z):0.000} m");
                checkedVertices++;
            }
            // The middle of every face too: a face on big cells must lie on the small ones' surface.
            for (int f = 0; f < m.indices.Length; f += 3 * 11)
            {
                var c = (m.vertices[m.indices[f]] + m.vertices[m.indices[f + 1]] + m.vertices[m.indices[f + 2]]) / 3f;
                Assert.True(MathF.Abs(c.Y - t.heightAt(c.X, c.Z)) < 0.01f, $"{m.name}: face at {c} floats {c.Y - t.heightAt(c.X, c.Z):0.000} m");
            }
        }
        // Guards against passing on little or no ground, for instance if the mesh names changed
        // and the filter above let nothing through.
        Assert.True(checkedVertices > 10000);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Collision_triangles_face_up_and_cover_the_road(int level)
    {
        var t = TrackLibrary.Get(level);
        var v = t.collisionVertices;
        var idx = t.collisionIndices;
        var min = new Vector2(float.MaxValue);
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product follows the winding, and a positive Y means the upper side is the
            // front.
            var n = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            Assert.True(n.Y > 0, $"collision triangle {i / 3} faces down");
        }
        // Every road point has collision cells under it: covered means inside the mesh's footprint.
        var g = t.heightfield!.fine;
        // Holds the fine grid's nodes that collision vertices stand on. Rounding to the nearest
        // node absorbs float error, where cutting off could slip to the node before.
        var cells = new HashSet<(int, int)>();
        foreach (var p in v)
            cells.Add(((int)MathF.Round((p.X - g.originX) / g.cell), (int)MathF.Round((p.Z - g.originZ) / g.cell)));
        foreach (var p in RoadPoints(t, 0f))
        {
            // Here the cell containing the point is wanted, so the position is rounded down. Its
            // two opposite corners on the dividing diagonal belong to both triangles of the cell
            // and must both be present.
            int i = (int)MathF.Floor((p.X - g.originX) / g.cell), j = (int)MathF.Floor((p.Z - g.originZ) / g.cell);
            Assert.True(cells.Contains((i, j)) && cells.Contains((i + 1, j + 1)), $"no collision under {p}");
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Road_is_flat_across_and_banked_in_the_turns(int level)
    {
        var t = TrackLibrary.Get(level);
        float w = t.trackWidth / 2;
        float maxBank = 0;
        for (int i = 0; i < t.path.count; i++)
        {
            float s = i * t.path.spacing;
            for (float u = -w; u <= w; u += w / 3)
            {
                var p = t.path.PointAt(s, u);
                // RoadHeight is the height the path asks for and heightAt is what the grid gives,
                // so 12 cm is the leeway for fitting a banked road onto grid cells.
                Assert.True(MathF.Abs(t.heightAt(p.X, p.Z) - t.path.RoadHeight(s, u)) < 0.12f, $"road surface bumps at s={s:0} u={u:0.0}");
            }
            maxBank = MathF.Max(maxBank, MathF.Abs(t.path.bank[i]));
        }
        // Bank is held in radians. One turn steeper than 4 degrees is enough to show that banking
        // is applied.
        Assert.True(maxBank * 180f / MathF.PI > 4f, $"steepest bank {maxBank * 180f / MathF.PI:0.0} degrees");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Turns_bank_up_on_the_outside(int level)
    {
        var t = TrackLibrary.Get(level);
        float w = t.trackWidth / 2;
        int banked = 0;
        for (int i = 0; i < t.path.count; i++)
        {
            float k = t.path.curvature[i];
            // Passes over bends wider than 80 m in radius and banks under 0.02 radians, about 1.1
            // degrees, where the height difference would be too small to judge.
            if (MathF.Abs(k) < 1f / 80f || MathF.Abs(t.path.bank[i]) < 0.02f)
                continue;
            float s = i * t.path.spacing;
            // Curvature is positive when the road bends towards positive u. With k = 0.02, a 50 m
            // radius, the outside edge is therefore at u = -w and must be the higher one.
            var outside = t.path.PointAt(s, -MathF.Sign(k) * w);
            var inside = t.path.PointAt(s, MathF.Sign(k) * w);
            Assert.True(t.heightAt(outside.X, outside.Z) > t.heightAt(inside.X, inside.Z), $"the turn at s={s:0} leans outwards");
            banked++;
        }
        Assert.True(banked > 0, "no banked turn");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Jump_rises_clearly_and_no_slope_is_steep_enough_to_flip_a_car(int level)
    {
        var t = TrackLibrary.Get(level);
        Assert.NotEmpty(t.jumps);
        var p = t.path;
        for (int i = 0; i < p.count; i++)
        {
            // The remainder brings the last sample back to the first, so the slope over the finish
            // line is checked too. The limit of 15 degrees is a rise of about 0.27 m per metre.
            float slope = (p.height[(i + 1) % p.count] - p.height[i]) / p.spacing;
            Assert.True(MathF.Abs(slope) < MathF.Tan(15f * MathF.PI / 180f), $"slope {slope:0.00} at s={i * p.spacing:0}");
        }
        foreach (var j in t.jumps)
        {
            // The top stands clear of the straight line between the approach and the landing.
            float before = p.Frame(j.start).center.Y, after = p.Frame(j.start + j.length).center.Y;
            float rise = float.MinValue;
            // The line's height at x is blended from both ends: with 2 m before, 4 m after and a
            // length of 20 m, it is 3 m at x = 10, and a road at 4.5 m there rises 1.5 m.
            for (float x = 0; x <= j.length; x += 1f)
                rise = MathF.Max(rise, p.Frame(j.start + x).center.Y - (before + (after - before) * x / j.length));
            Assert.True(rise > 1f, $"jump at s={j.start:0} rises only {rise:0.0} m");
            // A banked or bending take-off would tip or turn a car in the air, so the middle must
            // be level and the whole stretch must turn by less than 20 degrees.
            Assert.True(MathF.Abs(p.Frame(j.start + j.length / 2).bank) < 0.01f, "the jump is banked");
            float turning = p.Turning(j.start, j.length) * 180f / MathF.PI;
            Assert.True(turning < 20f, $"the jump at s={j.start:0} sits in a {turning:0} degree bend");
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Finish_line_box_spans_the_road_at_the_start(int level)
    {
        var t = TrackLibrary.Get(level);
        float w = t.trackWidth / 2;
        // Tested half a metre in from both edges and 0.8 m above the ground, about where a car's
        // body passes.
        foreach (float u in new[] { -w + 0.5f, 0f, w - 0.5f })
        {
            var p = t.path.PointAt(0f, u);
            p.Y = t.heightAt(p.X, p.Z) + 0.8f;
            Assert.True(t.finishLine.Contains(p), $"the finish line misses u={u:0.0}");
        }
        // The box must also be thin: 10 m before or after the line is outside. The negative
        // distance relies on PointAt wrapping to the end of the lap.
        var ahead = t.path.PointAt(10f, 0);
        var behind = t.path.PointAt(-10f, 0);
        Assert.False(t.finishLine.Contains(ahead + Vector3.UnitY));
        Assert.False(t.finishLine.Contains(behind + Vector3.UnitY));
        Assert.True(Flat(t.startStructure.position, t.finishLine.center) < 0.5f, "the gantry is not on the line");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Checkpoints_are_seven_on_the_checkpoint_track_only_each_across_the_road_in_order(int level)
    {
        var t = TrackLibrary.Get(level);
        // Level 3 is the one track with checkpoints; the others must have an empty list.
        Assert.Equal(level == 3 ? 7 : 0, t.checkpoints.Count);
        float lastS = 0;
        foreach (var cp in t.checkpoints)
        {
            var (s, _, d) = t.path.Nearest(cp.center.X, cp.center.Z);
            Assert.True(d < 0.5f);
            // With lastS starting at 0, the first checkpoint must also be over 100 m past the
            // finish line.
            Assert.True(s > lastS + 100f, "checkpoints out of order or bunched");
            lastS = s;
            // Both road edges, half a metre in, must lie inside the box, so a car cannot drive
            // round a checkpoint while staying on the road.
            foreach (float u in new[] { -t.trackWidth / 2 + 0.5f, t.trackWidth / 2 - 0.5f })
            {
                var p = t.path.PointAt(s, u);
                p.Y = t.heightAt(p.X, p.Z) + 0.8f;
                Assert.True(cp.Contains(p), "a checkpoint misses part of the road");
            }
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Nothing_solid_and_no_out_of_bounds_zone_stands_on_the_road(int level)
    {
        var t = TrackLibrary.Get(level);
        // Barriers and scenery with a solid box are tested together; scenery without one can be
        // driven through and is left out.
        var solids = new List<BoxVolume>(t.barriers);
        foreach (var s in t.scenery)
            if (s.solid is BoxVolume b)
                solids.Add(b);
        // Two heights, so that a low box and one that starts higher up are both found.
        foreach (var lift in new[] { 0.4f, 1.2f })
        {
            foreach (var p in RoadPoints(t, lift))
            {
                foreach (var b in solids)
                    Assert.False(b.Contains(p), $"a solid box at {b.center} stands on the road at {p}");
                foreach (var z in t.outOfBounds)
                    Assert.False(z.Contains(p), $"an out-of-bounds zone at {z.center} covers the road at {p}");
            }
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void A_car_leaving_the_course_meets_a_zone_or_a_wall(int level)
    {
        var t = TrackLibrary.Get(level);
        float w = t.trackWidth / 2;
        int probes = 0, stopped = 0;
        for (float s = 0; s < t.lapLength; s += 10f)
        {
            foreach (float sign in new[] { -1f, 1f })
            {
                probes++;
                bool hit = false;
                // Walks outwards from the road's edge in steps of 1 m until something contains the
                // point, at most 12 m past the gap before the out-of-bounds zones.
                for (float u = w; u <= w + TrackDesigns.OutOfBoundsGap + 12f && !hit; u += 1f)
                {
                    var p = t.path.PointAt(s, sign * u);
                    p.Y = t.heightAt(p.X, p.Z) + 0.8f;
                    foreach (var b in t.outOfBounds)
                        hit |= b.Contains(p);
                    foreach (var b in t.barriers)
                        hit |= b.Contains(p);
                }
                if (hit)
                    stopped++;
            }
        }
        // Some openings are accepted: up to 15 percent of the probes may meet nothing.
        Assert.True(stopped >= probes * 0.85f, $"only {stopped} of {probes} ways off the course are guarded");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Grid_stands_behind_the_line_on_the_road_facing_forward_with_room_for_each_car(int level)
    {
        var t = TrackLibrary.Get(level);
        Assert.True(t.grid.Length >= 4);
        // The player's place is checked along with the grid, so it also has to keep its distance
        // from the other cars.
        var all = new List<Pose> { t.playerStart };
        all.AddRange(t.grid);
        float w = t.trackWidth / 2;
        foreach (var pose in all)
        {
            var (s, u, _) = t.path.Nearest(pose.position.X, pose.position.Z);
            // Distance counts up from the line, so a place behind it has an s near the end of the
            // lap: on a lap of 1200 m, s = 1190 stands 10 m back.
            Assert.InRange(t.lapLength - s, 3f, 60f);
            Assert.True(MathF.Abs(u) <= w - 1.5f, "a grid place is off the road");
            float above = pose.position.Y - t.heightAt(pose.position.X, pose.position.Z);
            Assert.InRange(above, 0f, 1f);
            var fwd = Vector3.Transform(Vector3.UnitZ, pose.rotation);
            // Both directions have length one, so 0.97 allows about 14 degrees between the car and
            // the road.
            Assert.True(Vector3.Dot(fwd, t.path.Frame(s).forward) > 0.97f, "a grid place faces the wrong way");
        }
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.True(Flat(all[i].position, all[j].position) > 4.5f, $"grid places {i} and {j} overlap");
        // Grid places are ordered from the nearest to the player to the furthest, and code that
        // fills them from the front may count on that.
        for (int i = 1; i < t.grid.Length; i++)
            Assert.True(Flat(t.grid[i].position, t.playerStart.position) >= Flat(t.grid[i - 1].position, t.playerStart.position));
        // The player starts just behind the line, so the first lap counts the whole lap.
        Assert.True(Flat(t.playerStart.position, t.finishLine.center) < 10f);
    }

    [Theory, MemberData(nameof(Levels))]
    public void Waypoint_poses_stand_on_their_waypoint_facing_the_next_one(int level)
    {
        var t = TrackLibrary.Get(level);
        // Goes one past both ends to show that the index wraps: with 30 waypoints, -1 means 29 and
        // 30 means 0.
        for (int i = -1; i <= t.waypoints.Length; i++)
        {
            var pose = t.WaypointPose(i);
            // The length is added first because the remainder of a negative number is negative in
            // C#.
            var w = t.waypoints[(i + t.waypoints.Length) % t.waypoints.Length];
            var next = t.waypoints[(i + 1 + t.waypoints.Length) % t.waypoints.Length];
            Assert.True(Flat(pose.position, w) < 0.01f);
            Assert.InRange(pose.position.Y - w.Y, 0f, 1f);
            var fwd = Vector3.Transform(Vector3.UnitZ, pose.rotation);
            var toNext = Vector3.Normalize(new Vector3(next.X - w.X, 0, next.Z - w.Z));
            // A dot of 0.5 is 60 degrees. The pose may follow the road's bend instead of aiming
            // straight at the next waypoint, but must not point away from it.
            Assert.True(Vector3.Dot(fwd, toNext) > 0.5f, $"pose {i} faces away from the next waypoint");
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Coins_and_bubbles_float_over_the_road(int level)
    {
        var t = TrackLibrary.Get(level);
        Assert.True(t.coins.Count >= 20);
        Assert.True(t.bubbles.Count >= 2);
        foreach (var p in t.coins.Concat(t.bubbles))
        {
            var (_, u, _) = t.path.Nearest(p.X, p.Z);
            Assert.True(MathF.Abs(u) < t.trackWidth / 2 - 0.5f, $"pickup at {p} is off the road");
            // Pickups hover between 0.5 and 2.5 m over the ground, measured from the surface under
            // each one because the road climbs and falls.
            Assert.InRange(p.Y - t.heightAt(p.X, p.Z), 0.5f, 2.5f);
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void Meshes_fit_sixteen_bit_indices_and_the_drawing_budget(int level)
    {
        var t = TrackLibrary.Get(level);
        // Mesh indices are ushort values, so a mesh with more vertices than this could not address
        // them all and would have to be split.
        foreach (var m in t.groundMeshes)
            Assert.True(m.vertices.Length <= 65535, $"{m.name} has {m.vertices.Length} vertices");
        foreach (var s in t.scenery)
            Assert.True(s.mesh.vertices.Length <= 65535);
        Assert.True(t.drawnTriangles < 150000, $"{t.drawnTriangles} triangles drawn");
        Assert.True(t.scenery.Count > 30, "bare landscape");
    }

    [Theory, MemberData(nameof(Levels))]
    public void Ground_reaches_far_beyond_the_lap_without_a_step_at_the_seam(int level)
    {
        var t = TrackLibrary.Get(level);
        // The lap's own extent on the map. Only the side towards positive X is measured, from
        // there to the furthest ground mesh.
        var (min, max) = TrackTerrain.Bounds(t.path);
        float far = 0;
        foreach (var m in t.groundMeshes)
            far = MathF.Max(far, m.bounds.max.X - max.X);
        Assert.True(far > 500f, $"ground ends {far:0} m past the lap");
        // Walk out across the fine grid's edge: the height changes smoothly, as everywhere else.
        var fine = t.heightfield!.fine;
        // Halfway along the fine grid's side, the walk starts 60 m inside its edge and ends 120 m
        // outside. Steps of 1 m with under 1 m of height change mean no slope reaches 45 degrees
        // on the way.
        float z = (fine.originZ + fine.maxZ) / 2;
        float prev = t.heightAt(fine.maxX - 60f, z);
        for (float x = fine.maxX - 60f; x < fine.maxX + 120f; x += 1f)
        {
            float h = t.heightAt(x, z);
            Assert.True(MathF.Abs(h - prev) < 1f, $"step of {h - prev:0.0} m at x={x:0}");
            prev = h;
        }
    }

    [Fact]
    public void A_track_made_by_hand_gets_a_centre_line_through_its_waypoints()
    {
        var made = TrackLibrary.Get(4);
        // No path, jumps or heightfield is given, so the track has to derive its centre line from
        // the waypoints and its heights from heightAt.
        var t = new TrackData
        {
            level = 4,
            name = "by hand",
            waypoints = made.waypoints,
            trackWidth = 12f,
            lapLength = 1000f,
            heightAt = (x, z) => 0.1f * x,
            groundMeshes = [],
            collisionVertices = [],
            collisionIndices = [],
            barriers = [],
            outOfBounds = [],
            finishLine = made.finishLine,
            checkpoints = [],
            coins = [],
            bubbles = [],
            startStructure = made.startStructure,
            startStructureScale = Vector3.One,
            playerStart = made.playerStart,
            grid = made.grid,
            scenery = [],
        };
        foreach (var w in t.waypoints)
            Assert.True(t.path.Nearest(w.X, w.Z).distance < 0.5f, $"the line misses waypoint {w}");
        var p = t.path.Center(10);
        // The line takes its height from the function above, a plain slope along X, so a point at
        // X = 50 must be 5 m up.
        Assert.Equal(0.1f * p.X, p.Y, 3);
        Assert.Empty(t.jumps);
    }

    [Fact]
    public void Each_track_is_generated_once_and_shared()
    {
        var first = TrackLibrary.Get(2);
        var seen = new TrackData[8];
        // The track exists by now, so the eight calls from several threads must all return that
        // same object and not an equal copy.
        Parallel.For(0, seen.Length, i => seen[i] = TrackLibrary.Get(2));
        Assert.All(seen, s => Assert.Same(first, s));
        Assert.True(TrackLibrary.IsBuilt(2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Levels_outside_one_to_five_have_no_track(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TrackLibrary.Get(level));

    [Fact]
    public void Generation_is_the_same_every_run()
    {
        // The list counts from zero, so entry 4 is level 5. Generate builds the track afresh while
        // the library returns its shared one, which makes this a comparison of two separate runs.
        var a = TrackGenerator.Generate(TrackDesigns.all[4]);
        var b = TrackLibrary.Get(5);
        // Positions are compared exactly, so any unseeded random number or dependence on timing in
        // the generator would show up here.
        Assert.Equal(b.waypoints, a.waypoints);
        Assert.Equal(b.collisionVertices.Length, a.collisionVertices.Length);
        Assert.Equal(b.scenery.Count, a.scenery.Count);
        for (int i = 0; i < a.scenery.Count; i++)
            Assert.Equal(b.scenery[i].pose, a.scenery[i].pose);
    }

    [Fact]
    public void Tracks_are_distinct_in_theme_and_shape()
    {
        var themes = new HashSet<TrackTheme>();
        for (int level = 1; level <= 5; level++)
            themes.Add(TrackLibrary.Get(level).theme);
        Assert.Equal(5, themes.Count);
        // All laps start at the same spot heading the same way; past that they must part.
        for (int i = 1; i <= 5; i++)
        {
            for (int j = i + 1; j <= 5; j++)
            {
                var a = TrackLibrary.Get(i).waypoints;
                var b = TrackLibrary.Get(j).waypoints;
                // Averages, over the waypoints of one track, the distance to the nearest waypoint
                // of the other. The mean lets the shared start lie close together as long as the
                // rest of the lap makes up for it.
                float sum = 0;
                foreach (var p in a)
                    sum += b.Min(q => Flat(p, q));
                Assert.True(sum / a.Length > 15f, $"tracks {i} and {j} run much the same way");
            }
        }
    }
}

/*
 * Turns a track design into finished track data in a fixed order: path, pond, road profile,
 * terrain, then meshes, volumes and scenery. Later steps build on the path and landscape that
 * earlier ones have changed, so they can't be freely reordered. PlacePond returns nothing and
 * writes its result into the landscape, using Inside to keep the pond within the lap.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>Builds one track from its design: pure CPU work, no drawing.</summary>
public static class TrackGenerator
{
    /// <summary>Largest pond, and the room kept between its shore and the road.</summary>
    const float MaxPondRadius = 38f, MinPondRadius = 14f, PondRoadGap = 12f;
    const float PondSearchStep = 16f;
    const float WaterBelowShore = 0.6f;

    public static TrackData Generate(TrackDesign design)
    {
        var noise = new TerrainNoise(design.seed);
        var path = TrackPath.FromControlPoints(design.control, design.lapLength, TrackDesigns.PathStep);
        var (min, max) = TrackTerrain.Bounds(path);
        var land = new Landscape(design.theme, noise, (min + max) / 2);
        // The pond goes in before the profile and terrain steps because both take this same land
        // object and would otherwise see it without a pond.
        if (design.theme == TrackTheme.Oasis)
            PlacePond(path, design.halfWidth, land, min, max);

        var jumps = TrackProfile.Shape(path, design, land);
        var terrain = TrackTerrain.Build(path, design.halfWidth, land);
        var field = terrain.field;
        Func<float, float, float> heightAt = field.HeightAt;

        var palette = TrackPalette.For(design.theme);
        // The mean road height must be taken after the Shape call: a fresh path has only zero
        // heights, which would give 0.
        float baseHeight = 0;
        foreach (var h in path.height)
            baseHeight += h;
        baseHeight /= path.count;
        var shading = new TerrainMesher.Shading(palette, baseHeight, design.halfWidth, land, design.theme == TrackTheme.Oasis);
        var farGround = new Dictionary<Mesh, Mesh>();
        var ground = TerrainMesher.Chunks(terrain, shading, design.name, farGround);
        ground.AddRange(TrackSurfaceMesh.Build(path, design, field, palette, jumps, farGround));
        var (cv, ci) = TerrainMesher.Collision(terrain, design.halfWidth + TrackDesigns.CollisionReach);

        var barriers = new List<BoxVolume>();
        var scenery = new List<SceneryItem>();
        var (gantryPose, gantryScale) = TrackVolumes.Gantry(path, heightAt, design.halfWidth, barriers);
        var checkpoints = design.checkpoints > 0
            ? TrackVolumes.Checkpoints(path, heightAt, design.halfWidth, design.checkpoints, jumps, scenery, barriers)
            : new List<BoxVolume>();
        List<BoxVolume> outOfBounds;
        if (design.walled)
        {
            barriers.AddRange(TrackVolumes.Walls(path, heightAt, design.halfWidth));
            outOfBounds = new List<BoxVolume>();
        }
        else
        {
            outOfBounds = TrackVolumes.OutOfBounds(path, heightAt, design.halfWidth);
        }
        var (player, grid) = TrackVolumes.StartingGrid(path, heightAt, design.halfWidth);
        new SceneryPlacer(design, path, terrain, land, scenery).Place();

        // The lap length is the one the path measured on its own curve, not the design's figure,
        // so it agrees with the arc length at which the path wraps.
        return new TrackData
        {
            level = design.level,
            name = design.name,
            theme = design.theme,
            waypoints = TrackVolumes.Waypoints(path, heightAt),
            trackWidth = design.halfWidth * 2,
            lapLength = path.length,
            path = path,
            jumps = jumps,
            heightAt = heightAt,
            heightfield = field,
            groundMeshes = ground.ToArray(),
            farGround = farGround,
            collisionVertices = cv,
            collisionIndices = ci,
            barriers = barriers,
            outOfBounds = outOfBounds,
            finishLine = TrackVolumes.Finish(path, heightAt, design.halfWidth),
            checkpoints = checkpoints,
            coins = TrackVolumes.Coins(path, heightAt, design.halfWidth, design.coinGroups, jumps),
            bubbles = TrackVolumes.Bubbles(path, heightAt, design.halfWidth, design.bubbles, jumps),
            startStructure = gantryPose,
            startStructureScale = gantryScale,
            playerStart = player,
            grid = grid,
            scenery = scenery,
        };
    }

    /// <summary>
    /// Puts the pond at the point inside the lap farthest from the road, as large as the room
    /// allows, its water a little under the lowest shore.
    /// </summary>
    static void PlacePond(TrackPath path, float halfWidth, Landscape land, Vector2 min, Vector2 max)
    {
        var best = (min + max) / 2;
        float bestDist = 0;
        // A coarse search over the infield, then a fine one round the best spot.
        for (int pass = 0; pass < 2; pass++)
        {
            // The fine window is fixed from the coarse winner, 16 m each way in 4 m steps. The
            // best distance carries over, so this pass can only improve on it.
            var lo = pass == 0 ? min : best - new Vector2(PondSearchStep);
            var hi = pass == 0 ? max : best + new Vector2(PondSearchStep);
            float step = pass == 0 ? PondSearchStep : PondSearchStep / 4;
            for (float z = lo.Y; z <= hi.Y; z += step)
            {
                for (float x = lo.X; x <= hi.X; x += step)
                {
                    // Nearest gives an unsigned distance, so without this test a far corner
                    // outside the lap could win.
                    if (!Inside(path, x, z))
                        continue;
                    var (_, _, d) = path.Nearest(x, z);
                    if (d > bestDist)
                    {
                        bestDist = d;
                        best = new Vector2(x, z);
                    }
                }
            }
        }
        // With a half width of 6.5 the road side takes 6.5 + 4.5 + 12 = 23 m, so a best distance
        // of 50 m leaves 27 m less the rim.
        float radius = MathF.Min(MaxPondRadius, bestDist - halfWidth - TrackDesigns.Shoulder - Landscape.PondRim - PondRoadGap);
        // Too little room, or no point found inside the lap, leaves the landscape's pond fields
        // untouched.
        if (radius < MinPondRadius)
            return;
        // The lowest of 24 samples, 15 degrees apart on the rim circle, sets the level, so sloping
        // ground stays above the water at each sample. A lowest sample of 3 m gives water at 2.4
        // m.
        float shore = float.MaxValue;
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24;
            float r = radius + Landscape.PondRim;
            shore = MathF.Min(shore, land.Ground(best.X + MathF.Cos(a) * r, best.Y + MathF.Sin(a) * r));
        }
        land.pondCenter = best;
        land.waterLevel = shore - WaterBelowShore;
        land.pondRadius = radius;
    }

    /// <summary>Whether (x, z) lies inside the closed lap (even-odd rule on the centre line).</summary>
    public static bool Inside(TrackPath path, float x, float z)
    {
        bool inside = false;
        // j trails i and starts at the last sample, so the closing edge is tested too.
        for (int i = 0, j = path.count - 1; i < path.count; j = i++)
        {
            var a = path.PointXZ(i);
            var b = path.PointXZ(j);
            // Y holds world z. An edge from (10, 0) to (20, 10) crosses z = 5 at x = 15, so x = 12
            // flips the result and x = 16 doesn't. Level edges fail the first test, which avoids
            // dividing by zero.
            if ((a.Y > z) != (b.Y > z) && x < (b.X - a.X) * (z - a.Y) / (b.Y - a.Y) + a.X)
                inside = true ^ inside;
        }
        return inside;
    }
}

using System.Numerics;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The ground of one track: the landscape with the road carved in (flat across its width,
/// banked as the road is, blended back into the land), and for every fine node the distance
/// to the centre line, which the colouring and the collision surface use.
/// </summary>
public sealed class TrackTerrain
{
    /// <summary>Fine cells near the road, coarse cells out to the horizon; the coarse cell is a whole number of fine ones.</summary>
    public const float FineCell = 3f;
    public const int CoarseFactor = 12;
    public const float CoarseCell = FineCell * CoarseFactor;
    /// <summary>Landscape beyond the lap's bounding box, each way.</summary>
    public const float WorldMargin = 720f;
    /// <summary>Fine grid beyond the lap's bounding box; it must hold everything the road touches.</summary>
    public const float FineMargin = 84f;
    /// <summary>Fine nodes eased onto the coarse surface at the fine grid's border.</summary>
    public const int StitchBand = 8;
    /// <summary>Blocks this far past the collision surface are drawn with big cells.</summary>
    const float SimplifyBeyond = 8f;
    /// <summary>
    /// Shifts the grid off round coordinates: the laps are drawn on round numbers, and a wheel's
    /// ray running exactly down a triangle edge can slip between the two triangles.
    /// </summary>
    static readonly Vector2 LatticeOffset = new(0.173f, 0.291f);

    TrackTerrain(Heightfield field, float[] distance, bool[] simple)
    {
        this.field = field;
        this.distance = distance;
        this.simple = simple;
    }

    /// <summary>
    /// Per block of 2 x 2 fine cells (index by the block's lower corner cell / 2): the block is
    /// far from the road and lies flat on one 6 m cell's two triangles, so it can be drawn as one.
    /// </summary>
    public bool[] simple { get; }
    public int simpleBlocksX => this.field.fine.cellsX / 2;

    public Heightfield field { get; }
    /// <summary>Per fine node: horizontal distance to the centre line (infinity beyond the road's reach).</summary>
    public float[] distance { get; }

    /// <summary>
    /// A lower bound on the distance from (x, z) to the centre line, from the nearest fine nodes;
    /// infinity where the road is out of the grid's reach.
    /// </summary>
    public float DistanceAtLeast(float x, float z)
    {
        var g = field.fine;
        if (!g.Contains(x, z))
            return float.PositiveInfinity;
        int i = Math.Min((int)((x - g.originX) / g.cell), g.cellsX - 1);
        int j = Math.Min((int)((z - g.originZ) / g.cell), g.cellsZ - 1);
        int n = j * g.nodesX + i;
        float d = MathF.Min(MathF.Min(distance[n], distance[n + 1]), MathF.Min(distance[n + g.nodesX], distance[n + g.nodesX + 1]));
        // No point of a cell is further than its diagonal from a corner.
        return d - g.cell * 1.4143f;
    }

    public static TrackTerrain Build(TrackPath path, float halfWidth, Landscape land)
    {
        var (min, max) = Bounds(path);
        // Both grids share the coarse lattice so the seam lies on coarse cell edges.
        float ox = MathF.Floor((min.X - WorldMargin) / CoarseCell) * CoarseCell + LatticeOffset.X;
        float oz = MathF.Floor((min.Y - WorldMargin) / CoarseCell) * CoarseCell + LatticeOffset.Y;
        int cx = (int)MathF.Ceiling((max.X + WorldMargin - ox) / CoarseCell);
        int cz = (int)MathF.Ceiling((max.Y + WorldMargin - oz) / CoarseCell);
        var coarse = new HeightGrid(ox, oz, CoarseCell, cx, cz);
        for (int j = 0; j <= cz; j++)
        {
            for (int i = 0; i <= cx; i++)
            {
                float x = coarse.NodeX(i), z = coarse.NodeZ(j);
                coarse[i, j] = land.Ground(x, z) + land.Rise(x, z, float.PositiveInfinity, halfWidth);
            }
        }

        float fx0 = ox + MathF.Floor((min.X - FineMargin - ox) / CoarseCell) * CoarseCell;
        float fz0 = oz + MathF.Floor((min.Y - FineMargin - oz) / CoarseCell) * CoarseCell;
        int fcx = (int)MathF.Ceiling((max.X + FineMargin - fx0) / CoarseCell) * CoarseFactor;
        int fcz = (int)MathF.Ceiling((max.Y + FineMargin - fz0) / CoarseCell) * CoarseFactor;
        var fine = new HeightGrid(fx0, fz0, FineCell, fcx, fcz);

        float reach = halfWidth + TrackDesigns.Shoulder + TrackDesigns.Blend + 12f;
        var (dist, along, side) = Splat(path, fine, reach);

        float flat = halfWidth + TrackDesigns.Shoulder;
        Parallel.For(0, fcz + 1, j =>
        {
            for (int i = 0; i <= fcx; i++)
            {
                int n = j * fine.nodesX + i;
                float x = fine.NodeX(i), z = fine.NodeZ(j);
                float ground = land.Ground(x, z);
                float d = dist[n];
                float h = ground;
                if (d < float.PositiveInfinity)
                {
                    float road = path.RoadHeight(along[n], Math.Clamp(side[n], -flat, flat));
                    float t = Landscape.SmoothStep((d - flat) / TrackDesigns.Blend);
                    h = road + (ground - road) * t;
                }
                fine.heights[n] = h + land.Rise(x, z, d, halfWidth);
            }
        });

        var field = new Heightfield(fine, coarse);
        field.StitchBorder(StitchBand);
        var simple = Simplify(fine, dist, halfWidth + TrackDesigns.CollisionReach + SimplifyBeyond);
        return new TrackTerrain(field, dist, simple);
    }

    /// <summary>
    /// Lays the blocks of 2 x 2 cells far from the road onto the two triangles of one big cell
    /// (the in-between nodes take the heights of its edges and diagonal), so they can be drawn
    /// with a quarter of the triangles while <see cref="Heightfield.HeightAt"/> stays exact.
    /// Blocks near the road, and so the collision surface, are left as they are.
    /// </summary>
    static bool[] Simplify(HeightGrid g, float[] dist, float beyond)
    {
        int bx = g.cellsX / 2, bz = g.cellsZ / 2;
        var simple = new bool[bx * bz];
        for (int bj = 0; bj < bz; bj++)
        {
            for (int bi = 0; bi < bx; bi++)
            {
                int i = bi * 2, j = bj * 2;
                bool far = true;
                for (int dj = 0; dj <= 2 && far; dj++)
                    for (int di = 0; di <= 2 && far; di++)
                        far = dist[(j + dj) * g.nodesX + i + di] > beyond;
                if (!far)
                    continue;
                simple[bj * bx + bi] = true;
                g[i + 1, j] = (g[i, j] + g[i + 2, j]) / 2;
                g[i + 1, j + 2] = (g[i, j + 2] + g[i + 2, j + 2]) / 2;
                g[i, j + 1] = (g[i, j] + g[i, j + 2]) / 2;
                g[i + 2, j + 1] = (g[i + 2, j] + g[i + 2, j + 2]) / 2;
                g[i + 1, j + 1] = (g[i, j] + g[i + 2, j + 2]) / 2;
            }
        }
        return simple;
    }

    /// <summary>
    /// For each fine node within <paramref name="reach"/> of the centre line: the distance to it,
    /// the arc length and the signed side offset of the nearest point.
    /// </summary>
    static (float[] dist, float[] along, float[] side) Splat(TrackPath path, HeightGrid grid, float reach)
    {
        int nodes = grid.heights.Length;
        var best = new float[nodes];
        var along = new float[nodes];
        var side = new float[nodes];
        Array.Fill(best, float.PositiveInfinity);
        float reach2 = reach * reach;
        for (int k = 0; k < path.count; k++)
        {
            var a = path.PointXZ(k);
            var b = path.PointXZ(k + 1);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            var dir = Vector2.Normalize(ab);
            var sideDir = new Vector2(dir.Y, -dir.X);
            int i0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - grid.originX) / grid.cell));
            int i1 = Math.Min(grid.cellsX, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - grid.originX) / grid.cell));
            int j0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach - grid.originZ) / grid.cell));
            int j1 = Math.Min(grid.cellsZ, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach - grid.originZ) / grid.cell));
            for (int j = j0; j <= j1; j++)
            {
                float z = grid.NodeZ(j);
                for (int i = i0; i <= i1; i++)
                {
                    var q = new Vector2(grid.NodeX(i), z);
                    var aq = q - a;
                    float t = Math.Clamp(Vector2.Dot(aq, ab) / len2, 0f, 1f);
                    var off = aq - ab * t;
                    float d2 = off.LengthSquared();
                    int n = j * grid.nodesX + i;
                    if (d2 < reach2 && d2 < best[n])
                    {
                        best[n] = d2;
                        along[n] = (k + t) * path.spacing;
                        side[n] = Vector2.Dot(off, sideDir);
                    }
                }
            }
        }
        for (int n = 0; n < nodes; n++)
            best[n] = MathF.Sqrt(best[n]);
        return (best, along, side);
    }

    public static (Vector2 min, Vector2 max) Bounds(TrackPath path)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < path.count; i++)
        {
            min = Vector2.Min(min, path.PointXZ(i));
            max = Vector2.Max(max, path.PointXZ(i));
        }
        return (min, max);
    }
}

using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>Turns a track's ground into drawn chunks (flat-shaded, vertex-coloured) and the collision surface.</summary>
public static class TerrainMesher
{
    /// <summary>Cells per chunk side; flat shading spends 6 vertices a cell, so a chunk stays far under 65535.</summary>
    const int FineChunk = 36;
    const int CoarseChunk = 16;
    /// <summary>Colour jitter per face and the strength of the strata bands.</summary>
    const float Jitter = 0.05f;
    const float StrataContrast = 0.07f;
    /// <summary>Slope (1 - normal.y) at which the ground is fully the steep colour.</summary>
    const float SteepSlope = 0.35f;
    /// <summary>Width of the colour fade from the shoulder into the land.</summary>
    const float ShoulderFade = 6f;
    /// <summary>Faces this far inside the road edge (on average) are drawn in the road's colour.</summary>
    const float RoadInset = 2f;
    /// <summary>Grass ring round the oasis pond.</summary>
    const float GrassRing = 20f;
    /// <summary>
    /// How far the far stand-in's skirt hangs below its edge, beyond the most a skipped edge node
    /// stands off the straight edge: it hides the slits where it meets a full-detail neighbour.
    /// </summary>
    const float SkirtDrop = 0.5f;
    /// <summary>A stand-in is kept only with at most this share of the chunk's faces.</summary>
    const float WorthwhileStandIn = 0.75f;

    public readonly record struct Shading(TrackPalette palette, float baseHeight, float halfWidth, Landscape land, bool grassAroundPond);

    /// <param name="farStandIns">Filled with a stand-in of half the detail for each fine chunk (the coarse ones are already coarse).</param>
    public static List<Mesh> Chunks(TrackTerrain terrain, Shading shading, string name, Dictionary<Mesh, Mesh>? farStandIns = null)
    {
        var fine = terrain.field.fine;
        var coarse = terrain.field.coarse;
        int fineX = (fine.cellsX + FineChunk - 1) / FineChunk, fineZ = (fine.cellsZ + FineChunk - 1) / FineChunk;
        int coarseX = (coarse.cellsX + CoarseChunk - 1) / CoarseChunk, coarseZ = (coarse.cellsZ + CoarseChunk - 1) / CoarseChunk;
        int fineCount = fineX * fineZ;
        var built = new Mesh?[fineCount + coarseX * coarseZ];
        var far = new Mesh?[fineCount];
        // Chunks are independent: build them side by side.
        Parallel.For(0, built.Length, k =>
        {
            if (k < fineCount)
            {
                int ci = k % fineX * FineChunk, cj = k / fineX * FineChunk;
                var b = new MeshBuilder(FineChunk * FineChunk * 2);
                for (int j = cj; j < Math.Min(cj + FineChunk, fine.cellsZ); j += 2)
                {
                    for (int i = ci; i < Math.Min(ci + FineChunk, fine.cellsX); i += 2)
                    {
                        if (terrain.simple[j / 2 * terrain.simpleBlocksX + i / 2])
                        {
                            AddCell(b, fine, i, j, terrain.distance, shading, 2);
                            continue;
                        }
                        for (int dj = 0; dj < 2; dj++)
                            for (int di = 0; di < 2; di++)
                                AddCell(b, fine, i + di, j + dj, terrain.distance, shading);
                    }
                }
                built[k] = b.Build($"{name} ground {k}");
                if (farStandIns != null)
                    far[k] = FarChunk(fine, ci, cj, terrain.distance, shading, $"{name} far ground {k}");
            }
            else
            {
                int c = k - fineCount;
                int ci = c % coarseX * CoarseChunk, cj = c / coarseX * CoarseChunk;
                var b = new MeshBuilder(CoarseChunk * CoarseChunk * 2);
                for (int j = cj; j < Math.Min(cj + CoarseChunk, coarse.cellsZ); j++)
                {
                    for (int i = ci; i < Math.Min(ci + CoarseChunk, coarse.cellsX); i++)
                    {
                        float mx = coarse.NodeX(i) + coarse.cell / 2, mz = coarse.NodeZ(j) + coarse.cell / 2;
                        if (!fine.Contains(mx, mz))
                            AddCell(b, coarse, i, j, null, shading);
                    }
                }
                if (b.triangleCount > 0)
                    built[k] = b.Build($"{name} far ground {c}");
            }
        });
        var meshes = new List<Mesh>(built.Length);
        for (int k = 0; k < built.Length; k++)
        {
            if (built[k] is not { } m)
                continue;
            meshes.Add(m);
            // A chunk far from the road is mostly merged cells already: its skirt would cost more than it saves.
            if (k < fineCount && far[k] is { } f && farStandIns != null && f.triangleCount < m.triangleCount * WorthwhileStandIn)
                farStandIns[m] = f;
        }
        return meshes;
    }

    /// <summary>
    /// A fine chunk in cells of 2 x 2, for when it is far away: a quarter of the faces, and a
    /// skirt round the edge hanging below the skipped nodes so no slit opens onto the sky.
    /// </summary>
    static Mesh FarChunk(HeightGrid g, int ci, int cj, float[] distance, Shading sh, string name)
    {
        int i1 = Math.Min(ci + FineChunk, g.cellsX), j1 = Math.Min(cj + FineChunk, g.cellsZ);
        var b = new MeshBuilder(FineChunk * FineChunk);
        for (int j = cj; j + 2 <= j1; j += 2)
            for (int i = ci; i + 2 <= i1; i += 2)
                AddCell(b, g, i, j, distance, sh, 2);
        for (int i = ci; i + 2 <= i1; i += 2)
        {
            Skirt(b, g, (i, cj), (i + 2, cj), distance, sh);
            Skirt(b, g, (i + 2, j1), (i, j1), distance, sh);
        }
        for (int j = cj; j + 2 <= j1; j += 2)
        {
            Skirt(b, g, (i1, j), (i1, j + 2), distance, sh);
            Skirt(b, g, (ci, j + 2), (ci, j), distance, sh);
        }
        return b.Build(name);
    }

    /// <summary>A wall facing out of the chunk from its edge a-c down past the skipped middle node.</summary>
    static void Skirt(MeshBuilder b, HeightGrid g, (int i, int j) a, (int i, int j) c, float[] distance, Shading sh)
    {
        var pa = Node(g, a.i, a.j);
        var pc = Node(g, c.i, c.j);
        var mid = Node(g, (a.i + c.i) / 2, (a.j + c.j) / 2);
        var down = new Vector3(0, MathF.Abs(mid.Y - (pa.Y + pc.Y) / 2) + SkirtDrop, 0);
        // Coloured like the ground just inside the edge, so what shows through a slit matches.
        int di = Math.Sign(c.i - a.i), dj = Math.Sign(c.j - a.j);
        var inside = Node(g, a.i - dj, a.j + di);
        var (p, q) = Vector3.Cross(pc - pa, inside - pa).Y >= 0 ? (pc, inside) : (inside, pc);
        float d = (distance[a.j * g.nodesX + a.i] + distance[c.j * g.nodesX + c.i]) / 2;
        var col = Shade(pa, p, q, d, TerrainNoise.Hash(a.i, a.j, 77u), sh);
        b.AddWorldTriangle(pa, pc - down, pa - down, col);
        b.AddWorldTriangle(pa, pc, pc - down, col);
    }

    /// <summary>One cell of <paramref name="size"/> x <paramref name="size"/> grid cells, as two triangles.</summary>
    static void AddCell(MeshBuilder b, HeightGrid g, int i, int j, float[]? distance, Shading sh, int size = 1)
    {
        var pa = Node(g, i, j);
        var pb = Node(g, i + size, j);
        var pc = Node(g, i, j + size);
        var pd = Node(g, i + size, j + size);
        float da = float.PositiveInfinity, db = da, dc = da, dd = da;
        if (distance != null)
        {
            int n = j * g.nodesX + i;
            da = distance[n];
            db = distance[n + size];
            dc = distance[n + size * g.nodesX];
            dd = distance[n + size * g.nodesX + size];
        }
        uint cellHash = TerrainNoise.Hash(i, j, 77u);
        b.AddWorldTriangle(pa, pd, pb, Shade(pa, pd, pb, (da + dd + db) / 3f, cellHash, sh));
        b.AddWorldTriangle(pa, pc, pd, Shade(pa, pc, pd, (da + dc + dd) / 3f, cellHash * 2654435761u + 1u, sh));
    }

    static Vector3 Node(HeightGrid g, int i, int j) => new(g.NodeX(i), g[i, j], g.NodeZ(j));

    static Color Shade(Vector3 a, Vector3 b, Vector3 c, float distance, uint hash, Shading sh)
    {
        var p = sh.palette;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float h = (a.Y + b.Y + c.Y) / 3f;
        var col = Color.Lerp(p.low, p.high, (h - sh.baseHeight) / p.heightSpan + 0.35f);
        if (p.strata > 0)
        {
            float band = MathF.Sin(h / p.strata * MathF.Tau) * StrataContrast;
            col = col.Scale(1f + band);
        }
        col = Color.Lerp(col, p.steep, (1f - n.Y) / SteepSlope);
        if (sh.grassAroundPond && sh.land.pondRadius > 0)
        {
            var mid = (a + b + c) / 3f;
            float r = Vector2.Distance(new Vector2(mid.X, mid.Z), sh.land.pondCenter);
            if (r < sh.land.pondRadius + GrassRing)
                col = Color.Lerp(p.accent, col, (r - sh.land.pondRadius) / GrassRing);
        }
        float edge = sh.halfWidth + TrackDesigns.Shoulder;
        // Faces wholly under the road take its colour; the rest of the edge is shoulder, so no
        // stair-stepped grid faces show beside the road's straight edge.
        if (distance < sh.halfWidth - RoadInset)
            col = p.road;
        else if (distance < edge + ShoulderFade)
            col = Color.Lerp(p.shoulder, col, (distance - edge) / ShoulderFade);
        float jitter = 1f + (TerrainNoise.Unit(hash) * 2f - 1f) * Jitter;
        return col.Scale(jitter);
    }

    /// <summary>
    /// The collision surface: the fine cells within <paramref name="reach"/> of the centre
    /// line, sharing vertices, wound so every face points up.
    /// </summary>
    public static (Vector3[] vertices, int[] indices) Collision(TrackTerrain terrain, float reach)
    {
        var g = terrain.field.fine;
        var dist = terrain.distance;
        var map = new int[g.heights.Length];
        Array.Fill(map, -1);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        int V(int i, int j)
        {
            int n = j * g.nodesX + i;
            if (map[n] < 0)
            {
                map[n] = vertices.Count;
                vertices.Add(Node(g, i, j));
            }
            return map[n];
        }
        for (int j = 0; j < g.cellsZ; j++)
        {
            for (int i = 0; i < g.cellsX; i++)
            {
                int n = j * g.nodesX + i;
                float d = MathF.Min(MathF.Min(dist[n], dist[n + 1]), MathF.Min(dist[n + g.nodesX], dist[n + g.nodesX + 1]));
                if (d > reach)
                    continue;
                int a = V(i, j), b = V(i + 1, j), c = V(i, j + 1), e = V(i + 1, j + 1);
                indices.Add(a);
                indices.Add(e);
                indices.Add(b);
                indices.Add(a);
                indices.Add(c);
                indices.Add(e);
            }
        }
        return (vertices.ToArray(), indices.ToArray());
    }
}

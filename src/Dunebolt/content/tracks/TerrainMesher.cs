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
    /// <summary>Grass ring round the oasis pond.</summary>
    const float GrassRing = 20f;

    public readonly record struct Shading(TrackPalette palette, float baseHeight, float halfWidth, Landscape land, bool grassAroundPond);

    public static List<Mesh> Chunks(TrackTerrain terrain, Shading shading, string name)
    {
        var meshes = new List<Mesh>();
        var fine = terrain.field.fine;
        for (int cj = 0; cj < fine.cellsZ; cj += FineChunk)
        {
            for (int ci = 0; ci < fine.cellsX; ci += FineChunk)
            {
                var b = new MeshBuilder();
                for (int j = cj; j < Math.Min(cj + FineChunk, fine.cellsZ); j++)
                    for (int i = ci; i < Math.Min(ci + FineChunk, fine.cellsX); i++)
                        AddCell(b, fine, i, j, terrain.distance, shading);
                meshes.Add(b.Build($"{name} ground {meshes.Count}"));
            }
        }
        var coarse = terrain.field.coarse;
        for (int cj = 0; cj < coarse.cellsZ; cj += CoarseChunk)
        {
            for (int ci = 0; ci < coarse.cellsX; ci += CoarseChunk)
            {
                var b = new MeshBuilder();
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
                    meshes.Add(b.Build($"{name} far ground {meshes.Count}"));
            }
        }
        return meshes;
    }

    static void AddCell(MeshBuilder b, HeightGrid g, int i, int j, float[]? distance, Shading sh)
    {
        var pa = Node(g, i, j);
        var pb = Node(g, i + 1, j);
        var pc = Node(g, i, j + 1);
        var pd = Node(g, i + 1, j + 1);
        float da = float.PositiveInfinity, db = da, dc = da, dd = da;
        if (distance != null)
        {
            int n = j * g.nodesX + i;
            da = distance[n];
            db = distance[n + 1];
            dc = distance[n + g.nodesX];
            dd = distance[n + g.nodesX + 1];
        }
        uint cellHash = TerrainNoise.Hash(i, j, 77u);
        b.AddWorldTriangle(pa, pd, pb, Shade(pa, pd, pb, MathF.Min(da, MathF.Min(dd, db)), cellHash, sh));
        b.AddWorldTriangle(pa, pc, pd, Shade(pa, pc, pd, MathF.Min(da, MathF.Min(dc, dd)), cellHash * 2654435761u + 1u, sh));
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
        if (distance < sh.halfWidth)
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

using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A lumpy, flat-bottomed boulder about 2 m across (scale it for crags).</summary>
public static class Rock
{
    const int Rings = 4, Segments = 7;

    public static Mesh Build(int variant, Color color)
    {
        // A squashed sphere of rings, each point pushed in or out by a hash.
        var pts = new Vector3[Rings + 1, Segments];
        for (int r = 0; r <= Rings; r++)
        {
            float lat = MathF.PI * r / Rings;
            for (int s = 0; s < Segments; s++)
            {
                float lon = MathF.Tau * (s + 0.5f * (r & 1)) / Segments;
                float k = 0.75f + 0.5f * TerrainNoise.Unit(TerrainNoise.Hash(r, s, (uint)variant * 31u + 5u));
                float y = MathF.Cos(lat);
                // Exactly zero at the poles, so no sliver faces form there.
                float ring = r == 0 || r == Rings ? 0f : MathF.Sin(lat);
                pts[r, s] = new Vector3(MathF.Cos(lon) * ring * k, MathF.Max(-0.25f, y * 0.8f * k) + 0.25f, MathF.Sin(lon) * ring * k);
            }
        }
        var b = new MeshBuilder();
        for (int r = 0; r < Rings; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int s1 = (s + 1) % Segments;
                var shade = color.Scale(0.88f + 0.2f * TerrainNoise.Unit(TerrainNoise.Hash(r, s, 404u)));
                b.AddTriangle(pts[r, s], pts[r, s1], pts[r + 1, s], shade);
                b.AddTriangle(pts[r, s1], pts[r + 1, s1], pts[r + 1, s], shade);
            }
        }
        return b.Build($"rock {variant}");
    }
}

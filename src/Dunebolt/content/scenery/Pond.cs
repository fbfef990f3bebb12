/*
 * Builds a flat disc at y = 0 from 28 wedges, each a deep inner triangle and two shallow outer
 * ones.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A flat water surface, unit radius (scale it to the pond), deep in the middle.</summary>
public static class Pond
{
    const int Sides = 28;
    static readonly Color Shallow = Color.Hex("#3FB7B0");
    static readonly Color Deep = Color.Hex("#1F7F9A");

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Sides; i++)
        {
            float a0 = MathF.Tau * i / Sides, a1 = MathF.Tau * (i + 1) / Sides;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The corner order makes the normals point up; reversing it would turn the water face
            // down. The colour changes at 0.6 of the radius, so a pond scaled to 10 is deep out to
            // 6.
            b.AddTriangle(p0 * 0.6f, p1 * 0.6f, p1, Shallow);
            b.AddTriangle(p0 * 0.6f, p1, p0, Shallow);
            b.AddTriangle(Vector3.Zero, p1 * 0.6f, p0 * 0.6f, Deep);
        }
        return b.Build("pond");
    }
}

using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>A knobbly off-road tyre with a rim, spinning about its local X axis, centred on its origin.</summary>
public static class WheelModel
{
    static readonly Color Rubber = Color.Hex("#26262A");
    static readonly Color Tread = Color.Hex("#1A1A1D");
    static readonly Color Hub = Color.Hex("#9AA0A8");

    const int Sides = 16;
    const int Blocks = 12;
    const int FarSides = 10;

    /// <summary>The same wheel for far away: a plain tyre and rims, a tenth of the vertices.</summary>
    public static Mesh BuildFar(float radius, float width, Color rim, string name)
    {
        var b = new PartBuilder();
        b.Cylinder(Vector3.Zero, Vector3.UnitX, radius, width, FarSides, Tread);
        foreach (float side in new[] { -1f, 1f })
            b.Disc(new Vector3(side * width * 0.5f, 0, 0), Vector3.UnitX, radius * 0.62f, 0.04f, FarSides, rim);
        return b.ToMesh(name);
    }

    public static Mesh Build(float radius, float width, Color rim, string name)
    {
        var b = new PartBuilder();
        float core = radius * 0.9f;
        b.Cylinder(Vector3.Zero, Vector3.UnitX, core, width, Sides, Rubber);
        // Two staggered rows of tread blocks reaching out to the full radius.
        float blockH = radius - core + 0.01f;
        for (int row = 0; row < 2; row++)
        {
            float x = (row == 0 ? -1f : 1f) * width * 0.24f;
            for (int i = 0; i < Blocks; i++)
            {
                float a = (i + row * 0.5f) / Blocks * MathF.Tau;
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
                b.Box(dir * (core + blockH * 0.5f - 0.005f) + new Vector3(x, 0, 0), new Vector3(width * 0.44f, blockH, radius * 0.22f), rot, Tread);
            }
        }
        // Rims on both faces (the same wheel serves either side), with a hub cap.
        foreach (float side in new[] { -1f, 1f })
        {
            var face = new Vector3(side * width * 0.5f, 0, 0);
            b.Disc(face, Vector3.UnitX, radius * 0.62f, 0.04f, 12, rim);
            b.Disc(face + new Vector3(side * 0.03f, 0, 0), Vector3.UnitX, radius * 0.24f, 0.04f, 6, Hub);
        }
        return b.ToMesh(name);
    }
}

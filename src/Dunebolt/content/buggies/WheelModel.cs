using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>A knobbly off-road tyre with a rim, spinning about its local X axis, centred on its origin.</summary>
public static class WheelModel
{
    static readonly Color Rubber = Color.Hex("#26262A");
    static readonly Color Tread = Color.Hex("#1A1A1D");
    static readonly Color Hub = Color.Hex("#9AA0A8");

    const int Segments = 20;
    const float CarcassShare = 0.9f;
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
        AddKnobblyTyre(b, radius, width);
        // Rims on both faces (the same wheel serves either side), with a hub cap.
        foreach (float side in new[] { -1f, 1f })
        {
            var face = new Vector3(side * width * 0.5f, 0, 0);
            b.Disc(face, Vector3.UnitX, radius * 0.62f, 0.04f, 12, rim);
            b.Disc(face + new Vector3(side * 0.03f, 0, 0), Vector3.UnitX, radius * 0.24f, 0.04f, 6, Hub);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// The tyre as one ring of segments alternating between the full radius (the knobs) and the
    /// carcass, with the side walls and the steps between them: the knobbly outline at a low vertex cost.
    /// </summary>
    static void AddKnobblyTyre(PartBuilder b, float radius, float width)
    {
        float carcass = radius * CarcassShare;
        float hx = width * 0.5f;
        Vector3 At(float x, float a, float r) => new(x, MathF.Cos(a) * r, MathF.Sin(a) * r);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = (float)i / Segments * MathF.Tau;
            float a1 = (float)(i + 1) / Segments * MathF.Tau;
            bool knob = i % 2 == 0;
            float r = knob ? radius : carcass;
            var colour = knob ? Tread : Rubber;
            var mid = At(0, (a0 + a1) * 0.5f, r * 0.5f);
            b.Face([At(-hx, a0, r), At(hx, a0, r), At(hx, a1, r), At(-hx, a1, r)], colour, mid);
            b.Face([Vector3.Zero with { X = -hx }, At(-hx, a0, r), At(-hx, a1, r)], Rubber, mid with { X = 0 });
            b.Face([Vector3.Zero with { X = hx }, At(hx, a0, r), At(hx, a1, r)], Rubber, mid with { X = 0 });
            if (knob)
            {
                // The knob's leading and trailing faces down to the carcass.
                var knobCentre = At(0, (a0 + a1) * 0.5f, (carcass + radius) * 0.5f);
                b.Face([At(-hx, a0, carcass), At(hx, a0, carcass), At(hx, a0, radius), At(-hx, a0, radius)], Tread, knobCentre);
                b.Face([At(-hx, a1, carcass), At(hx, a1, carcass), At(hx, a1, radius), At(-hx, a1, radius)], Tread, knobCentre);
            }
        }
    }
}

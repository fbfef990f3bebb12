using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Frontend.Garage;

/// <summary>The garage's display platform: a low round plinth with a lit rim and hazard segments.</summary>
public static class Turntable
{
    const int Sides = 32;
    const float Radius = 3.4f;
    const float Height = 0.3f;

    static readonly Color Deck = Color.Hex("#2B3445");
    static readonly Color RimLight = Color.Hex("#FF7A2F");
    static readonly Color Stripe = Color.Hex("#FFC93C");

    static Mesh? cached;

    /// <summary>Top face at height 0, so a buggy stands on it at its wheels' depth; made once per run.</summary>
    public static Mesh Mesh() => cached ??= Build();

    static Mesh Build()
    {
        var b = new PartBuilder();
        b.Cylinder(new Vector3(0, -Height * 0.5f, 0), Vector3.UnitY, Radius, Height, Sides, Deck);
        b.Cylinder(new Vector3(0, -Height * 0.5f, 0), Vector3.UnitY, Radius + 0.08f, Height * 0.35f, Sides, RimLight);
        for (int i = 0; i < Sides; i += 2)
        {
            float a = (i + 0.5f) / Sides * MathF.Tau;
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (Radius - 0.25f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            b.Box(at + new Vector3(0, 0.005f, 0), new Vector3(0.25f, 0.02f, 0.45f), rot, Stripe);
        }
        return b.ToMesh("turntable");
    }

    /// <summary>The material to draw it with: a touch of glow so the rim reads as lit.</summary>
    public static Material MakeMaterial() => new("Turntable") { emissive = 0.2f };
}

using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>Three tyres stacked about 1 m high, with a painted band on the middle one.</summary>
public static class TyreStack
{
    public const float Radius = 0.45f;
    const float TyreHeight = 0.32f;
    static readonly Color Rubber = Color.Hex("#202124");

    public static Mesh Build(Color paint)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
            b.AddCylinder(new Vector3(0, i * TyreHeight, 0), Radius, Radius, TyreHeight * 0.96f, 8, i == 1 ? paint : Rubber);
        return b.Build("tyre stack");
    }
}

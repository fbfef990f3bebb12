using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A slim roadside marker post, 1.2 m tall, with a coloured reflector band at the top.</summary>
public static class MarkerPost
{
    static readonly Color Post = Color.Hex("#F4F1E8");

    public static Mesh Build(Color band)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, -0.2f, 0), 0.07f, 0.06f, 1.15f, 5, Post);
        b.AddCylinder(new Vector3(0, 0.95f, 0), 0.065f, 0.06f, 0.25f, 5, band);
        return b.Build("marker post");
    }
}

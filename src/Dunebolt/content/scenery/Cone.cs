/*
 * Stacks a box, two open frustums and a closing cone along +Y into one mesh.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A traffic cone, 0.7 m tall, on a square foot.</summary>
public static class Cone
{
    static readonly Color Orange = Color.Hex("#FF7A2F");
    static readonly Color White = Color.Hex("#F8F5EE");

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f), Orange.Scale(0.8f));
        b.AddCylinder(new Vector3(0, 0.05f, 0), 0.17f, 0.12f, 0.25f, 8, Orange, caps: false);
        // Starts at the height and radius where the piece below ends (0.05 + 0.25 = 0.3, radius
        // 0.12), so resizing one piece means moving those above it.
        b.AddCylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.09f, 0.12f, 8, White, caps: false);
        b.AddCylinder(new Vector3(0, 0.42f, 0), 0.09f, 0f, 0.28f, 8, Orange);
        return b.Build("cone");
    }
}

/*
 * Builds a tapered trunk under the builder's starting identity transform, then four branches, each
 * placed by Branch.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A bare, bleached desert tree about 5 m tall.</summary>
public static class DeadTree
{
    static readonly Color Wood = Color.Hex("#8A7560");
    static readonly Color Pale = Color.Hex("#B5A48E");

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.35f, 0.18f, 3.2f, 6, Wood);
        Branch(b, new Vector3(0, 2.2f, 0), 0, 40, 2.4f, 0.15f);
        Branch(b, new Vector3(0, 2.7f, 0), 130, 35, 2.0f, 0.13f);
        // The highest branch: it reaches 3.1 + 1.8 × cos 25°, about 4.7. A start height above the
        // trunk's 3.2 would leave a branch floating.
        Branch(b, new Vector3(0, 3.1f, 0), 240, 25, 1.8f, 0.12f);
        Branch(b, new Vector3(0, 1.5f, 0), 300, 55, 1.4f, 0.11f);
        return b.Build("dead tree");
    }

    static void Branch(MeshBuilder b, Vector3 at, float yawDeg, float tiltDeg, float length, float radius)
    {
        // The tilt must come before the yaw: it leans the cylinder towards +X, and the yaw then
        // swings that lean around the trunk. Yawing first would only spin the cylinder about its
        // own axis.
        b.transform = Matrix4x4.CreateRotationZ(-tiltDeg * MathF.PI / 180f)
            * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(Vector3.Zero, radius, 0.03f, length, 5, Pale, caps: false);
        b.transform = Matrix4x4.Identity;
    }
}

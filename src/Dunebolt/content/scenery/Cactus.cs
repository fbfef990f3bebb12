/*
 * Builds the cactus in one MeshBuilder: a trunk topped by a cone, then two calls to Arm, which
 * leaves the builder's transform at identity.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A saguaro about 4.5 m tall with two arms.</summary>
public static class Cactus
{
    static readonly Color Green = Color.Hex("#4F7F3A");
    static readonly Color Tip = Color.Hex("#6A9A48");

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.38f, 0.34f, 3.9f, 7, Green);
        b.AddCylinder(new Vector3(0, 3.9f, 0), 0.34f, 0f, 0.5f, 7, Tip);
        Arm(b, 1, 1.4f, 1.5f);
        Arm(b, -1, 2.1f, 1.1f);
        return b.Build("cactus");
    }

    /// <summary>
    /// The arm's tip ends at height at + up + 0.1: 3.0 for the first arm and 3.3 for the second,
    /// both below the trunk's 4.4.
    /// </summary>
    static void Arm(MeshBuilder b, float side, float at, float up)
    {
        // Out sideways, then up.
        b.transform = Matrix4x4.CreateRotationZ(-side * MathF.PI / 2) * Matrix4x4.CreateTranslation(0, at, 0);
        b.AddCylinder(Vector3.Zero, 0.24f, 0.24f, 0.9f, 6, Green, caps: false);
        // The upright is given in model coordinates; under the sideways turn it would lie flat
        // too.
        b.transform = Matrix4x4.Identity;
        var foot = new Vector3(side * 0.9f, at - 0.2f, 0);
        b.AddCylinder(foot, 0.24f, 0.22f, up, 6, Green);
        b.AddCylinder(foot + new Vector3(0, up, 0), 0.22f, 0f, 0.3f, 6, Tip);
    }
}

using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A round arch over the road, its feet just outside the road's edges.</summary>
public static class CheckpointArch
{
    public const float FootRadius = 0.45f;
    const int Segments = 12;
    const float Rise = 7.5f;
    const float Tube = 0.8f;
    static readonly Color Teal = Color.Hex("#2EC4B6");
    static readonly Color White = Color.Hex("#F8F5EE");

    /// <summary>An arch whose feet stand <paramref name="halfSpan"/> metres either side of its origin.</summary>
    public static Mesh Build(float halfSpan)
    {
        var b = new MeshBuilder();
        // Teal and white blocks by turns.
        ArchBlocks.Lay(b, halfSpan, Rise, Segments, (i, len) => (new Vector3(len + 0.3f, Tube, Tube), (i & 1) == 0 ? Teal : White));
        b.transform = Matrix4x4.Identity;
        foreach (float x in new[] { -halfSpan, halfSpan })
            b.AddCylinder(new Vector3(x, -0.4f, 0), FootRadius * 1.6f, FootRadius, 0.9f, 8, Teal.Scale(0.7f));
        return b.Build("checkpoint arch");
    }
}

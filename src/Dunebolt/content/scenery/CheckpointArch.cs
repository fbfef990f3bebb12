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
        Vector3 P(int i)
        {
            float a = MathF.PI * i / Segments;
            return new Vector3(-MathF.Cos(a) * halfSpan, MathF.Sin(a) * Rise, 0);
        }
        for (int i = 0; i < Segments; i++)
        {
            var p0 = P(i);
            var p1 = P(i + 1);
            var d = p1 - p0;
            float len = d.Length();
            float angle = MathF.Atan2(d.Y, d.X);
            b.transform = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation((p0 + p1) / 2);
            b.AddBox(Vector3.Zero, new Vector3(len + 0.3f, Tube, Tube), (i & 1) == 0 ? Teal : White);
        }
        b.transform = Matrix4x4.Identity;
        foreach (float x in new[] { -halfSpan, halfSpan })
            b.AddCylinder(new Vector3(x, -0.4f, 0), FootRadius * 1.6f, FootRadius, 0.9f, 8, Teal.Scale(0.7f));
        return b.Build("checkpoint arch");
    }
}

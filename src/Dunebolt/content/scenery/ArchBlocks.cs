using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>The frame the game's arches share: a half circle of straight blocks, its feet either side of the origin.</summary>
static class ArchBlocks
{
    /// <summary>
    /// Lays one box along each of <paramref name="segments"/> pieces of a half circle of
    /// <paramref name="halfSpan"/> and <paramref name="rise"/>; <paramref name="block"/> gives
    /// piece i's box size and colour from the piece's length.
    /// </summary>
    public static void Lay(MeshBuilder b, float halfSpan, float rise, int segments, Func<int, float, (Vector3 size, Color color)> block)
    {
        Vector3 P(int i)
        {
            float a = MathF.PI * i / segments;
            return new Vector3(-MathF.Cos(a) * halfSpan, MathF.Sin(a) * rise, 0);
        }
        for (int i = 0; i < segments; i++)
        {
            var p0 = P(i);
            var p1 = P(i + 1);
            var d = p1 - p0;
            var (size, color) = block(i, d.Length());
            b.transform = Matrix4x4.CreateRotationZ(MathF.Atan2(d.Y, d.X)) * Matrix4x4.CreateTranslation((p0 + p1) / 2);
            b.AddBox(Vector3.Zero, size, color);
        }
    }
}

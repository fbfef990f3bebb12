using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A weathered natural rock arch spanning a canyon, its feet <c>halfSpan</c> either side of its origin.</summary>
public static class RockArch
{
    const int Segments = 14;
    const float Rise = 15f, Thickness = 3.2f;

    public static Mesh Build(float halfSpan, Color rock)
    {
        var b = new MeshBuilder();
        ArchBlocks.Lay(b, halfSpan, Rise, Segments, (i, len) =>
        {
            // Thick at the feet, thinner over the top, each block a little uneven.
            float feet = MathF.Abs(MathF.Cos(MathF.PI * (i + 0.5f) / Segments));
            float lumpy = 0.85f + 0.3f * TerrainNoise.Unit(TerrainNoise.Hash(i, 3, 717u));
            float t = Thickness * (0.7f + 0.6f * feet) * lumpy;
            return (new Vector3(len + 1.2f, t, t * 1.3f), rock.Scale(0.9f + 0.2f * lumpy - 0.1f));
        });
        return b.Build("rock arch");
    }
}

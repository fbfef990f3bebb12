using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>One mesh of a model to picture, placed in the model's own frame (row-vector world matrix).</summary>
public readonly record struct ModelPart(Mesh mesh, Material material, Matrix4x4 world)
{
    /// <summary>Every vertex of the part where it stands: a picture framed by these fits the model's own outline, not its box.</summary>
    public IEnumerable<Vector3> Points()
    {
        foreach (var v in mesh.vertices)
            yield return Vector3.Transform(v, world);
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunebolt.Engine.Physics;

/// <summary>
/// Static triangle-mesh geometry (terrain). Each triangle's (v1 - v0) x (v2 - v0) must point to
/// the side things rest on, or rays and wheels fall through. Only static: never under a RigidBody.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices { get; set; } = [];
    public int[] indices { get; set; } = [];

    internal override RigidBodyShape[] CreateShapes(Vector3 scale)
    {
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++)
            v[i] = (vertices[i] * scale).ToJ();
        var mesh = new TriangleMesh(v, indices, true);
        var result = new List<RigidBodyShape>(mesh.Indices.Length);
        foreach (var t in TriangleShape.CreateAllShapes(mesh))
            result.Add(t);
        return result.ToArray();
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var max = Vector3.Zero;
        foreach (var p in vertices)
            max = Vector3.Max(max, Vector3.Abs(p * scale));
        return max;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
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

    sealed record Prepared(int[] indices, Task<TriangleMesh> mesh);

    static readonly ConditionalWeakTable<Vector3[], Prepared> prepared = new();

    /// <summary>
    /// Starts building the collision mesh of unscaled <paramref name="vertices"/> on a worker
    /// thread (finding each triangle's neighbours takes a while on a large terrain), so that
    /// enabling a collider with these arrays later only waits for what is left of it.
    /// </summary>
    public static void Prepare(Vector3[] vertices, int[] indices)
    {
        lock (prepared)
        {
            if (!prepared.TryGetValue(vertices, out _))
                prepared.Add(vertices, new Prepared(indices, Task.Run(() => Build(vertices, indices, Vector3.One))));
        }
    }

    static TriangleMesh Build(Vector3[] vertices, int[] indices, Vector3 scale)
    {
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++)
            v[i] = (vertices[i] * scale).ToJ();
        return new TriangleMesh(v, indices, true);
    }

    TriangleMesh MeshAt(Vector3 scale)
    {
        Prepared? ready;
        lock (prepared)
            prepared.TryGetValue(vertices, out ready);
        // A prepared mesh stands only for these very arrays, unscaled; it is read-only, so colliders may share it.
        if (ready != null && ReferenceEquals(ready.indices, indices) && scale == Vector3.One)
            return ready.mesh.GetAwaiter().GetResult();
        return Build(vertices, indices, scale);
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 scale)
    {
        var mesh = MeshAt(scale);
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

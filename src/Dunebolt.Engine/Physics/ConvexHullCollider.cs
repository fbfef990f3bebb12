/*
 * Supplies the moving or static body code with one point-cloud shape and a bounding half size,
 * both computed from the scaled points on each call.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dunebolt.Engine.Physics;

/// <summary>The convex hull of a point set in the object's local space (a car body, a rock).</summary>
public sealed class ConvexHullCollider : Collider
{
    public Vector3[] points { get; set; } = [];

    internal override RigidBodyShape[] CreateShapes(Vector3 scale)
    {
        if (points.Length < 4)
            throw new InvalidOperationException($"convex hull on '{name}' needs at least four points");
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
            scaled[i] = (points[i] * scale).ToJ();
        return [new PointCloudShape(scaled)];
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        // Measured from the local origin, not the points' middle: x values from 1 to 3 give 3.
        var max = Vector3.Zero;
        foreach (var p in points)
            max = Vector3.Max(max, Vector3.Abs(p * scale));
        return max;
    }
}

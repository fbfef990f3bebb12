using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dunebolt.Engine.Physics;

/// <summary>A ball of the given radius (scaled by the object's largest scale).</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override RigidBodyShape[] CreateShapes(Vector3 scale) => [new SphereShape(radius * MaxComponent(scale))];

    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(radius * MaxComponent(scale));

    internal override bool IsSphere => true;

    static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}

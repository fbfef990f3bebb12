using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dunebolt.Engine.Physics;

/// <summary>A box of the given full size (metres, before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override RigidBodyShape[] CreateShapes(Vector3 scale) => [new BoxShape((size * scale).ToJ())];

    internal override Vector3 LocalHalfExtents(Vector3 scale) => size * scale * 0.5f;
}

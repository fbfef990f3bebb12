using System.Numerics;

namespace Dunebolt.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    /// <summary>The moving body the collider belongs to; null for static geometry.</summary>
    public readonly RigidBody? rigidbody => collider?.attachedRigidbody;
}

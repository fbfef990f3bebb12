using System.Numerics;
using Dunebolt.Engine.Core;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Dunebolt.Engine.Physics;

/// <summary>
/// Base of every collider; its object's tag tells a trigger who entered. A collider under a
/// <see cref="RigidBody"/> (on the same object or a parent) moves with it; one without is static
/// geometry. Add the RigidBody before the colliders of its tree.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Offset of the shape in the collider's own object, in its local axes.</summary>
    public Vector3 center { get; set; }

    /// <summary>The moving body this collider belongs to, or null for static geometry.</summary>
    public RigidBody? attachedRigidbody { get; private set; }

    internal PhysicsWorld? world;
    internal JRigidBody? staticBody;
    internal RigidBodyShape? bodyShape;

    /// <summary>The shape's pose in the attached body's frame (dynamic colliders).</summary>
    internal Vector3 offsetInBody;
    internal Quaternion rotationInBody = Quaternion.Identity;

    /// <summary>The shape(s) for this collider, centred on its object's origin, at the given scale.</summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 scale);

    /// <summary>Half extents of the shape's box in its local axes (before <see cref="center"/>), for trigger overlap.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale);

    /// <summary>Whether a trigger of this kind is a sphere rather than a box.</summary>
    internal virtual bool IsSphere => false;

    protected internal override void OnEnable()
    {
        world = gameObject.scene.GetService<PhysicsWorld>();
        if (isTrigger)
        {
            world.AddTrigger(this);
            return;
        }
        attachedRigidbody = FindBody();
        if (attachedRigidbody != null)
            attachedRigidbody.Attach(this);
        else
            world.AddStatic(this);
    }

    protected internal override void OnDisable()
    {
        if (world == null || world.disposed)
            return;
        if (isTrigger)
            world.RemoveTrigger(this);
        else if (attachedRigidbody != null)
            attachedRigidbody.Detach(this);
        else
            world.RemoveStatic(this);
        attachedRigidbody = null;
    }

    /// <summary>Moves a static collider's body to where its object now is (static geometry does not follow on its own).</summary>
    public void SyncTransform()
    {
        if (staticBody != null)
        {
            // The shape carries the centre offset; the body sits at the object's origin.
            staticBody.Position = transform.position.ToJ();
            staticBody.Orientation = transform.rotation.ToJ();
        }
    }

    RigidBody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RigidBody>() is { } rb)
                return rb;
        return null;
    }

    /// <summary>The product of the object's and its parents' scales (rotation-free approximation).</summary>
    internal Vector3 WorldScale()
    {
        var s = Vector3.One;
        for (var t = transform; t != null; t = t.parent)
            s *= t.localScale;
        return Vector3.Abs(s);
    }

    /// <summary>World-space box of this collider now (centre, half extents, rotation).</summary>
    long poseAt;
    Vector3 poseScale;
    Vector3 posePosition;
    Quaternion poseRotation;

    internal OrientedBox WorldBox()
    {
        if (attachedRigidbody?.body is { } b)
        {
            var scale = WorldScale();
            var bodyRot = b.Orientation.ToQ();
            var c = b.Position.ToV() + Vector3.Transform(offsetInBody, bodyRot);
            return new OrientedBox(c, LocalHalfExtents(scale), Quaternion.Normalize(bodyRot * rotationInBody));
        }
        // Triggers stand still: their pose is worked out again only after their transform moved.
        if (poseAt == 0 || !transform.UnchangedSince(poseAt))
        {
            poseScale = WorldScale();
            poseRotation = transform.rotation;
            posePosition = transform.position;
            poseAt = Transform.LatestChange;
        }
        return new OrientedBox(posePosition + Vector3.Transform(center * poseScale, poseRotation), LocalHalfExtents(poseScale), poseRotation);
    }
}

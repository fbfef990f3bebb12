using System.Numerics;
using Dunebolt.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Dunebolt.Engine.Physics;

/// <summary>
/// A moving body in the scene's physics world. Its object's transform follows the body after
/// every physics step; moving the transform from code teleports the body at the next step.
/// The body's origin is its centre of mass: offset the colliders to place it.
/// </summary>
public sealed class RigidBody : Component
{
    readonly List<Collider> colliders = new();
    float massValue = 1f;
    bool kinematic;
    bool gravity = true;
    float frictionValue = 0.4f;
    float restitutionValue = 0.05f;
    Vector3 lastPosition;
    Quaternion lastRotation = Quaternion.Identity;
    Vector3 previousPosition;
    Quaternion previousRotation = Quaternion.Identity;

    internal JRigidBody? body;
    internal PhysicsWorld? world;

    public IReadOnlyList<Collider> attachedColliders => colliders;

    /// <summary>Whether the body exists in the world (its object is active).</summary>
    public bool isSimulated => body != null;

    /// <summary>Mass in kilograms.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            massValue = value;
            body?.SetMassInertia(value);
        }
    }

    /// <summary>
    /// Moved by code only, not by forces or contacts. Switching it on stops the body, so a body
    /// held and placed (a recovery) starts from rest when released.
    /// </summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
                return;
            kinematic = value;
            if (body == null)
                return;
            SyncFromTransform();
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null)
                body.AffectedByGravity = value;
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            if (body != null)
                body.Friction = value;
        }
    }

    public float restitution
    {
        get => restitutionValue;
        set
        {
            restitutionValue = value;
            if (body != null)
                body.Restitution = value;
        }
    }

    bool ccd = true;

    /// <summary>
    /// Continuous collision against fast tunnelling (on by default: cars drop onto thin terrain).
    /// It makes a body's steps several times dearer, so a body may switch it per step as its speed asks.
    /// </summary>
    public bool continuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (body != null && body.EnableCcd != value)
                body.EnableCcd = value;
        }
    }

    public Vector3 velocity
    {
        get => body?.Velocity.ToV() ?? Vector3.Zero;
        set
        {
            if (body != null)
                body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body?.AngularVelocity.ToV() ?? Vector3.Zero;
        set
        {
            if (body != null)
                body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position (its centre of mass); setting it teleports body and object.</summary>
    public Vector3 position
    {
        get => body?.Position.ToV() ?? transform.position;
        set
        {
            transform.position = value;
            SyncFromTransform();
        }
    }

    public Quaternion rotation
    {
        get => body?.Orientation.ToQ() ?? transform.rotation;
        set
        {
            transform.rotation = value;
            SyncFromTransform();
        }
    }

    /// <summary>World velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body == null)
            return Vector3.Zero;
        var r = worldPoint - body.Position.ToV();
        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), r);
    }

    /// <summary>A force in newtons for this physics step, acting at a world point (applied at once as force x step).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => AddImpulseAtPosition(force * GameTime.FixedStep, worldPoint);

    /// <summary>A force in newtons for this physics step, through the centre of mass.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * GameTime.FixedStep);

    // Jitter refits a continuous-collision body's broadphase box on every impulse; a car gets a
    // dozen a step (wheels, drag, tilt), ~40% of its wheel time. The same velocity change is made
    // here, in the same order, and the box is refitted once before the world steps.
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (body == null || kinematic)
            return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        ref RigidBodyData data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(j))
            return;
        body.SetActivationState(true);
        data = ref body.Data;
        JVector.Subtract(in p, in data.Position, out var arm);
        JVector.Cross(in arm, in j, out arm);
        data.Velocity += JVector.Multiply(in j, in data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(in arm, in data.InverseInertiaWorld);
        broadphaseStale = true;
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (body == null || kinematic)
            return;
        var j = impulse.ToJ();
        ref RigidBodyData data = ref body.Data;
        if (data.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(j))
            return;
        body.SetActivationState(true);
        data = ref body.Data;
        data.Velocity += JVector.Multiply(in j, in data.InverseMassVector);
        broadphaseStale = true;
    }

    /// <summary>Changes the angular velocity directly (radians per second), e.g. to damp a spin.</summary>
    public void AddAngularVelocity(Vector3 delta)
    {
        if (body == null || kinematic)
            return;
        ref RigidBodyData data = ref body.Data;
        if (data.AllowedMotion != MotionAxes.All)
        {
            body.AngularVelocity += delta.ToJ();
            return;
        }
        var value = data.AngularVelocity + delta.ToJ();
        data.AngularVelocity = value;
        broadphaseStale = true;
        if (!MathHelper.CloseToZero(value))
            body.SetActivationState(true);
    }

    bool broadphaseStale;

    /// <summary>Refits the body's broadphase box after impulses, as Jitter would have after each.</summary>
    internal void RefitBroadphase(float stepDt)
    {
        if (!broadphaseStale || body == null)
            return;
        broadphaseStale = false;
        if (!body.EnableCcd)
            return;
        var tree = body.World.DynamicTree;
        foreach (var shape in body.Shapes)
            tree.Update(shape, stepDt);
    }

    /// <summary>Pushes the object's transform into the body if code moved it since the last step.</summary>
    public void SyncFromTransform()
    {
        if (body == null)
            return;
        var p = transform.position;
        var r = transform.rotation;
        if (p == lastPosition && r == lastRotation)
            return;
        body.Position = p.ToJ();
        body.Orientation = Quaternion.Normalize(r).ToJ();
        // A teleport is not motion: nothing to blend from.
        lastPosition = previousPosition = p;
        lastRotation = previousRotation = r;
    }

    /// <summary>The pose between the last two steps at <see cref="GameTime.physicsAlpha"/>, for drawing without judder.</summary>
    public Vector3 interpolatedPosition => Vector3.Lerp(previousPosition, lastPosition, GameTime.physicsAlpha);
    public Quaternion interpolatedRotation => Quaternion.Slerp(previousRotation, lastRotation, GameTime.physicsAlpha);

    internal void SyncToTransform()
    {
        if (body == null)
            return;
        previousPosition = lastPosition;
        previousRotation = lastRotation;
        var p = body.Position.ToV();
        var r = body.Orientation.ToQ();
        transform.SetPositionAndRotation(p, r);
        // Read back what the transform holds, so the next comparison sees no change.
        lastPosition = transform.position;
        lastRotation = transform.rotation;
    }

    protected internal override void OnEnable()
    {
        world = gameObject.scene.GetService<PhysicsWorld>();
        body = world.world.CreateRigidBody();
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.Friction = frictionValue;
        body.Restitution = restitutionValue;
        body.AffectedByGravity = gravity;
        body.EnableCcd = ccd;
        lastPosition = previousPosition = transform.position;
        lastRotation = previousRotation = transform.rotation;
        body.Position = lastPosition.ToJ();
        body.Orientation = lastRotation.ToJ();
        foreach (var c in colliders)
            AddShapes(c);
        body.SetMassInertia(massValue);
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (world == null || world.disposed || body == null)
            return;
        world.RemoveBody(this);
        foreach (var c in colliders)
        {
            world.ForgetShape(c);
            c.bodyShape = null;
        }
        world.world.Remove(body);
        body = null;
    }

    internal void Attach(Collider c)
    {
        if (!colliders.Contains(c))
            colliders.Add(c);
        if (body != null)
        {
            AddShapes(c);
            body.SetMassInertia(massValue);
        }
    }

    internal void Detach(Collider c)
    {
        colliders.Remove(c);
        if (body != null && c.bodyShape != null)
        {
            world!.ForgetShape(c);
            body.RemoveShape(c.bodyShape, MassInertiaUpdateMode.Preserve);
            c.bodyShape = null;
            body.SetMassInertia(massValue);
        }
    }

    void AddShapes(Collider c)
    {
        var scale = c.WorldScale();
        // The collider's pose in this body's frame: its object relative to ours, plus its centre.
        var invRot = Quaternion.Conjugate(transform.rotation);
        var objOffset = Vector3.Transform(c.transform.position - transform.position, invRot);
        var objRot = Quaternion.Normalize(invRot * c.transform.rotation);
        c.offsetInBody = objOffset + Vector3.Transform(c.center * scale, objRot);
        c.rotationInBody = objRot;
        var shapes = c.CreateShapes(scale);
        if (shapes.Length != 1)
        {
            Log.Warning($"{c.GetType().Name} on '{c.name}' cannot move with a body; it is ignored");
            return;
        }
        var shape = shapes[0];
        bool identity = c.offsetInBody == Vector3.Zero && objRot == Quaternion.Identity;
        var placed = identity ? shape : new Jitter2.Collision.Shapes.TransformedShape(shape, c.offsetInBody.ToJ(), objRot.ToJMatrix());
        c.bodyShape = placed;
        body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
        world!.RememberShape(placed, c);
    }
}

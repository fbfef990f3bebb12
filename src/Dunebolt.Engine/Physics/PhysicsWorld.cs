using System.Numerics;
using Dunebolt.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Dunebolt.Engine.Physics;

/// <summary>
/// The scene's physics: one Jitter2 world, stepped single-threaded once per fixed step after
/// every component's physics step; then transforms follow their bodies and trigger entries are
/// reported.
/// </summary>
public sealed class PhysicsWorld : ISceneService
{
    public const float DefaultGravity = -9.81f;

    readonly List<RigidBody> bodies = new();
    readonly Dictionary<RigidBodyShape, Collider> colliderOfShape = new(ReferenceEqualityComparer.Instance);
    readonly TriggerVolumes triggers;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    JRigidBody? rayIgnore;
    Predicate<Collider>? rayPredicate;
    internal bool disposed;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0, DefaultGravity, 0),
            // Measured: without deactivation the broadphase re-checks every static terrain
            // triangle each step (1 ms for 20k). Bodies pushed by code wake on every impulse.
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
        };
        pairFilter = world.DynamicTree.Filter;
        world.DynamicTree.Filter = AcceptPair;
        triggers = new TriggerVolumes(this);
        PrepareNarrowPhase();
        rayFilter = AcceptRayProxy;
    }

    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> pairFilter;

    /// <summary>Jitter's look-ahead for swept boxes before its first step.</summary>
    const float FirstBroadphaseDt = 0.1f;

    /// <summary>The look-ahead Jitter sweeps boxes with: the last step's length.</summary>
    float broadphaseDt = FirstBroadphaseDt;

    // Measured: the terrain's triangles are filed as active on the step after they go in, so
    // the broadphase paired every one with its neighbours (470k pairs) and the narrow phase
    // walked them for ~250 steps at ~100 ms each before they were pruned. Two static shapes
    // never touch: such a pair is never made.
    bool AcceptPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb
            && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static)
            return false;
        return pairFilter(a, b);
    }

    /// <summary>The Jitter2 world itself, for what this wrapper does not cover.</summary>
    public World world { get; }

    /// <summary>The physics world of the active scene.</summary>
    public static PhysicsWorld Active => SceneManager.ActiveScene.GetService<PhysicsWorld>();

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Wall-clock seconds the last world step took (for the benchmark and diagnostics).</summary>
    public double lastStepSeconds { get; private set; }

    /// <summary>Wall-clock seconds the last trigger check took, callbacks included.</summary>
    public double lastTriggerSeconds { get; private set; }

    /// <summary>Steps taken and wall-clock seconds spent in them since the world was made (for the benchmarks).</summary>
    public long stepCount { get; private set; }
    public double totalStepSeconds { get; private set; }
    public double totalTriggerSeconds { get; private set; }

    /// <summary>Bytes this thread allocated in the world's steps and in the trigger checks (callbacks included) since the world was made.</summary>
    public long totalStepBytes { get; private set; }
    public long totalTriggerBytes { get; private set; }

    /// <summary>How many triggers and moving colliders the trigger check pairs each step.</summary>
    public (int triggers, int movers) triggerLoad => triggers.Load;

    void ISceneService.PhysicsStep(float dt) => Step(dt);

    /// <summary>One step: teleports from code, the solver, transforms follow, trigger entries.</summary>
    public void Step(float dt)
    {
        if (disposed)
            return;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].SyncFromTransform();
            bodies[i].RefitBroadphase(broadphaseDt);
        }
        world.Step(dt, false);
        broadphaseDt = dt;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].SyncToTransform();
        lastStepSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        long bytes1 = GC.GetAllocatedBytesForCurrentThread();
        long triggerStart = System.Diagnostics.Stopwatch.GetTimestamp();
        triggers.Detect();
        lastTriggerSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(triggerStart).TotalSeconds;
        totalStepBytes += bytes1 - bytes0;
        totalTriggerBytes += GC.GetAllocatedBytesForCurrentThread() - bytes1;
        stepCount++;
        totalStepSeconds += lastStepSeconds;
        totalTriggerSeconds += lastTriggerSeconds;
    }

    /// <summary>
    /// The nearest collider along a ray. <paramref name="ignore"/> skips one body (a car's own
    /// chassis); <paramref name="filter"/>, if given, must accept the collider (cache the delegate:
    /// a ray then allocates nothing). Triggers are never hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        RigidBody? ignore = null, Predicate<Collider>? filter = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-6f || maxDistance <= 0 || disposed)
            return false;
        var dir = direction / len;
        rayIgnore = ignore?.body;
        rayPredicate = filter;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilter, null,
            out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        rayPredicate = null;
        if (!found)
            return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        hit.distance = lambda;
        hit.collider = ColliderOf(proxy);
        return true;
    }

    bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return false;
        if (rayIgnore != null && shape.RigidBody == rayIgnore)
            return false;
        if (rayPredicate != null)
        {
            var c = ColliderOf(proxy);
            return c != null && rayPredicate(c);
        }
        return true;
    }

    Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return null;
        // A static body carries its collider itself; only moving bodies' shapes need the lookup.
        if (shape.RigidBody?.Tag is Collider own)
            return own;
        return colliderOfShape.TryGetValue(shape, out var c) ? c : null;
    }

    internal void AddBody(RigidBody rb)
    {
        if (!bodies.Contains(rb))
            bodies.Add(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        bodies.Remove(rb);
        triggers.Forget(rb);
    }

    internal void RememberShape(RigidBodyShape shape, Collider c)
    {
        colliderOfShape[shape] = c;
        triggers.AddMover(c);
    }

    internal void ForgetShape(Collider c)
    {
        if (c.bodyShape != null)
            colliderOfShape.Remove(c.bodyShape);
        triggers.RemoveMover(c);
    }

    internal void AddStatic(Collider c)
    {
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.Friction = 0.6f;
        // Static before the shapes go in, so adding them never recomputes a mass.
        b.MotionType = MotionType.Static;
        b.Position = c.transform.position.ToJ();
        b.Orientation = c.transform.rotation.ToJ();
        var scale = c.WorldScale();
        var shapes = c.CreateShapes(scale);
        var offset = c.center * scale;
        foreach (var s in shapes)
        {
            var placed = offset == Vector3.Zero ? s : new TransformedShape(s, offset.ToJ());
            b.AddShape(placed, MassInertiaUpdateMode.Preserve);
        }
        // A new body starts awake; a static one never needs to be.
        b.SetActivationState(false);
        c.staticBody = b;
    }

    internal void RemoveStatic(Collider c)
    {
        if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
        }
    }

    internal void AddTrigger(Collider c) => triggers.AddTrigger(c);
    internal void RemoveTrigger(Collider c) => triggers.RemoveTrigger(c);

    [ThreadStatic]
    static bool narrowPhaseReady;

    /// <summary>
    /// Jitter's penetration solver makes its buffers (~35 KB) on the first deep overlap a
    /// thread meets: one collision of two cubes sunk into each other makes them at load time
    /// instead of in the middle of a race. The cubes are not shapes, so no shape id is taken.
    /// </summary>
    static void PrepareNarrowPhase()
    {
        if (narrowPhaseReady)
            return;
        narrowPhaseReady = true;
        var cube = new UnitCube();
        NarrowPhase.Collision(cube, cube, JQuaternion.Identity, new JVector(0.25f, 0, 0), out _, out _, out _, out _);
    }

    readonly struct UnitCube : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(MathF.CopySign(0.5f, direction.X), MathF.CopySign(0.5f, direction.Y), MathF.CopySign(0.5f, direction.Z));

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>
    /// Runs a throwaway world once (a box dropped on a mesh, a ray), so the solver's first real
    /// contact in a race does not pay for compiling it. Call once at load time.
    /// </summary>
    public static void WarmUp()
    {
        using var w = new World { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        var verts = new JVector[] { new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20) };
        var mesh = new TriangleMesh(verts, new int[] { 0, 2, 1, 0, 3, 2 }, true);
        var ground = w.CreateRigidBody();
        foreach (var s in TriangleShape.CreateAllShapes(mesh))
            ground.AddShape(s, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var box = w.CreateRigidBody();
        box.AddShape(new TransformedShape(new BoxShape(new JVector(2, 1, 4)), new JVector(0, 0.3f, 0)));
        box.Position = new JVector(0, 1.5f, 0);
        box.EnableCcd = true;
        var wall = w.CreateRigidBody();
        wall.AddShape(new BoxShape(new JVector(1, 3, 10)));
        wall.Position = new JVector(1.6f, 1.5f, 0);
        wall.MotionType = MotionType.Static;
        var other = w.CreateRigidBody();
        other.AddShape(new BoxShape(new JVector(2, 1, 4)));
        other.Position = new JVector(0, 1.5f, 4.5f);
        other.EnableCcd = true;
        for (int i = 0; i < 60; i++)
        {
            box.ApplyImpulse(new JVector(3, 0, 0), box.Position);
            other.ApplyImpulse(new JVector(0, 0, -60), other.Position);
            w.Step(0.01f, false);
            w.DynamicTree.RayCast(box.Position, -JVector.UnitY, 5f, null, null, out _, out _, out _);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        world.Dispose();
    }
}

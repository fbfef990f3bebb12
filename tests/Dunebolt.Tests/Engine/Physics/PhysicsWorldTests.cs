/*
 * Exercises the physics layer through real scenes: ray casts, triggers, kinematic release, static
 * geometry, impulses and shared collision meshes. A test builds its objects inside the
 * VehicleScene callback, runs frames or seconds on the host, then reads bodies or queries
 * PhysicsWorld.Active. Box supplies the bodies and TriggerLog records trigger entries. Expected
 * positions follow from box sizes, since a box reaches half its size to either side of its centre.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Tests.Platform.Vehicles;

namespace Dunebolt.Tests.Engine.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Records the tag of the object that holds the other collider, which is not the body's root
    /// when the collider sits on a child.
    /// </summary>
    sealed class TriggerLog : Component
    {
        public readonly List<string> entered = new();
        protected internal override void OnTriggerEnter(Collider other) => entered.Add(other.gameObject.tag);
    }

    /// <summary>
    /// The body goes on the root, while the collider and tag go on the same object or, with
    /// onChild, on a child. The child has no body of its own, so its collider has to be matched to
    /// the one above it.
    /// </summary>
    static RigidBody Box(string name, Vector3 at, Vector3 size, string tag = "Untagged", bool onChild = false)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var rb = root.AddComponent<RigidBody>();
        rb.mass = 100;
        var host = root;
        if (onChild)
            host = new GameObject(name + " collider", root.transform);
        host.tag = tag;
        host.AddComponent<BoxCollider>().size = size;
        return rb;
    }

    [Fact]
    public void Ray_skips_the_ignored_body_and_hits_what_lies_beyond()
    {
        RigidBody upper = null!, lower = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            upper = Box("upper", new Vector3(0, 5, 0), new Vector3(2, 1, 2));
            lower = Box("lower", new Vector3(0, 2, 0), new Vector3(2, 1, 2));
            upper.isKinematic = true;
            lower.isKinematic = true;
        });
        scene.Host.Frame();
        var world = PhysicsWorld.Active;
        // Off the ground's diagonal: a ray exactly along a shared triangle edge can slip through.
        var origin = new Vector3(0.3f, 5, -0.4f);

        // The origin lies inside the upper box, which spans Y 4.5 to 5.5, so an unfiltered ray
        // reports that body first. This is why a caller casting from within its own body passes it
        // as ignored.
        Assert.True(world.Raycast(origin, -Vector3.UnitY, 20, out var own));
        Assert.Same(upper, own.rigidbody);

        Assert.True(world.Raycast(origin, -Vector3.UnitY, 20, out var past, upper));
        Assert.Same(lower, past.rigidbody);
        // The lower box is centred at 2 and is 1 high, so its top is at 2.5.
        Assert.Equal(2.5f, past.point.Y, 2);

        // A collider without an attached body is static. With the upper box ignored and the lower
        // one rejected by this filter, the ray must carry on to the ground at 0.
        Predicate<Collider> onlyStatic = c => c.attachedRigidbody == null;
        Assert.True(world.Raycast(origin, -Vector3.UnitY, 20, out var ground, upper, onlyStatic));
        Assert.Null(ground.rigidbody);
        Assert.Equal(0f, ground.point.Y, 2);
        Assert.Equal(1f, ground.normal.Y, 2);
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("opponent", true)]
    public void Trigger_reports_each_entry_once_with_the_entering_tag(string tag, bool colliderOnChild)
    {
        TriggerLog trigger = null!, mover = null!;
        RigidBody car = null!;
        using var scene = new VehicleScene(() =>
        {
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(0, 1, 10);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The zone spans Z 9 to 11 and the car is 4 long, so they overlap while the car's
            // centre is between 7 and 13. At 2 its nose only reaches 4; at 9, 10 and 11 it stays
            // inside, which must count as one entry.
            box.size = new Vector3(6, 4, 2);
            trigger = zone.AddComponent<TriggerLog>();
            car = Box("car", new Vector3(0, 1, 0), new Vector3(2, 1, 4), tag, colliderOnChild);
            car.isKinematic = true;
            car.useGravity = false;
            mover = car.gameObject.AddComponent<TriggerLog>();
        });

        // Places the kinematic body directly, without passing through the points between, then
        // runs three frames so the trigger can notice the new overlap.
        void DriveTo(float z)
        {
            car.position = new Vector3(0, 1, z);
            scene.Host.RunFrames(3);
        }

        DriveTo(2);
        Assert.Empty(trigger.entered);
        DriveTo(9);
        DriveTo(10);
        DriveTo(11);
        Assert.Equal([tag], trigger.entered);
        // The mover's log sits on the car's root and hears the zone's default tag, even when the
        // car's collider is on a child.
        Assert.Equal(["Untagged"], mover.entered);

        // At 30 the car is well clear of the zone, so coming back to 10 is a second entry.
        DriveTo(30);
        DriveTo(10);
        Assert.Equal([tag, tag], trigger.entered);
    }

    [Fact]
    public void Triggers_switched_off_and_on_again_report_a_fresh_entry_each()
    {
        // More triggers than the engine keeps spare lists for: some come back on a reused list, some on a new one.
        const int Zones = 20;
        var logs = new TriggerLog[Zones];
        RigidBody car = null!;
        using var scene = new VehicleScene(() =>
        {
            for (int i = 0; i < Zones; i++)
            {
                var zone = new GameObject("zone " + i);
                zone.transform.position = new Vector3(0, 1, 10);
                var box = zone.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(6, 4, 2);
                logs[i] = zone.AddComponent<TriggerLog>();
            }
            // The car starts in the middle of the zones, so it enters them without having to move.
            car = Box("car", new Vector3(0, 1, 10), new Vector3(2, 1, 4), "Player");
            car.isKinematic = true;
            car.useGravity = false;
        });
        scene.Host.RunFrames(3);
        Assert.All(logs, l => Assert.Equal(["Player"], l.entered));

        // Switching a trigger off must forget the car inside it. If the old overlap were
        // remembered, switching on again would add no second entry, as the car never moves.
        foreach (var l in logs)
            l.gameObject.SetActive(false);
        scene.Host.RunFrames(3);
        foreach (var l in logs)
            l.gameObject.SetActive(true);
        scene.Host.RunFrames(3);
        Assert.All(logs, l => Assert.Equal(["Player", "Player"], l.entered));
    }

    [Fact]
    public void Kinematic_body_is_placed_from_its_transform_and_released_at_rest()
    {
        RigidBody rb = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            rb = Box("crate", new Vector3(0, 10, 0), Vector3.One);
        });
        scene.RunSeconds(0.5f);
        // Confirms the crate has real falling speed before the switch; otherwise the check for a
        // release at rest would prove nothing.
        Assert.True(rb.velocity.Y < -3f);

        // The transform is written while the body is kinematic, and the body must take that pose
        // on release. The order matters: the new X of 20 shows the pose was taken over, and the
        // small downward speed shows the earlier fall was dropped, with room for one frame of
        // gravity.
        rb.isKinematic = true;
        rb.transform.position = new Vector3(20, 3, 0);
        rb.isKinematic = false;
        scene.Host.Frame();
        Assert.InRange(rb.position.X, 19.99f, 20.01f);
        Assert.True(rb.velocity.Y > -0.5f, $"released with {rb.velocity}");
    }

    [Fact]
    public void Moving_body_stops_at_a_static_wall_and_rests_on_the_ground()
    {
        RigidBody rb = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0, 1.5f, 15);
            wall.AddComponent<BoxCollider>().size = new Vector3(20, 3, 1);
            rb = Box("crate", new Vector3(0, 0.6f, 0), new Vector3(2, 1, 2));
        });
        scene.Host.Frame();
        // At 30 a second the crate would cover 60 in two seconds if nothing stopped it. The wall's
        // near face is at Z 14.5 and the crate reaches 1 ahead of its centre, so flush contact is
        // at 13.5. The lower limit of 10 shows it did get to the wall, or close to it.
        rb.velocity = new Vector3(0, 0, 30);
        scene.RunSeconds(2f);
        Assert.InRange(rb.position.Z, 10f, 14.6f);
        // A crate 1 high rests with its centre near 0.5.
        Assert.InRange(rb.position.Y, 0.3f, 1.2f);
    }

    [Fact]
    public void Static_collider_with_an_offset_centre_follows_its_object_when_resynced()
    {
        BoxCollider box = null!;
        using var scene = new VehicleScene(() =>
        {
            var post = new GameObject("post");
            box = post.AddComponent<BoxCollider>();
            box.size = new Vector3(1, 4, 1);
            // The object stands at the origin, but the box is centred at Z 5, covering Z 4.5 to
            // 5.5 and Y -2 to 2. A ray down at (0.1, 5.1) therefore hits its top at 2.
            box.center = new Vector3(0, 0, 5);
        });
        scene.Host.Frame();
        var world = PhysicsWorld.Active;
        Assert.True(world.Raycast(new Vector3(0.1f, 10, 5.1f), -Vector3.UnitY, 20, out var before));
        Assert.Equal(2f, before.point.Y, 2);

        box.transform.position = new Vector3(30, 0, 0);
        // The collider has no body to carry it, so the new transform is handed to the physics
        // world by this call before the rays are cast.
        box.SyncTransform();
        Assert.False(world.Raycast(new Vector3(0.1f, 10, 5.1f), -Vector3.UnitY, 20, out _));
        Assert.True(world.Raycast(new Vector3(30.1f, 10, 5.1f), -Vector3.UnitY, 20, out var after));
        Assert.Same(box, after.collider);
        // Guards against adding the centre offset twice, which would put the box at Z 10 instead
        // of 5.
        Assert.False(world.Raycast(new Vector3(30.1f, 10, 10.1f), -Vector3.UnitY, 20, out _));
    }

    [Fact]
    public void Overlapping_static_geometry_never_fills_the_broadphase_with_pairs()
    {
        RigidBody crate = null!;
        using var scene = new VehicleScene(() =>
        {
            // Two bumpy 40 x 40 grids laid over each other (a road on its terrain), with blocks
            // sunk into them: thousands of static shapes whose boxes overlap.
            for (int copy = 0; copy < 2; copy++)
            {
                var mesh = new GameObject("Ground").AddComponent<MeshCollider>();
                const int n = 40;
                var verts = new List<Vector3>();
                // The grid runs from -40 to 40 in steps of 2, with 41 vertices a side. The second
                // copy lies only 0.05 higher, so its triangles overlap those of the first nearly
                // everywhere.
                for (int z = 0; z <= n; z++)
                    for (int x = 0; x <= n; x++)
                        verts.Add(new Vector3(x * 2 - n, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) * 0.3f + copy * 0.05f, z * 2 - n));
                var idx = new List<int>();
                for (int z = 0; z < n; z++)
                    for (int x = 0; x < n; x++)
                    {
                        // Corners of one cell: a and b on this row, c and d on the next. For the
                        // first cell they are 0, 1, 41 and 42. The triangles a-c-d and a-d-b share
                        // the diagonal a-d and both face up.
                        int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                        idx.AddRange([a, c, d, a, d, b]);
                    }
                mesh.vertices = verts.ToArray();
                mesh.indices = idx.ToArray();
            }
            for (int i = 0; i < 10; i++)
            {
                var block = new GameObject("block");
                block.transform.position = new Vector3(i * 6 - 30, 0.5f, 20);
                block.AddComponent<BoxCollider>().size = new Vector3(3, 2, 3);
            }
            crate = Box("crate", new Vector3(0.3f, 0.8f, 0.3f), new Vector3(2, 1, 2));
        });
        // Pairs are pruned a few thousand a step, so look straight after the first steps.
        scene.Host.Frame();
        Assert.InRange(PhysicsWorld.Active.world.DynamicTree.HashSetInfo.Item2, 0, 100);
        // Keeping pairs out must not cost real contacts: the crate still has to land on the grids
        // instead of falling through.
        scene.RunSeconds(0.5f);
        Assert.InRange(crate.position.Y, 0.3f, 1.2f);
    }

    [Fact]
    public void Impulses_change_a_body_exactly_as_the_physics_library_does_and_wake_it()
    {
        RigidBody body = null!, sleeper = null!;
        using var scene = new VehicleScene(() =>
        {
            VehicleScene.FlatGround();
            body = Box("body", new Vector3(0, 0.6f, 0), new Vector3(2, 1, 4));
            sleeper = Box("sleeper", new Vector3(10, 0.6f, 0), new Vector3(2, 1, 4));
        });
        body.velocity = new Vector3(3, 0.5f, -8);
        body.angularVelocity = new Vector3(0.2f, -1.1f, 0.4f);
        var pushes = new (Vector3 impulse, Vector3 at)[]
        {
            (new Vector3(0, 900, 0), new Vector3(0.8f, 0.1f, 1.7f)),
            (new Vector3(300, 0, -120), new Vector3(-0.9f, 0.4f, -1.5f)),
            (new Vector3(-40, 15, 600), new Vector3(0.2f, -0.3f, 0.4f)),
        };
        // The pushes run twice from these starting velocities, first through RigidBody and then
        // straight through the library. No frame runs between the two passes, so position and
        // inertia are the same and the results can be compared for exact equality.
        var (v0, w0) = (body.body!.Velocity, body.body.AngularVelocity);
        foreach (var (impulse, at) in pushes)
            body.AddImpulseAtPosition(impulse, body.position + at);
        body.AddImpulse(new Vector3(50, 0, 0));
        body.AddAngularVelocity(new Vector3(0, 0.5f, 0));
        var (v1, w1) = (body.body.Velocity, body.body.AngularVelocity);

        // Puts the starting velocities back for the second pass, which must apply the pushes in
        // the same order because float sums depend on it.
        body.body.Data.Velocity = v0;
        body.body.Data.AngularVelocity = w0;
        foreach (var (impulse, at) in pushes)
            body.body.ApplyImpulse(impulse.ToJ(), (body.position + at).ToJ());
        body.body.ApplyImpulse(new Vector3(50, 0, 0).ToJ());
        body.body.AngularVelocity += new Vector3(0, 0.5f, 0).ToJ();
        Assert.Equal(body.body.Velocity, v1);
        Assert.Equal(body.body.AngularVelocity, w1);

        // Settled and asleep, as a car waiting on the grid: a push wakes it.
        scene.RunSeconds(4f);
        Assert.False(sleeper.body!.IsActive);
        // The push is off centre and no velocity is set by hand, so the speed seen after the frame
        // comes from the impulse on a body that was asleep.
        sleeper.AddImpulseAtPosition(new Vector3(0, 0, 400), sleeper.position + new Vector3(0.5f, 0, 1));
        scene.Host.Frame();
        Assert.True(sleeper.body.IsActive);
        Assert.True(sleeper.velocity.Z > 0.1f);
    }

    [Fact]
    public void A_prepared_collision_mesh_serves_colliders_of_the_same_arrays_unscaled_and_still_holds_things_up()
    {
        var verts = new[] { new Vector3(-20, 0, -20), new Vector3(-20, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, -20) };
        int[] idx = [0, 1, 2, 0, 2, 3];
        // Prepared before the colliders exist. The prepared mesh is found by the arrays
        // themselves, not by their contents: a and b share both arrays and get one mesh, while the
        // cloned indices of other hold equal numbers and still get a different one.
        MeshCollider.Prepare(verts, idx);
        MeshCollider a = null!, b = null!, other = null!;
        RigidBody crate = null!;
        using var scene = new VehicleScene(() =>
        {
            a = new GameObject("Ground").AddComponent<MeshCollider>();
            b = new GameObject("Copy").AddComponent<MeshCollider>();
            other = new GameObject("Other").AddComponent<MeshCollider>();
            a.vertices = b.vertices = other.vertices = verts;
            a.indices = b.indices = idx;
            other.indices = (int[])idx.Clone();
            // With these two switched off, only a is left to hold up the crate, so the landing
            // tests the shared mesh itself.
            b.gameObject.SetActive(false);
            other.gameObject.SetActive(false);
            crate = Box("crate", new Vector3(0, 2, 0), new Vector3(1, 1, 1));
        });
        // Builds the shapes for a scale and returns the mesh behind the first triangle, so that
        // reference equality shows whether a mesh was reused.
        static object MeshOf(MeshCollider c, Vector3 scale) => ((Jitter2.Collision.Shapes.TriangleShape)c.CreateShapes(scale)[0]).Mesh;
        Assert.Same(MeshOf(a, Vector3.One), MeshOf(b, Vector3.One));
        Assert.NotSame(MeshOf(a, Vector3.One), MeshOf(other, Vector3.One));
        // A scaled collider has different vertices, so it cannot use the mesh prepared from the
        // unscaled arrays.
        Assert.NotSame(MeshOf(a, Vector3.One), MeshOf(a, new Vector3(2, 1, 2)));
        for (int i = 0; i < 120; i++)
            scene.Host.Frame();
        // The ground is at 0 and the crate is 1 high, so it rests at about 0.5.
        Assert.InRange(crate.transform.position.Y, 0.4f, 0.6f);
    }
}

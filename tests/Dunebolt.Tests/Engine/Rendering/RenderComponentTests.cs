/*
 * Checks the rendering components by their computed results, without opening a window: camera and
 * frustum, static batching, particles, blob shadows and fog. The base class supplies the host, and
 * the constructor loads a scene for the test to fill. Tests then run frames or seconds on that
 * host and read the components back, or call the pure calculations directly. Cube and CameraAt
 * build the usual objects, and Vector3Comparer allows for rounding.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Engine.Rendering;

public sealed class RenderComponentTests : SceneTest
{
    public RenderComponentTests() => Load("render parts");

    /// <summary>
    /// Copies are shifted by only 0.01 each, which adds vertices while the mesh stays small in
    /// space.
    /// </summary>
    static Mesh Cube(string name = "cube", int copies = 1)
    {
        var b = new Dunebolt.Content.Buggies.PartBuilder();
        for (int i = 0; i < copies; i++)
            b.Box(new Vector3(i * 0.01f, 0, 0), Vector3.One, Color.White);
        return b.ToMesh(name);
    }

    static Camera CameraAt(Vector3 pos, float depth = 0)
    {
        var c = new GameObject("cam").AddComponent<Camera>();
        c.transform.position = pos;
        c.depth = depth;
        return c;
    }

    /// <summary>
    /// With 60 degrees taken vertically, the view at Z 10 reaches about 5.8 up and down and, at
    /// 16:9, about 10.3 to each side. So (4, 3) is inside and X 40 is far out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]     // straight ahead
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(40, 0, 10, false)]   // far off to the side
    [InlineData(0, 0, 2000, false)]  // beyond the far plane
    [InlineData(0, 0, 0.05, false)]  // nearer than the near plane
    [InlineData(4, 3, 10, true)]     // inside the 60 degree cone
    public void Frustum_keeps_only_what_the_camera_sees(float x, float y, float z, bool visible)
    {
        var cam = CameraAt(Vector3.Zero);
        host.Frame();
        var f = Frustum.FromViewProjection(cam.ViewProjection(16f / 9f));
        Assert.Equal(visible, f.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void Frustum_keeps_a_box_that_only_straddles_the_edge()
    {
        var cam = CameraAt(Vector3.Zero);
        host.Frame();
        var f = Frustum.FromViewProjection(cam.ViewProjection(1f));
        // Centre well outside a side plane, but the box reaches into view.
        Assert.True(f.Intersects(new Bounds(new Vector3(4, -1, 9), new Vector3(40, 1, 11))));
        Assert.False(f.Intersects(new Bounds(new Vector3(30, -1, 9), new Vector3(40, 1, 11))));
    }

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        var local = new Bounds(new Vector3(-1, -0.5f, -2), new Vector3(1, 0.5f, 2));
        // System.Numerics applies these from left to right: scale, turn, then move. The local size
        // (2, 1, 4) becomes (4, 2, 8), and the quarter turn swaps X and Z to give (8, 2, 4).
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var w = Frustum.TransformBounds(local, m);
        Assert.Equal(new Vector3(8, 2, 4), w.size, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10, 0, 0), w.center, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Main_camera_is_the_active_one_with_the_highest_depth()
    {
        var low = CameraAt(Vector3.Zero, depth: -1);
        var high = CameraAt(Vector3.One, depth: 5);
        host.Frame();
        Assert.Same(high, Camera.main);
        // No frame runs between these changes and the checks, so Camera.main must react at once to
        // an inactive object and to a disabled component.
        high.gameObject.SetActive(false);
        Assert.Same(low, Camera.main);
        low.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void A_camera_shake_fades_out_and_waits_for_game_time()
    {
        var cam = CameraAt(new Vector3(1, 2, 3));
        host.Frame();
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
        cam.Shake(0.3f, 0.5f);
        float peak = 0;
        for (int i = 0; i < 12; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, cam.shakeOffset.Length());
            // The strength limits each axis, not the length, so the worst case is a corner: 0.3
            // times the root of 3, about 0.52.
            Assert.True(cam.shakeOffset.Length() <= 0.3f * MathF.Sqrt(3f));
        }
        Assert.True(peak > 0.05f, "the view should move");
        GameTime.timeScale = 0f;
        // With time stopped the offset must freeze where it is, neither fading nor jittering on.
        var held = cam.shakeOffset;
        host.RunFrames(10);
        Assert.Equal(held, cam.shakeOffset);
        GameTime.timeScale = 1f;
        // Longer than the whole 0.5 second shake, so the offset must be exactly zero and the view
        // back at the camera's own position.
        host.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
        Assert.Equal(new Vector3(1, 2, 3), cam.viewPosition);
    }

    [Fact]
    public void Static_batching_merges_one_material_into_world_space_and_keeps_big_meshes_apart()
    {
        var sand = new Material("sand");
        var rock = new Material("rock");
        var small = Cube();
        for (int i = 0; i < 3; i++)
        {
            var o = new GameObject("r" + i);
            o.transform.position = new Vector3(i * 5, 0, 0);
            MeshRenderer.Add(o, small, sand, isStatic: true);
        }
        MeshRenderer.Add(new GameObject("other"), small, rock, isStatic: true);
        MeshRenderer.Add(new GameObject("moving"), small, sand, isStatic: false);
        // A box has 24 vertices, so this is the smallest number of boxes that goes over the limit
        // for merging.
        var big = Cube("big", StaticBatcher.MaxMergedSourceVertices / 24 + 1);
        MeshRenderer.Add(new GameObject("terrain"), big, sand, isStatic: true);
        host.Frame();

        var batches = StaticBatcher.Build(GameObject.FindObjectsOfType<MeshRenderer>());
        // One batch for the three sand pieces and one for the rock. The moving cube and the
        // oversized terrain are in neither.
        Assert.Equal(2, batches.Count);
        var sandBatch = Assert.Single(batches, b => b.material == sand);
        Assert.Equal(3, sandBatch.sourceCount);
        Assert.Equal(small.vertices.Length * 3, sandBatch.mesh.vertices.Length);
        // The cubes stand at X 0, 5 and 10 and reach 0.5 either way, so bounds from -0.5 to 10.5
        // show that their positions were baked into the vertices.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), sandBatch.mesh.bounds.min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), sandBatch.mesh.bounds.max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Batches_stay_within_one_area_so_culling_still_skips_far_scenery()
    {
        var rock = new Material("rock");
        var m = Cube();
        // The first two share a cell and the third lies three cells further on, so one material
        // still gives batches of 2 and 1.
        foreach (float x in new[] { 1f, 5f, StaticBatcher.CellSize * 3 + 1 })
            MeshRenderer.Add(new GameObject("rock"), m, rock, isStatic: true).transform.position = new Vector3(x, 0, 0);
        host.Frame();
        var batches = StaticBatcher.Build(GameObject.FindObjectsOfType<MeshRenderer>());
        Assert.Equal(2, batches.Count);
        Assert.Equal([2, 1], batches.Select(b => b.sourceCount).OrderDescending());
    }

    [Fact]
    public void Merging_starts_a_new_mesh_before_the_16_bit_limit()
    {
        // 100 boxes make 2,400 vertices, and 40 such parts make 96,000. That is more than 16-bit
        // indices can address, so at least two meshes are needed. The sums below show that no part
        // is lost or doubled at the split.
        var m = Cube("c", 100);
        var parts = Enumerable.Range(0, 40).Select(i => (m, Matrix4x4.CreateTranslation(i, 0, 0))).ToList();
        var merged = StaticBatcher.Merge(parts, "many");
        Assert.True(merged.Count >= 2);
        Assert.All(merged, x => Assert.True(x.mesh.vertices.Length <= Mesh.MaxVertices));
        Assert.Equal(40, merged.Sum(x => x.count));
        Assert.Equal(m.vertices.Length * 40, merged.Sum(x => x.mesh.vertices.Length));
    }

    [Fact]
    public void Merging_a_mirrored_part_keeps_its_faces_pointing_out()
    {
        var m = Cube();
        // A negative scale on one axis reverses the winding of the triangles, so the merge has to
        // turn their index order round or the faces would point inwards.
        var merged = StaticBatcher.Merge([(m, Matrix4x4.CreateScale(-1, 1, 1))], "mirror")[0].mesh;
        AssertWindingMatchesNormals(merged);
    }

    /// <summary>
    /// Compares the direction given by the order of the corners with the stored normal of the first
    /// corner. Triangles with almost no area are skipped, as their cross product has no usable
    /// direction.
    /// </summary>
    internal static void AssertWindingMatchesNormals(Mesh mesh)
    {
        var v = mesh.vertices;
        for (int i = 0; i < mesh.indices.Length; i += 3)
        {
            int a = mesh.indices[i], b = mesh.indices[i + 1], c = mesh.indices[i + 2];
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (n.LengthSquared() < 1e-12f)
                continue;
            Assert.True(Vector3.Dot(n, mesh.normals[a]) > 0, $"triangle {i / 3} of {mesh.name} winds against its normal");
        }
    }

    [Fact]
    public void Static_version_changes_when_a_static_renderer_switches_material_or_goes()
    {
        var r = MeshRenderer.Add(new GameObject("banner"), Cube(), new Material("a"), isStatic: true);
        host.Frame();
        // The counter is static and may already have moved on, so only increases are checked, not
        // values.
        int v0 = MeshRenderer.staticVersion;
        r.material = new Material("b");
        int v1 = MeshRenderer.staticVersion;
        r.gameObject.SetActive(false);
        int v2 = MeshRenderer.staticVersion;
        Assert.True(v1 > v0);
        Assert.True(v2 > v1);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        // Without drag a particle covers about 1 in the first 0.25 seconds, well over the 0.5
        // asked for. After 0.55 seconds the 0.5 lifetime has passed, and without jitter the whole
        // burst ends together.
        e.look = new ParticleLook { lifetime = 0.5f, lifetimeJitter = 0f, rate = 0f, maxParticles = 64, speed = 4f, drag = 0f };
        host.Frame();
        e.Emit(20);
        Assert.Equal(20, e.particleCount);
        var start = e.Particles[0].position;
        host.RunSeconds(0.25f);
        Assert.Equal(20, e.particleCount);
        Assert.True(Vector3.Distance(start, e.Particles[0].position) > 0.5f, "particles should fly");
        host.RunSeconds(0.3f);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void A_one_off_burst_removes_itself_once_faded()
    {
        host.Frame();
        var look = ParticlePresets.CoinSparkle;
        var e = ParticleEmitter.Burst(new Vector3(1, 2, 3), Quaternion.Identity, look, 24);
        Assert.Equal(24, e.particleCount);
        // Looks at half the lifetime, when the object must still exist, and then at one and a
        // half, when it must have removed itself.
        host.RunSeconds(look.lifetime * 0.5f);
        Assert.False(e.gameObject.destroyed);
        host.RunSeconds(look.lifetime);
        Assert.True(e.gameObject.destroyed);
    }

    [Fact]
    public void Emitting_follows_the_rate_and_never_exceeds_the_cap()
    {
        var e = new GameObject("dust").AddComponent<ParticleEmitter>();
        // A lifetime of 10 means nothing dies during the one-second run, so the count equals what
        // was emitted: about 30, give or take a few for frame rounding. The burst of 5000 is then
        // cut off at the cap.
        e.look = new ParticleLook { lifetime = 10f, lifetimeJitter = 0f, rate = 30f, maxParticles = 1000 };
        e.emitting = true;
        host.RunSeconds(1f);
        Assert.InRange(e.particleCount, 27, 33);
        e.Emit(5000);
        Assert.Equal(1000, e.particleCount);
    }

    [Fact]
    public void Particles_stand_still_while_game_time_is_stopped()
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.look = new ParticleLook { lifetime = 1f, lifetimeJitter = 0f, rate = 0f, speed = 5f };
        host.Frame();
        e.Emit(3);
        var before = e.Particles[0];
        // Stopping time after the burst freezes both movement and age, so a paused game does not
        // use up particle lifetimes.
        GameTime.timeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(before.position, e.Particles[0].position);
        Assert.Equal(before.age, e.Particles[0].age);
    }

    [Fact]
    public void Colour_over_life_runs_from_start_through_mid_to_end()
    {
        var look = new ParticleLook { startColor = Color.Red, midColor = Color.Green, endColor = Color.Black };
        Assert.Equal(Color.Red, look.ColorAt(0f));
        Assert.Equal(Color.Green, look.ColorAt(0.5f));
        Assert.Equal(Color.Black, look.ColorAt(1f));
    }

    [Fact]
    public void Blob_shadow_lies_on_sloping_ground_and_fades_as_the_car_leaves_it()
    {
        var settings = SceneManager.ActiveScene.GetService<RenderSettings>();
        settings.groundHeight = (x, z) => 0.5f * x;  // a slope rising to +X
        var car = new GameObject("car");
        var shadow = car.AddComponent<BlobShadow>();
        // The ground at X 2 is 1.0 high, so the car is 0.5 above it. The shadow's centre may lie
        // slightly over the ground, and the slope's normal has an X of about -0.45.
        car.transform.position = new Vector3(2, 1.5f, 0);
        var (center, normal, forward, alpha) = shadow.Placement(settings);
        Assert.InRange(center.Y, 1.0f, 1.3f);
        Assert.True(normal.X < -0.3f, "the normal leans away from the rising side");
        // The forward direction must lie in the surface, at right angles to the normal, or the
        // shadow would cut into the slope.
        Assert.Equal(0f, Vector3.Dot(normal, forward), 3);
        // Now higher above the ground than the fade height, so the shadow is fully gone. The alpha
        // taken earlier, near the ground, is checked last.
        car.transform.position = new Vector3(2, 1f + shadow.fadeHeight + 1f, 0);
        Assert.Equal(0f, shadow.Placement(settings).alpha);
        Assert.True(alpha > 0.3f);
    }

    [Theory]
    [InlineData(0.9f, 0.0f, 0.3f)]   // high sun: hardly longer than the car
    [InlineData(0.07f, 2.0f, 3.0f)]  // dusk: dragged out far away from the sun
    public void A_low_sun_drags_the_shadow_out_away_from_it(float sunHeight, float minStretch, float maxStretch)
    {
        var settings = SceneManager.ActiveScene.GetService<RenderSettings>();
        settings.groundHeight = (x, z) => 0f;
        // Z is chosen to give the direction a length of 1: height squared plus Z squared is 1.
        settings.sunDirection = new Vector3(0, sunHeight, MathF.Sqrt(1 - sunHeight * sunHeight));  // sun ahead (+Z)
        var car = new GameObject("car");
        var shadow = car.AddComponent<BlobShadow>();
        shadow.length = 4f;
        car.transform.position = new Vector3(0, 0.8f, 0);
        var (c, n, f, _) = shadow.Placement(settings);
        // A grid of GridSize cells a side has one more point than cells in each direction.
        Span<Vector3> grid = stackalloc Vector3[(BlobShadow.GridSize + 1) * (BlobShadow.GridSize + 1)];
        shadow.LayOut(settings, c, n, f, grid);
        float back = float.MaxValue, front = float.MinValue;
        foreach (var p in grid)
        {
            back = MathF.Min(back, p.Z);
            front = MathF.Max(front, p.Z);
            // The shadow is laid 0.12 above the flat ground.
            Assert.Equal(0.12f, p.Y, 3);
        }
        Assert.Equal(2f, front, 3);  // the sun side stays the car's own size
        // The car's half length is 2, so an unstretched shadow ends at Z -2 and gives 0. The
        // result counts extra half lengths behind the car: an end at -8 gives 3.
        float stretch = (-back - 2f) / 2f;
        Assert.InRange(stretch, minStretch, maxStretch);
    }

    [Fact]
    public void Fog_is_clear_before_its_start_and_total_past_its_end()
    {
        var s = new RenderSettings { fogStart = 100, fogEnd = 300 };
        Assert.Equal(0f, s.FogAmount(50));
        Assert.Equal(1f, s.FogAmount(400));
        // 200 is halfway between the start at 100 and the end at 300.
        Assert.Equal(0.5f, s.FogAmount(200), 3);
        Assert.True(s.FogAmount(150) < s.FogAmount(250));
    }

    /// <summary>
    /// Treats vectors as equal when they lie within eps of each other. The hash is constant because
    /// near-equal vectors must share one, and a hash of the coordinates could differ between them.
    /// </summary>
    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}

/*
 * Turns the live scenes into GPU draws. DrawFrame sorts the components into lists by how they must
 * be drawn, rebuilds the merged static batches if they are out of date, then runs DrawView for
 * each live view's camera and lastly for the main one. The cameras share those lists, so culling
 * is repeated for each. The draw methods hand on the material set last by reference, to avoid
 * sending it again. Initialize needs an open window and must come first; before it, DrawFrame and
 * Dispose do nothing.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Draws the live scenes from <see cref="Camera.main"/>: every active mesh renderer lit by the
/// sun, hemisphere ambient and fog (static ones merged per material), nearest first; blob
/// shadows; the sky gradient with the sun wherever nothing was drawn; then particles.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer
{
    /// <summary>Past the fog's end plus this margin nothing shows: skip it.</summary>
    const float FogCullMargin = 20f;

    /// <summary>From this many visible copies of one mesh and material up, they go in one instanced draw.</summary>
    public const int InstancingMin = 4;

    /// <summary>Static draws between flushes, so the rasteriser shades the near world while the rest is sent.</summary>
    const int FlushEvery = 6;

    readonly GpuMeshCache cache = new();
    readonly List<MeshRenderer> dynamicRenderers = new();
    readonly List<MeshRenderer> seeThrough = new();
    /// <summary>
    /// Static renderers that StaticBatcher does not accept for merging; they are drawn one by one,
    /// sorted in with the batches.
    /// </summary>
    readonly List<MeshRenderer> bigStatics = new();
    readonly List<MeshRenderer> staticSources = new();
    /// <summary>
    /// Each entry has either a batch or a renderer, never both; d is its distance from the camera
    /// being drawn.
    /// </summary>
    readonly List<(float d, StaticBatch? b, MeshRenderer? r)> ordered = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<ParticleEmitter> emitters = new();
    /// <summary>
    /// Kept from frame to frame so the matrix arrays are reused, and dropped when the active scene
    /// changes.
    /// </summary>
    readonly Dictionary<(Mesh, Material), InstanceGroup> groups = new();
    readonly List<InstanceGroup> groupOrder = new();
    /// <summary>Each live view's texture and the frame it was last drawn into.</summary>
    readonly Dictionary<LiveView, (RenderTexture2D texture, long drawnAt)> views = new();
    List<StaticBatch> batches = new();
    float lastSceneryShare = -1;
    LitProgram lit = null!;
    LitProgram litPlain = null!;
    LitProgram litInstanced = null!;
    LitProgram litInstancedPlain = null!;
    LitProgram[] programs = [];
    SkyPass sky = null!;
    RaylibSnapshots? snapshots;
    Texture2D softDisc;
    Texture2D shadowDisc;
    Scene? lastScene;
    /// <summary>
    /// The renderers' counter starts at 0 and counts up, so -1 matches no version and forces a
    /// rebuild.
    /// </summary>
    int lastStaticVersion = -1;
    bool sweepDue;
    long frame;
    bool ready;

    public void Initialize()
    {
        lit = new LitProgram(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        litPlain = new LitProgram(ShaderSources.LitVertex, ShaderSources.LitFragmentPlain, instanced: false);
        litInstanced = new LitProgram(ShaderSources.LitVertexInstanced, ShaderSources.LitFragment, instanced: true);
        litInstancedPlain = new LitProgram(ShaderSources.LitVertexInstanced, ShaderSources.LitFragmentPlain, instanced: true);
        // Falls back to the full program when the plain one is not valid. Both fields then hold
        // the same object.
        if (!litPlain.valid)
        {
            litPlain.Dispose();
            litPlain = lit;
        }
        if (!litInstancedPlain.valid)
        {
            litInstancedPlain.Dispose();
            litInstancedPlain = litInstanced;
        }
        // Distinct matters after a fallback: without it a shared program would get its frame
        // values twice and be disposed twice.
        programs = new[] { lit, litPlain, litInstanced, litInstancedPlain }.Distinct().ToArray();
        snapshots = new RaylibSnapshots(lit, litPlain);
        if (GameSession.Current is { } session)
            session.Snapshots = snapshots;
        sky = new SkyPass();
        // A density of 0 fades from the very centre. The shadow disc's 0.55 keeps the inner 55
        // percent of the radius solid, about 17.6 of 32 pixels, before it fades.
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = Raylib.GenImageGradientRadial(64, 64, 0.55f, RlColor.White, new RlColor(255, 255, 255, 0));
        shadowDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(shadowDisc, TextureFilter.Bilinear);
        // The scene's start steps (the camera's field of view by aspect) read the size before the first draw.
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        ready = true;
    }

    public void DrawFrame()
    {
        if (!ready)
            return;
        // Advanced before anything is stamped with it, so a stamp equal to frame means "used
        // during this call".
        frame++;
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        var scene = SceneManager.ActiveScene;
        var settings = scene.GetService<RenderSettings>();
        var quality = RenderQuality.Current;
        Raylib.ClearBackground(ToRl(settings.fogColor));
        RenderStats.drawCalls = RenderStats.triangles = RenderStats.vertices = RenderStats.culled = RenderStats.particles = 0;
        RenderStats.shadows = RenderStats.sceneryLeftOut = 0;

        // A new active scene forces new batches and a sweep at the end of this frame. The instance
        // groups go too, as their keys would keep the old scene's meshes and materials alive.
        if (scene != lastScene)
        {
            lastScene = scene;
            lastStaticVersion = -1;
            sweepDue = true;
            groups.Clear();
            groupOrder.Clear();
        }
        // Must come before the rebuild, which merges the static sources gathered here.
        Collect(scene, quality);
        // The scenery share counts as well, because it decides which ranked renderers Collect lets
        // through, without any of them changing.
        if (lastStaticVersion != MeshRenderer.staticVersion || lastSceneryShare != quality.sceneryShare)
            RebuildBatches(quality);

        // Views come before the window's picture, each bound to its own texture and unbound again.
        // They are drawn even when there is no main camera.
        foreach (var c in Camera.ViewCameras())
            DrawIntoView(c, settings, scene, quality);
        if (Camera.main is { } cam)
            DrawView(cam, Screen.aspect, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), settings, scene, quality);

        // Waits until the drawing is done, since only then do the stamps show which meshes and
        // views this frame used.
        if (sweepDue)
        {
            sweepDue = false;
            cache.Sweep(frame);
            SweepViews();
        }
        RenderStats.gpuMeshes = cache.uploadedCount;
        RenderStats.gpuUploads = cache.uploads;
        RenderStats.staticBatches = batches.Count;
    }

    /// <summary>The scene from one camera, into whatever is bound: the window or a live view's texture.</summary>
    void DrawView(Camera cam, float aspect, Vector2 resolution, RenderSettings settings, Scene scene, RenderQuality quality)
    {
        var view = Frustum.FromViewProjection(cam.ViewProjection(aspect));
        var camPos = cam.viewPosition;
        // Set before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(new Camera3D(camPos, camPos + cam.transform.forward, cam.transform.up, cam.fieldOfView, CameraProjection.Perspective));
        float fogScale = quality.drawDistance;
        foreach (var p in programs)
            p.SetFrame(settings, camPos, fogScale);
        // With fog ending at 200 and a scale of 0.5, the limit is 200 x 0.5 + 20 = 120, unless the
        // camera's far plane is nearer.
        float limit = MathF.Min(cam.farClipPlane, settings.fogEnd * fogScale + FogCullMargin);
        // Nearest first, so the depth test spares shading what is hidden: the cars, then the
        // world near to far, then the shadows laid on it.
        Material? current = null;
        DrawDynamics(view, camPos, limit, scene, ref current);
        GlFlush.Now();
        DrawStatics(view, camPos, limit, scene, ref current);
        GlFlush.Now();
        RenderStats.shadows += BillboardPass.DrawShadows(shadows, settings, shadowDisc, camPos, limit, quality);
        // Sky after the solid world: the depth test leaves only the uncovered pixels to shade.
        sky.Draw(cam, settings, aspect, resolution);
        // Comes after the sky because these meshes write no depth: the sky would take their pixels
        // for uncovered ones and paint over them.
        DrawSeeThrough(view, camPos, limit, scene, ref current);
        RenderStats.particles += BillboardPass.DrawParticles(emitters, settings, softDisc, cam, limit, quality);
        Raylib.EndMode3D();
    }

    void DrawIntoView(Camera cam, RenderSettings settings, Scene scene, RenderQuality quality)
    {
        // The camera must have a target; there is no check here.
        var v = cam.target!;
        RenderTexture2D target;
        // The texture is made on the view's first draw and reused after that, which works because
        // a view's size cannot change.
        if (views.TryGetValue(v, out var kept))
            target = kept.texture;
        else
        {
            target = Raylib.LoadRenderTexture(v.width, v.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRl(settings.fogColor));
        DrawView(cam, v.width / (float)v.height, new Vector2(v.width, v.height), settings, scene, quality);
        Raylib.EndTextureMode();
        v.textureId = target.Texture.Id;
        v.framesDrawn++;
        // The stamp keeps SweepViews from freeing this texture at the end of the frame.
        views[v] = (target, frame);
    }

    /// <summary>Frees the textures of views no camera drew into this frame (their scene went, or the preview closed).</summary>
    void SweepViews()
    {
        // Loops over a copy, because entries are removed on the way.
        foreach (var (v, kept) in views.ToList())
        {
            if (kept.drawnAt == frame)
                continue;
            Raylib.UnloadRenderTexture(kept.texture);
            views.Remove(v);
            // Back to 0, so the interface does not go on using the id of a freed texture.
            v.textureId = 0;
        }
    }

    void Collect(Scene scene, RenderQuality quality)
    {
        // The lists are emptied and refilled each frame, which spares allocating new ones.
        dynamicRenderers.Clear();
        seeThrough.Clear();
        bigStatics.Clear();
        staticSources.Clear();
        shadows.Clear();
        emitters.Clear();
        foreach (var s in SceneManager.LiveScenes)
        {
            var components = s.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r when r.isActiveAndEnabled && r.mesh != null:
                        if (r.sceneryRank > 0 && !quality.DrawsScenery(r.sceneryRank))
                        {
                            RenderStats.sceneryLeftOut++;
                            break;
                        }
                        // Done before any culling, so a mesh that is merely out of sight still
                        // counts as in use. The cheaper mesh is reported too, whichever of the two
                        // gets drawn.
                        GpuMeshCache.Reference(r.mesh, r.gameObject.scene, frame);
                        if (r.lodMesh != null)
                            GpuMeshCache.Reference(r.lodMesh, r.gameObject.scene, frame);
                        // The order of these tests matters. Transparency comes first, so a static
                        // mesh with a tint alpha of 254 or less is never merged into a solid
                        // batch.
                        if (r.material.color.a < byte.MaxValue)
                            seeThrough.Add(r);
                        else if (StaticBatcher.Batchable(r))
                            staticSources.Add(r);
                        else if (r.isStatic)
                            bigStatics.Add(r);
                        else
                            dynamicRenderers.Add(r);
                        break;
                    case BlobShadow b when b.isActiveAndEnabled:
                        shadows.Add(b);
                        break;
                    case ParticleEmitter p when p.isActiveAndEnabled && p.particleCount > 0:
                        emitters.Add(p);
                        break;
                }
            }
        }
        // Merged meshes belong to no renderer, so the loop above cannot report them.
        foreach (var b in batches)
            GpuMeshCache.Reference(b.mesh, scene, frame);
    }

    void RebuildBatches(RenderQuality quality)
    {
        // The cache must let go of the old merged meshes while the list still names them; the next
        // line replaces it.
        foreach (var b in batches)
            cache.Free(b.mesh);
        batches = StaticBatcher.Build(staticSources);
        lastStaticVersion = MeshRenderer.staticVersion;
        lastSceneryShare = quality.sceneryShare;
    }

    void DrawStatics(Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        ordered.Clear();
        foreach (var b in batches)
            ordered.Add((Frustum.DistanceTo(b.mesh.bounds, camPos), b, null));
        // A batch's box is already in world space, but a single renderer's has to be transformed
        // first.
        foreach (var r in bigStatics)
            ordered.Add((Frustum.DistanceTo(Frustum.TransformBounds(r.mesh!.bounds, r.worldMatrix), camPos), null, r));
        ordered.Sort(NearestFirst);
        int drawn = 0;
        foreach (var (_, b, r) in ordered)
        {
            // Counts entries, culled ones included: with 6, the flush comes before the 6th, 12th
            // and 18th.
            if (++drawn % FlushEvery == 0)
                GlFlush.Now();
            // Batch vertices are already in world space, hence the identity matrix. The 0 means a
            // batch has no draw distance of its own, only the common limit.
            if (r != null)
                DrawRenderer(r, view, camPos, limit, scene, ref current);
            else if (Visible(b!.mesh.bounds, view, camPos, limit, 0))
                Draw(b.mesh, b.material, Matrix4x4.Identity, scene, ref current);
        }
        // Leaves culling on for the next pass, whatever the last material set.
        Rlgl.EnableBackfaceCulling();
    }

    static readonly Comparison<(float d, StaticBatch? b, MeshRenderer? r)> NearestFirst = (x, y) => x.d.CompareTo(y.d);

    void DrawRenderer(MeshRenderer r, Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        var world = r.worldMatrix;
        var bounds = Frustum.TransformBounds(r.mesh!.bounds, world);
        if (!Visible(bounds, view, camPos, limit, r.drawDistance))
            return;
        // Visibility was judged by the full mesh's box, so a cheaper mesh reaching outside it
        // could vanish too early. The result is not null, as Collect only takes renderers with a
        // mesh.
        Draw(r.MeshAt(Frustum.DistanceTo(bounds, camPos))!, r.material, world, scene, ref current);
    }

    /// <summary>
    /// See-through meshes (a ghost car) over everything solid: tested against the depth the world
    /// left but writing none, so what is behind them still shows.
    /// </summary>
    void DrawSeeThrough(Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        if (seeThrough.Count == 0)
            return;
        // Depth writing has to come back on below, or later solid draws would no longer hide one
        // another.
        Rlgl.DisableDepthMask();
        foreach (var r in seeThrough)
            DrawRenderer(r, view, camPos, limit, scene, ref current);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static bool Visible(Bounds bounds, Frustum view, Vector3 camPos, float limit, float drawDistance)
    {
        float d = Frustum.DistanceTo(bounds, camPos);
        // A box must pass the common limit, its own draw distance if above 0, and the frustum. The
        // culled count adds up over all cameras, so one object can count more than once a frame.
        if (d > limit || (drawDistance > 0 && d > drawDistance) || !view.Intersects(bounds))
        {
            RenderStats.culled++;
            return false;
        }
        return true;
    }

    void Draw(Mesh mesh, Material material, Matrix4x4 world, Scene scene, ref Material? current)
    {
        // Without indices raylib would draw the vertices as a raw triangle list.
        if (mesh.indices.Length < 3)
            return;
        var handle = cache.Get(mesh, scene, frame);
        var program = LitProgram.NeedsFull(material) ? lit : litPlain;
        // Skipping is sound because the program depends on the material alone: the same material
        // means the same program, already set up. Code that sets a material elsewhere must reset
        // current.
        if (!ReferenceEquals(current, material))
        {
            current = material;
            program.SetMaterial(material);
        }
        program.Draw(handle, world);
        RenderStats.drawCalls++;
        RenderStats.triangles += mesh.triangleCount;
        RenderStats.vertices += mesh.vertices.Length;
    }

    /// <summary>Moving renderers: copies of one mesh and material that are seen together go in one instanced draw.</summary>
    void DrawDynamics(Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        // Only groups used by the previous pass can hold copies, so clearing those is enough. This
        // runs for each camera, not once a frame.
        foreach (var g in groupOrder)
            g.count = 0;
        groupOrder.Clear();
        foreach (var r in dynamicRenderers)
        {
            var world = r.worldMatrix;
            var bounds = Frustum.TransformBounds(r.mesh!.bounds, world);
            if (!Visible(bounds, view, camPos, limit, r.drawDistance))
                continue;
            // The group key uses the mesh chosen for the distance, so near and far copies of one
            // object land in different groups.
            var mesh = r.MeshAt(Frustum.DistanceTo(bounds, camPos))!;
            if (mesh.indices.Length < 3)
                continue;
            if (!groups.TryGetValue((mesh, r.material), out var g))
                groups[(mesh, r.material)] = g = new InstanceGroup(mesh, r.material);
            // A group joins the order with its first visible copy, so groups with nothing to show
            // are skipped.
            if (g.count == 0)
                groupOrder.Add(g);
            g.Add(world);
        }
        foreach (var g in groupOrder)
        {
            // Three copies cost three draws, four cost one. Without a valid instanced program,
            // groups of any size are drawn singly.
            if (g.count < InstancingMin || !litInstanced.valid)
            {
                for (int i = 0; i < g.count; i++)
                    Draw(g.mesh, g.material, g.worlds[i], scene, ref current);
                continue;
            }
            var handle = cache.Get(g.mesh, scene, frame);
            var program = LitProgram.NeedsFull(g.material) ? litInstanced : litInstancedPlain;
            program.SetMaterial(g.material);
            // System.Numerics keeps the translation in the fourth row; transposing moves it to the
            // fourth column for the instanced draw.
            for (int i = 0; i < g.count; i++)
                g.transposed[i] = Matrix4x4.Transpose(g.worlds[i]);
            program.DrawMany(handle, g.transposed, g.count);
            // The material went to an instanced program, so the next single draw must send its own
            // again, even if it is the same one.
            current = null;
            RenderStats.drawCalls++;
            RenderStats.triangles += g.mesh.triangleCount * g.count;
            RenderStats.vertices += g.mesh.vertices.Length * g.count;
        }
    }

    /// <summary>The visible copies of one mesh and material this frame.</summary>
    sealed class InstanceGroup(Mesh mesh, Material material)
    {
        public readonly Mesh mesh = mesh;
        public readonly Material material = material;
        /// <summary>
        /// Both arrays grow together, 8 to 16 to 32, so an index valid in one is valid in the
        /// other. Only the first count entries belong to the current pass.
        /// </summary>
        public Matrix4x4[] worlds = new Matrix4x4[8];
        public Matrix4x4[] transposed = new Matrix4x4[8];
        public int count;

        public void Add(Matrix4x4 world)
        {
            if (count == worlds.Length)
            {
                Array.Resize(ref worlds, count * 2);
                Array.Resize(ref transposed, count * 2);
            }
            worlds[count++] = world;
        }
    }

    internal static RlColor ToRl(Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        if (!ready)
            return;
        // Cleared first, so a second Dispose does nothing and DrawFrame stops drawing.
        ready = false;
        // Only takes back its own snapshots; if the session has since been given others, they
        // stay.
        if (GameSession.Current is { } session && ReferenceEquals(session.Snapshots, snapshots))
            session.Snapshots = null;
        snapshots?.Dispose();
        snapshots = null;
        // Needs the cache, so it comes before the cache is disposed.
        foreach (var b in batches)
            cache.Free(b.mesh);
        batches.Clear();
        cache.Dispose();
        foreach (var (v, kept) in views)
        {
            Raylib.UnloadRenderTexture(kept.texture);
            v.textureId = 0;
        }
        views.Clear();
        Raylib.UnloadTexture(softDisc);
        Raylib.UnloadTexture(shadowDisc);
        foreach (var p in programs)
            p.Dispose();
        sky.Dispose();
    }
}

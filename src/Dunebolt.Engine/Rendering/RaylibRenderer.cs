using System.Numerics;
using Dunebolt.Engine.Core;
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

    /// <summary>Where the sky quad sits, as a share of the far plane distance.</summary>
    const float SkyDistance = 0.98f;
    const int QuadsMode = 0x0007;

    readonly GpuMeshCache cache = new();
    readonly List<MeshRenderer> dynamicRenderers = new();
    readonly List<MeshRenderer> bigStatics = new();
    readonly List<MeshRenderer> staticSources = new();
    readonly List<(float d, StaticBatch? b, MeshRenderer? r)> ordered = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<ParticleEmitter> emitters = new();
    List<StaticBatch> batches = new();
    Shader lit;
    Shader sky;
    Raylib_cs.Material rlMaterial;
    Texture2D softDisc;
    Texture2D shadowDisc;
    LitLocations locs;
    Scene? lastScene;
    int lastStaticVersion = -1;
    bool sweepDue;
    long frame;
    bool ready;

    public void Initialize()
    {
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(sky))
            Log.Error("The 3D shaders did not compile; the scene is drawn unlit");
        locs = new LitLocations(lit, sky);
        rlMaterial = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(lit))
            rlMaterial.Shader = lit;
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
        frame++;
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        var scene = SceneManager.ActiveScene;
        var settings = scene.GetService<RenderSettings>();
        Raylib.ClearBackground(ToRl(settings.fogColor));
        RenderStats.drawCalls = RenderStats.triangles = RenderStats.culled = RenderStats.particles = 0;

        if (scene != lastScene)
        {
            lastScene = scene;
            lastStaticVersion = -1;
            sweepDue = true;
        }
        Collect(scene);
        if (lastStaticVersion != MeshRenderer.staticVersion)
            RebuildBatches();

        var cam = Camera.main;
        if (cam != null)
        {
            float aspect = Screen.aspect;
            var view = Frustum.FromViewProjection(cam.ViewProjection(aspect));
            var camPos = cam.viewPosition;
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(new Camera3D(camPos, camPos + cam.transform.forward, cam.transform.up, cam.fieldOfView, CameraProjection.Perspective));
            SetFrameUniforms(settings, camPos);
            float limit = MathF.Min(cam.farClipPlane, settings.fogEnd + FogCullMargin);
            // Nearest first, so the depth test spares shading what is hidden: the cars, then the
            // world near to far, then the shadows laid on it.
            Material? current = null;
            foreach (var r in dynamicRenderers)
                DrawRenderer(r, view, camPos, limit, scene, ref current);
            DrawStatics(view, camPos, limit, scene, ref current);
            BillboardPass.DrawShadows(shadows, settings, shadowDisc, camPos, limit);
            // Sky after the solid world: the depth test leaves only the uncovered pixels to shade.
            DrawSky(cam, settings, aspect);
            RenderStats.particles = BillboardPass.DrawParticles(emitters, settings, softDisc, cam, limit);
            Raylib.EndMode3D();
        }

        if (sweepDue)
        {
            sweepDue = false;
            cache.Sweep(frame);
        }
        RenderStats.gpuMeshes = cache.uploadedCount;
        RenderStats.gpuUploads = cache.uploads;
        RenderStats.staticBatches = batches.Count;
    }

    void Collect(Scene scene)
    {
        dynamicRenderers.Clear();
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
                        GpuMeshCache.Reference(r.mesh, r.gameObject.scene, frame);
                        if (r.lodMesh != null)
                            GpuMeshCache.Reference(r.lodMesh, r.gameObject.scene, frame);
                        if (StaticBatcher.Batchable(r))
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
        foreach (var b in batches)
            GpuMeshCache.Reference(b.mesh, scene, frame);
    }

    void RebuildBatches()
    {
        foreach (var b in batches)
            cache.Free(b.mesh);
        batches = StaticBatcher.Build(staticSources);
        lastStaticVersion = MeshRenderer.staticVersion;
    }

    void DrawStatics(Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        ordered.Clear();
        foreach (var b in batches)
            ordered.Add((Frustum.DistanceTo(b.mesh.bounds, camPos), b, null));
        foreach (var r in bigStatics)
            ordered.Add((Frustum.DistanceTo(Frustum.TransformBounds(r.mesh!.bounds, r.worldMatrix), camPos), null, r));
        ordered.Sort(NearestFirst);
        foreach (var (_, b, r) in ordered)
        {
            if (r != null)
                DrawRenderer(r, view, camPos, limit, scene, ref current);
            else if (Visible(b!.mesh.bounds, view, camPos, limit, 0))
                Draw(b.mesh, b.material, Matrix4x4.Identity, scene, ref current);
        }
        Rlgl.EnableBackfaceCulling();
    }

    static readonly Comparison<(float d, StaticBatch? b, MeshRenderer? r)> NearestFirst = (x, y) => x.d.CompareTo(y.d);

    void DrawRenderer(MeshRenderer r, Frustum view, Vector3 camPos, float limit, Scene scene, ref Material? current)
    {
        var world = r.worldMatrix;
        var bounds = Frustum.TransformBounds(r.mesh!.bounds, world);
        if (!Visible(bounds, view, camPos, limit, r.drawDistance))
            return;
        Draw(r.MeshAt(Frustum.DistanceTo(bounds, camPos))!, r.material, world, scene, ref current);
    }

    static bool Visible(Bounds bounds, Frustum view, Vector3 camPos, float limit, float drawDistance)
    {
        float d = Frustum.DistanceTo(bounds, camPos);
        if (d > limit || (drawDistance > 0 && d > drawDistance) || !view.Intersects(bounds))
        {
            RenderStats.culled++;
            return false;
        }
        return true;
    }

    unsafe void Draw(Mesh mesh, Material material, Matrix4x4 world, Scene scene, ref Material? current)
    {
        // Without indices raylib would draw the vertices as a raw triangle list.
        if (mesh.indices.Length < 3)
            return;
        var handle = cache.Get(mesh, scene, frame);
        if (!ReferenceEquals(current, material))
        {
            current = material;
            SetMaterialUniforms(material);
            if (material.doubleSided)
                Rlgl.DisableBackfaceCulling();
            else
                Rlgl.EnableBackfaceCulling();
        }
        rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.color);
        Raylib.DrawMesh(handle, rlMaterial, Matrix4x4.Transpose(world));
        RenderStats.drawCalls++;
        RenderStats.triangles += mesh.triangleCount;
    }

    void SetFrameUniforms(RenderSettings s, Vector3 camPos)
    {
        SetVec3(lit, locs.sunDir, s.sunDirection);
        SetVec3(lit, locs.sunColor, Vec(s.sunColor) * s.sunIntensity);
        SetVec3(lit, locs.ambSky, Vec(s.ambientSky) * s.ambientIntensity);
        SetVec3(lit, locs.ambGround, Vec(s.ambientGround) * s.ambientIntensity);
        SetVec3(lit, locs.fogColor, Vec(s.fogColor));
        Raylib.SetShaderValue(lit, locs.fogRange, new Vector2(s.fogStart, s.fogEnd), ShaderUniformDataType.Vec2);
        SetVec3(lit, locs.camPos, camPos);
    }

    void SetMaterialUniforms(Material m)
    {
        Raylib.SetShaderValue(lit, locs.glow, m.unlit ? 1f : Math.Clamp(m.emissive, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit, locs.twoSided, m.doubleSided ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit, locs.flatShade, m.flatShading ? 1f : 0f, ShaderUniformDataType.Float);
        var sc = m.stripeColor;
        Raylib.SetShaderValue(lit, locs.stripeColor, new Vector4(sc.r, sc.g, sc.b, sc.a) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, locs.stripeWidth, m.stripeWidth, ShaderUniformDataType.Float);
    }

    void DrawSky(Camera cam, RenderSettings s, float aspect)
    {
        if (!Raylib.IsShaderValid(sky))
            return;
        float tanHalf = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var t = cam.transform;
        Raylib.SetShaderValue(sky, locs.resolution, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), ShaderUniformDataType.Vec2);
        SetVec3(sky, locs.camF, t.forward);
        // The view's right: numerics is right-handed, so +X of a +Z-forward object points to screen left.
        SetVec3(sky, locs.camR, -t.right);
        SetVec3(sky, locs.camU, t.up);
        Raylib.SetShaderValue(sky, locs.tanFov, new Vector2(tanHalf * aspect, tanHalf), ShaderUniformDataType.Vec2);
        SetVec3(sky, locs.skyTop, Vec(s.skyTop));
        SetVec3(sky, locs.skyHorizon, Vec(s.skyHorizon));
        SetVec3(sky, locs.skyBelow, Vec(s.skyBelow));
        SetVec3(sky, locs.skySunDir, s.sunDirection);
        SetVec3(sky, locs.skySunColor, Vec(s.sunColor));
        Raylib.SetShaderValue(sky, locs.sunSize, s.sunGlowSize, ShaderUniformDataType.Float);
        // A screen-filling quad just inside the far plane; the shader works from the pixel's view ray.
        float d = cam.farClipPlane * SkyDistance;
        var c = cam.viewPosition + t.forward * d;
        var right = -t.right * (tanHalf * aspect * d * 1.05f);
        var up = t.up * (tanHalf * d * 1.05f);
        Raylib.BeginShaderMode(sky);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        SkyCorner(c - right - up);
        SkyCorner(c + right - up);
        SkyCorner(c + right + up);
        SkyCorner(c - right + up);
        Rlgl.End();
        Raylib.EndShaderMode();
        RenderStats.drawCalls++;
    }

    static void SkyCorner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    static void SetVec3(Shader sh, int loc, Vector3 v) => Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Vec(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    internal static RlColor ToRl(Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        if (!ready)
            return;
        ready = false;
        foreach (var b in batches)
            cache.Free(b.mesh);
        batches.Clear();
        cache.Dispose();
        Raylib.UnloadTexture(softDisc);
        Raylib.UnloadTexture(shadowDisc);
        // The material's shader is ours: detach it so unloading the material leaves it to us.
        unsafe
        {
            rlMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Raylib.UnloadMaterial(rlMaterial);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }

    readonly struct LitLocations
    {
        public LitLocations(Shader lit, Shader sky)
        {
            sunDir = Raylib.GetShaderLocation(lit, "sunDir");
            sunColor = Raylib.GetShaderLocation(lit, "sunColor");
            ambSky = Raylib.GetShaderLocation(lit, "ambSky");
            ambGround = Raylib.GetShaderLocation(lit, "ambGround");
            fogColor = Raylib.GetShaderLocation(lit, "fogColor");
            fogRange = Raylib.GetShaderLocation(lit, "fogRange");
            camPos = Raylib.GetShaderLocation(lit, "camPos");
            glow = Raylib.GetShaderLocation(lit, "glow");
            twoSided = Raylib.GetShaderLocation(lit, "twoSided");
            flatShade = Raylib.GetShaderLocation(lit, "flatShade");
            stripeColor = Raylib.GetShaderLocation(lit, "stripeColor");
            stripeWidth = Raylib.GetShaderLocation(lit, "stripeWidth");
            resolution = Raylib.GetShaderLocation(sky, "resolution");
            camF = Raylib.GetShaderLocation(sky, "camF");
            camR = Raylib.GetShaderLocation(sky, "camR");
            camU = Raylib.GetShaderLocation(sky, "camU");
            tanFov = Raylib.GetShaderLocation(sky, "tanFov");
            skyTop = Raylib.GetShaderLocation(sky, "skyTop");
            skyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
            skyBelow = Raylib.GetShaderLocation(sky, "skyBelow");
            skySunDir = Raylib.GetShaderLocation(sky, "sunDir");
            skySunColor = Raylib.GetShaderLocation(sky, "sunColor");
            sunSize = Raylib.GetShaderLocation(sky, "sunSize");
        }

        public readonly int sunDir, sunColor, ambSky, ambGround, fogColor, fogRange, camPos;
        public readonly int glow, twoSided, flatShade, stripeColor, stripeWidth;
        public readonly int resolution, camF, camR, camU, tanFov, skyTop, skyHorizon, skyBelow, skySunDir, skySunColor, sunSize;
    }
}

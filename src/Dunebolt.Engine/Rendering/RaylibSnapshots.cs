using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Pictures models with the race's own lit shader into an off-screen texture on a clear
/// ground, twice the sprite's size each way, halves it on the GPU (each pixel the average of
/// four samples, so the edges come out smooth) and reads the pixels back once: from then on
/// the picture is an ordinary sprite. The off-screen textures and the meshes on the GPU are
/// kept for the next picture until the renderer goes.
/// </summary>
internal sealed class RaylibSnapshots(LitProgram lit, LitProgram litPlain) : IModelSnapshots, IDisposable
{
    /// <summary>Samples each way per sprite pixel.</summary>
    internal const int Samples = 2;

    readonly Dictionary<Mesh, Raylib_cs.Mesh> uploaded = new();
    readonly Dictionary<(int, int), RenderTexture2D> targets = new();

    // A studio light: a warm key, a cool sky fill and a warm bounce from below, no fog.
    static readonly Color KeyLight = Color.Hex("#FFF1DA");
    const float KeyIntensity = 0.9f;
    static readonly Color SkyFill = Color.Hex("#B9CCE8");
    static readonly Color GroundFill = Color.Hex("#B58C5E");
    const float FillIntensity = 0.62f;
    const float NoFog = 1e6f;

    public IReadOnlyList<ModelSnapshot?> Render(IReadOnlyList<SnapshotRequest> requests)
    {
        var results = new ModelSnapshot?[requests.Count];
        try
        {
            for (int i = 0; i < requests.Count; i++)
                results[i] = RenderOne(requests[i]);
        }
        finally
        {
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
        }
        return results;
    }

    public void Release() => Dispose();

    public void Dispose()
    {
        foreach (var m in uploaded.Values)
            Raylib.UnloadMesh(m);
        uploaded.Clear();
        foreach (var t in targets.Values)
            Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }

    ModelSnapshot? RenderOne(SnapshotRequest r)
    {
        var view = r.view;
        var framed = r.parts.Concat(r.framedToo ?? []).SelectMany(p => p.Points()).ToList();
        if (framed.Count == 0)
            return null;
        var cam = SnapshotCamera.Fit(framed, view);
        int w = view.width * Samples, h = view.height * Samples;
        if (Target(w, h) is not { } big)
        {
            Log.Warning($"The picture '{r.name}' could not be drawn: no off-screen texture");
            return null;
        }
        Raylib.BeginTextureMode(big);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetClipPlanes(cam.near, cam.far);
        var projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective;
        Raylib.BeginMode3D(new Camera3D(cam.eye, cam.target, cam.up, cam.orthographic ? cam.viewHeight : cam.fieldOfView, projection));
        var settings = new RenderSettings
        {
            sunDirection = cam.right * view.light.X + cam.up * view.light.Y - cam.forward * view.light.Z,
            sunColor = KeyLight,
            sunIntensity = KeyIntensity,
            ambientSky = SkyFill,
            ambientGround = GroundFill,
            ambientIntensity = FillIntensity,
            fogStart = NoFog,
            fogEnd = NoFog * 2,
        };
        lit.SetFrame(settings, cam.eye);
        if (!ReferenceEquals(lit, litPlain))
            litPlain.SetFrame(settings, cam.eye);
        foreach (var part in r.parts)
        {
            if (part.mesh.indices.Length < 3)
                continue;
            if (!uploaded.TryGetValue(part.mesh, out var handle))
                uploaded[part.mesh] = handle = GpuMeshCache.Upload(part.mesh);
            var program = LitProgram.NeedsFull(part.material) ? lit : litPlain;
            program.SetMaterial(part.material);
            program.Draw(handle, part.world);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        if (Target(view.width, view.height) is not { } picture)
            return null;
        Halve(big, picture, view.width, view.height);
        var pixels = ReadBack(picture.Texture, view.width, view.height);
        var sprite = new Sprite(r.name, view.width, view.height, () => pixels, premultiplied: true);
        _ = sprite.Pixels;  // ready now: nothing waits for it or fades it in
        return new ModelSnapshot(sprite, cam);
    }

    /// <summary>An off-screen texture of this size, made once and reused.</summary>
    RenderTexture2D? Target(int w, int h)
    {
        if (targets.TryGetValue((w, h), out var t))
            return t;
        t = Raylib.LoadRenderTexture(w, h);
        if (t.Id == 0)
            return null;
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return targets[(w, h)] = t;
    }

    /// <summary>
    /// Draws <paramref name="from"/> into <paramref name="to"/> at half its size. A bilinear sample at
    /// each new pixel's centre falls midway between four old ones, so each pixel is their average;
    /// blending is off, as the ground is cleared to nothing and the colour is already times coverage.
    /// </summary>
    static void Halve(RenderTexture2D from, RenderTexture2D to, int w, int h)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, w * 2, h * 2), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The texture's pixels, top row first. The 3D drawing lands bottom row first, as GL counts
    /// rows, and the halving's 2D drawing turns it over, so the rows come back in reading order.
    /// </summary>
    static unsafe byte[] ReadBack(Texture2D texture, int w, int h)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (img.Data == null || img.Width != w || img.Height != h || img.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException($"the off-screen picture read back as {img.Width}x{img.Height} {img.Format}");
            return new Span<byte>(img.Data, w * h * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}

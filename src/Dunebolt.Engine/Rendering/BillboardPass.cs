/*
 * Draws blob shadows and particles as textured quads sent straight to rlgl. Both entry points drop
 * what is too far, too faint or thinned out by the quality, then send the rest between Begin and
 * End, which switch the GL state and put it back. Shadows take their place and ground grid from
 * BlobShadow; particles are spread along the camera's own axes. Neither kind writes depth, so
 * opaque things drawn later behind them would paint over them.
 */
using System.Numerics;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>Soft textured quads in one batch each: blob shadows on the ground, particles facing the camera.</summary>
internal static class BillboardPass
{
    const int Quads = 0x0007;
    const int ShadowGrid = BlobShadow.GridSize;
    /// <summary>
    /// Part of the sun's colour added to the sky's ambient light when lighting dust.
    /// </summary>
    const float DustSunShare = 0.6f;

    /// <summary>The shadows the quality keeps, within <paramref name="limit"/> metres of the camera; returns how many were drawn.</summary>
    public static int DrawShadows(List<BlobShadow> shadows, RenderSettings settings, Texture2D tex, Vector3 camPos, float limit, RenderQuality quality)
    {
        // Leaving before Begin spares the batch flush and state changes when no shadow can show.
        if (shadows.Count == 0 || limit <= 0 || quality.shadowDistance <= 0)
            return 0;
        int drawn = 0;
        // Sixteen points, allocated once outside the loop because stack memory is not released
        // until the method returns; LayOut overwrites them for each shadow.
        Span<Vector3> grid = stackalloc Vector3[(ShadowGrid + 1) * (ShadowGrid + 1)];
        Begin(tex, additive: false);
        foreach (var s in shadows)
        {
            var (c, n, f, alpha) = s.Placement(settings);
            float d = Vector3.Distance(c, camPos);
            if (d > limit || !quality.DrawsShadow(d))
                continue;
            // Dividing the distance brings the fog closer: with drawDistance at 0.5, a shadow 100
            // m away fogs as if at 200 m.
            alpha *= 1f - settings.FogAmount(d / quality.drawDistance);
            if (alpha <= 0.01f)
                continue;
            drawn++;
            var col = new Color(24, 14, 6, (byte)(alpha * 255f));
            // A small grid laid on the ground rather than one flat quad, so slopes do not cut it.
            s.LayOut(settings, c, n, f, grid);
            for (int j = 0; j < ShadowGrid; j++)
            {
                for (int i = 0; i < ShadowGrid; i++)
                {
                    // Rows hold ShadowGrid + 1 = 4 points, so cell i = 1, j = 2 starts at 9 and
                    // its corners are 9, 13, 14 and 10.
                    int a = j * (ShadowGrid + 1) + i;
                    float u0 = (float)i / ShadowGrid, u1 = (float)(i + 1) / ShadowGrid;
                    float v0 = (float)j / ShadowGrid, v1 = (float)(j + 1) / ShadowGrid;
                    Rlgl.Color4ub(col.r, col.g, col.b, col.a);
                    Vertex(grid[a], u0, v0);
                    Vertex(grid[a + ShadowGrid + 1], u0, v1);
                    Vertex(grid[a + ShadowGrid + 2], u1, v1);
                    Vertex(grid[a + 1], u1, v0);
                }
            }
        }
        // Begin ran before the loop, so this must run even if every shadow was skipped.
        End();
        return drawn;
    }

    /// <summary>The share of particles the quality keeps, within <paramref name="limit"/>; returns how many were drawn.</summary>
    public static int DrawParticles(List<ParticleEmitter> emitters, RenderSettings settings, Texture2D tex, Camera cam, float limit, RenderQuality quality)
    {
        int drawn = 0;
        // Includes camera shake, so distances are measured from where the view is really drawn.
        var camPos = cam.viewPosition;
        // Dust takes the scene's light (dim at dusk, warm at sunset); glowing effects keep their own.
        var light = Vector3.Min(Vector3.One,
            Rgb(settings.ambientSky) * settings.ambientIntensity + Rgb(settings.sunColor) * (settings.sunIntensity * DustSunShare));
        var right = cam.transform.right;
        var up = cam.transform.up;
        // Covering dust first, then glowing effects over it.
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            // Begin waits for the first emitter of this kind, so a pass without one changes no
            // state and counts no draw call.
            bool begun = false;
            foreach (var e in emitters)
            {
                var look = e.look;
                if (look.additive != additive)
                    continue;
                if (!begun)
                {
                    Begin(tex, additive);
                    begun = true;
                }
                foreach (ref readonly var p in e.Particles)
                {
                    if (!quality.DrawsParticle(p.thinKey))
                        continue;
                    float d = Vector3.Distance(p.position, camPos);
                    if (d > limit)
                        continue;
                    float t = p.age / p.life;
                    var col = look.ColorAt(t);
                    float fade = 1f - settings.FogAmount(d / quality.drawDistance);
                    // Scale leaves alpha alone, so glowing particles fade it separately. Dust
                    // fades by alpha only; its light is capped at 1, which keeps the byte products
                    // in range.
                    col = additive
                        ? col.Scale(fade) with { a = (byte)(col.a * fade) }
                        : new Color((byte)(col.r * light.X), (byte)(col.g * light.Y), (byte)(col.b * light.Z), (byte)(col.a * fade));
                    if (col.a < 2)
                        continue;
                    // SizeAt gives the full width, while corners are measured from the centre:
                    // size 2 at scale 1 reaches 1 each way.
                    float half = look.SizeAt(t) * p.sizeScale * 0.5f;
                    var rx = right * half;
                    var uy = up * half;
                    var c = p.position;
                    Quad(c - rx - uy, c + rx - uy, c + rx + uy, c - rx + uy, col);
                    drawn++;
                }
            }
            if (begun)
                End();
        }
        return drawn;
    }

    static Vector3 Rgb(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    static void Begin(Texture2D tex, bool additive)
    {
        // Draws what is already queued, which would otherwise be flushed later under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        // Without depth writes, overlapping soft quads do not cut holes in each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        // Must come before the depth mask returns, or quads still queued would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RenderStats.drawCalls++;
    }

    /// <summary>
    /// The texture coordinate goes first because rlgl attaches the current one to each vertex as it
    /// arrives.
    /// </summary>
    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Corners run around the edge: v grows from a to b, u from b to c.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}

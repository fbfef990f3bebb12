/*
 * Opens real windows and checks the renderer's own counts, so the tests are skipped where no
 * display can be used. Build lays out a scene with known numbers of pieces, shadows and particles;
 * Draw shows it at one quality and returns the static RenderStats left by the run. The first test
 * compares three presets against those known numbers. The second adds a camera that draws into a
 * LiveView and watches it from the end of each frame.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Color = Dunebolt.Engine.Rendering.Color;
using Mesh = Dunebolt.Engine.Rendering.Mesh;

namespace Dunebolt.Tests.Engine.Rendering;

/// <summary>What the renderer draws at each quality, counted in a real window.</summary>
public sealed class QualityWindowTests
{
    const int Pieces = 40;
    /// <summary>
    /// Spread out so that a preset's shadow distance falls somewhere along the list; the expected
    /// count is worked out from that limit.
    /// </summary>
    static readonly float[] ShadowDistances = [15, 30, 50, 90, 120, 200];
    const int Particles = 200;

    static Mesh Box(string name)
    {
        var b = new Dunebolt.Content.Buggies.PartBuilder();
        b.Box(Vector3.Zero, Vector3.One * 2, Color.Hex("#B5653A"));
        return b.ToMesh(name);
    }

    static readonly Mesh piece = Box("piece");
    static readonly Mesh far = Box("far landmark");

    /// <summary>Ranked scenery ahead, shadows at set distances, a cloud of particles, and one landmark 500 m out.</summary>
    static void Build()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 3, 0);
        cam.AddComponent<Camera>().fieldOfView = 60;
        var material = new Material("pieces");
        for (int i = 0; i < Pieces; i++)
        {
            var o = new GameObject("piece");
            // Eight columns 6 apart, from X -21 to 21, going back from Z 12 to about 98 so the
            // pieces stay ahead of the camera.
            o.transform.position = new Vector3((i % 8 - 3.5f) * 6, 0, 12 + i * 2.2f);
            // The rank decides which pieces a preset leaves out. Spread gives the same rank for
            // the same index, so the test can work out the expected count without drawing.
            MeshRenderer.Add(o, piece, material, isStatic: true).sceneryRank = RenderQuality.Spread(i);
        }
        MeshRenderer.Add(new GameObject("far"), far, material, isStatic: true).transform.position = new Vector3(0, 20, 500);
        foreach (var d in ShadowDistances)
        {
            var s = new GameObject("shadowed");
            s.transform.position = new Vector3(0, 0.5f, d);
            s.AddComponent<BlobShadow>();
        }
        var dust = new GameObject("dust");
        dust.transform.position = new Vector3(0, 3, 20);
        var e = dust.AddComponent<ParticleEmitter>();
        // No rate, no jitter and a lifetime far longer than the run: exactly 200 particles exist
        // throughout, and any drop in the count comes from the quality.
        e.look = new ParticleLook { lifetime = 100, lifetimeJitter = 0, rate = 0, speed = 0.1f, maxParticles = Particles, shape = EmitShape.Sphere, startRadius = 3 };
        e.Emit(Particles);
    }

    /// <summary>
    /// The statistics are static and the next run overwrites them, so they are copied into the
    /// result before returning. The scene is registered anew for each call and removed when the
    /// call ends.
    /// </summary>
    static (int shadows, int particles, int leftOut, int culled, int triangles) Draw(RenderQuality quality, string folder)
    {
        using var scene = TestScenes.Add("quality " + quality.level, Build);
        int code = new WindowHost(new HostOptions { ProfileFolder = folder, Frames = 3 }, () => [new RaylibRenderer()]).Run(() =>
        {
            // Set before the scene loads, so the scene is built and drawn at this quality from its
            // first frame.
            GameSession.Current!.Quality = quality;
            SceneManager.LoadNow(scene.Number);
        });
        Skip.If(code == 1, "a display was found but the window could not be opened on it");
        Assert.Equal(0, code);
        return (RenderStats.shadows, RenderStats.particles, RenderStats.sceneryLeftOut, RenderStats.culled, RenderStats.triangles);
    }

    [SkippableFact]
    public void Each_preset_draws_its_share_of_scenery_shadows_and_particles_and_high_draws_them_all()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        var high = Draw(RenderQuality.High, profile.Folder);
        var medium = Draw(RenderQuality.Medium, profile.Folder);
        var low = Draw(RenderQuality.Low, profile.Folder);

        // High is the reference: 6 shadows, 200 particles and nothing left out.
        Assert.Equal((ShadowDistances.Length, Particles, 0), (high.shadows, high.particles, high.leftOut));
        Assert.Equal(ShadowDistances.Count(d => d <= RenderQuality.Medium.shadowDistance), medium.shadows);
        Assert.Equal(0, low.shadows);
        // Medium should draw 120 to 140 of the 200 particles, and low 60 to 80. Ranges are used
        // because the share need not land on an exact number.
        Assert.InRange(medium.particles, Particles * 0.6, Particles * 0.7);
        Assert.InRange(low.particles, Particles * 0.3, Particles * 0.4);
        // A piece is drawn when its rank is at most the preset's share, 0.7 here and 0.4 for low;
        // the rest must be reported as left out.
        Assert.Equal(Pieces - Enumerable.Range(0, Pieces).Count(i => RenderQuality.Spread(i) <= 0.7f), medium.leftOut);
        Assert.Equal(Pieces - Enumerable.Range(0, Pieces).Count(i => RenderQuality.Spread(i) <= 0.4f), low.leftOut);
        // The landmark 500 m out is past the low preset's haze: culled there, drawn at high.
        Assert.True(low.culled > high.culled, $"culled: low {low.culled}, high {high.culled}");
        Assert.True(high.triangles > medium.triangles && medium.triangles > low.triangles, $"triangles {high.triangles} / {medium.triangles} / {low.triangles}");
    }

    /// <summary>
    /// Assigned while the scene is being built inside the window's run, and read by the frame
    /// handler and again after the window has closed.
    /// </summary>
    static LiveView? view;

    [SkippableFact]
    public void A_camera_with_a_view_draws_into_it_every_frame_and_the_screen_keeps_its_own_camera()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        using var scene = TestScenes.Add("live view", () =>
        {
            Build();
            view = new LiveView(160, 90);
            var preview = new GameObject("preview").AddComponent<Camera>();
            // Given a depth of its own to compete with the scene's camera. Because it has a
            // target, it must still not become Camera.main.
            preview.depth = 5;
            preview.target = view;
        });
        long seen = 0;
        var mains = new List<string?>();
        int code = new WindowHost(new HostOptions { ProfileFolder = profile.Folder, Frames = 4 }, () => [new RaylibRenderer()]).Run(() =>
        {
            SceneManager.LoadNow(scene.Number);
            GameLoop.EndOfFrame += () =>
            {
                // Noted, not asserted: a failure inside the loop would leave the window open.
                mains.Add(Camera.main?.gameObject.name);
                if (view!.textureId != 0)
                    seen++;
            };
        });
        Skip.If(code == 1, "a display was found but the window could not be opened on it");
        Assert.Equal(0, code);
        // One drawing for each of the 4 frames the host is told to run.
        Assert.Equal(4, view!.framesDrawn);
        Assert.All(mains, m => Assert.Equal("cam", m));
        // Allows one of the four frames to end before the view has a texture.
        Assert.True(seen >= 3, $"the view's picture was there in {seen} frames");
    }
}

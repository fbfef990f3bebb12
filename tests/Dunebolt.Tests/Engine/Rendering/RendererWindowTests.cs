/*
 * Runs the real renderer in a window and checks the results, skipping where no display can be
 * used. The first test draws RenderShowcase for 30 frames, saves a screenshot and judges it by
 * PixelStats and the draw-call count. The second uses Reloader to load one scene over and over,
 * then compares the GPU mesh counters with the number of loads. Static fields carry the load count
 * and scene number between the test, the scene builder and the component.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Raylib_cs;
using Color = Dunebolt.Engine.Rendering.Color;
using Mesh = Dunebolt.Engine.Rendering.Mesh;

namespace Dunebolt.Tests.Engine.Rendering;

public sealed class RendererWindowTests
{
    static string? Shot => Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_SHOT");

    [SkippableFact]
    public void Showcase_draws_a_full_varied_picture()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        var path = Shot ?? Path.Combine(profile.Folder, "showcase.png");
        using var showcase = TestScenes.Add("Render showcase", RenderShowcase.Build);
        // These settings must be in place before Run loads the scene, as Build reads them then. A
        // missing or non-numeric variable fails to parse and leaves the current value.
        if (int.TryParse(Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_VIEW"), out int v))
            RenderShowcase.view = v;
        if (int.TryParse(Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_LOOK"), out int l))
            RenderShowcase.look = l;
        RenderShowcase.opponents = Environment.GetEnvironmentVariable("DUNEBOLT_SHOWCASE_OPP") == "1";
        int code = new WindowHost(
            new HostOptions { ProfileFolder = profile.Folder, Frames = 30, ScreenshotPath = path },
            () => [new RaylibRenderer()]).Run(() => SceneManager.LoadNow(showcase.Number));
        // Exit code 1 is taken as a window that would not open and skips the test; another
        // non-zero code fails it.
        Skip.If(code == 1, "a display was found but the window could not be opened on it");
        Assert.Equal(0, code);
        Assert.True(File.Exists(path));
        var (mean, variance, distinct) = PixelStats(path);
        Assert.True(variance > 200, $"the picture is nearly flat (variance {variance:F0})");
        Assert.True(distinct > 500, $"only {distinct} colours drawn");
        Assert.InRange(mean, 30, 230);
        // Five cars of five draws, the merged scenery and ground, and the coins in one instanced draw.
        Assert.True(RenderStats.drawCalls < 50, $"{RenderStats.drawCalls} draw calls");
    }

    /// <summary>
    /// Built once and handed to each load as the same object, whereas the "fresh" box is a new mesh
    /// every time.
    /// </summary>
    static readonly Mesh cachedRock = MakeBox("kept rock");
    static int loads, reloadScene;

    static Mesh MakeBox(string name)
    {
        var b = new Dunebolt.Content.Buggies.PartBuilder();
        b.Box(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, Color.Hex("#B5653A"));
        return b.ToMesh(name);
    }

    /// <summary>Asks for its own scene again after one frame, like a race restarted at once.</summary>
    sealed class Reloader : Component
    {
        protected internal override void OnUpdate() => SceneManager.LoadScene(reloadScene);
    }

    [SkippableFact]
    public void Reloading_a_scene_fifty_times_frees_its_meshes_and_keeps_shared_ones_uploaded()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, why);
        using var profile = new TestProfile();
        // The counter is static, so it has to start from zero here.
        loads = 0;
        using var reload = TestScenes.Add("reload", () =>
        {
            loads++;
            var cam = new GameObject("cam");
            cam.transform.position = new System.Numerics.Vector3(0, 1, -5);
            cam.AddComponent<Camera>();
            MeshRenderer.Add(new GameObject("fresh"), MakeBox("fresh " + loads));
            MeshRenderer.Add(new GameObject("kept"), cachedRock).transform.position = new System.Numerics.Vector3(2, 0, 0);
            new GameObject("reloader").AddComponent<Reloader>();
        });
        reloadScene = reload.Number;
        int code = new WindowHost(
            new HostOptions { ProfileFolder = profile.Folder, Frames = 102 },
            () => [new RaylibRenderer()]).Run(() => SceneManager.LoadNow(reloadScene));
        Skip.If(code == 1, "a display was found but the window could not be opened on it");
        Assert.Equal(0, code);
        // With 102 frames, 50 loads means a reload about every second frame.
        Assert.True(loads >= 50, $"only {loads} loads");
        // A scene holds two meshes, so this leaves room for about two scenes' worth, far below the
        // 50 or more fresh ones made.
        Assert.InRange(RenderStats.gpuMeshes, 1, 4);
        // Each load uploads its fresh mesh, and the kept one should add a single upload. With 51
        // loads that is 52; uploading the kept mesh again each time would give about 102.
        Assert.InRange(RenderStats.gpuUploads, loads, loads + 2);
    }

    /// <summary>
    /// Measures brightness as a weighted sum of the channels. The variance is the mean of the
    /// squares less the square of the mean: pixels of 0 and 200 give 20000 - 10000 = 10000. Colours
    /// are sampled from every seventh pixel, so distinct can be lower than the true count. An image
    /// without pixels gives NaN, which fails the variance check.
    /// </summary>
    static unsafe (double mean, double variance, int distinct) PixelStats(string path)
    {
        var img = Raylib.LoadImage(path);
        var colors = Raylib.LoadImageColors(img);
        int n = img.Width * img.Height;
        double sum = 0, sq = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            var c = colors[i];
            double l = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += l;
            sq += l * l;
            if (i % 7 == 0)
                seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        // The colours are unmanaged memory that the garbage collector does not free, so they are
        // released once the loop is done with them.
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        double mean = sum / n;
        return (mean, sq / n - mean * mean, seen.Count);
    }
}

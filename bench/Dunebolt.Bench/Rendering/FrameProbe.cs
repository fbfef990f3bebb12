using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Dunebolt.Bench.Rendering;

/// <summary>
/// What the machine's renderer gives at a window size with nothing of the game in it: an empty
/// window (clear and swap, the floor under any frame) and one heightmap of 20 000 triangles
/// drawn with raylib's own shader across the view, about what a simple racing game's ground
/// costs. The frames benchmark prints them beside the race, so the distance to the limit is
/// measured in the same run.
/// </summary>
static class FrameProbe
{
    /// <summary>101 x 101 height samples: 100 x 100 cells of two triangles.</summary>
    const int HeightmapSide = 101;
    const int SettleFrames = 30;

    public enum Kind { Empty, Heightmap }

    /// <summary>Frame times in milliseconds (vsync off) of <paramref name="frames"/> frames at the size.</summary>
    public static List<double> Measure(Kind kind, int width, int height, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, $"probe {kind}");
        Model? model = null;
        if (kind == Kind.Heightmap)
        {
            var img = Raylib.GenImagePerlinNoise(HeightmapSide, HeightmapSide, 0, 0, 4f);
            var mesh = Raylib.GenMeshHeightmap(img, new Vector3(200, 14, 200));
            Raylib.UnloadImage(img);
            model = Raylib.LoadModelFromMesh(mesh);
        }
        var camera = new Camera3D(new Vector3(100, 10, -4), new Vector3(100, 3, 100), Vector3.UnitY, 60, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < frames + SettleFrames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(196, 170, 140, 255));
            if (model is { } m)
            {
                Raylib.BeginMode3D(camera);
                Raylib.DrawModel(m, Vector3.Zero, 1f, new Color(214, 160, 96, 255));
                Raylib.EndMode3D();
            }
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (i >= SettleFrames)
                times.Add(now - last);
            last = now;
        }
        if (model is { } done)
            Raylib.UnloadModel(done);
        Raylib.CloseWindow();
        return times;
    }
}

using System.Diagnostics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Raylib_cs;

namespace Dunebolt.Engine.Hosting;

/// <summary>The game in a native window drawn through raylib.</summary>
public sealed class WindowHost
{
    /// <summary>Longest frame the game simulates; a stall beyond it slows the game rather than jumping it.</summary>
    const float MaxFrameSeconds = 0.1f;

    readonly HostOptions options;
    readonly Func<IFrameRenderer[]> makeRenderers;

    /// <param name="makeRenderers">The frame's layers, drawn in order (the 3D scene, then the interface).</param>
    public WindowHost(HostOptions options, Func<IFrameRenderer[]> makeRenderers)
    {
        this.options = options;
        this.makeRenderers = makeRenderers;
    }

    /// <summary>Opens the window, runs the game until it closes, returns the exit code.</summary>
    public int Run(Action startGame)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"Dunebolt: {why}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(options.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Dunebolt: the window could not be opened");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Clipboard.Backend = Raylib.SetClipboardText;
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
            ToggleFullscreen();

        using var session = new GameSession(options, new RaylibInput());
        AudioSystem.Use(new RaylibAudio());
        var renderers = makeRenderers();
        foreach (var r in renderers)
            r.Initialize();
        var drawClock = new Stopwatch();
        FrameTimings.layerMs = new double[renderers.Length];
        GameLoop.Draw += () =>
        {
            drawClock.Restart();
            double start = 0;
            for (int i = 0; i < renderers.Length; i++)
            {
                renderers[i].DrawFrame();
                double end = drawClock.Elapsed.TotalMilliseconds;
                FrameTimings.layerMs[i] = end - start;
                start = end;
            }
            FrameTimings.drawMs = start;
        };
        startGame();

        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frame == 0 ? 1f / 60f : options.FixedFrameSeconds ?? (float)Math.Min(MaxFrameSeconds, now - last);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                ToggleFullscreen();
            Raylib.BeginDrawing();
            session.Frame(dt);
            double framed = clock.Elapsed.TotalMilliseconds;
            FrameTimings.simulateMs = framed - now * 1000 - FrameTimings.drawMs;
            frame++;
            bool lastFrame = options.Frames > 0 && frame >= options.Frames;
            if (lastFrame && options.ScreenshotPath != null)
                SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            FrameTimings.presentMs = clock.Elapsed.TotalMilliseconds - framed;
            if (frame == 1)
                NoteFirstFrame();
            if (lastFrame)
                break;
        }
        session.Dispose();
        foreach (var r in renderers)
            r.Dispose();
        Clipboard.Backend = null;
        Raylib.CloseWindow();
        return 0;
    }

    static void NoteFirstFrame()
    {
        FrameTimings.firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame presented {FrameTimings.firstFrameMs:0} ms after the process started");
    }

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
    }

    /// <summary>Saves what has been drawn this frame as PNG at the full path given.</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();  // raylib batches draws until EndDrawing: flush them first
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok)
            Log.Info($"Screenshot saved to {full}");
        else
            Log.Error($"Could not save the screenshot to {full}");
    }
}

using System.Diagnostics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Raylib_cs;

namespace Dunebolt.Engine.Hosting;

/// <summary>The game in a native window drawn through raylib.</summary>
public sealed class WindowHost
{
    /// <summary>Longest frame the game simulates; a stall beyond it slows the game rather than jumping it.</summary>
    const float MaxFrameSeconds = 0.1f;

    /// <summary>Side of the window's icon in pixels: the task bar and the title bar scale it down.</summary>
    const int IconSize = 64;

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
        VSyncSwitch.forcedOff = !options.VSync;
        Raylib.SetConfigFlags(VSyncSwitch.on ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Dunebolt: the window could not be opened");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        windowedSize = (options.Width, options.Height);
        // A window manager may place and size the new window as it likes: that is not the player's doing.
        sizeWatch.Expect(windowedSize);
        WindowMode.read = () => Raylib.IsWindowFullscreen();
        WindowMode.toggle = ToggleFullscreen;
        WindowMode.readSize = () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WindowMode.readMonitor = () =>
        {
            int m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        };
        WindowMode.resize = Resize;
        VSyncSwitch.apply = on =>
        {
            if (on)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        };
        if (options.Icon != null)
            SetIcon(options.Icon(IconSize));
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
            ToggleFullscreen();

        // The one reader of the window's key queue: the game's input and the window's own keys share it.
        var input = new RaylibInput();
        GameSession session;
        try
        {
            session = new GameSession(options, input);
        }
        catch (ProfileException e)
        {
            Console.Error.WriteLine($"{options.Title}: {e.Message}");
            Log.EchoInfo = false;  // that line is all this run says
            ShowWhyNot(e, input.Keys);
            Raylib.CloseWindow();
            return ExitCodes.For(e);
        }
        var notices = new NoticeDrawer();
        session.ClipboardBackend = Raylib.SetClipboardText;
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
            // Over everything: the player must know at once that progress is not being kept.
            if (session.Prefs.SaveProblem is { } unsaved)
                notices.DrawBanner(UnsavedHeading, $"{unsaved}. Profile: {session.ProfileFolder}");
        };
        startGame();

        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frame == 0 ? 1f / 60f : options.FixedFrameSeconds ?? (float)Math.Min(MaxFrameSeconds, now - last);
            if (frame > 0)
                FrameOverlay.Add(now, (now - last) * 1000);
            last = now;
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
            // The presses the frame's input took off the queue, taps included; between frames, not mid-draw.
            if (input.Keys.Pressed((int)KeyboardKey.F11))
                WindowMode.Toggle();
            if (input.Keys.Pressed((int)KeyboardKey.F3))
                FrameOverlay.shown = !FrameOverlay.shown;
            if (sizeWatch.Frame((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.IsWindowFullscreen()) is { } dragged)
            {
                windowedSize = dragged;
                WindowMode.PlayerResized(dragged.width, dragged.height);
            }
        }
        int code = session.Finish();
        session.Dispose();
        foreach (var r in renderers)
            r.Dispose();
        notices.Dispose();  // its fonts live in the window's GL context
        VSyncSwitch.apply = null;
        WindowMode.Detach();
        Raylib.CloseWindow();
        return code;
    }

    public const string UnsavedHeading = "Your progress is not being saved";

    /// <summary>
    /// The reason the game cannot start, in the window, until the player closes it or presses a
    /// key (or, with a frame count, for that many frames, saving the last as the screenshot).
    /// </summary>
    void ShowWhyNot(ProfileException e, KeyPresses keys)
    {
        var heading = e.Problem switch
        {
            ProfileProblem.InUse => "This profile is already being played",
            ProfileProblem.Unreadable => "The saved game cannot be read",
            _ => "The profile cannot be used",
        };
        using var notices = new NoticeDrawer();
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            keys.Drain();
            Raylib.BeginDrawing();
            notices.DrawMessage(heading, Capitalised(e.Message) + ".", "Press any key or close the window to quit.");
            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath != null)
                SaveScreenshot(options.ScreenshotPath);
            Raylib.EndDrawing();
            if (last || (frame > 1 && (keys.Any || Raylib.IsMouseButtonPressed(MouseButton.Left))))
                break;
        }
    }

    static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    static void NoteFirstFrame()
    {
        FrameTimings.firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"First frame presented {FrameTimings.firstFrameMs:0} ms after the process started");
    }

    static unsafe void SetIcon(byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            // The window system copies the pixels, so they need not outlive the call.
            var image = new Raylib_cs.Image { Data = data, Width = IconSize, Height = IconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>The size the window has when it is not full screen, so leaving full screen gives it back.</summary>
    (int width, int height) windowedSize;

    readonly WindowSizeWatch sizeWatch = new();

    void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int m = Raylib.GetCurrentMonitor();
            sizeWatch.Expect((Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
            return;
        }
        sizeWatch.Expect(windowedSize);
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowedSize.width, windowedSize.height);
    }

    void Resize(int width, int height)
    {
        windowedSize = (width, height);
        if (Raylib.IsWindowFullscreen())
            return;
        sizeWatch.Expect((width, height));
        Raylib.SetWindowSize(width, height);
        // Centred on its monitor, so a bigger window does not run off the screen's edge.
        int m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (Raylib.GetMonitorWidth(m) - width) / 2),
            (int)at.Y + Math.Max(0, (Raylib.GetMonitorHeight(m) - height) / 2));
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

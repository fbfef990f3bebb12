namespace Dunebolt.Engine.Hosting;

/// <summary>What a host needs to start: window, profile, seed, frame limits.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public string? ProfileFolder { get; set; }
    public int? Seed { get; set; }
    /// <summary>Stop after this many frames (0 = run until closed).</summary>
    public int Frames { get; set; }
    /// <summary>With <see cref="Frames"/>: save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Wait for the display's refresh when swapping (benchmarks turn it off).</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Game time each frame advances by, whatever the clock says (benchmarks, so every run draws the same frames).</summary>
    public float? FixedFrameSeconds { get; set; }
    public string Title { get; set; } = "Dunebolt";
    /// <summary>The window's icon: straight RGBA pixels of a square of the given side.</summary>
    public Func<int, byte[]>? Icon { get; set; }
    public string AppName { get; set; } = "Dunebolt";
}

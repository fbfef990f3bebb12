namespace Dunebolt.Engine.Rendering;

/// <summary>The drawing surface's size in pixels; the window backend keeps it current, headless runs keep the default.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; set; } = DefaultWidth;
    public static int height { get; set; } = DefaultHeight;

    public static float aspect => height <= 0 ? 1f : (float)width / height;
}

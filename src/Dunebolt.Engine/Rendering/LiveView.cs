namespace Dunebolt.Engine.Rendering;

/// <summary>
/// A picture the 3D renderer draws from a camera of its own (one whose <see cref="Camera.target"/>
/// is this view) into a texture of its own, for an interface image to show: a live preview.
/// </summary>
public sealed class LiveView
{
    public LiveView(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    /// <summary>Size of the picture in pixels.</summary>
    public int width { get; }
    public int height { get; }

    /// <summary>The window's texture holding the last picture drawn; 0 until one was (and always without a window).</summary>
    internal uint textureId { get; set; }

    /// <summary>Frames the renderer has drawn into this view.</summary>
    public long framesDrawn { get; internal set; }
}

namespace Dunebolt.Engine.Rendering;

/// <summary>Draws one frame of the live scenes inside the window host's BeginDrawing/EndDrawing.</summary>
public interface IFrameRenderer : IDisposable
{
    /// <summary>Called once the window exists (GPU resources may be made from here on).</summary>
    void Initialize();

    void DrawFrame();
}

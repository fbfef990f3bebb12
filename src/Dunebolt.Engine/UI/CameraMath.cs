using System.Numerics;

namespace Dunebolt.Engine.UI;

/// <summary>What a camera sees: where it is, where it looks (+Z of its rotation), its vertical field of view.</summary>
public readonly record struct CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near = 0.1f, float far = 2000f)
{
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
}

/// <summary>
/// Projection of world points onto the screen with the same conventions as the 3D backend
/// (a right-handed look-at from the camera's position along its forward, up along its up).
/// </summary>
public static class CameraMath
{
    /// <summary>The live session's camera the frame is drawn through; the 3D camera sets it every frame.</summary>
    public static CameraView? Active
    {
        get => Hosting.GameSession.Current?.WorldCamera;
        set
        {
            if (Hosting.GameSession.Current is { } session)
                session.WorldCamera = value;
        }
    }

    public static Matrix4x4 View(CameraView c) => Matrix4x4.CreateLookAt(c.position, c.position + c.forward, c.up);

    public static Matrix4x4 Projection(CameraView c) =>
        Matrix4x4.CreatePerspectiveFieldOfView(c.fieldOfView * MathF.PI / 180f, c.aspect, c.near, c.far);

    /// <summary>
    /// The window pixel of <paramref name="world"/>, and its distance along the view; false when
    /// it is behind the camera or beyond the far plane.
    /// </summary>
    public static bool WorldToScreen(Vector3 world, CameraView c, Vector2 screen, out Vector2 pixel, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View(c) * Projection(c));
        depth = clip.W;
        pixel = default;
        if (clip.W < c.near || clip.W > c.far)
            return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        pixel = new Vector2((nx + 1) * 0.5f * screen.X, (1 - ny) * 0.5f * screen.Y);
        return true;
    }

    /// <summary>How many window pixels one world unit covers at <paramref name="depth"/> in front of the camera.</summary>
    public static float PixelsPerUnit(float depth, CameraView c, float screenHeight) =>
        screenHeight / (2f * MathF.Max(depth, 1e-4f) * MathF.Tan(c.fieldOfView * MathF.PI / 360f));
}

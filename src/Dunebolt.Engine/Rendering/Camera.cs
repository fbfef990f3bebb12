using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Rendering;

/// <summary>A perspective view from its object along +Z. The renderer draws from the active camera with the highest depth.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> live = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1500f;
    public float depth { get; set; }

    /// <summary>Draws into this view's texture instead of the screen (a preview the interface shows); null: the screen.</summary>
    public LiveView? target { get; set; }

    /// <summary>The active cameras that draw into a view of their own.</summary>
    internal static IEnumerable<Camera> ViewCameras()
    {
        foreach (var c in live)
            if (c.target != null && c.isActiveAndEnabled)
                yield return c;
    }

    /// <summary>The camera the frame is drawn from, or null when none is active.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in live)
                if (c.isActiveAndEnabled && c.target == null && (best == null || c.depth > best.depth))
                    best = c;
            return best;
        }
    }

    protected internal override void OnEnable()
    {
        if (!live.Contains(this))
            live.Add(this);
    }

    protected internal override void OnDisable() => live.Remove(this);

    protected internal override void OnDestroyed() => live.Remove(this);

    const float ShakeFrequency = 23f;

    double shakeStart;
    float shakeSeconds;
    float shakeAmplitude;

    /// <summary>A short jolt (nitro, a hard landing): the view trembles by up to <paramref name="amplitude"/> metres, fading over <paramref name="seconds"/> of game time.</summary>
    public void Shake(float amplitude, float seconds)
    {
        shakeStart = GameTime.time;
        shakeSeconds = MathF.Max(0.01f, seconds);
        shakeAmplitude = amplitude;
    }

    /// <summary>How far the view is thrown off the camera's own place right now (zero when calm).</summary>
    public Vector3 shakeOffset
    {
        get
        {
            float t = (float)(GameTime.time - shakeStart);
            if (shakeAmplitude <= 0 || t < 0 || t >= shakeSeconds)
                return Vector3.Zero;
            float a = shakeAmplitude * (1f - t / shakeSeconds);
            float w = t * ShakeFrequency;
            return new Vector3(MathF.Sin(w * 1.3f), MathF.Sin(w * 1.7f + 1f), MathF.Sin(w * 0.9f + 2f)) * a;
        }
    }

    /// <summary>Where the view is drawn from: the camera's place plus any shake.</summary>
    public Vector3 viewPosition => transform.position + shakeOffset;

    public Matrix4x4 viewMatrix
    {
        get
        {
            var p = viewPosition;
            return Matrix4x4.CreateLookAt(p, p + transform.forward, transform.up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space (row vectors: clip = world * M).</summary>
    public Matrix4x4 ViewProjection(float aspect) => viewMatrix * ProjectionMatrix(aspect);
}

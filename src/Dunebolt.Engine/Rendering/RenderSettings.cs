using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Rendering;

/// <summary>A scene's sky, sun, ambient light and fog. Get it with scene.GetService&lt;RenderSettings&gt;().</summary>
public sealed class RenderSettings : ISceneService
{
    public Color skyTop { get; set; } = Color.Hex("#2F6FD6");
    public Color skyHorizon { get; set; } = Color.Hex("#CFE3F2");

    /// <summary>Below the horizon, where no ground is drawn.</summary>
    public Color skyBelow { get; set; } = Color.Hex("#D9C9A3");

    Vector3 sunDir = Vector3.Normalize(new Vector3(0.35f, 0.8f, 0.45f));

    /// <summary>Unit direction towards the sun.</summary>
    public Vector3 sunDirection
    {
        get => sunDir;
        set => sunDir = value.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(value);
    }

    public Color sunColor { get; set; } = Color.Hex("#FFF4DC");
    public float sunIntensity { get; set; } = 0.85f;

    /// <summary>How large the sun's glow in the sky is (0 = no sun drawn).</summary>
    public float sunGlowSize { get; set; } = 1f;

    public Color ambientSky { get; set; } = Color.Hex("#8FB4E0");
    public Color ambientGround { get; set; } = Color.Hex("#A88A5E");
    public float ambientIntensity { get; set; } = 0.55f;

    public Color fogColor { get; set; } = Color.Hex("#D6E2EA");
    public float fogStart { get; set; } = 120f;
    public float fogEnd { get; set; } = 650f;

    /// <summary>Ground height at (x, z) for blob shadows; null puts them a fixed drop under their object.</summary>
    public Func<float, float, float>? groundHeight { get; set; }

    /// <summary>How much fog covers a point at this distance: 0 clear, 1 hidden (smooth between start and end).</summary>
    public float FogAmount(float distance)
    {
        if (fogEnd <= fogStart)
            return distance >= fogEnd ? 1f : 0f;
        float t = Math.Clamp((distance - fogStart) / (fogEnd - fogStart), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The settings of the scene being played.</summary>
    public static RenderSettings Current => SceneManager.ActiveScene.GetService<RenderSettings>();

    public void Dispose() { }
}

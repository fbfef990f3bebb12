using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitShape
{
    /// <summary>Along the emitter's forward axis, spread by <see cref="ParticleLook.spreadDegrees"/>.</summary>
    Cone,
    /// <summary>Every direction.</summary>
    Sphere,
    /// <summary>Outwards in the emitter's own XY plane (a ring facing forward).</summary>
    Ring,
}

/// <summary>The behaviour and look of one kind of particle.</summary>
public sealed record ParticleLook
{
    public float lifetime { get; init; } = 1f;
    /// <summary>Random share of the lifetime taken off (0 = all live equally long).</summary>
    public float lifetimeJitter { get; init; } = 0.3f;
    public float speed { get; init; } = 2f;
    public float speedJitter { get; init; } = 0.3f;
    public EmitShape shape { get; init; } = EmitShape.Cone;
    public float spreadDegrees { get; init; } = 25f;
    /// <summary>Radius of the area new particles start in (the ring's radius for rings).</summary>
    public float startRadius { get; init; }
    public Vector3 gravity { get; init; }
    /// <summary>Share of speed lost per second.</summary>
    public float drag { get; init; } = 0.5f;
    public float startSize { get; init; } = 0.5f;
    public float endSize { get; init; } = 1f;
    public Color startColor { get; init; } = Color.White;
    public Color midColor { get; init; } = Color.White;
    public Color endColor { get; init; } = Color.White.WithAlpha(0f);
    /// <summary>Adds light (flames, sparkles) instead of covering what is behind (dust).</summary>
    public bool additive { get; init; }
    /// <summary>Particles per second while emitting.</summary>
    public float rate { get; init; } = 20f;
    public int maxParticles { get; init; } = 256;

    /// <summary>Colour at a share 0..1 of the particle's life: start, then mid at half, then end.</summary>
    public Color ColorAt(float t) =>
        t < 0.5f ? Color.Lerp(startColor, midColor, t * 2f) : Color.Lerp(midColor, endColor, (t - 0.5f) * 2f);

    public float SizeAt(float t) => startSize + (endSize - startSize) * Math.Clamp(t, 0f, 1f);
}

using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>The game's particle effects, tuned together.</summary>
public static class ParticlePresets
{
    /// <summary>Warm sand kicked up behind a wheel; the emitter points backwards and up.</summary>
    public static readonly ParticleLook Dust = new()
    {
        lifetime = 1.4f,
        lifetimeJitter = 0.4f,
        speed = 2.2f,
        spreadDegrees = 35f,
        startRadius = 0.2f,
        gravity = new Vector3(0f, 0.35f, 0f),
        drag = 1.2f,
        startSize = 0.55f,
        endSize = 2.1f,
        startColor = Color.Hex("#C99A5E90"),
        midColor = Color.Hex("#D8B07A58"),
        endColor = Color.Hex("#E2C29000"),
        rate = 28f,
        maxParticles = 96,
    };

    /// <summary>Nitro flame out of the exhausts; the emitter points backwards.</summary>
    public static readonly ParticleLook NitroFlame = new()
    {
        lifetime = 0.26f,
        lifetimeJitter = 0.35f,
        speed = 8f,
        spreadDegrees = 6f,
        startRadius = 0.08f,
        drag = 2.5f,
        startSize = 0.32f,
        endSize = 0.1f,
        startColor = Color.Hex("#4FA8FF70"),
        midColor = Color.Hex("#FF8A2A60"),
        endColor = Color.Hex("#FF3B1000"),
        additive = true,
        rate = 70f,
        maxParticles = 40,
    };

    /// <summary>Gold glitter when a coin is collected (burst).</summary>
    public static readonly ParticleLook CoinSparkle = new()
    {
        lifetime = 0.7f,
        speed = 4f,
        shape = EmitShape.Sphere,
        startRadius = 0.3f,
        gravity = new Vector3(0f, -3f, 0f),
        drag = 1.5f,
        startSize = 0.35f,
        endSize = 0.05f,
        startColor = Color.Hex("#FFF6C8"),
        midColor = Color.Hex("#FFC93C"),
        endColor = Color.Hex("#B7791F00"),
        additive = true,
        rate = 0f,
        maxParticles = 40,
    };

    /// <summary>An expanding ring at a checkpoint (burst); the emitter faces along the track.</summary>
    public static readonly ParticleLook RingBurst = new()
    {
        lifetime = 0.8f,
        lifetimeJitter = 0.1f,
        speed = 7f,
        speedJitter = 0.05f,
        shape = EmitShape.Ring,
        startRadius = 1f,
        drag = 1.4f,
        startSize = 0.7f,
        endSize = 0.3f,
        startColor = Color.Hex("#FFFFFF"),
        midColor = Color.Hex("#2EC4B6"),
        endColor = Color.Hex("#2EC4B600"),
        additive = true,
        rate = 0f,
        maxParticles = 64,
    };
}

using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU in world space (runs headless too); the window backend
/// draws them as camera-facing soft discs.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float sizeScale;
        /// <summary>Evenly spread over the particles born: a lower quality draws only those under its share.</summary>
        public float thinKey;
    }

    Particle[] particles = [];
    int count;
    int born;
    float owed;
    const float BurstGrace = 0.1f;
    static int seedCounter = 17;

    // Own generator, so effects never shift the game's seeded random numbers.
    readonly Random random = new(unchecked(seedCounter++ * 7919));

    public ParticleLook look { get; set; } = new();

    /// <summary>Emits at the look's rate while true; bursts work either way.</summary>
    public bool emitting { get; set; }

    /// <summary>Scales the rate (dust thickens with speed, for example).</summary>
    public float rateScale { get; set; } = 1f;

    /// <summary>Added to every new particle's velocity (the car's own motion).</summary>
    public Vector3 inheritVelocity { get; set; }

    public int particleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emits this many particles at once.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = transform.position;
        var rot = transform.rotation;
        for (int i = 0; i < n; i++)
        {
            if (count >= particles.Length)
                RemoveAt(0);
            particles[count++] = Spawn(origin, rot);
        }
    }

    /// <summary>
    /// A one-off effect (coin sparkle, checkpoint ring) at a place: a new object that emits
    /// <paramref name="count"/> particles at once and removes itself when they have faded.
    /// </summary>
    public static ParticleEmitter Burst(Vector3 position, Quaternion rotation, ParticleLook look, int count)
    {
        var o = new GameObject("Burst");
        o.transform.SetPositionAndRotation(position, rotation);
        var e = o.AddComponent<ParticleEmitter>();
        e.look = look;
        e.Emit(count);
        GameObject.Destroy(o, look.lifetime + BurstGrace);
        return e;
    }

    public void Clear()
    {
        count = 0;
        owed = 0;
    }

    protected internal override void OnUpdate() => Simulate(GameTime.deltaTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
            return;
        var l = look;
        float keep = MathF.Max(0f, 1f - l.drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                RemoveAt(i--);
                continue;
            }
            p.velocity = (p.velocity + l.gravity * dt) * keep;
            p.position += p.velocity * dt;
        }
        if (!emitting)
        {
            owed = 0;
            return;
        }
        owed += l.rate * rateScale * dt;
        int n = (int)owed;
        owed -= n;
        if (n > 0)
            Emit(n);
    }

    void EnsureCapacity()
    {
        int max = Math.Max(1, look.maxParticles);
        if (particles.Length == max)
            return;
        var grown = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    void RemoveAt(int i)
    {
        particles[i] = particles[--count];
    }

    Particle Spawn(Vector3 origin, Quaternion rot)
    {
        var l = look;
        Vector3 dir;
        Vector3 offset = Vector3.Zero;
        switch (l.shape)
        {
            case EmitShape.Sphere:
                dir = RandomUnit();
                offset = dir * l.startRadius * Next();
                break;
            case EmitShape.Ring:
                float a = Next() * MathF.Tau;
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                dir = Vector3.Transform(radial, rot);
                offset = dir * l.startRadius;
                break;
            default:
                float spread = l.spreadDegrees * MathF.PI / 180f;
                float theta = spread * MathF.Sqrt(Next());
                float phi = Next() * MathF.Tau;
                var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
                dir = Vector3.Transform(local, rot);
                if (l.startRadius > 0)
                    offset = RandomUnit() * l.startRadius * Next();
                break;
        }
        float speed = l.speed * (1f + l.speedJitter * (Next() * 2f - 1f));
        return new Particle
        {
            position = origin + offset,
            velocity = dir * speed + inheritVelocity,
            age = 0f,
            life = MathF.Max(0.01f, l.lifetime * (1f - l.lifetimeJitter * Next())),
            sizeScale = 0.75f + 0.5f * Next(),
            thinKey = RenderQuality.Spread(born = (born + 1) & int.MaxValue),
        };
    }

    float Next() => random.NextSingle();

    Vector3 RandomUnit()
    {
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

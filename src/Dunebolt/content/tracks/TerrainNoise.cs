namespace Dunebolt.Content.Tracks;

/// <summary>
/// Smooth 2D gradient noise from an integer hash, and the layered forms the terrain uses.
/// Deterministic for a seed on every machine, so a track is the same in every run.
/// </summary>
public sealed class TerrainNoise
{
    readonly uint seed;

    public TerrainNoise(int seed) => this.seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>A hash of a lattice point, well mixed in every bit.</summary>
    public static uint Hash(int x, int y, uint seed)
    {
        uint h = seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A value in [0, 1) from a hash.</summary>
    public static float Unit(uint h) => (h >> 8) * (1f / 16777216f);

    float Gradient(int ix, int iy, float dx, float dy)
    {
        // Eight gradient directions, unit length.
        const float D = 0.70710678f;
        switch (Hash(ix, iy, seed) & 7)
        {
            case 0: return dx;
            case 1: return -dx;
            case 2: return dy;
            case 3: return -dy;
            case 4: return (dx + dy) * D;
            case 5: return (dx - dy) * D;
            case 6: return (-dx + dy) * D;
            default: return (-dx - dy) * D;
        }
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Gradient noise, roughly in [-1, 1], with a period of one lattice cell per unit.</summary>
    public float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float n00 = Gradient(ix, iy, fx, fy);
        float n10 = Gradient(ix + 1, iy, fx - 1, fy);
        float n01 = Gradient(ix, iy + 1, fx, fy - 1);
        float n11 = Gradient(ix + 1, iy + 1, fx - 1, fy - 1);
        float u = Fade(fx), v = Fade(fy);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.4f;
    }

    /// <summary>Octaves of noise, each at double the frequency and <paramref name="gain"/> of the amplitude; result in about [-1, 1].</summary>
    public float Fbm(float x, float y, int octaves, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            // Each octave is offset so their lattices do not line up.
            sum += amp * Noise(x * f + i * 17.31f, y * f - i * 11.97f);
            norm += amp;
            amp *= gain;
            f *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>Sharp-crested ridges in [0, 1]: the wind-blown crest of a dune.</summary>
    public float Ridged(float x, float y, int octaves)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Noise(x * f + i * 5.13f, y * f + i * 9.71f));
            sum += amp * n * n;
            norm += amp;
            amp *= 0.5f;
            f *= 2.1f;
        }
        return sum / norm;
    }
}

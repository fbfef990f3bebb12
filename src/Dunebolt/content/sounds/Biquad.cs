/*
 * Filters sound one sample at a time: Set turns a kind, frequency and q into coefficients, and
 * Process applies them using two stored values from earlier samples. Set leaves those values
 * alone, so the filter can be retuned mid-sound without a restart. As a mutable struct, a copy
 * runs on with its own state.
 */
namespace Dunebolt.Content.Sounds;

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>A two-pole filter (the usual cookbook forms), cheap to retune while it runs.</summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float z1, z2;

    public Biquad(FilterKind kind, float frequency, float q, int sampleRate) : this() => Set(kind, frequency, q, sampleRate);

    public void Set(FilterKind kind, float frequency, float q, int sampleRate)
    {
        // Keeps w between 0 and pi, so the sine and alpha stay positive and a0, the divisor below,
        // stays above 1.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = 2 * MathF.PI * f / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2 * Math.Max(q, 0.05f));
        float a0 = 1 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}

namespace Dunebolt.Engine.Audio;

/// <summary>
/// The last stage of the mix: untouched below the knee, rounded smoothly towards full scale
/// above it, so many sounds at once never hard-clip into a crackle.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.8f;
    const float Room = 1f - Knee;

    public static float Apply(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee || !float.IsFinite(x))
            return float.IsFinite(x) ? x : 0f;
        float y = Knee + Room * MathF.Tanh((a - Knee) / Room);
        return x < 0 ? -y : y;
    }

    public static void Apply(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Apply(buffer[i]);
    }
}

namespace Dunebolt.Content.Sounds;

/// <summary>A one-pole smoother: a gentle low-pass, or (input minus it) a gentle high-pass.</summary>
public struct OnePole
{
    float a;
    float y;

    public OnePole(float frequency, int sampleRate) : this() => Set(frequency, sampleRate);

    public void Set(float frequency, int sampleRate) => a = 1 - MathF.Exp(-2 * MathF.PI * frequency / sampleRate);

    public float LowPass(float x) => y += a * (x - y);

    public float HighPass(float x) => x - LowPass(x);
}

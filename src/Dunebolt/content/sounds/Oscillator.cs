namespace Dunebolt.Content.Sounds;

/// <summary>
/// A band-limited oscillator: saw and square get a polynomial correction at their jumps, so
/// high notes do not fold back into harsh aliasing.
/// </summary>
public struct Oscillator
{
    double phase;
    NoiseSource noise;

    public Oscillator(Waveform wave, float duty = 0.5f, uint seed = 1, double startPhase = 0)
    {
        this.wave = wave;
        this.duty = duty;
        phase = startPhase - Math.Floor(startPhase);
        noise = new NoiseSource(seed);
    }

    public Waveform wave { get; }
    public float duty { get; set; }
    public readonly double Phase => phase;

    /// <summary>The next sample at this frequency, then one sample's step forward.</summary>
    public float Next(double frequency, int sampleRate)
    {
        double dt = Math.Clamp(frequency / sampleRate, 0, 0.5);
        double t = phase;
        float v = wave switch
        {
            Waveform.Sine => MathF.Sin((float)(2 * Math.PI * t)),
            Waveform.Saw => (float)(2 * t - 1 - PolyBlep(t, dt)),
            Waveform.Square => (float)((t < duty ? 1 : -1) + PolyBlep(t, dt) - PolyBlep(Wrap(t + 1 - duty), dt)),
            Waveform.Triangle => (float)(1 - 4 * Math.Abs(t - 0.5)),
            _ => noise.Next(),
        };
        phase = Wrap(t + dt);
        return v;
    }

    static double Wrap(double x) => x - Math.Floor(x);

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

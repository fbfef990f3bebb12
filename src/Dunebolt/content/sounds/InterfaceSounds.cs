namespace Dunebolt.Content.Sounds;

/// <summary>The menu's sounds: click, switch, panel whoosh.</summary>
public static class InterfaceSounds
{
    public const float ClickSeconds = 0.07f;
    public const float SwitchSeconds = 0.16f;
    public const float WhooshSeconds = 0.42f;

    /// <summary>A soft, rounded tick: a falling sine blip with a breath of noise.</summary>
    public static float[] Click()
    {
        var b = new SampleBuffer(ClickSeconds);
        var body = new Patch
        {
            wave = Waveform.Sine,
            wave2 = Waveform.Triangle,
            mix2 = 0.3f,
            ratio2 = 0.5f,
            glideFrom = 1.6f,
            glideSeconds = 0.012f,
            envelope = Envelope.Percussive(0.0015f, 0.04f),
            noise = 0.25f,
            noiseFilter = FilterKind.BandPass,
            noiseFrequency = 3200f,
            noiseQ = 1.2f,
            noiseEnvelope = Envelope.Percussive(0.0005f, 0.008f),
        };
        Synth.Note(b, body, 0, 0.01f, 1250, 1f, 3);
        return Effects.Finish(b, SoundTuning.ClickLevel);
    }

    /// <summary>Tick-tock: two quick rising blips, like a dial clicking over.</summary>
    public static float[] Switch()
    {
        var b = new SampleBuffer(SwitchSeconds);
        var blip = new Patch
        {
            wave = Waveform.Triangle,
            wave2 = Waveform.Square,
            mix2 = 0.2f,
            cutoff = 4200f,
            envelope = Envelope.Percussive(0.002f, 0.05f),
        };
        Synth.Note(b, blip, 0, 0.02f, Synth.Midi(79), 0.8f, 5);
        Synth.Note(b, blip, 0.055, 0.03f, Synth.Midi(86), 1f, 6);
        return Effects.Finish(b, SoundTuning.SwitchLevel);
    }

    /// <summary>Air sweeping past: noise through a band that rises and falls.</summary>
    public static float[] Whoosh()
    {
        var b = new SampleBuffer(WhooshSeconds);
        var noise = new NoiseSource(17);
        var band = new Biquad(FilterKind.BandPass, 400, 1.1f, b.sampleRate);
        var body = new Biquad(FilterKind.LowPass, 700, 0.7f, b.sampleRate);
        var soften = new Biquad(FilterKind.LowPass, 4500, 0.6f, b.sampleRate);  // air, not hiss
        int n = b.length;
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            // Band centre sweeps 350 Hz -> 2.6 kHz -> 900 Hz on a log scale.
            float sweep = k < 0.45f ? k / 0.45f : 1 - (k - 0.45f) / 0.55f * 0.55f;
            float centre = 350f * MathF.Pow(2600f / 350f, sweep);
            if (i % 16 == 0)
                band.Set(FilterKind.BandPass, centre, 1.1f, b.sampleRate);
            float env = k < 0.4f ? MathF.Pow(k / 0.4f, 1.6f) : MathF.Pow(1 - (k - 0.4f) / 0.6f, 2.2f);
            float x = noise.Next();
            b.samples[i] = soften.Process(band.Process(x) + body.Process(x) * 0.35f) * env;
        }
        return Effects.Finish(b, SoundTuning.WhooshLevel);
    }
}

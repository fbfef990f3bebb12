namespace Dunebolt.Content.Sounds;

/// <summary>Finishing touches shared by every one-shot effect.</summary>
static class Effects
{
    /// <summary>Drift removed, scaled to its level, faded at both ends.</summary>
    public static float[] Finish(SampleBuffer b, float level)
    {
        b.HighPass(SoundTuning.DriftCutHz);
        b.Normalize(SoundTuning.EffectPeak * level);
        b.FadeEdges(SoundTuning.FadeInSeconds, SoundTuning.FadeOutSeconds);
        return b.ToArray();
    }

    /// <summary>A bell: a sine with a quieter inharmonic partial, long ring.</summary>
    public static readonly Patch Bell = new()
    {
        wave = Waveform.Sine,
        wave2 = Waveform.Sine,
        mix2 = 0.22f,
        ratio2 = 2.76f,
        envelope = new Envelope(0.002f, 0.7f, 0f, 0.2f),
    };

    /// <summary>A bright chip-like chime: square and sine an octave apart, quick decay.</summary>
    public static readonly Patch Chime = new()
    {
        wave = Waveform.Square,
        duty = 0.5f,
        wave2 = Waveform.Sine,
        mix2 = 0.45f,
        ratio2 = 2f,
        cutoff = 5500f,
        resonance = 0.7f,
        envelope = new Envelope(0.002f, 0.25f, 0.2f, 0.12f),
    };
}

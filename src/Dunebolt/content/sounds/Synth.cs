/*
 * Turns a Patch and a pitch into samples and adds them to a SampleBuffer. Note builds oscillators,
 * filters and noise for that one call, then for each sample mixes the oscillators, filters them,
 * applies the envelope and adds the noise. PitchAt supplies the moving frequency. Notes share only
 * the bus, where they sum, so they can overlap.
 */
namespace Dunebolt.Content.Sounds;

/// <summary>Renders notes of a <see cref="Patch"/> into a bus.</summary>
public static class Synth
{
    /// <summary>Filter retuning interval in samples: fast enough for sweeps, cheap enough for a long song.</summary>
    const int ControlInterval = 16;

    /// <summary>The note's frequency at <paramref name="t"/> seconds: the glide in, then vibrato.</summary>
    static double PitchAt(Patch p, double frequency, float t)
    {
        double f = frequency;
        // The exponent runs from 1 to 0, so the slide is even in musical terms: glideFrom 2 over
        // 0.08 s gives 2 times the pitch at the start and about 1.41 times at 0.04 s.
        if (p.glideSeconds > 0 && t < p.glideSeconds)
            f *= Math.Pow(p.glideFrom, 1 - t / p.glideSeconds);
        if (p.vibratoCents > 0 && t > p.vibratoDelay)
        {
            // Vibrato grows to full depth over 0.2 s after its delay, avoiding a sudden wobble.
            float depth = Math.Min(1f, (t - p.vibratoDelay) / 0.2f) * p.vibratoCents;
            f *= Math.Pow(2, depth * MathF.Sin(2 * MathF.PI * p.vibratoRate * t) / 1200.0);
        }
        return f;
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 more doubles it; fractions fall between semitones.
    /// </summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds one note: starts at <paramref name="start"/> s, held <paramref name="gate"/> s, then releases.</summary>
    public static void Note(SampleBuffer bus, Patch p, double start, float gate, double frequency, float gain, uint seed = 1)
    {
        int sr = bus.sampleRate;
        int first = bus.IndexOf(start);
        // Only the main envelope sets the length, so a longer noise envelope is cut off.
        int count = (int)MathF.Ceiling(p.envelope.Length(gate) * sr);
        var osc1 = new Oscillator(p.wave, p.duty, seed);
        var osc2 = new Oscillator(p.wave2, p.duty, seed * 7919u + 3, 0.25);
        var noise = new NoiseSource(seed * 2654435761u + 11);
        var noiseFilter = new Biquad(p.noiseFilter, p.noiseFrequency, p.noiseQ, sr);
        // With cutoff 0 this filter is built but not run.
        var filter = new Biquad(FilterKind.LowPass, p.cutoff > 0 ? p.cutoff : sr * 0.45f, p.resonance, sr);
        double ratio2 = p.ratio2 * Math.Pow(2, p.detuneCents / 1200.0);
        var noiseEnv = p.noiseEnvelope ?? p.envelope;
        double f = frequency;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sr;
            float env = p.envelope.Level(t, gate);
            if (i % ControlInterval == 0)
                f = PitchAt(p, frequency, t);
            float tone = p.tone > 0 ? osc1.Next(f, sr) : 0f;
            // A crossfade, not a sum: mix2 of 0.25 gives 75% first and 25% second oscillator.
            if (p.mix2 > 0 && p.tone > 0)
                tone = tone * (1 - p.mix2) + osc2.Next(f * ratio2, sr) * p.mix2;
            if (p.cutoff > 0 && p.tone > 0)
            {
                if (p.cutoffEnvelope != 0 && i % ControlInterval == 0)
                    filter.Set(FilterKind.LowPass, p.cutoff + p.cutoffEnvelope * env, p.resonance, sr);
                tone = filter.Process(tone);
            }
            float v = tone * env * p.tone;
            if (p.noise > 0)
                v += noiseFilter.Process(noise.Next()) * p.noise * noiseEnv.Level(t, gate);
            // Add ignores indices outside the bus, so tails need no check here.
            bus.Add(first + i, v * gain);
        }
    }
}

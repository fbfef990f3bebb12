/*
 * Synthesises the race and result-screen effects as plain sample arrays. Each public method makes
 * a SampleBuffer as long as its matching constant, adds notes to it through Synth.Note and hands
 * it to Effects.Finish with a level from SoundTuning. Skid differs: it must loop, so it computes
 * its samples directly and finishes them itself. CoinChime and AddGo only add to a buffer they are
 * given, which lets a longer sound reuse them at a later time. No mutable state is kept between
 * calls.
 */
namespace Dunebolt.Content.Sounds;

/// <summary>The race's and the result screen's effects.</summary>
public static class RaceSounds
{
    /// <summary>
    /// SoundBank announces a clip's length from the same constant that sizes the buffer here, so
    /// the two agree: 0.55 s is 24255 samples at 44100 Hz. Notes ringing past the end are dropped,
    /// so a longer note may need a longer constant.
    /// </summary>
    public const float CoinSeconds = 0.55f;
    public const float BeepSeconds = 0.3f;
    public const float GoSeconds = 0.85f;
    /// <summary>The start countdown: "3" "2" "1" one second apart, then "Go".</summary>
    public const float CountdownSeconds = 3f + GoSeconds;
    public const float CheckpointSeconds = 1.1f;
    public const float BubbleSeconds = 0.2f;
    public const float StarSeconds = 1.1f;
    public const float CoinFlourishSeconds = 1.5f;
    /// <summary>
    /// The squeal in Skid needs 960 times this to be a whole number, or the loop clicks at its
    /// seam.
    /// </summary>
    public const float SkidSeconds = 2f;

    /// <summary>Countdown pitches (MIDI) for "3", "2", "1": rising a tone each.</summary>
    static readonly int[] CountNotes = [76, 78, 80];
    /// <summary>
    /// AddGo builds its chord down from this note: 88, 83 and 76, the last being the pitch of the
    /// "3" beep.
    /// </summary>
    const int GoNote = 88;

    /// <summary>
    /// The tone is 45% square and 55% sine, and the low-pass opens towards 4700 Hz as the envelope
    /// nears 1.
    /// </summary>
    static readonly Patch Beep = new()
    {
        wave = Waveform.Square,
        duty = 0.35f,
        wave2 = Waveform.Sine,
        mix2 = 0.55f,
        cutoff = 3200f,
        cutoffEnvelope = 1500f,
        envelope = new Envelope(0.004f, 0.06f, 0.75f, 0.07f),
    };

    /// <summary>
    /// Must stay below Beep: static fields are initialised in textual order, and copying a null
    /// Beep would throw. The vibrato starts at 0.12 s and is full at 0.32 s, within the 0.45 s
    /// hold.
    /// </summary>
    static readonly Patch GoLead = Beep with
    {
        duty = 0.5f,
        cutoff = 4200f,
        envelope = new Envelope(0.005f, 0.12f, 0.7f, 0.3f),
        vibratoCents = 18f,
        vibratoDelay = 0.12f,
        vibratoRate = 6.5f,
    };

    /// <summary>The bright two-note coin chime.</summary>
    public static float[] Coin()
    {
        var b = new SampleBuffer(CoinSeconds);
        CoinChime(b, 0, 1f);
        return Effects.Finish(b, SoundTuning.CoinLevel);
    }

    static void CoinChime(SampleBuffer b, double at, float gain)
    {
        // The first note is held 0.065 s and gets its own envelope, so it makes way for the second
        // at 0.075 s, five semitones higher.
        var first = Effects.Chime with { envelope = new Envelope(0.002f, 0.06f, 0.6f, 0.03f) };
        Synth.Note(b, first, at, 0.065f, Synth.Midi(83), 0.75f * gain, 21);
        Synth.Note(b, Effects.Chime, at + 0.075, 0.12f, Synth.Midi(88), gain, 22);
        Synth.Note(b, Effects.Bell, at + 0.075, 0.05f, Synth.Midi(100), 0.18f * gain, 23);
    }

    /// <summary>One countdown beep; <paramref name="step"/> 0, 1, 2 for "3", "2", "1".</summary>
    public static float[] CountBeep(int step)
    {
        var b = new SampleBuffer(BeepSeconds);
        // Out-of-range steps play the nearest beep: -1 sounds like 0, and 5 like 2.
        Synth.Note(b, Beep, 0, 0.17f, Synth.Midi(CountNotes[Math.Clamp(step, 0, 2)]), 1f, 31);
        return Effects.Finish(b, SoundTuning.CountdownLevel);
    }

    /// <summary>The higher "Go": a bright held chord.</summary>
    public static float[] Go()
    {
        var b = new SampleBuffer(GoSeconds);
        AddGo(b, 0);
        return Effects.Finish(b, SoundTuning.CountdownLevel);
    }

    static void AddGo(SampleBuffer b, double at)
    {
        Synth.Note(b, GoLead, at, 0.45f, Synth.Midi(GoNote), 1f, 41);
        Synth.Note(b, GoLead, at, 0.45f, Synth.Midi(GoNote - 5), 0.45f, 42);
        Synth.Note(b, GoLead, at, 0.45f, Synth.Midi(GoNote - 12), 0.4f, 43);
        Synth.Note(b, Effects.Bell, at, 0.05f, Synth.Midi(GoNote + 12), 0.2f, 44);
    }

    /// <summary>The whole start countdown as one sound, in step with the digits.</summary>
    public static float[] Countdown()
    {
        var b = new SampleBuffer(CountdownSeconds);
        for (int step = 0; step < CountNotes.Length; step++)
            Synth.Note(b, Beep, step, 0.17f, Synth.Midi(CountNotes[step]), 0.8f, (uint)(31 + step));
        // Go falls at 3 s because there are three beeps. A fourth would move it to 4 s, past the
        // 3.85 s buffer, unless CountdownSeconds grows too.
        AddGo(b, CountNotes.Length);
        return Effects.Finish(b, SoundTuning.CountdownLevel);
    }

    /// <summary>A quick rising bell arpeggio.</summary>
    public static float[] Checkpoint()
    {
        var b = new SampleBuffer(CheckpointSeconds);
        int[] notes = [79, 84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start at 0, 0.07, 0.14 and 0.21 s; the last is loudest, so the run seems to
            // arrive.
            Synth.Note(b, Effects.Bell, i * 0.07, 0.05f, Synth.Midi(notes[i]), i == notes.Length - 1 ? 1f : 0.7f, (uint)(51 + i));
            Synth.Note(b, Effects.Chime, i * 0.07, 0.04f, Synth.Midi(notes[i]), 0.25f, (uint)(61 + i));
        }
        return Effects.Finish(b, SoundTuning.CheckpointLevel);
    }

    /// <summary>A wet upward "bloop" with a tiny burst.</summary>
    public static float[] BubblePop()
    {
        var b = new SampleBuffer(BubbleSeconds);
        // The glide gives the upward bend: from 0.35 * 1050 = 367.5 Hz to 1050 Hz in 0.06 s. The
        // noise has a much shorter envelope of its own, so it marks only the onset.
        var pop = new Patch
        {
            wave = Waveform.Sine,
            wave2 = Waveform.Triangle,
            mix2 = 0.25f,
            ratio2 = 2f,
            glideFrom = 0.35f,
            glideSeconds = 0.06f,
            envelope = Envelope.Percussive(0.002f, 0.1f),
            noise = 0.3f,
            noiseFilter = FilterKind.BandPass,
            noiseFrequency = 2500f,
            noiseQ = 1.5f,
            noiseEnvelope = Envelope.Percussive(0.0005f, 0.012f),
        };
        Synth.Note(b, pop, 0, 0.03f, 1050, 1f, 71);
        // A quieter second bubble, rising from 525 to 1500 Hz, overlaps the first; it drops the
        // noise so that only one burst is heard.
        Synth.Note(b, pop with { noise = 0 }, 0.045, 0.02f, 1500, 0.35f, 72);
        return Effects.Finish(b, SoundTuning.BubbleLevel);
    }

    /// <summary>A sparkling rise and a ringing shimmer for a star landing in its slot.</summary>
    public static float[] StarReveal()
    {
        var b = new SampleBuffer(StarSeconds);
        var thump = new Patch { wave = Waveform.Sine, glideFrom = 2f, glideSeconds = 0.08f, envelope = Envelope.Percussive(0.002f, 0.18f) };
        Synth.Note(b, thump, 0, 0.05f, 130, 0.6f, 81);
        int[] rise = [84, 88, 91, 96];
        for (int i = 0; i < rise.Length; i++)
            Synth.Note(b, Effects.Chime, i * 0.035, 0.03f, Synth.Midi(rise[i]), 0.45f, (uint)(82 + i));
        var shimmer = Effects.Bell with { vibratoCents = 12f, vibratoDelay = 0.05f, vibratoRate = 7f, envelope = new Envelope(0.01f, 0.8f, 0f, 0.2f) };
        // 0.14 s is the next 0.035 s step after the four rising notes, so the shimmer continues
        // their rhythm. Its three notes enter 0.02 s apart.
        Synth.Note(b, shimmer, 0.14, 0.1f, Synth.Midi(96), 0.8f, 90);
        Synth.Note(b, shimmer, 0.16, 0.1f, Synth.Midi(103), 0.35f, 91);
        Synth.Note(b, shimmer, 0.18, 0.1f, Synth.Midi(91), 0.4f, 92);
        return Effects.Finish(b, SoundTuning.StarLevel);
    }

    /// <summary>Coins counting up: quickening ticks that climb, landing on the coin chime.</summary>
    public static float[] CoinFlourish()
    {
        var b = new SampleBuffer(CoinFlourishSeconds);
        var tick = Effects.Chime with { envelope = Envelope.Percussive(0.001f, 0.05f) };
        const int ticks = 12;
        double t = 0;
        for (int i = 0; i < ticks; i++)
        {
            // With 12 ticks each step is one semitone, 84 to 95. The 12.0 keeps the division
            // fractional for other tick counts.
            double f = Synth.Midi(84 + i * 12.0 / ticks);
            Synth.Note(b, tick, t, 0.02f, f, 0.5f + 0.3f * i / ticks, (uint)(100 + i));
            // Gaps shrink from 0.085 to 0.041 s and add up to 0.756 s, so the chime starts at
            // 0.776 s. From i = 22 the gap would be negative, which limits how far ticks can be
            // raised.
            t += 0.085 - 0.004 * i;
        }
        CoinChime(b, t + 0.02, 1f);
        return Effects.Finish(b, SoundTuning.CoinFlourishLevel);
    }

    /// <summary>
    /// Tyre skid, a seamless loop: a whistling squeal over scrubbing noise. Every modulation
    /// completes whole cycles in the loop, and the filters run a lap first so they start warm.
    /// </summary>
    public static float[] Skid()
    {
        var b = new SampleBuffer(SkidSeconds);
        int n = b.length, sr = b.sampleRate;
        // The noise is drawn once and read by both passes. Fresh noise in the second pass would
        // not match what the filters had just heard, and the seam would show.
        var raw = new float[n];
        var noise = new NoiseSource(113);
        for (int i = 0; i < n; i++)
            raw[i] = noise.Next();
        var squealBand = new Biquad(FilterKind.BandPass, 1150, 5f, sr);
        var scrubBand = new Biquad(FilterKind.BandPass, 2600, 1.4f, sr);
        var rumble = new Biquad(FilterKind.LowPass, 320, 0.7f, sr);
        const double squealHz = 960;        // 1920 whole cycles in the loop
        const double wobbleCycles = 6;      // squeal pitch wobble
        const double flutterCycles = 14;    // scrub roughness
        // The first pass only warms the filters and its output is discarded. The second starts
        // with the filter state left by the loop's end, as a repeating playback would.
        for (int pass = 0; pass < 2; pass++)
        {
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double k = i / (double)n;
                double wobble = Math.Sin(2 * Math.PI * wobbleCycles * k);
                // Adding up steps keeps the sine continuous while its pitch moves between 925 and
                // 995 Hz. The wobble cancels over its six cycles, so the phase still ends on a
                // whole cycle.
                phase += (squealHz + 35 * wobble) / sr;
                float squeal = MathF.Sin((float)(2 * Math.PI * phase));
                float flutter = 0.75f + 0.25f * (float)Math.Sin(2 * Math.PI * flutterCycles * k + 0.7);
                float swell = 0.8f + 0.2f * (float)Math.Sin(2 * Math.PI * 2 * k);
                float x = raw[i];
                float v = squealBand.Process(x) * 1.4f + scrubBand.Process(x) * 0.45f * flutter + rumble.Process(x) * 0.3f;
                // Swell reaches the squeal twice and the noise once: at its low of 0.6 the squeal
                // drops to 0.36 but the noise only to 0.6.
                v = (v + squeal * 0.22f * swell) * swell;
                if (pass == 1)
                    b.samples[i] = v;
            }
        }
        // One constant offset and one gain leave the seam intact; edge fades would put a dip into
        // each repeat.
        b.RemoveMean();
        b.Normalize(SoundTuning.LoopPeak);
        return b.ToArray();
    }
}

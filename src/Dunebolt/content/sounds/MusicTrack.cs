/*
 * Renders the whole music loop into one sample array. Render is the entry point: Drums, Bass,
 * LeadLine, Pad and Arp each write notes into a bus, and Render folds the tails, mixes the buses
 * by gain and masters the sum. The parts share no state but the read-only score, which is looked
 * up by bar number from 0: Progression gives the chord, SectionOf the style of playing and Lead
 * the melody. Each part numbers its notes from its own fixed seed, so adding or dropping a note
 * shifts the seeds of the later notes in that part.
 */
namespace Dunebolt.Content.Sounds;

/// <summary>
/// The background music: 24 bars of upbeat desert rock at 120 BPM (48 s) in A minor: verse,
/// bridge, verse, a driving chorus and a breakdown that builds back into the top, played by
/// drums, bass, lead, pad and arpeggio. Everything that rings past the last bar folds back
/// onto the first, so it loops without a seam.
/// </summary>
public static class MusicTrack
{
    const double Beat = 60.0 / SoundTuning.MusicBpm;
    const double Bar = Beat * SoundTuning.BeatsPerBar;
    /// <summary>
    /// Extra room after the last bar for notes still ringing, which FoldTail then brings back to
    /// the start. The last pad chord, for one, is released 0.1 s before the end and takes 0.4 s to
    /// fade, so it runs 0.3 s over.
    /// </summary>
    const float TailSeconds = 2.5f;

    public static float Seconds => (float)(Bar * SoundTuning.MusicBars);

    // Mix of the parts.
    const float DrumGain = 0.9f, BassGain = 0.5f, LeadGain = 0.36f, PadGain = 0.16f, ArpGain = 0.14f;
    const float MasterDrive = 1.4f;

    enum Chord { Am, F, C, G, Em }

    enum Section { Verse, Bridge, Chorus, Breakdown }

    /// <summary>
    /// One chord per bar, four bars to a row. Bass, Pad and Arp index it by bar, so it needs at
    /// least MusicBars entries.
    /// </summary>
    static readonly Chord[] Progression =
    [
        Chord.Am, Chord.F, Chord.C, Chord.G,
        Chord.F, Chord.G, Chord.Em, Chord.Am,
        Chord.Am, Chord.F, Chord.C, Chord.G,
        Chord.F, Chord.C, Chord.G, Chord.Am,
        Chord.F, Chord.C, Chord.G, Chord.G,
        Chord.F, Chord.G, Chord.Am, Chord.G,
    ];

    /// <summary>
    /// The arms are tried in order, so "&lt; 8" means bars 4 to 7. Bar 19 is still chorus and bar
    /// 20 opens the breakdown.
    /// </summary>
    static Section SectionOf(int bar) => bar switch
    {
        < 4 => Section.Verse,
        < 8 => Section.Bridge,
        < 12 => Section.Verse,
        < 20 => Section.Chorus,
        _ => Section.Breakdown,
    };

    /// <summary>The two bars at the start of the breakdown where the band drops to kick, bass and pad.</summary>
    static bool Sparse(int bar) => bar is 20 or 21;

    /// <summary>
    /// MIDI notes from E2 (40, the default arm for Em) to C3 (48).
    /// </summary>
    static int BassRoot(Chord c) => c switch { Chord.Am => 45, Chord.F => 41, Chord.C => 48, Chord.G => 43, _ => 40 };

    /// <summary>
    /// The chords are inverted to stay within 55 to 65, so voices move little between them: from Am
    /// to F only the top note moves, 64 to 65. Arp reads entries 0 to 2, so every voicing needs
    /// three notes.
    /// </summary>
    static int[] PadVoicing(Chord c) => c switch
    {
        Chord.Am => [57, 60, 64],
        Chord.F => [57, 60, 65],
        Chord.C => [55, 60, 64],
        Chord.G => [55, 59, 62],
        _ => [55, 59, 64],
    };

    /// <summary>
    /// One string per bar, in NoteText's form, each adding up to 4 beats. Nothing checks that sum:
    /// a longer bar would run into the next one, since LeadLine starts every bar at its own time.
    /// </summary>
    internal static readonly string[] Lead =
    [
        "A4:.5 C5:.5 E5:1 D5:.5 C5:.5 E5:1",
        "F5:1 E5:.5 C5:.5 A4:1.5 -:.5",
        "G4:.5 C5:.5 E5:.5 G5:.5 E5:1 C5:1",
        "D5:1.5 B4:.5 G4:1 -:1",
        "C6:1 A5:.5 F5:.5 C5:1 F5:1",
        "D6:1 B5:.5 G5:.5 D5:1 G5:1",
        "E5:.5 G5:.5 B5:1 A5:.5 G5:.5 E5:1",
        "A5:2 -:1 E5:.5 G5:.5",
        "A4:.5 C5:.5 E5:1 D5:.5 C5:.5 E5:1",
        "F5:1 E5:.5 C5:.5 A4:1.5 -:.5",
        "G4:.5 C5:.5 E5:.5 G5:.5 E5:1 C5:1",
        "B4:.5 D5:.5 G5:1 A5:.5 G5:.5 D5:1",
        "A5:1 C6:1 A5:.5 G5:.5 F5:1",
        "G5:1.5 E5:.5 C5:1 E5:1",
        "D5:.5 G5:.5 B5:1 A5:.5 G5:.5 D5:1",
        "E5:1 A5:2 -:1",
        "A5:1 C6:1 D6:.5 C6:.5 A5:1",
        "G5:1 E6:1 D6:.5 C6:.5 G5:1",
        "B5:1 D6:1 C6:.5 B5:.5 G5:1",
        "D6:2 B5:1 -:1",
        "-:4",
        "-:4",
        "C5:.5 D5:.5 E5:.5 G5:.5 A5:2",
        "B5:1 A5:.5 G5:.5 D5:1 E5:.5 G5:.5",
    ];

    static readonly Patch Kick = new()
    {
        wave = Waveform.Sine,
        glideFrom = 3.2f,
        glideSeconds = 0.045f,
        envelope = Envelope.Percussive(0.001f, 0.3f),
        noise = 0.3f,
        noiseFilter = FilterKind.BandPass,
        noiseFrequency = 1800f,
        noiseEnvelope = Envelope.Percussive(0.0005f, 0.006f),
    };

    static readonly Patch Snare = new()
    {
        wave = Waveform.Triangle,
        tone = 0.55f,
        glideFrom = 1.5f,
        glideSeconds = 0.02f,
        envelope = Envelope.Percussive(0.001f, 0.09f),
        noise = 0.9f,
        noiseFilter = FilterKind.BandPass,
        noiseFrequency = 2600f,
        noiseQ = 0.6f,
        noiseEnvelope = Envelope.Percussive(0.001f, 0.18f),
    };

    static readonly Patch ClosedHat = new()
    {
        tone = 0f,
        noise = 1f,
        noiseFilter = FilterKind.HighPass,
        noiseFrequency = 7500f,
        envelope = Envelope.Percussive(0.0005f, 0.035f),
    };

    /// <summary>
    /// This and Crash copy ClosedHat, so they must stand below it: static fields are initialised in
    /// textual order.
    /// </summary>
    static readonly Patch OpenHat = ClosedHat with { envelope = Envelope.Percussive(0.001f, 0.22f) };

    static readonly Patch Crash = ClosedHat with { noiseFrequency = 4500f, envelope = Envelope.Percussive(0.002f, 1.5f) };

    static readonly Patch BassPatch = new()
    {
        wave = Waveform.Saw,
        wave2 = Waveform.Square,
        mix2 = 0.35f,
        ratio2 = 0.5f,
        cutoff = 380f,
        cutoffEnvelope = 900f,
        resonance = 1.1f,
        envelope = new Envelope(0.003f, 0.12f, 0.55f, 0.05f),
    };

    static readonly Patch LeadPatch = new()
    {
        wave = Waveform.Square,
        duty = 0.3f,
        wave2 = Waveform.Saw,
        mix2 = 0.35f,
        detuneCents = 6f,
        cutoff = 2600f,
        cutoffEnvelope = 1800f,
        resonance = 0.9f,
        envelope = new Envelope(0.006f, 0.15f, 0.65f, 0.09f),
        vibratoCents = 15f,
        vibratoDelay = 0.18f,
    };

    static readonly Patch PadPatch = new()
    {
        wave = Waveform.Saw,
        wave2 = Waveform.Saw,
        mix2 = 0.5f,
        detuneCents = 9f,
        cutoff = 1300f,
        resonance = 0.7f,
        envelope = new Envelope(0.25f, 0.3f, 0.8f, 0.4f),
    };

    static readonly Patch ArpPatch = new()
    {
        wave = Waveform.Triangle,
        wave2 = Waveform.Square,
        mix2 = 0.2f,
        ratio2 = 2f,
        cutoff = 3500f,
        envelope = Envelope.Percussive(0.002f, 0.12f),
    };

    public static float[] Render()
    {
        // A 50 s bus is 9 MB: the pad, the slowest part, renders beside the others, which take
        // turns in one scratch bus, so three buses live at once rather than five.
        var pad = NewBus();
        // The task writes only to the pad bus, which this thread leaves alone until the Wait
        // below.
        var padDone = Task.Run(() => Pad(pad));
        var mix = NewBus();
        Drums(mix);
        mix.FoldTail();
        mix.Scale(DrumGain);
        var scratch = NewBus();
        MixIn(mix, scratch, Bass, BassGain);
        MixIn(mix, scratch, LeadLine, LeadGain);
        padDone.Wait();
        pad.FoldTail();
        mix.Mix(pad, PadGain);
        // The lambda captured this variable, so clearing it also drops the closure's reference and
        // lets the bus be collected. It has to come after the Wait, as the task reads the variable
        // when it runs.
        pad = null!;
        MixIn(mix, scratch, Arp, ArpGain);
        mix.RemoveMean();
        // Bringing the peak to 1 before the clip makes the drive act the same however loud the raw
        // mix is. Clipping can shift the mean and changes the peak, so both steps are repeated
        // after it.
        mix.Normalize(1f);
        mix.SoftClip(MasterDrive);
        mix.RemoveMean();
        mix.Normalize(SoundTuning.MusicPeak);
        return mix.ToArray();
    }

    static void MixIn(SampleBuffer mix, SampleBuffer scratch, Action<SampleBuffer> part, float gain)
    {
        // The bus still holds the previous part, which would otherwise be mixed in twice.
        scratch.Clear();
        part(scratch);
        scratch.FoldTail();
        mix.Mix(scratch, gain);
    }

    static SampleBuffer NewBus() => new(Seconds, TailSeconds);

    static void Drums(SampleBuffer b)
    {
        uint seed = 1000;
        int bars = SoundTuning.MusicBars;
        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * Bar;
            var section = SectionOf(bar);
            bool sparse = Sparse(bar);
            // Bar 11 leads into the chorus, and the last bar leads back to the top of the loop.
            bool fill = bar == bars - 1 || bar == 11;
            bool chorus = section == Section.Chorus;
            if (bar is 0 or 4 or 8 or 12 or 16 or 22)
                Synth.Note(b, Crash, t0, 0.01f, 1, 0.35f, seed++);
            for (int e = 0; e < 8; e++)
            {
                double t = t0 + e * Beat / 2;
                // e counts eighth notes. The chorus kicks on every beat, plus the last eighth of
                // odd bars; elsewhere it falls on 0, 3 and 4, plus 7 in the fourth bar of a group.
                // The check below drops kicks from beat four of a fill.
                bool kick = sparse ? e == 0
                    : chorus ? e % 2 == 0 || (e == 7 && bar % 2 == 1)
                    : e is 0 or 3 or 4 || (bar % 4 == 3 && e == 7);
                if (kick && !(fill && e >= 6))
                    Synth.Note(b, Kick, t, 0.01f, 52, 1f, seed++);
                // Beats two and four. In a fill the hit on beat four is left out because the roll
                // below starts at that same moment.
                if (!sparse && e is 2 or 6 && !(fill && e == 6))
                    Synth.Note(b, Snare, t, 0.01f, 190, 0.75f, seed++);
                // Sparse bars keep only the off-beat hats, always closed.
                if (!sparse || e % 2 == 1)
                {
                    var hat = (chorus ? e % 2 == 1 : e == 7) && !sparse && !fill ? OpenHat : ClosedHat;
                    Synth.Note(b, hat, t, 0.01f, 1, e % 2 == 1 ? 0.3f : 0.2f, seed++);
                    if (section == Section.Bridge)
                        Synth.Note(b, ClosedHat, t + Beat / 4, 0.01f, 1, 0.12f, seed++);
                }
            }
            // Four sixteenths across beat four, rising in pitch from 190 to 226 and in level from
            // 0.45 to 0.81.
            if (fill)
                for (int s = 0; s < 4; s++)
                    Synth.Note(b, Snare, t0 + 3 * Beat + s * Beat / 4, 0.01f, 190 + 12 * s, 0.45f + 0.12f * s, seed++);
        }
    }

    static void Bass(SampleBuffer b)
    {
        // Semitones above the root for each eighth: over Am (45) this plays 45 45 45 57 45 45 57
        // 52.
        int[] pattern = [0, 0, 0, 12, 0, 0, 12, 7];
        int[] bounce = [0, 12, 0, 12, 0, 12, 7, 12];
        uint seed = 2000;
        for (int bar = 0; bar < SoundTuning.MusicBars; bar++)
        {
            int root = BassRoot(Progression[bar]);
            double t0 = bar * Bar;
            var notes = SectionOf(bar) == Section.Chorus ? bounce : pattern;
            if (Sparse(bar))
            {
                Synth.Note(b, BassPatch, t0, (float)(Bar - 0.05), Synth.Midi(root), 0.9f, seed++);
                continue;
            }
            for (int e = 0; e < 8; e++)
                Synth.Note(b, BassPatch, t0 + e * Beat / 2, (float)(Beat / 2 - 0.04), Synth.Midi(root + notes[e]), e == 0 ? 1f : 0.8f, seed++);
        }
    }

    static void LeadLine(SampleBuffer b)
    {
        uint seed = 3000;
        for (int bar = 0; bar < Lead.Length; bar++)
        {
            double t = bar * Bar;
            foreach (var step in NoteText.Parse(Lead[bar]))
            {
                if (step.midi is int m)
                    Synth.Note(b, LeadPatch, t, (float)(step.beats * Beat - 0.03), Synth.Midi(m), 1f, seed++);
                // Rests advance the time too. A half-beat step at 120 BPM takes 0.25 s and is held
                // for 0.22 s, leaving a short gap before the next note.
                t += step.beats * Beat;
            }
        }
        // Folded before the echo, so that notes ringing past the last bar are already at the start
        // when it runs. The delay is three sixteenths, 0.375 s at 120 BPM.
        b.FoldTail();
        b.LoopEcho((float)(Beat * 0.75), 0.3f, 0.35f);
    }

    static void Pad(SampleBuffer b)
    {
        uint seed = 4000;
        for (int bar = 0; bar < SoundTuning.MusicBars; bar++)
            foreach (var note in PadVoicing(Progression[bar]))
                Synth.Note(b, PadPatch, bar * Bar, (float)(Bar - 0.1), Synth.Midi(note), bar < 4 ? 0.6f : SectionOf(bar) == Section.Chorus ? 1.2f : 1f, seed++);
    }

    static void Arp(SampleBuffer b)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
        uint seed = 5000;
        for (int bar = 0; bar < SoundTuning.MusicBars; bar++)
        {
            var section = SectionOf(bar);
            if (section == Section.Verse)
                continue;
            var chord = PadVoicing(Progression[bar]);
            // The chord an octave up, with its lowest note again on top. F gives 69 72 77 81,
            // which order plays as 69 72 77 81 77 72 77 81, twice a bar.
            int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
            float gain = section switch { Section.Breakdown => 1f, Section.Chorus => 0.45f, _ => 0.6f };
            for (int s = 0; s < 16; s++)
                Synth.Note(b, ArpPatch, bar * Bar + s * Beat / 4, 0.06f, Synth.Midi(tones[order[s % 8]]), gain * (s % 4 == 0 ? 1f : 0.7f), seed++);
        }
    }
}

namespace Dunebolt.Content.Sounds;

/// <summary>How a note sounds: oscillators, noise, filter, envelope, pitch movement.</summary>
public sealed record Patch
{
    public Waveform wave { get; init; } = Waveform.Sine;
    public float duty { get; init; } = 0.5f;

    /// <summary>Level of the oscillators; 0 for a noise-only sound such as a hi-hat.</summary>
    public float tone { get; init; } = 1f;

    /// <summary>A second oscillator, mixed in at <see cref="mix2"/>, tuned by ratio and cents.</summary>
    public Waveform wave2 { get; init; } = Waveform.Sine;
    public float mix2 { get; init; }
    public float ratio2 { get; init; } = 1f;
    public float detuneCents { get; init; }

    /// <summary>Noise mixed in, through its own filter.</summary>
    public float noise { get; init; }
    public FilterKind noiseFilter { get; init; } = FilterKind.HighPass;
    public float noiseFrequency { get; init; } = 4000f;
    public float noiseQ { get; init; } = 0.7f;
    public Envelope? noiseEnvelope { get; init; }

    public Envelope envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.1f);

    /// <summary>Low-pass on the oscillators; 0 leaves them open.</summary>
    public float cutoff { get; init; }
    public float resonance { get; init; } = 0.8f;

    /// <summary>Extra cutoff (Hz) at the top of the envelope, fading with it: the "wow" of a plucked synth.</summary>
    public float cutoffEnvelope { get; init; }

    /// <summary>Pitch starts at this multiple and slides to the note over <see cref="glideSeconds"/>.</summary>
    public float glideFrom { get; init; } = 1f;
    public float glideSeconds { get; init; }

    public float vibratoCents { get; init; }
    public float vibratoRate { get; init; } = 5.5f;
    public float vibratoDelay { get; init; } = 0.15f;
}

namespace Dunebolt.Engine.Audio;

/// <summary>
/// A sound: mono float samples (-1..1) at one sample rate. A clip can be made from samples at
/// once, rendered later (its length is known up front, so timing works before the samples
/// exist), or be an endless stream filled by a generator.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]>? render;
    float[]? data;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.frequency = frequency;
        data = samples;
        sampleCount = samples.Length;
    }

    AudioClip(string name, int frequency, int sampleCount, Func<float[]>? renderer, IAudioGenerator? generator)
    {
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.frequency = frequency;
        this.sampleCount = sampleCount;
        this.generator = generator;
        if (renderer != null)
            render = new Lazy<float[]>(() => Checked(renderer()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip whose samples are rendered on first need (or by <see cref="Prepare"/> on any thread).</summary>
    public static AudioClip Deferred(string name, int frequency, int sampleCount, Func<float[]> renderer) =>
        new(name, frequency, sampleCount, renderer ?? throw new ArgumentNullException(nameof(renderer)), null);

    /// <summary>An endless clip whose samples a generator makes while it plays.</summary>
    public static AudioClip Stream(string name, int frequency, IAudioGenerator generator) =>
        new(name, frequency, 0, null, generator ?? throw new ArgumentNullException(nameof(generator)));

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples (0 for a stream).</summary>
    public int sampleCount { get; }

    /// <summary>Seconds; infinite for a stream.</summary>
    public float length => isStream ? float.PositiveInfinity : sampleCount / (float)frequency;

    public IAudioGenerator? generator { get; }
    public bool isStream => generator != null;

    /// <summary>Whether the samples exist (always true for a stream).</summary>
    public bool isReady => isStream || data != null || (render?.IsValueCreated ?? false);

    /// <summary>Renders the samples if they are not yet made; safe on any thread.</summary>
    public void Prepare() => GetData();

    /// <summary>The samples; renders them first if needed (blocking while another thread renders).</summary>
    public float[] GetData()
    {
        if (isStream)
            throw new InvalidOperationException($"clip '{name}' is a stream and has no stored samples");
        return data ??= render!.Value;
    }

    float[] Checked(float[] samples)
    {
        if (samples.Length != sampleCount)
            throw new InvalidOperationException($"clip '{name}' rendered {samples.Length} samples, {sampleCount} were declared");
        return samples;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}

namespace Dunebolt.Engine.Audio;

/// <summary>
/// One playing instance of a clip inside a backend. Its position is kept by the backend's
/// clock: it advances at the voice's pitch while neither the voice nor the whole mix is paused.
/// </summary>
public sealed class AudioVoice
{
    double baseTime;
    double segmentStart;

    internal AudioVoice(AudioClip clip, bool loop, float volume, float pitch)
    {
        this.clip = clip;
        this.loop = loop;
        this.volume = volume;
        this.pitch = pitch;
    }

    public AudioClip clip { get; }
    public bool loop { get; internal set; }
    public float volume { get; internal set; }
    public float pitch { get; internal set; }
    public bool paused { get; internal set; }
    public bool stopped { get; internal set; }
    internal bool frozen;

    /// <summary>What the backend keeps for its output of this voice.</summary>
    internal object? output;

    bool running => !paused && !frozen && !stopped;

    internal void Begin(double now)
    {
        baseTime = 0;
        segmentStart = now;
    }

    /// <summary>Seconds of the clip played so far, not wrapped.</summary>
    internal double Elapsed(double now) => baseTime + (running ? (now - segmentStart) * pitch : 0);

    /// <summary>Takes the time so far into the base, before the rate or the running state changes.</summary>
    internal void Fold(double now)
    {
        baseTime = Elapsed(now);
        segmentStart = now;
    }

    internal void Seek(double seconds, double now)
    {
        baseTime = Math.Max(0, seconds);
        segmentStart = now;
    }

    internal bool Finished(double now) => stopped || (!loop && !clip.isStream && Elapsed(now) >= clip.length);

    internal float Position(double now)
    {
        double t = Elapsed(now);
        if (clip.isStream)
            return (float)t;
        double len = clip.length;
        if (len <= 0)
            return 0;
        return (float)(loop ? t % len : Math.Min(t, len));
    }
}

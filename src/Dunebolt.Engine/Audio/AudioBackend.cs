/*
 * Tracks playing voices by the clock alone, so position and ending are known without asking a
 * device. Apart from looping, a change updates the voice here first and then calls a hook, where a
 * derived backend acts on its output. Update stops voices that have run their length, and Stop is
 * the only way out of the list.
 */
namespace Dunebolt.Engine.Audio;

/// <summary>
/// The bookkeeping every backend shares: the voices, their clocks, pausing and ending. A
/// backend with real output adds it through the hooks.
/// </summary>
public abstract class AudioBackend : IAudioBackend
{
    readonly List<AudioVoice> voices = new();
    bool pauseAll;

    /// <summary>Seconds of real time, never going back.</summary>
    protected abstract double Clock { get; }

    public abstract bool isAudible { get; }
    public int voiceCount => voices.Count;
    /// <summary>The voices sounding now (for inspection; change them through the backend).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    public AudioVoice Play(AudioClip clip, bool loop, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new AudioVoice(clip, loop, volume, pitch) { frozen = pauseAll };
        v.Begin(Clock);
        // Listed before the hook runs, because a hook may search Voices for it.
        voices.Add(v);
        OnStart(v);
        return v;
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.stopped)
            return;
        // Set before the hook and checked on entry, so a second Stop releases nothing twice.
        voice.stopped = true;
        voices.Remove(voice);
        OnStop(voice);
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.stopped || voice.paused == paused)
            return;
        // Time is banked while the old running state still holds. Flipping the flag first would
        // lose the seconds since the last fold on a pause, and count the paused gap as played on a
        // resume.
        voice.Fold(Clock);
        voice.paused = paused;
        OnRunningChanged(voice);
    }

    public void SetPauseAll(bool paused)
    {
        if (pauseAll == paused)
            return;
        pauseAll = paused;
        double now = Clock;
        foreach (var v in voices)
        {
            v.Fold(now);
            v.frozen = paused;
            OnRunningChanged(v);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.stopped || voice.volume == volume)
            return;
        voice.volume = volume;
        OnVolumeChanged(voice);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voice.stopped || voice.pitch == pitch)
            return;
        // Time already played keeps its old rate; only what follows runs at the new pitch.
        voice.Fold(Clock);
        voice.pitch = pitch;
        OnPitchChanged(voice);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (voice.stopped || voice.loop == loop)
            return;
        double now = Clock;
        // Elapsed time is not wrapped: 7 s into a looping 3 s clip is position 1, so the voice
        // restarts its count at 1 and has 2 s of clip left. Unwrapped, it would count as finished
        // at once.
        if (!loop)
            voice.Seek(voice.Position(now), now);  // a loop switched off finishes its current pass
        voice.loop = loop;
    }

    public void Seek(AudioVoice voice, float seconds)
    {
        if (voice.stopped)
            return;
        double len = voice.clip.isStream ? double.MaxValue : voice.clip.length;
        voice.Seek(Math.Clamp(seconds, 0, len), Clock);
        OnSeek(voice);
    }

    public bool IsPlaying(AudioVoice voice) => !voice.Finished(Clock);

    public float GetTime(AudioVoice voice) => voice.stopped ? 0 : voice.Position(Clock);

    public virtual void Update()
    {
        double now = Clock;
        // Runs backwards because Stop removes the voice and shifts later ones down.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Finished(now))
                Stop(voices[i]);
    }

    public virtual void Dispose()
    {
        // Walks a copy, since Stop edits the list.
        foreach (var v in voices.ToArray())
            Stop(v);
    }

    protected virtual void OnStart(AudioVoice voice) { }
    protected virtual void OnStop(AudioVoice voice) { }
    protected virtual void OnRunningChanged(AudioVoice voice) { }
    protected virtual void OnVolumeChanged(AudioVoice voice) { }
    protected virtual void OnPitchChanged(AudioVoice voice) { }
    protected virtual void OnSeek(AudioVoice voice) { }

    /// <summary>Whether the voice's sound should be running now (not paused by itself or by the whole mix).</summary>
    protected static bool IsRunning(AudioVoice voice) => !voice.paused && !voice.frozen && !voice.stopped;
}

using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop, mute, play when switched on, one-shots on
/// top. Switching the object off stops it. Optionally fades with distance from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch accepted; a stopped clock would hold a voice for ever.</summary>
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    readonly List<(AudioVoice voice, float scale)> oneShots = new();
    AudioClip? clipField;
    AudioVoice? main;
    float volumeField = 1f;
    float pitchField = 1f;
    bool loopField;
    bool muteField;
    bool pausedField;

    /// <summary>Start playing each time the source is switched on (and when it is first created).</summary>
    public bool playOnStart { get; set; }

    /// <summary>0 plays at full volume wherever it is; 1 fades fully with distance from the listener.</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 8f;
    public float maxDistance { get; set; } = 250f;

    static IAudioBackend Backend => AudioSystem.backend;

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(clipField, value))
                return;
            StopMain();
            clipField = value;
        }
    }

    public float volume
    {
        get => volumeField;
        set
        {
            volumeField = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshVoices();
        }
    }

    public float pitch
    {
        get => pitchField;
        set
        {
            pitchField = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (main != null)
                Backend.SetPitch(main, pitchField);
            foreach (var (v, _) in oneShots)
                Backend.SetPitch(v, pitchField);
        }
    }

    public bool loop
    {
        get => loopField;
        set
        {
            loopField = value;
            if (main != null)
                Backend.SetLoop(main, value);
        }
    }

    public bool mute
    {
        get => muteField;
        set
        {
            muteField = value;
            RefreshVoices();
        }
    }

    /// <summary>True while the clip or a one-shot plays (false while paused by <see cref="Pause"/>).</summary>
    public bool isPlaying
    {
        get
        {
            Prune();
            return (main != null && !pausedField) || oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            Prune();
            return main == null ? 0 : Backend.GetTime(main);
        }
        set
        {
            if (main != null)
                Backend.Seek(main, value);
        }
    }

    /// <summary>The volume the clip is heard at now: its own, the master, the listener, distance, mute.</summary>
    public float audibleVolume => AudioSystem.Audible(this, 1f);

    /// <summary>Plays the clip from the start (a playing clip restarts).</summary>
    public void Play()
    {
        if (clipField == null || !isActiveAndEnabled)
            return;
        StopMain();
        pausedField = false;
        AudioSystem.Register(this);
        main = Backend.Play(clipField, loopField, AudioSystem.Audible(this, 1f), pitchField);
    }

    /// <summary>Plays a clip once on top of whatever plays, at a share of the volume; it ignores loop.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.isStream || !isActiveAndEnabled)
            return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        AudioSystem.Register(this);
        oneShots.Add((Backend.Play(oneShot, false, AudioSystem.Audible(this, scale), pitchField), scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in oneShots)
            Backend.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (main == null)
            return;
        pausedField = true;
        Backend.SetPaused(main, true);
    }

    public void UnPause()
    {
        if (main == null || !pausedField)
            return;
        pausedField = false;
        Backend.SetPaused(main, false);
    }

    void StopMain()
    {
        if (main != null)
            Backend.Stop(main);
        main = null;
        pausedField = false;
    }

    void Prune()
    {
        if (main != null && !Backend.IsPlaying(main))
        {
            Backend.Stop(main);
            main = null;
            pausedField = false;
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Backend.IsPlaying(oneShots[i].voice))
            {
                Backend.Stop(oneShots[i].voice);
                oneShots.RemoveAt(i);
            }
        }
    }

    internal void RefreshVoices()
    {
        Prune();
        if (main != null)
            Backend.SetVolume(main, AudioSystem.Audible(this, 1f));
        foreach (var (v, scale) in oneShots)
            Backend.SetVolume(v, AudioSystem.Audible(this, scale));
    }

    /// <summary>The backend is being replaced: its voices are gone with it.</summary>
    internal void ForgetVoices()
    {
        main = null;
        pausedField = false;
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (playOnStart)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        AudioSystem.Unregister(this);
    }
}

using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Audio;

/// <summary>
/// The app's sound: the backend in use, the live sources and listeners, the master volume and
/// the pause of everything. Hosts pick the backend; headless it is <see cref="NullAudio"/>.
/// </summary>
public static class AudioSystem
{
    static readonly List<AudioSource> sources = new();
    static readonly List<AudioListener> listeners = new();
    static float masterVolume = 1f;
    static bool pausedAll;
    static bool suspended;

    public static IAudioBackend backend { get; private set; } = new NullAudio();

    internal static float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == masterVolume)
                return;
            masterVolume = v;
            RefreshAll();
        }
    }

    internal static bool PausedAll
    {
        get => pausedAll;
        set
        {
            pausedAll = value;
            backend.SetPauseAll(pausedAll || suspended);
        }
    }

    /// <summary>
    /// Holds every sound while something outside the game covers it (a full-screen ad). It is
    /// kept apart from the game's own pause, so lifting one never undoes the other.
    /// </summary>
    public static bool Suspended
    {
        get => suspended;
        set
        {
            suspended = value;
            backend.SetPauseAll(pausedAll || suspended);
        }
    }

    /// <summary>A fresh start: silent backend, full volume, nothing paused. Hosts call it when a session starts and ends.</summary>
    public static void Reset() => Use(new NullAudio());

    /// <summary>Switches to another backend (the previous one is closed) and pumps it at the end of every frame.</summary>
    public static void Use(IAudioBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        foreach (var s in sources.ToArray())
            s.ForgetVoices();
        sources.Clear();
        listeners.Clear();
        var old = backend;
        backend = next;
        if (!ReferenceEquals(old, next))
            old.Dispose();
        masterVolume = 1f;
        pausedAll = false;
        suspended = false;
        GameLoop.EndOfFrame -= Pump;
        GameLoop.EndOfFrame += Pump;
    }

    /// <summary>Whether the scene's listener lets sound through: it does unless every listener there is switched off.</summary>
    public static bool ListenerOn
    {
        get
        {
            if (listeners.Count == 0)
                return true;
            foreach (var l in listeners)
                if (l.isActiveAndEnabled)
                    return true;
            return false;
        }
    }

    static AudioListener? ActiveListener
    {
        get
        {
            foreach (var l in listeners)
                if (l.isActiveAndEnabled)
                    return l;
            return null;
        }
    }

    /// <summary>The volume a source's voice is heard at: its own, the master, the listener and distance.</summary>
    internal static float Audible(AudioSource s, float scale)
    {
        if (s.mute || !ListenerOn)
            return 0f;
        float v = s.volume * scale * masterVolume;
        if (s.spatialBlend > 0 && ActiveListener is { } ear)
        {
            float d = Vector3.Distance(ear.transform.position, s.transform.position);
            float g = Rolloff(d, s.minDistance, s.maxDistance);
            v *= 1f - s.spatialBlend + s.spatialBlend * g;
        }
        return Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Inverse-distance fall-off beyond the near distance, fading to nothing at the far one.</summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        float inverse = minDistance / distance;
        float fade = 1f - (distance - minDistance) / (maxDistance - minDistance);
        return inverse * MathF.Sqrt(fade);
    }

    internal static void Register(AudioSource s)
    {
        if (!sources.Contains(s))
            sources.Add(s);
    }

    internal static void Unregister(AudioSource s) => sources.Remove(s);

    internal static void Register(AudioListener l)
    {
        if (!listeners.Contains(l))
            listeners.Add(l);
        RefreshAll();
    }

    internal static void Unregister(AudioListener l)
    {
        listeners.Remove(l);
        RefreshAll();
    }

    internal static void RefreshAll()
    {
        foreach (var s in sources)
            s.RefreshVoices();
    }

    /// <summary>End of frame: volumes follow listener and distance, ended voices go, streams are fed.</summary>
    static void Pump()
    {
        // Refreshing never adds or removes sources, so no copy is needed (the pump allocates nothing).
        for (int i = 0; i < sources.Count; i++)
            sources[i].RefreshVoices();
        backend.Update();
    }
}

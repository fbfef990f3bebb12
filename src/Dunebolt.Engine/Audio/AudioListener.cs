using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Audio;

/// <summary>
/// The scene's ear (one per scene, usually on the camera). Switching it off silences every
/// sound; a scene with no listener at all is heard as if it had one.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of all sound, 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.MasterVolume;
        set => AudioSystem.MasterVolume = value;
    }

    /// <summary>Pauses (true) or resumes (false) every sound at once.</summary>
    public static bool pause
    {
        get => AudioSystem.PausedAll;
        set => AudioSystem.PausedAll = value;
    }

    protected internal override void OnEnable() => AudioSystem.Register(this);

    protected internal override void OnDisable() => AudioSystem.RefreshAll();

    protected internal override void OnDestroyed() => AudioSystem.Unregister(this);
}

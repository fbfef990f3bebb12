using System.Numerics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;

namespace Dunebolt.Frontend.Sound;

/// <summary>Where the front end meets the audio layer: the sound manager, the master and music volumes.</summary>
static class SoundBridge
{
    public static void Play(UiSound s)
    {
        var m = Audio_Mngr.access;
        if (m == null)
            return;
        switch (s)
        {
            case UiSound.Click:
                m.button_click();
                break;
            case UiSound.Panel:
                m.swiss_play();
                break;
            case UiSound.Switch:
                m.switch_play();
                break;
        }
    }

    public static void UnpauseAll() => AudioListener.pause = false;

    public static void SetMasterVolume(float v) => AudioListener.volume = v;

    public static void SetMusicVolume(float v)
    {
        if (Audio_Mngr.access is { } m)
            m.bg_music.volume = v;
    }

    /// <summary>Creates the interface sound manager from the scene's template when none is live yet.</summary>
    public static void EnsureManager(Prefab? template)
    {
        if (Audio_Mngr.access == null)
            GameObject.Instantiate(template ?? Audio_Mngr.template, Vector3.Zero, Quaternion.Identity);
    }
}

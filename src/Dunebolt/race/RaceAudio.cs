
using Dunebolt.Frontend.Sound;

namespace Dunebolt.Race;

/// <summary>The interface sounds the race plays, through the app's one sound manager (silent when there is none).</summary>
public static class RaceAudio
{
    public static void Click() => Audio_Mngr.access?.button_click();
    public static void Ready() => Audio_Mngr.access?.ready_play();
    public static void Checkpoint() => Audio_Mngr.access?.checkpoint_play();
    public static void Pickup() => Audio_Mngr.access?.pickup_play();
    public static void Bubble() => Audio_Mngr.access?.swiss_play();

    public static void MusicVolume(float volume)
    {
        if (Audio_Mngr.access?.bg_music is { } music)
            music.volume = volume;
    }
}

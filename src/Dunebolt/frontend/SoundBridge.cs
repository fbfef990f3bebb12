namespace Dunebolt.Frontend;

/// <summary>Where the front end meets the audio layer: the sound manager, the master and music volumes.</summary>
static class SoundBridge
{
    public static void Play(UiSound s)
    {
    }

    public static void UnpauseAll()
    {
    }

    public static void SetMasterVolume(float v)
    {
    }

    public static void SetMusicVolume(float v)
    {
    }

    /// <summary>Creates the interface sound manager when none is live yet.</summary>
    public static void EnsureManager()
    {
    }
}

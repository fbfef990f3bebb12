namespace Dunebolt.Race;

/// <summary>
/// The interface sounds the race plays, in one place: the calls go to the app's sound manager
/// once it is part of the game, and do nothing until then.
/// </summary>
public static class RaceAudio
{
    public static void Click() { }
    public static void Ready() { }
    public static void Checkpoint() { }
    public static void Pickup() { }
    public static void Bubble() { }
    public static void MusicVolume(float volume) => _ = volume;
}

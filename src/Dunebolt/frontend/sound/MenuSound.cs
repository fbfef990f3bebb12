namespace Dunebolt.Frontend.Sound;

/// <summary>The interface sounds the front end plays, by their role.</summary>
public enum UiSound { Click, Panel, Switch }

/// <summary>
/// The front end's way to the interface sound manager and the volumes: every menu sound goes
/// through here, so the screens never care whether a sound manager is live yet.
/// </summary>
public static class MenuSound
{
    /// <summary>Raised for every sound the front end asks for (the tests listen to the menu's sounds here).</summary>
    public static event Action<UiSound>? Played;

    public static void Click() => Play(UiSound.Click);
    public static void Panel() => Play(UiSound.Panel);
    public static void Switch() => Play(UiSound.Switch);

    static void Play(UiSound s)
    {
        Played?.Invoke(s);
        SoundBridge.Play(s);
    }

    /// <summary>Forgets every listener (a fresh engine in tests).</summary>
    public static void ResetListeners() => Played = null;
}

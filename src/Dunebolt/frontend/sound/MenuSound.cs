namespace Dunebolt.Frontend.Sound;

/// <summary>The interface sounds the front end plays, by their role.</summary>
public enum UiSound { Click, Panel, Switch }

/// <summary>
/// The front end's way to the interface sound manager and the volumes: every menu sound goes
/// through here, so the screens never care whether a sound manager is live yet.
/// </summary>
public static class MenuSound
{
    public static void Click() => Play(UiSound.Click);
    public static void Panel() => Play(UiSound.Panel);
    public static void Switch() => Play(UiSound.Switch);

    static void Play(UiSound s)
    {
        App.GameContext.Current.RaiseMenuSound(s);
        SoundBridge.Play(s);
    }
}

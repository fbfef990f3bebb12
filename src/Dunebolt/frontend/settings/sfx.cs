using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;

namespace Dunebolt.Frontend.Settings;

/// <summary>The settings panel: the two volumes and the steering scheme, applied and saved as they change.</summary>
public sealed class sfx : Component
{
    public Slider sound_cntr = null!;
    public Slider music_cntr = null!;

    /// <summary>On: steer with the on-screen buttons.</summary>
    public Toggle control = null!;

    /// <summary>On: steer by tilting (on the desktop, the pointer's side or a stick).</summary>
    public Toggle control2 = null!;

    /// <summary>On: frames wait for the display's refresh (no tearing; off shows every frame drawn).</summary>
    public Toggle vsync = null!;

    static PreferenceStore Prefs => PreferenceStore.Current;

    /// <summary>The two volume sliders, the two steering toggles and the vsync toggle.</summary>
    public void Bind(Slider sound_cntr, Slider music_cntr, Toggle control, Toggle control2, Toggle vsync)
    {
        this.sound_cntr = sound_cntr;
        this.music_cntr = music_cntr;
        this.control = control;
        this.control2 = control2;
        this.vsync = vsync;
    }

    protected override void OnStart()
    {
        sound_cntr.SetValueWithoutNotify(Prefs.Get(Keys.Sound));
        music_cntr.SetValueWithoutNotify(Prefs.Get(Keys.Music));
        sound();
        music();
        set_contr();
        vsync.SetIsOnWithoutNotify(Prefs.Get(Keys.VSyncOff) == 0);
    }

    public void sound()
    {
        Prefs.Set(Keys.Sound, sound_cntr.value);
        SoundBridge.SetMasterVolume(sound_cntr.value);
    }

    public void music()
    {
        Prefs.Set(Keys.Music, music_cntr.value);
        SoundBridge.SetMusicVolume(music_cntr.value);
    }

    public void set_contr() => SteeringToggles.Show(control, control2);

    public void controls() => Prefs.Set(Keys.Control, control.isOn ? 0 : 1);

    public void vsync_changed()
    {
        Prefs.Set(Keys.VSyncOff, vsync.isOn ? 0 : 1);
        VSyncSwitch.Set(vsync.isOn);
    }
}

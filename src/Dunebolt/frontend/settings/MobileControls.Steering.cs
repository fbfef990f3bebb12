using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Settings;
using Dunebolt.State;

namespace Dunebolt.Platform.Vehicles;

/// <summary>The saved steering scheme applied to the race's driving controls, and the race's own pair of toggles.</summary>
public partial class MobileControls
{
    /// <summary>On: steer with the on-screen buttons.</summary>
    public Toggle? control;

    /// <summary>On: steer by tilting (the pointer's side or a stick on the desktop).</summary>
    public Toggle? control2;

    bool schemeApplied;

    // The cars are held on the grid through the first frames, so applying the scheme on the
    // first update is as good as at creation for the player. Only a race has a saved scheme to apply.
    partial void AfterUpdate()
    {
        if (schemeApplied)
            return;
        schemeApplied = true;
        if (FindObjectOfType<Dunebolt.Race.Race_Manager>() == null)
            return;
        set_contr();
        controls();
    }

    public void set_contr() => SteeringToggles.Show(control, control2);

    /// <summary>Saves the scheme the toggles show (the saved one stands when the race has no toggles) and applies it.</summary>
    public void controls()
    {
        var prefs = PreferenceStore.Current;
        if (control != null)
            prefs.Set(Keys.Control, control.isOn ? 0 : 1);
        ChangeController(prefs.Get(Keys.Control));
    }

    /// <summary>0 steers with buttons, 1 by tilt, 2 with the on-screen wheel; anything else changes nothing.</summary>
    public void ChangeController(int index)
    {
        switch (index)
        {
            case 0:
                tiltSteering = false;
                wheelSteering = false;
                break;
            case 1:
                tiltSteering = true;
                wheelSteering = false;
                break;
            case 2:
                tiltSteering = false;
                wheelSteering = true;
                break;
        }
    }
}

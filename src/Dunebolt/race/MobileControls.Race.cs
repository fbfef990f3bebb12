namespace Dunebolt.Platform.Vehicles;

public partial class MobileControls
{
    /// <summary>The live controls; the race reaches the vehicle list through them.</summary>
    public static MobileControls? access;

    partial void AfterCreate()
    {
        access = this;
        var prefs = Dunebolt.Engine.Storage.PreferenceStore.Current;
        bindings = Dunebolt.Frontend.Options.BindingStore.Load(prefs);
        Dunebolt.Frontend.Options.PadOptions.Apply(prefs, this);
    }

    partial void AfterDestroyed()
    {
        if (access == this)
            access = null;
    }

    // In a race every car collected at start is held on the grid until the countdown releases them.
    partial void AfterStart()
    {
        if (FindObjectOfType<Dunebolt.Race.Race_Manager>() != null)
            star(false);
    }

    /// <summary>Releases (true) or locks with a full handbrake (false) every car in the list.</summary>
    public void star(bool b)
    {
        foreach (var car in vehicles)
        {
            if (car == null)
                continue;
            car.controlEnabled = b;
            car.handbrakeInput = b ? 0f : 1f;
        }
    }

    /// <summary>The person-driven car (the last one in list order), with its handbrake applied; else the first car, or none in an empty list.</summary>
    public VehicleController? play()
    {
        VehicleController? found = null;
        foreach (var car in vehicles)
        {
            if (car == null || car.aiDriven)
                continue;
            car.handbrakeInput = 1f;
            found = car;
        }
        return found ?? (vehicles.Count > 0 ? vehicles[0] : null);
    }

    // The autopilot's car goes back the way the player's does, counted with the player's recoveries.
    partial void RecoverAutopilot(VehicleController car, ref bool done)
    {
        if (car.GetComponent<Dunebolt.Progress.my_ai>() is not { } tracker)
            return;
        tracker.ggg();
        Dunebolt.Race.RaceEvents.Add("recovery", "player: autopilot");
        done = true;
    }

    /// <summary>The nitro button was pressed.</summary>
    public void NNN() => nitroPressed = true;

    /// <summary>The nitro button was let go.</summary>
    public void NNNF() => nitroPressed = false;
}

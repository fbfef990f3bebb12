namespace Dunebolt.Platform.Vehicles;

/// <summary>What a player can bind a key or pad input to: the driving actions, then the menu's.</summary>
public enum ControlAction
{
    Throttle, Brake, SteerLeft, SteerRight, Handbrake, Nitro, Reset, Pause,
    MenuUp, MenuDown, MenuLeft, MenuRight, MenuAccept, MenuBack,
}

/// <summary>The device a binding belongs to; each action has a primary and a secondary binding on each.</summary>
public enum BindingDevice { Keyboard, Gamepad }

using System.Numerics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>The driving controls drawn on screen.</summary>
public enum ControlButton { SteerLeft, SteerRight, Throttle, Brake, Nitro }

/// <summary>How the player steers: on-screen buttons, tilting (on the desktop: pointer or stick), or an on-screen wheel.</summary>
public enum SteeringScheme { Buttons, Tilt, Wheel }

/// <summary>
/// One on-screen control: its hit rectangle in 1920x1080 reference coordinates and whether the
/// pointer holds it this frame. A drawer shows it; the controls decide what it does.
/// </summary>
public sealed class OnScreenButton
{
    public OnScreenButton(ControlButton id, float x, float y, float width, float height)
    {
        this.id = id;
        position = new Vector2(x, y);
        size = new Vector2(width, height);
    }

    public ControlButton id { get; }
    /// <summary>Top-left corner, reference pixels.</summary>
    public Vector2 position { get; set; }
    public Vector2 size { get; set; }
    public bool pressed { get; internal set; }
    /// <summary>Hidden buttons (the steer pair while another scheme steers) neither show nor react.</summary>
    public bool visible { get; internal set; } = true;

    public bool Contains(Vector2 p) =>
        p.X >= position.X && p.Y >= position.Y && p.X < position.X + size.X && p.Y < position.Y + size.Y;
}

namespace Dunebolt.Platform.Vehicles;

/// <summary>The controls a driver works, person or bot: what goes into a <see cref="VehicleController"/>.</summary>
public struct DriverCommand
{
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
    public bool nitro;

    public readonly void ApplyTo(VehicleController car)
    {
        car.throttleInput = throttle;
        car.brakeInput = brake;
        car.steerInput = steer;
        car.handbrakeInput = handbrake;
        car.nitroInput = nitro;
    }
}

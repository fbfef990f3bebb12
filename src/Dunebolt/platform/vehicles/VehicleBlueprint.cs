using System.Numerics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>Suspension of one wheel: travel in metres, spring rate (N/m) and damper rate (N s/m).</summary>
public sealed record SuspensionSetup(float travel, float springRate, float damperRate)
{
    /// <summary>A spring that holds a quarter of the car at the rest compression, damped at the usual ratio.</summary>
    public static SuspensionSetup ForMass(float mass, float travel = VehicleTuning.DefaultSuspensionTravel)
    {
        float quarterWeight = mass * VehicleTuning.Gravity / 4f;
        float k = quarterWeight / (travel * VehicleTuning.RestCompression);
        float c = 2f * VehicleTuning.DampingRatio * MathF.Sqrt(k * mass / 4f);
        return new SuspensionSetup(travel, k, c);
    }
}

/// <summary>
/// The description a car is built from. Positions are metres in the car's frame (X right, Y up,
/// Z forward) relative to its centre of mass; wheel positions are the wheel centres at rest.
/// Top speed in km/h, steering lock in degrees, engine torque in the garage's units (2000 to 3000).
/// </summary>
public sealed record VehicleBlueprint(
    string name,
    float mass,
    Vector3 chassisSize,
    Vector3 chassisCenter,
    Vector3[] wheelPositions,
    float wheelRadius,
    SuspensionSetup suspension,
    float topSpeed,
    float engineTorque,
    float maxSteerAngle)
{
    public const int WheelCount = 4;
    public const int FrontLeft = 0, FrontRight = 1, RearLeft = 2, RearRight = 3;
    public static readonly string[] WheelSuffix = ["FL", "FR", "RL", "RR"];

    public const float BuggyMass = 900f;

    /// <summary>Four wheels mirrored left/right: half the track width, front and rear axle Z, wheel-centre height.</summary>
    public static Vector3[] Symmetric(float halfTrack, float frontZ, float rearZ, float y) =>
    [
        new(-halfTrack, y, frontZ), new(halfTrack, y, frontZ),
        new(-halfTrack, y, rearZ), new(halfTrack, y, rearZ),
    ];

    /// <summary>A standard off-road buggy with the given performance; the chassis sits above the centre of mass.</summary>
    public static VehicleBlueprint Buggy(string name, float topSpeed, float maxSteerAngle, float engineTorque) => new(
        name,
        BuggyMass,
        chassisSize: new Vector3(1.9f, 0.75f, 3.9f),
        chassisCenter: new Vector3(0, 0.35f, 0),
        wheelPositions: Symmetric(0.92f, 1.35f, -1.3f, -0.2f),
        wheelRadius: 0.42f,
        suspension: SuspensionSetup.ForMass(BuggyMass),
        topSpeed,
        engineTorque,
        maxSteerAngle);

    public float wheelbase => wheelPositions[FrontLeft].Z - wheelPositions[RearLeft].Z;
}

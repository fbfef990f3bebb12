using System.Numerics;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// The physical make-up of the five player buggies and the five opponent templates: each body
/// style drives a little differently (a compact one turns in sharper, the long-travel one soaks
/// up more, the wide one sits flatter). Performance follows the garage's base values; upgrades
/// and the race's tuning overwrite top speed, steering and torque.
/// </summary>
public static class VehicleCatalog
{
    public const int Count = 5;

    // Body style: chassis size, chassis centre above the centre of mass, half track, front and rear axle, wheel radius, travel, mass.
    sealed record Body(Vector3 chassis, float chassisLift, float halfTrack, float frontZ, float rearZ, float wheelRadius, float travel, float mass);

    static readonly Body[] bodies =
    [
        new(new Vector3(1.8f, 0.7f, 3.5f), 0.33f, 0.88f, 1.2f, -1.15f, 0.4f, 0.34f, 820f),   // compact
        new(new Vector3(1.9f, 0.75f, 3.9f), 0.38f, 0.94f, 1.38f, -1.3f, 0.45f, 0.46f, 900f),  // long travel
        new(new Vector3(2.1f, 0.7f, 3.8f), 0.32f, 1.04f, 1.32f, -1.28f, 0.43f, 0.36f, 950f),  // wide
        new(new Vector3(1.85f, 0.9f, 3.7f), 0.42f, 0.92f, 1.28f, -1.22f, 0.44f, 0.4f, 930f),  // tall roll cage
        new(new Vector3(1.95f, 0.75f, 4.1f), 0.36f, 0.96f, 1.42f, -1.38f, 0.44f, 0.38f, 910f), // big rear wing
    ];

    static readonly int[] opponentBody = [2, 3, 4, 1, 0];

    static readonly string[] playerNames = ["Sandhopper", "Dune Runner", "Flatbed", "Cage Rat", "Wingman"];
    static readonly string[] opponentNames = ["Rusty", "Scorpion", "Mirage", "Sidewinder", "Sirocco"];

    /// <summary>Player buggy 1 to 5 with the garage's base values (top speed 140 + 10n, steering 23 + 2n, torque 1900 + 100n).</summary>
    public static VehicleBlueprint Player(int number)
    {
        int n = Math.Clamp(number, 1, Count);
        return Make(playerNames[n - 1], bodies[n - 1], 140f + 10f * n, 23f + 2f * n, 1900f + 100f * n);
    }

    /// <summary>Opponent template 1 to 5: later templates are faster (their skill is in <see cref="AISkillTable"/>).</summary>
    public static VehicleBlueprint Opponent(int template)
    {
        int n = Math.Clamp(template, 1, Count);
        // The opponents borrow the body styles in another order, so a race rarely shows twins;
        // the lighter, nimbler bodies go to the stronger templates.
        var body = bodies[opponentBody[n - 1]];
        return Make(opponentNames[n - 1], body, 145f + 12f * n, 24f + 2f * n, 1950f + 110f * n);
    }

    static VehicleBlueprint Make(string name, Body b, float topSpeed, float steer, float torque) => new(
        name,
        b.mass,
        b.chassis,
        new Vector3(0, b.chassisLift, 0),
        VehicleBlueprint.Symmetric(b.halfTrack, b.frontZ, b.rearZ, -0.2f),
        b.wheelRadius,
        SuspensionSetup.ForMass(b.mass, b.travel),
        topSpeed,
        torque,
        steer);
}

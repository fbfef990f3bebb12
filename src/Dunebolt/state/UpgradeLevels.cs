using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>A buggy's three saved upgrade levels: top speed, steering angle, engine torque.</summary>
public readonly record struct UpgradeLevels(int TopSpeed, int SteeringAngle, int EngineTorque)
{
    /// <summary>Reads buggy b's levels; a missing key reads 0.</summary>
    public static UpgradeLevels Read(PreferenceStore store, int buggy) => new(
        Level(store, buggy, Numbering.TopSpeed),
        Level(store, buggy, Numbering.SteeringAngle),
        Level(store, buggy, Numbering.EngineTorque));

    public static int Level(PreferenceStore store, int buggy, int attribute) =>
        store.Get(Keys.UpgradeAt[Numbering.UpgradeIndex(buggy, attribute)]);
}

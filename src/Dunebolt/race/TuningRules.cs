using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Race;

/// <summary>The player's buggy as its number and upgrades make it, in single precision.</summary>
public static class TuningRules
{
    const float SpeedBase = 140f;
    const float SpeedStep = 10f;
    const float SteerBase = 23f;
    const float SteerStep = 2f;
    const float TorqueBase = 1900f;
    const float TorqueStep = 100f;

    /// <summary>The three saved upgrade levels of buggy <paramref name="ab"/>.</summary>
    public static UpgradeLevels upgrateAt(PreferenceStore store, int ab) => UpgradeLevels.Read(store, ab);

    /// <summary>
    /// Top speed 140 + 10b + 10v1, steering 23 + 2b + 2v2, torque 1900 + 100b + 100v3. The garage
    /// never sells past level 6; a hand-edited profile is held to the buggies and levels that
    /// exist, so it cannot hand the physics a negative torque or a runaway top speed.
    /// </summary>
    public static PlayerTuning player_tune(int ii, UpgradeLevels v)
    {
        var b = Numbering.ClampNumber(ii);
        return new(
            SpeedBase + SpeedStep * b + SpeedStep * Level(v.TopSpeed),
            SteerBase + SteerStep * b + SteerStep * Level(v.SteeringAngle),
            TorqueBase + TorqueStep * b + TorqueStep * Level(v.EngineTorque));
    }

    static int Level(int saved) => Math.Clamp(saved, 0, Numbering.MaxUpgradeLevel);

    /// <summary>Tunes buggy <paramref name="ii"/> from the levels saved for it.</summary>
    public static PlayerTuning player_tune(PreferenceStore store, int ii) => player_tune(ii, upgrateAt(store, ii));
}

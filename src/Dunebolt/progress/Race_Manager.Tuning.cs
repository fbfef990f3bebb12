using Dunebolt.Engine.Storage;

namespace Dunebolt.Race;

public sealed partial class Race_Manager
{
    /// <summary>Reads buggy <paramref name="ab"/>'s top speed, steering and torque upgrade levels into v1, v2, v3.</summary>
    public static void upgrateAt(int ab)
    {
        var levels = TuningRules.upgrateAt(PreferenceStore.Current, ab);
        v1 = levels.TopSpeed;
        v2 = levels.SteeringAngle;
        v3 = levels.EngineTorque;
    }

    /// <summary>Gives the player's buggy the top speed, steering and torque of buggy <paramref name="ii"/> and its upgrades.</summary>
    public void player_tune(int ii)
    {
        upgrateAt(ii);
        if (player == null)
            return;
        var tuned = TuningRules.player_tune(PreferenceStore.Current, ii);
        player.topSpeed = tuned.TopSpeed;
        player.maxSteerAngle = tuned.MaxSteerAngle;
        player.engineTorque = tuned.EngineTorque;
    }
}

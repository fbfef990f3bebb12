using System.Globalization;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Race;

public sealed partial class Race_Manager
{
    /// <summary>Reads buggy <paramref name="ab"/>'s top speed, steering and torque upgrade levels into v1, v2, v3.</summary>
    public static void upgrateAt(int ab)
    {
        var prefs = PreferenceStore.Current;
        v1 = prefs.GetInt(UpgradeKey(3 * ab - 2));
        v2 = prefs.GetInt(UpgradeKey(3 * ab - 1));
        v3 = prefs.GetInt(UpgradeKey(3 * ab));
    }

    /// <summary>Gives the player's buggy the top speed, steering and torque of buggy <paramref name="ii"/> and its upgrades.</summary>
    public void player_tune(int ii)
    {
        upgrateAt(ii);
        if (player == null)
            return;
        player.topSpeed = RaceTuning.TopSpeedBase + RaceTuning.TopSpeedPerBuggy * ii + RaceTuning.TopSpeedPerLevel * v1;
        player.maxSteerAngle = RaceTuning.SteerBase + RaceTuning.SteerPerBuggy * ii + RaceTuning.SteerPerLevel * v2;
        player.engineTorque = RaceTuning.TorqueBase + RaceTuning.TorquePerBuggy * ii + RaceTuning.TorquePerLevel * v3;
    }

    static string UpgradeKey(int k) => RaceTuning.UpgradeKeyPrefix + k.ToString(CultureInfo.InvariantCulture);
}

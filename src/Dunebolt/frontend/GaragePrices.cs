namespace Dunebolt.Frontend;

/// <summary>The garage's prices and attribute bars.</summary>
public static class GaragePrices
{
    public const int MaxLevel = 6;
    public const int BuggyPriceStep = 1500;
    public const int UpgradeStep = 50;

    public static int Purchase(int b) => BuggyPriceStep * b;

    /// <summary>Price of the upgrade from <paramref name="level"/> of slot 1 (top speed), 2 (steering angle) or 3 (engine torque).</summary>
    public static int Upgrade(int b, int slot, int level) => Base(b, slot) + UpgradeStep * level;

    public static int Base(int b, int slot) => 100 * b + 25 * slot + 25;

    public static float TopSpeedBar(int b, int u1) => (10 * u1 + 30 * b + 140) / 500f;
    public static float SteeringBar(int b, int u2) => (2 * u2 + 6 * b + 23) / 100f;
    public static float TorqueBar(int b, int u3) => (100 * u3 + 300 * b + 1900) / 5000f;
}

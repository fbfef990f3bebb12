using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>The garage's prices, its attribute bars, and the purchases and upgrades it saves.</summary>
public static class GarageRules
{
    public const int PricePerBuggy = 1500;
    public const int UpgradePricePerBuggy = 100;
    public const int UpgradePricePerLevel = 50;
    const int TopSpeedPriceBase = 50;
    const int SteeringPriceBase = 75;
    const int TorquePriceBase = 100;

    // The bars scale with three times the buggy number, so the buggies stand further apart than
    // the race's own tuning makes them.
    const float SpeedBarPerLevel = 10f, SpeedBarPerBuggy = 30f, SpeedBarBase = 140f, SpeedBarFull = 500f;
    const float SteerBarPerLevel = 2f, SteerBarPerBuggy = 6f, SteerBarBase = 23f, SteerBarFull = 100f;
    const float TorqueBarPerLevel = 100f, TorqueBarPerBuggy = 300f, TorqueBarBase = 1900f, TorqueBarFull = 5000f;

    /// <summary>Buggy b costs 1500b coins.</summary>
    public static int PurchasePrice(int buggy) => PricePerBuggy * buggy;

    /// <summary>
    /// The price from level L to L + 1: 100b + 50 (top speed), + 75 (steering), + 100 (torque),
    /// each + 50L. A level outside 0 to 6 (a damaged profile) is priced as the nearest real one,
    /// so no price is ever negative and no upgrade ever pays the player.
    /// </summary>
    public static int UpgradePrice(int buggy, int attribute, int level) =>
        UpgradePricePerBuggy * buggy + PriceBase(attribute) + UpgradePricePerLevel * Math.Clamp(level, 0, Numbering.MaxUpgradeLevel);

    static int PriceBase(int attribute) => attribute switch
    {
        Numbering.TopSpeed => TopSpeedPriceBase,
        Numbering.SteeringAngle => SteeringPriceBase,
        Numbering.EngineTorque => TorquePriceBase,
        _ => throw new ArgumentOutOfRangeException(nameof(attribute), attribute, "attributes are 1 to 3"),
    };

    /// <summary>An upgrade is offered below the last level only.</summary>
    public static bool CanUpgrade(int level) => level < Numbering.MaxUpgradeLevel;

    public static float TopSpeedBar(int buggy, int level) =>
        (SpeedBarPerLevel * level + SpeedBarPerBuggy * buggy + SpeedBarBase) / SpeedBarFull;

    public static float SteeringBar(int buggy, int level) =>
        (SteerBarPerLevel * level + SteerBarPerBuggy * buggy + SteerBarBase) / SteerBarFull;

    public static float TorqueBar(int buggy, int level) =>
        (TorqueBarPerLevel * level + TorqueBarPerBuggy * buggy + TorqueBarBase) / TorqueBarFull;

    /// <summary>Only the exact text "not_purchased" means not owned; an absent key counts as owned.</summary>
    public static bool IsOwned(string status) => status != Keys.NotPurchased;

    public static bool IsOwned(PreferenceStore store, int buggy) => IsOwned(store.Get(Keys.BuggyStatus[buggy]));

    /// <summary>The buggy after <paramref name="index"/> in the garage, 5 wrapping to 1.</summary>
    public static int Next(int index) => index >= Numbering.Buggies ? 1 : index + 1;

    /// <summary>The buggy before <paramref name="index"/>, 1 wrapping to 5.</summary>
    public static int Previous(int index) => index <= 1 ? Numbering.Buggies : index - 1;

    /// <summary>
    /// The attribute an upgrade button's number stands for: 2 top speed, 1 steering, 0 torque
    /// (so the key is 3b - tn and the price slot 3 - tn); null for any other number.
    /// </summary>
    public static int? UpgradeAttribute(int tn) =>
        tn is >= 0 and < Numbering.AttributesPerBuggy ? Numbering.AttributesPerBuggy - tn : null;

    /// <summary>Buys buggy b: marks it owned and pays for it; choosing it to drive is a separate step.</summary>
    public static GarageOutcome TryBuy(PreferenceStore store, int buggy)
    {
        if (IsOwned(store, buggy))
            return GarageOutcome.NotForSale;
        var price = PurchasePrice(buggy);
        if (!Pay(store, price))
            return GarageOutcome.ShortOfCoins;
        store.Set(Keys.BuggyStatus[buggy], Keys.Purchased);
        return GarageOutcome.Done;
    }

    /// <summary>Buys one level of an attribute of buggy b, up to the last level.</summary>
    public static GarageOutcome TryUpgrade(PreferenceStore store, int buggy, int attribute)
    {
        var level = UpgradeLevels.Level(store, buggy, attribute);
        if (!CanUpgrade(level))
            return GarageOutcome.NotForSale;
        if (!Pay(store, UpgradePrice(buggy, attribute, level)))
            return GarageOutcome.ShortOfCoins;
        store.Set(Keys.UpgradeAt[Numbering.UpgradeIndex(buggy, attribute)], level + 1);
        return GarageOutcome.Done;
    }

    static bool Pay(PreferenceStore store, int price)
    {
        var coins = store.Get(Keys.Coins);
        if (coins < price)
            return false;
        CoinBalance.Pay(store, price);
        return true;
    }
}

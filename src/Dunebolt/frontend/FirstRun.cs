using Dunebolt.Engine.Storage;
using K = Dunebolt.Frontend.ProfileKeys;

namespace Dunebolt.Frontend;

/// <summary>The first-run step: writes the fresh profile the first time the menu is created.</summary>
public static class FirstRun
{
    public const int UpgradeSlots = 15;
    public const int LevelSlots = 25;

    public static void Onces()
    {
        var p = PreferenceStore.Current;
        if (p.GetString(K.Onces) != "")
            return;
        // The marker goes first: a step cut short never runs again.
        p.SetString(K.Onces, "false");
        p.SetInt(K.Coins, 0);
        p.SetInt(K.Stars, 0);
        p.SetFloat(K.Progress, 0f);
        p.SetInt(K.Chapter, 1);
        p.SetInt(K.Level, 1);
        p.SetInt(K.Get50, 0);
        p.SetInt(K.Get100, 0);
        p.SetFloat(K.Sound, 1f);
        p.SetFloat(K.Music, 1f);
        p.SetInt(K.Control, 0);
        for (int b = 1; b <= K.Buggies; b++)
            p.SetString(K.BuggyStatus(b), b == 1 ? K.Purchased : K.NotPurchased);
        for (int k = 1; k <= UpgradeSlots; k++)
            p.SetInt(K.UpgradeAt(k), 0);
        p.SetInt(K.ActiveBuggy, 1);
        for (int n = 1; n <= LevelSlots; n++)
            p.SetInt(K.LevelStars(n), 0);
    }
}

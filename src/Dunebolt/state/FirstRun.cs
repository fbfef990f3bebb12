using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>The first-run step that gives a new installation its starting profile.</summary>
public static class FirstRun
{
    /// <summary>
    /// Writes every starting value once. The defaults and the marker land in one atomic replace,
    /// so an app that stops half-way leaves no profile and the next start makes a whole one.
    /// </summary>
    public static void Onces(PreferenceStore store)
    {
        if (store.GetString(Keys.Onces) != "")
            return;
        using var transaction = store.BeginTransaction();
        store.SetInt(Keys.Coins, Defaults.Coins);
        store.SetInt(Keys.Stars, Defaults.Stars);
        store.SetFloat(Keys.Progress, Defaults.Progress);
        store.SetInt(Keys.Chapter, Defaults.Chapter);
        store.SetInt(Keys.Level, Defaults.Level);
        store.SetInt(Keys.Get50, Defaults.Get50);
        store.SetInt(Keys.Get100, Defaults.Get100);
        store.SetFloat(Keys.Sound, Defaults.Sound);
        store.SetFloat(Keys.Music, Defaults.Music);
        store.SetInt(Keys.Control, Defaults.Control);
        for (var b = 1; b <= Numbering.Buggies; b++)
            store.SetString(Keys.BuggyStatus(b), Defaults.BuggyStatus(b));
        for (var k = 1; k <= Numbering.Upgrades; k++)
            store.SetInt(Keys.UpgradeAt(k), Defaults.UpgradeLevel);
        store.SetInt(Keys.ActiveBuggy, Defaults.StarterBuggy);
        for (var n = 1; n <= Numbering.Levels; n++)
            store.SetInt(Keys.LevelStars(n), Defaults.LevelStars);
        // Marker last: even if the writes were ever flushed one by one, a cut-short step would run again.
        store.SetString(Keys.Onces, Defaults.OncesMarker);
        transaction.Commit();
    }
}

using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>The first-run step that gives a new installation its starting profile.</summary>
public static class FirstRun
{
    /// <summary>Whether the first-run step has made this profile.</summary>
    public static bool Done(PreferenceStore store) => store.Get(Keys.Onces) != "";

    /// <summary>
    /// Writes every starting value once. The defaults and the marker land in one atomic replace,
    /// so an app that stops half-way leaves no profile and the next start makes a whole one.
    /// </summary>
    public static void Onces(PreferenceStore store)
    {
        if (Done(store))
            return;
        using var transaction = store.BeginTransaction();
        foreach (var key in Keys.All)
            if (key.OnFirstRun)
                key.WriteDefault(store);
        transaction.Commit();
    }
}

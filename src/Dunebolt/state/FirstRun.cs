using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>The first-run step that gives a new installation its starting profile.</summary>
public static class FirstRun
{
    /// <summary>Whether the first-run step has made this profile.</summary>
    public static bool Done(PreferenceStore store) => store.Get(Keys.Onces) != "";

    /// <summary>
    /// Writes every starting value once, each only where its key is absent: a profile that lost
    /// its marker (a hand edit, a damaged line) keeps every value it holds and is only filled in.
    /// The values and the marker land in one atomic replace, so an app that stops half-way
    /// leaves no profile and the next start makes a whole one; the marker is written last.
    /// </summary>
    public static void Onces(PreferenceStore store)
    {
        if (Done(store))
            return;
        using var transaction = store.BeginTransaction();
        int kept = 0, filled = 0;
        foreach (var key in Keys.All)
        {
            if (!key.OnFirstRun || key == Keys.Onces)
                continue;
            if (store.Has(key))
            {
                kept++;
                continue;
            }
            key.WriteDefault(store);
            filled++;
        }
        // Present but empty counts as absent: the marker is written whatever it held.
        Keys.Onces.WriteDefault(store);
        transaction.Commit();
        if (kept > 0)
            Log.Warning($"The saved game had lost its first-run marker; kept all {kept} values it holds and filled in {filled} missing ones");
    }
}

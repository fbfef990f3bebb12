/*
 * Checks what FirstRun.Onces writes to a new profile, a played one, and one whose marker is
 * missing or empty. The marker under "onces" decides: any non-empty text stops the run, otherwise
 * absent keys get defaults and present ones stay. The writes must reach disk together, so tests
 * interrupt the run by throwing from the store's afterWrite hook. They then open the folder again
 * through Reopen to see what was really saved.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Garage;
using Dunebolt.State;
using FirstRun = Dunebolt.State.FirstRun;

namespace Dunebolt.Tests.State;

public sealed class FirstRunTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    /// <summary>
    /// A new store on the same folder sees only what has reached disk, not what an earlier store
    /// still holds in memory.
    /// </summary>
    PreferenceStore Reopen() => PreferenceStore.Open(profile.Folder);

    /// <summary>The fresh profile, written out by hand so a wrong key text or type shows.</summary>
    static SortedDictionary<string, object> FreshProfile()
    {
        // Holds 57 keys in the end: the 13 listed here, 4 more buggies, 15 upgrades and 25 levels.
        var p = new SortedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["onces"] = "false",
            ["coins"] = 0,
            ["stars"] = 0,
            ["progress"] = 0f,
            ["chapter"] = 1,
            ["level"] = 1,
            ["get_50"] = 0,
            ["get_100"] = 0,
            ["sound"] = 1f,
            ["music"] = 1f,
            ["control"] = 0,
            ["active_buggy"] = 1,
            ["b_status_1"] = "purchased",
        };
        for (var b = 2; b <= 5; b++)
            p["b_status_" + b] = "not_purchased";
        for (var k = 1; k <= 15; k++)
            p["upgrade_at_" + k] = 0;
        for (var n = 1; n <= 25; n++)
            p["level_stars_" + n] = 0;
        return p;
    }

    [Fact]
    public void A_new_installation_gets_every_first_run_value_with_its_type_in_memory_and_on_disk()
    {
        var store = Reopen();
        FirstRun.Onces(store);

        // Object equality also checks the type: a boxed int 0 is not a boxed float 0.
        Assert.Equal(FreshProfile(), store.Snapshot());
        Assert.False(store.Has(Keys.Next));
        Assert.False(store.Has(Keys.RatingStars));
        // Durable at once, without waiting for the end of the frame.
        Assert.Equal(FreshProfile(), Reopen().Snapshot());
    }

    [Fact]
    public void A_second_run_changes_nothing_in_a_profile_that_has_been_played()
    {
        var store = Reopen();
        FirstRun.Onces(store);
        store.Set(Keys.Coins, 250);
        store.Set(Keys.LevelStars[3], 2);
        store.Set(Keys.BuggyStatus[4], "purchased");
        store.Set(Keys.Music, 0.4f);
        // Flushing first makes the file a true baseline, so any later difference in its bytes or a
        // dirty store comes from the repeated first run.
        Assert.True(store.Flush());
        var before = store.Snapshot();
        var fileBefore = File.ReadAllBytes(profile.PrefsPath);

        FirstRun.Onces(store);
        FirstRun.Onces(Reopen());

        Assert.Equal(before, store.Snapshot());
        Assert.False(store.Dirty);
        Assert.Equal(fileBefore, File.ReadAllBytes(profile.PrefsPath));
    }

    /// <summary>
    /// The marker's text does not matter as long as there is some, so even "false" stops the
    /// defaults. Sound then reads 0, the store's fallback, and not the first-run 1. A buggy with no
    /// status counts as owned.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    [InlineData("x")]
    public void A_marker_without_the_other_keys_gets_no_defaults_and_absent_keys_read_their_fallbacks(string marker)
    {
        var store = Reopen();
        store.Set(Keys.Onces, marker);
        FirstRun.Onces(store);

        Assert.Equal(1, store.Count);
        Assert.Equal(0, store.Get(Keys.Coins));
        Assert.Equal(0f, store.Get(Keys.Sound));
        Assert.Equal(0f, store.Get(Keys.Music));
        Assert.Equal(0, store.Get(Keys.ActiveBuggy));
        for (var b = 1; b <= 5; b++)
            Assert.True(GarageRules.IsOwned(store, b));
    }

    sealed class SimulatedCrash : Exception;

    /// <summary>How many writes a whole first run makes: one case for a stop after each of them.</summary>
    public static TheoryData<int> EveryWrite()
    {
        // Counting the writes of a real run keeps the cases in step when a first-run key is added
        // or removed.
        var store = PreferenceStore.InMemory();
        var writes = 0;
        store.afterWrite = _ => writes++;
        FirstRun.Onces(store);
        var data = new TheoryData<int>();
        for (var i = 1; i <= writes; i++)
            data.Add(i);
        return data;
    }

    /// <summary>
    /// Each case throws straight after write number stopAfter. Neither the disk nor the interrupted
    /// store may keep any of the writes made up to then, or a later start could take a partial
    /// profile for a played one.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryWrite))]
    public void A_first_run_cut_short_after_any_write_leaves_no_profile_and_the_next_start_makes_a_whole_one(int stopAfter)
    {
        // The first loading screen has already saved "next" before the menu's first run.
        var store = Reopen();
        store.Set(Keys.Next, 0);
        Assert.True(store.Flush());
        var writes = 0;
        store.afterWrite = _ =>
        {
            if (++writes == stopAfter)
                throw new SimulatedCrash();
        };

        Assert.Throws<SimulatedCrash>(() => FirstRun.Onces(store));
        // The hook must go before the store is used again, or it would go on counting later
        // writes.
        store.afterWrite = null;
        var onlyNext = new SortedDictionary<string, object>(StringComparer.Ordinal) { ["next"] = 0 };
        Assert.Equal(onlyNext, Reopen().Snapshot());
        // The exit flush of the app that stopped writes nothing half-made either.
        store.Flush();
        Assert.Equal(onlyNext, store.Snapshot());
        Assert.Equal(onlyNext, Reopen().Snapshot());

        // The leftover "next" does not count as a finished first run, so this start fills in
        // everything else.
        FirstRun.Onces(Reopen());
        var whole = FreshProfile();
        whole["next"] = 0;
        Assert.Equal(whole, Reopen().Snapshot());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_profile_with_progress_that_lost_its_marker_keeps_every_value_and_is_only_filled_in(string? marker)
    {
        var store = Reopen();
        store.Set(Keys.Coins, 5000);
        store.Set(Keys.Stars, 40);
        store.Set(Keys.BuggyStatus[2], "purchased");
        store.Set(Keys.UpgradeAt[4], 3);
        store.Set(Keys.LevelStars[7], 2);
        store.Set(Keys.Music, 0.25f);
        store.SetInt("sound", 7);  // a value of the wrong type is kept too: the key is there
        if (marker != null)
            store.Set(Keys.Onces, marker);
        Assert.True(store.Flush());
        // Cleared so that the warning found below can only come from this run.
        Log.ClearMemory();

        FirstRun.Onces(store);

        var expected = FreshProfile();
        expected["coins"] = 5000;
        expected["stars"] = 40;
        expected["b_status_2"] = "purchased";
        expected["upgrade_at_4"] = 3;
        expected["level_stars_7"] = 2;
        expected["music"] = 0.25f;
        expected["sound"] = 7;
        Assert.Equal(expected, Reopen().Snapshot());
        // The seven are the values set above, from coins to sound. An empty marker is not counted
        // among them.
        Assert.True(Log.Contains("kept all 7 values it holds", LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(EveryWrite))]
    public void Filling_in_a_profile_that_lost_its_marker_is_all_or_nothing(int stopAfter)
    {
        var store = Reopen();
        store.Set(Keys.Coins, 5000);
        store.Set(Keys.LevelStars[7], 2);
        Assert.True(store.Flush());
        var before = Reopen().Snapshot();
        var writes = 0;
        store.afterWrite = _ =>
        {
            if (++writes == stopAfter)
                throw new SimulatedCrash();
        };
        // EveryWrite counts the writes for an empty store, while this profile already holds two of
        // the values. A late stop may therefore never be reached, so the exception is allowed but
        // not required.
        try
        {
            FirstRun.Onces(store);
        }
        catch (SimulatedCrash)
        {
        }
        store.afterWrite = null;
        var after = Reopen().Snapshot();
        // Either untouched or whole, and the player's values stay either way.
        Assert.True(after.Count == before.Count || after.Count == FreshProfile().Count, $"{after.Count} keys after a stop at write {stopAfter}");
        Assert.Equal((5000, 2), ((int)after["coins"], (int)after["level_stars_7"]));
    }
}

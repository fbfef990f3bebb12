/*
 * Checks which finished races change the stored records. Race builds a list of race events by
 * hand, RecordKeeper.Decide turns it into a verdict and writes to an in-memory store, and
 * RecordBook reads the records back. Race and lap records are kept separately for each race
 * number.
 */
using Dunebolt.Engine.Storage;
using Dunebolt.Race;
using Dunebolt.Race.Records;
using Dunebolt.State;

namespace Dunebolt.Tests.Race.Records;

public class RecordKeeperTests
{
    static readonly UpgradeLevels Tuned = new(2, 1, 3);

    /// <summary>A race's moments: the start signal at 10 s, laps at the given times, and the player's finish when there is one.</summary>
    static List<RaceEvent> Race(float? finish, params float[] laps)
    {
        // Times are on the scene's clock, so a race time is the finish minus the start at 10
        // seconds.
        var events = new List<RaceEvent> { new("countdown", 6f, "3"), new("start", 10f) };
        for (int i = 0; i < laps.Length; i++)
            events.Add(new RaceEvent("lap", laps[i], null, i + 1));
        // A race that ran out of time still has a finish event; its text tells it apart from the
        // player's own finish.
        events.Add(finish is float f ? new RaceEvent("finish", f, "player") : new RaceEvent("finish", 60f, "time up"));
        return events;
    }

    [Fact]
    public void A_won_race_sets_both_records_with_the_buggy_and_upgrades_and_a_better_one_replaces_them()
    {
        var store = PreferenceStore.InMemory();
        // The race takes 70 - 10 = 60 seconds. The first lap takes 38 - 10 = 28 and the last,
        // which ends at the finish, 70 - 38 = 32, so 28 is the lap record.
        var first = RecordKeeper.Decide(store, 7, won: true, Race(70f, 38f, 69f), 3, Tuned);
        Assert.True(first.newRace && first.newLap);
        // With no earlier record there is nothing to compare with, so the gain is null and not 0.
        Assert.Null(first.raceGain);
        Assert.Equal(new RaceRecord(60f, 3, Tuned), RecordBook.Get(store, RecordKind.Race, 7));
        Assert.Equal(28f, RecordBook.Get(store, RecordKind.Lap, 7)!.Value.seconds, 3);

        var better = RecordKeeper.Decide(store, 7, won: true, Race(65f, 40f, 64f), 1, default);
        Assert.True(better.newRace);
        // A gain is new minus old, so an improvement is negative: 55 - 60 = -5.
        Assert.Equal(-5f, better.raceGain!.Value, 3);
        // Its laps were 30 s and 25 s: the second beats the 28 s lap.
        Assert.True(better.newLap);
        Assert.Equal(-3f, better.lapGain!.Value, 3);
        Assert.Equal(1, RecordBook.Get(store, RecordKind.Race, 7)!.Value.buggy);
    }

    [Fact]
    public void Lost_timed_out_and_slower_races_leave_the_records_as_they_were()
    {
        var store = PreferenceStore.InMemory();
        RecordKeeper.Decide(store, 2, won: true, Race(50f, 49f), 1, default);
        // Comparing whole snapshots also catches a write to a key that the test does not name.
        var kept = store.Snapshot();

        // At 45 - 10 = 35 seconds this run beats the stored 40, so losing is what rules it out.
        Assert.False(RecordKeeper.Decide(store, 2, won: false, Race(45f, 44f), 1, default).newRace);
        var timedOut = RecordKeeper.Decide(store, 2, won: false, Race(null, 30f), 1, default);
        Assert.Null(timedOut.raceTime);
        Assert.Null(timedOut.bestLap);
        // A win, but 45 seconds against 40.
        Assert.False(RecordKeeper.Decide(store, 2, won: true, Race(55f, 54f), 1, default).newRace);
        Assert.Equal(kept, store.Snapshot());
    }

    [Fact]
    public void Each_race_keeps_its_own_records_and_a_fresh_profile_has_none()
    {
        var store = PreferenceStore.InMemory();
        FirstRun.Onces(store);
        for (int n = 1; n <= Numbering.Levels; n++)
            Assert.Null(RecordBook.Get(store, RecordKind.Race, n));
        // The first-run step writes none of the record keys, nor the ghost setting.
        var saved = store.Snapshot().Keys.ToHashSet();
        // Goes through the full key list, so a new key not marked OnFirstRun is covered as well.
        Assert.DoesNotContain(Keys.All, k => saved.Contains(k.Name) && !k.OnFirstRun);
        Assert.DoesNotContain(Keys.BestTime[4].Name, saved);
        Assert.DoesNotContain(Keys.GhostEveryRace.Name, saved);

        RecordKeeper.Decide(store, 4, won: true, Race(50f, 49f), 1, default);
        Assert.NotNull(RecordBook.Get(store, RecordKind.Race, 4));
        // A neighbouring race and the same level one chapter on must both stay empty.
        Assert.Null(RecordBook.Get(store, RecordKind.Race, 5));
        Assert.Null(RecordBook.Get(store, RecordKind.Race, 9));
    }
}

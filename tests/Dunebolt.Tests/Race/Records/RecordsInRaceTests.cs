/*
 * Runs the real time attack of chapter 1 with the autopilot and checks what is left behind: the
 * stored record, the run file, the ghost of the next race and the replay on the result screen.
 * Each test first races to the end; those that need a second race reload the scene in the same
 * profile, so records and runs carry over. Parts and Records must be read again after a reload,
 * because they then belong to the new scene.
 */
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Physics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race;
using Dunebolt.Race.Ghost;
using Dunebolt.Race.Records;
using Dunebolt.Race.Replay;

namespace Dunebolt.Tests.Race.Records;

/// <summary>The real race scene, driven by the autopilot: records, the kept run, the ghost and the replay.</summary>
public sealed class RecordsInRaceTests : IDisposable
{
    readonly RaceSession race;

    // The autopilot is the run's: switched on before the scene is built.
    public RecordsInRaceTests() => race = new RaceSession(1, 2, prefs: _ => TestGame.Context.Autopilot = true);

    public void Dispose() => race.Dispose();

    RecordsParts Records => race.Parts.records;

    static PreferenceStore Prefs => PreferenceStore.Current;

    /// <summary>Runs the race until its result screen is complete and its run recorded.</summary>
    void RaceToTheEnd() =>
        Assert.True(race.Host.RunUntil(() => Records.recorder.done && race.Parts.rewards.conti!.interactable, 60 * 240));

    void RaceAgain()
    {
        // Only the scene is new; the preferences and the autopilot setting stay as they were.
        race.Host.Load(GameApp.RaceSceneIndex);
        race.Host.Frame();
    }

    [Fact]
    public void A_won_time_attack_sets_its_record_keeps_its_run_and_races_it_as_a_ghost_with_the_gap_the_next_time()
    {
        Assert.Null(Records.ghost);
        RaceToTheEnd();
        // Asks by chapter and level here, while the run store takes the race number, which is 2
        // for chapter 1, level 2.
        var record = RecordBook.Get(Prefs, RecordKind.Race, 1, 2);
        Assert.NotNull(record);
        Assert.Equal(Records.keeper.verdict!.raceTime, record.Value.seconds);
        Assert.Equal(1, record.Value.buggy);
        var best = RunStore.BestRunPath(Prefs, 2)!;
        Assert.True(File.Exists(best));
        Assert.Equal("New record!", GameObject.Find("Record Headline")!.GetComponent<Text>()!.text);

        RaceAgain();
        var ghost = Records.ghost;
        Assert.NotNull(ghost);
        var puppet = GameObject.Find("Ghost")!;
        // The search includes inactive children, so a hidden collider that could later touch the
        // player's car is found too.
        Assert.Empty(puppet.GetComponentsInChildren<Collider>(true));
        Assert.Empty(puppet.GetComponentsInChildren<RigidBody>(true));
        // An alpha below 255 keeps the ghost see-through.
        Assert.All(puppet.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.material.color.a < 255));
        // Waits for several gaps, so that the text checked next comes from a ghost that has kept
        // running.
        Assert.True(race.Host.RunUntil(() => ghost.gapsShown >= 10, 60 * 120));
        var gap = GameObject.Find("Ghost Gap")!.GetComponent<Text>()!;
        Assert.Matches(@"^[+-]\d+\.\d+ s$", gap.text);
        RaceToTheEnd();
        // The same line driven the same way: not strictly better, so the record and its run stand.
        Assert.False(Records.keeper.verdict!.newRace);
        // The whole record is compared, so the buggy and upgrades must be unchanged as well.
        Assert.Equal(record, RecordBook.Get(Prefs, RecordKind.Race, 1, 2));
    }

    [Fact]
    public void A_damaged_best_run_is_ignored_with_a_warning_and_the_race_runs_and_wins_as_ever()
    {
        RaceToTheEnd();
        var best = RunStore.BestRunPath(Prefs, 2)!;
        // Keeps the first 40 bytes and adds three stray ones, so the file exists and begins as a
        // real run but cannot be read to the end.
        File.WriteAllBytes(best, [.. File.ReadAllBytes(best)[..40], 1, 2, 3]);
        // A slower record on file: the next race beats it and replaces the damaged run.
        RecordBook.Set(Prefs, RecordKind.Race, 2, new RaceRecord(170f, 1, default));
        RaceAgain();
        Assert.Null(Records.ghost);
        Assert.True(Log.Contains("Ignored the run", LogLevel.Warning));
        RaceToTheEnd();
        Assert.True(race.Parts.rewards.outcome!.win);
        Assert.True(Records.keeper.verdict!.newRace);
        // Loading it again proves that the new run was written over the damaged one.
        Assert.NotNull(RunFile.TryLoad(best));
    }

    [Fact]
    public void The_replay_covers_the_result_screen_and_the_cars_and_leaves_both_as_they_were()
    {
        RaceToTheEnd();
        race.Host.Frame();
        var panel = race.Parts.rewards.reward_canvas!;
        // Puts each text and each button's state into one string, so one comparison shows whether
        // the replay changed the result screen.
        string Screen() => string.Join("|", panel.GetComponentsInChildren<Text>().Select(t => t.name + "=" + t.text))
            + string.Join("|", panel.GetComponentsInChildren<Button>().Select(b => b.name + "=" + b.interactable));
        var before = Screen();
        // Takes only the renderers that are on now, so parts already hidden are not expected back.
        // The list is made at once because a deferred query would run again later, when the replay
        // has switched them off.
        var carRenderers = race.PlayerCar.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
        var replayButton = panel.GetComponentsInChildren<Button>().Single(b => b.name == "Replay");
        Assert.True(replayButton.interactable);

        replayButton.Press();
        var replay = Records.replay;
        Assert.True(replay.isOpen);
        // The panel itself must be hidden, not just covered by the replay.
        Assert.False(panel.activeInHierarchy);
        Assert.All(carRenderers, r => Assert.False(r.enabled));
        Assert.Equal("Replay Camera", Camera.main!.name);
        Assert.Equal(ReplayCameraMode.Trackside, replay.mode);
        // Twenty seconds into the race: the trackside view has cut as the car passed.
        race.Host.RunSeconds(20f);
        Assert.True(replay.cameras.cuts >= 2, $"{replay.cameras.cuts} cuts at {replay.time}, spot {replay.cameras.spot} of {replay.cameras.spots.Count}");
        replay.TogglePause();
        float paused = replay.time;
        // The scene goes on for a second while the replay's own time must stand still.
        race.Host.RunSeconds(1f);
        Assert.Equal(paused, replay.time);
        // Seeking has to work while the replay is paused, and lands exactly on the first recorded
        // time.
        replay.Seek(replay.run!.firstTime);
        Assert.Equal(replay.run.firstTime, replay.time);

        // A frame runs between press and release so that the key is seen going down; the release
        // keeps it from counting as held afterwards.
        race.Host.Input.Key(Key.Escape, true);
        race.Host.Frame();
        race.Host.Input.Key(Key.Escape, false);
        race.Host.Frame();
        Assert.False(replay.isOpen);
        Assert.True(panel.activeInHierarchy);
        Assert.All(carRenderers, r => Assert.True(r.enabled));
        Assert.NotEqual("Replay Camera", Camera.main!.name);
        // Closing the replay must bring back the same texts and the same button states as before
        // it opened.
        Assert.Equal(before, Screen());
    }
}

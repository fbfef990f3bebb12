/*
 * Drives a quick race to a win with the autopilot and then reloads the scene twice in the same
 * profile, first with the ghost setting off and then with it on. The saved run exists both times,
 * so the setting alone decides whether a ghost appears.
 */
using Dunebolt.App;
using Dunebolt.Engine.Storage;
using Dunebolt.Race.Ghost;
using Dunebolt.Race.Replay;

namespace Dunebolt.Tests.Race.Records;

/// <summary>The settings' ghost switch in a race other than the time attack.</summary>
public sealed class GhostSettingInRaceTests : IDisposable
{
    /// <summary>
    /// The callback serves as a hook that runs before the scene loads, when the autopilot must
    /// already be on.
    /// </summary>
    readonly RaceSession race = new(1, 1, prefs: _ => TestGame.Context.Autopilot = true);

    public void Dispose() => race.Dispose();

    [Fact]
    public void A_quick_race_races_its_best_run_only_while_the_setting_is_on()
    {
        Assert.True(race.Host.RunUntil(() => race.Parts.records.recorder.done && race.Parts.rewards.conti!.interactable, 60 * 240));
        Assert.True(race.Parts.rewards.outcome!.win);
        Assert.NotNull(RunStore.LoadBest(PreferenceStore.Current, 1));

        race.Host.Load(GameApp.RaceSceneIndex);
        race.Host.Frame();
        Assert.Null(race.Parts.records.ghost);

        GhostRules.SetEveryRace(PreferenceStore.Current, true);
        race.Host.Load(GameApp.RaceSceneIndex);
        race.Host.Frame();
        var ghost = race.Parts.records.ghost;
        Assert.NotNull(ghost);
        // A ghost that exists but never shows a gap would fail here.
        Assert.True(race.Host.RunUntil(() => ghost.gapsShown > 0, 60 * 60));
    }
}

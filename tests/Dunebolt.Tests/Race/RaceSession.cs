/*
 * Opens a chosen race for other tests to drive. The constructor saves chapter, level and buggy,
 * loads the scene and runs one frame, which leaves the race waiting at its briefing until Start or
 * Dismiss is called.
 */
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Tests.Race;

/// <summary>The real race scene of one chapter and level, headless, in a fresh profile.</summary>
public sealed class RaceSession : SceneTest
{
    RaceSceneParts? parts;

    public RaceSession(int chapter, int level, int buggy = 1, Action<PreferenceStore>? prefs = null, TestProfile? restartOf = null)
        : base(gameScenes: true, restartOf: restartOf)
    {
        // Subscribed before the load so that the first build is caught; a later reload replaces
        // the parts, and Parts then returns the new scene's.
        TestGame.Context.RaceBuilt += p => parts = p;
        var store = PreferenceStore.Current;
        store.Set(Keys.Chapter, chapter);
        store.Set(Keys.Level, level);
        store.Set(Keys.ActiveBuggy, buggy);
        // Runs after the three keys are set and before the load, so it can override them.
        prefs?.Invoke(store);
        Host.Load(GameApp.RaceSceneIndex);
        Host.Frame();
    }

    public RaceSceneParts Parts => parts!;
    public Race_Manager Race => Parts.race;
    public my_ai Player => my_ai.access!;
    public VehicleController PlayerCar => Player.carController!;
    public List<AIVehicleController> Opponents => Race.oppo;

    public void Dismiss() => Parts.briefingContinue.Press();

    /// <summary>Dismisses the briefing and runs until the start signal.</summary>
    public void Start()
    {
        Dismiss();
        Assert.True(Host.RunUntil(() => Race.time_start, 60 * 10));
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);

    public int ResultCount => RaceEvents.All.Count(e => e.kind == "result");
}

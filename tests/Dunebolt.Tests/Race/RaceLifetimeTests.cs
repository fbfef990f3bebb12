/*
 * Loads a race, replaces it with the menu, and checks that the static access fields are cleared
 * and that the old race can be collected. RaceThenMenu does the loading and hands back only a weak
 * reference, which doesn't keep the race alive.
 */
using System.Runtime.CompilerServices;
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Results;
using Dunebolt.State;
using Game_Mngr = Dunebolt.Race.Game_Mngr;
using Race_Manager = Dunebolt.Race.Race_Manager;

namespace Dunebolt.Tests.Race;

public sealed class RaceLifetimeTests : SceneTest
{
    public RaceLifetimeTests()
        : base(gameScenes: true)
    {
    }

    [Fact]
    public void A_race_the_menu_replaced_is_held_by_no_static_and_can_be_collected()
    {
        var race = RaceThenMenu(host);
        Assert.Null(Race_Manager.access);
        Assert.Null(Game_Mngr.access);
        Assert.Null(my_ai.access);
        Assert.Null(Rewards.access);
        Assert.Null(MobileControls.access);
        Assert.Null(AIVehicleController.access);
        // The second round collects what the finalizers of the first let go.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(race.IsAlive, "the finished race's scene is still reachable");
    }

    /// <summary>
    /// Kept out of line so that its temporary references to the race end with its own stack frame;
    /// inlined, they could live on in the test and keep the race reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RaceThenMenu(HeadlessHost host)
    {
        var prefs = PreferenceStore.Current;
        prefs.Set(Keys.Chapter, 1);
        prefs.Set(Keys.Level, 2);
        prefs.Set(Keys.ActiveBuggy, 1);
        host.Load(GameApp.RaceSceneIndex);
        host.RunFrames(10);
        var race = new WeakReference(Race_Manager.access!);
        host.Load(GameApp.MenuSceneIndex);
        host.RunFrames(2);
        return race;
    }
}

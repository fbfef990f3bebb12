using System.Numerics;
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Ads;
using Dunebolt.Race;
using Dunebolt.Race.Replay;
using Dunebolt.State;
using Dunebolt.Tests.Race.Replay;

namespace Dunebolt.Tests.Frontend.Options;

/// <summary>Every panel of every scene stays whole and workable at each interface scale, on the usual window, the smallest, a full HD, an ultra-wide and 4:3 ones.</summary>
public sealed class InterfaceScaleLayoutTests : SceneTest
{
    public InterfaceScaleLayoutTests()
        : base(gameScenes: true) { }

    static readonly float[] Scales = [0.9f, 1f, 1.1f, 1.25f, 1.5f];

    public enum Moment { Loading, Menu, Briefing, Racing, Replay }

    /// <summary>The usual windows, the smallest, full HD and ultra-wide; or 4:3 ones, taller and narrower than the reference.</summary>
    public enum Shape { Wide, FourByThree }

    static Vector2[] WindowsOf(Shape shape) => shape == Shape.Wide
        ? [new(1280, 720), new(640, 360), new(1920, 1080), new(2560, 1080)]
        : [new(1024, 768), new(1280, 960)];

    public static TheoryData<Moment, Shape> Views()
    {
        var views = new TheoryData<Moment, Shape>();
        foreach (var shape in Enum.GetValues<Shape>())
            foreach (var moment in Enum.GetValues<Moment>())
                views.Add(moment, shape);
        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_panel_fits_the_window_at_every_interface_scale(Moment moment, Shape shape)
    {
        RaceSceneParts? race = null;
        TestGame.Context.RaceBuilt += p => race = p;
        // A knock-out, whose display has the most parts.
        if (moment is Moment.Briefing or Moment.Racing)
            PreferenceStore.Current.Set(Keys.Level, 4);
        if (moment == Moment.Replay)
            TestGame.Context.Replay = new ReplaySetup(TestRuns.Standing(), null, null);
        Host.Load(moment switch
        {
            Moment.Loading => GameApp.LoadingSceneIndex,
            Moment.Menu => GameApp.MenuSceneIndex,
            Moment.Replay => ReplayScene.BuildIndex,
            _ => GameApp.RaceSceneIndex,
        });
        Host.Frame();
        if (moment == Moment.Racing)
        {
            race!.briefingContinue.Press();
            Assert.True(Host.RunUntil(() => race.race.time_start, 60 * 10));
            Host.RunSeconds(1);
        }
        // The full-screen ads come over any scene.
        AdRuntime.Ensure();
        var faults = new List<string>();
        foreach (var window in WindowsOf(shape))
            foreach (var scale in Scales)
            {
                GameSession.Current!.InterfaceScale = scale;
                // One frame in that window, as the game would run it: layouts that follow others settle.
                Input.ScreenSize = window;
                Host.Frame();
                faults.AddRange(LayoutSweep.Faults(window).Select(f => $"{window.X}x{window.Y} at {scale:P0}: {f}"));
            }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(400)));
    }
}

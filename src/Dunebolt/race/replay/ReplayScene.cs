using Dunebolt.App;
using Dunebolt.Content.Sky;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Race.Replay;

/// <summary>
/// A saved run played on its own (the --replay option): the run's track and look, its cars, and the
/// replay view open from the start. Back goes to the menu. With a report asked for, the run is played
/// through once and its finish times are checked against where the cars were.
/// </summary>
public static class ReplayScene
{
    public const int BuildIndex = 4;

    public static void Build(ReplaySetup setup)
    {
        var run = setup.Run;
        var track = TrackLibrary.Get(run.level);
        var (root, waypoints) = RaceScene.BuildTrack(run.level);
        root.SetActive(true);
        waypoints.SetActive(true);
        // The run does not know which coins and bubbles were taken: a replay shows the track without them.
        foreach (var coin in root.GetComponentsInChildren<Triggers.Pick_Coin>(true))
            coin.gameObject.SetActive(false);
        foreach (var bubble in root.GetComponentsInChildren<Triggers.Pick_bubble>(true))
            bubble.gameObject.SetActive(false);

        int look = SkyLooks.LookIndex(run.chapter, run.level);
        SkyLooks.Get(look).Apply(RenderSettings.Current);
        RenderSettings.Current.groundHeight = track.heightAt;
        var gantry = new GameObject(RaceScene.GantryName);
        var frame = new GameObject("Banner Frame", gantry.transform);
        var banner = new GameObject("Banner", frame.transform);
        RaceVisuals.DressGantry(frame, banner);
        RaceVisuals.ApplyBanner(banner, look);
        gantry.transform.SetPositionAndRotation(track.startStructure.position, track.startStructure.rotation);
        gantry.transform.localScale = track.startStructureScale;

        var ui = ReplayPanel.Build();
        var view = new GameObject("Replay").AddComponent<ReplayView>();
        view.Bind(ui, track, afterBack: () => SceneManager.LoadScene(GameApp.MenuSceneIndex), openOnStart: run);
        if (setup.ReportTo != null)
            new GameObject("Replay Check").AddComponent<ReplayCheck>()
                .Bind(view, track, setup.ReportTo, setup.RunPath, setup.Checked);
    }
}

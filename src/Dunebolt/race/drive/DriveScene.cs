using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Race.Drive;

/// <summary>
/// Free driving on one track (the --drive option): buggy 1 and four opponents from the start,
/// no briefing, no rules, laps counted and timed for every car. Built from the race scene's pieces.
/// </summary>
public static class DriveScene
{
    public const int BuildIndex = 3;
    public const int Opponents = 4;

    public static void Build(DriveSetup setup)
    {
        int level = setup.Track;
        var track = TrackLibrary.Get(level);
        RaceScene.BuildTrack(level);
        var controls = new GameObject("Driving Controls").AddComponent<MobileControls>();
        controls.autopilot = setup.Autopilot;
        controls.autopilotSkill = setup.Driver ?? AISkillTable.Autopilot;

        var player = Component.Instantiate(RaceVehicles.PlayerTemplates(setup.Dress)[1]!, track.playerStart.position, track.playerStart.rotation);
        var opponents = RaceVehicles.OpponentTemplates(setup.Dress);
        for (int t = 1; t <= Opponents && t - 1 < track.grid.Length; t++)
            Component.Instantiate(opponents[t]!, track.grid[t - 1].position, track.grid[t - 1].rotation);

        var cam = new GameObject("Camera");
        cam.AddComponent<FollowCamera>().target = player.transform;
        RaceVisuals.DressCamera(cam);
        RaceVisuals.ApplyLook(level);
        new GameObject("Drive Stats").AddComponent<DriveStats>().track = track;
    }
}

using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;

namespace Dunebolt.Race;

/// <summary>Runs the scene set-up first, then places the player's chosen buggy on the level's start.</summary>
public sealed class VehicleSpawner : Component
{
    /// <summary>Height of the finish marker above the buggy.</summary>
    public static readonly Vector3 MarkerOffset = new(0, 2.6f, 0);

    public List<Prefab?> selectableVehicles = new();
    public int selectedCarIndex;
    public List<Pose?> player_pos = new();
    FollowCamera follow = null!;
    Me marker = null!;

    /// <summary>The player's buggies by number, each level's start, the camera that follows the buggy and the finish marker that rides on it.</summary>
    public void Bind(List<Prefab?> selectableVehicles, List<Pose?> player_pos, FollowCamera follow, Me marker)
    {
        this.selectableVehicles = selectableVehicles;
        this.player_pos = player_pos;
        this.follow = follow;
        this.marker = marker;
    }

    protected override void OnStart()
    {
        var prefs = PreferenceStore.Current;
        Game_Mngr.access?.setup(RaceTuning.Chapter(prefs), RaceTuning.Level(prefs));
        selectedCarIndex = RaceTuning.ActiveBuggy(prefs);
        Spawn();
    }

    public void Spawn()
    {
        foreach (var car in FindObjectsOfType<VehicleController>())
            if (car.controlEnabled)
                Destroy(car.gameObject);
        int l = RaceTuning.Level(PreferenceStore.Current);
        var at = player_pos[l]!.Value;
        var buggy = Instantiate(selectableVehicles[selectedCarIndex]!, at.position, at.rotation);
        if (buggy.GetComponent<VehicleController>() is { } vc)
            vc.controlEnabled = true;
        follow.target = buggy.transform;
        follow.Snap();
        // The finish marker rides above the player's buggy.
        marker.transform.SetParent(buggy.transform, false);
        marker.transform.localPosition = MarkerOffset;
    }
}

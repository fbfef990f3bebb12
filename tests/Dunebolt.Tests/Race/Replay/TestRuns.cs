using System.Numerics;
using Dunebolt.Race.Replay;

namespace Dunebolt.Tests.Race.Replay;

/// <summary>Recorded runs for tests that need one on disk or in a replay.</summary>
public static class TestRuns
{
    /// <summary>A second of race 1-1: the player and one opponent standing on the grid.</summary>
    public static RunRecording Standing()
    {
        var run = new RunRecording { chapter = 1, level = 1, raceType = "QuickRace" };
        run.cars.Add(new CarTrack { name = "Player" });
        run.cars.Add(new CarTrack { name = "Rival", model = 2, opponent = true });
        foreach (var car in run.cars)
            for (int k = 0; k < RunRecording.SampleRate; k++)
                car.poses.Add(new CarPose { rotation = Quaternion.Identity });
        return run;
    }
}

/*
 * Ends a race through the player's game-over flag and checks that the result screen takes over
 * both picture and sound. The reward canvas replaces the race canvas, the cars' sound objects go
 * inactive, and other playing sources drop to volume 0 unless they carry the keep-audible tag.
 */
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.Race.Triggers;
using Dunebolt.Results;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Results;

public sealed class ResultInRaceTests
{
    [Fact]
    public void The_result_screen_silences_the_race_but_not_its_own_sounds()
    {
        using var s = new RaceSession(1, 5);
        s.Start();
        s.Player.lap = 1;
        fp.gameover_player = true;
        s.Host.Frame();
        // The two runs bracket the hand-over, which comes about 5 s after the flag.
        s.RunSeconds(4.9f);
        Assert.False(s.Parts.rewards.mutesound);
        s.RunSeconds(0.2f);
        Assert.True(s.Parts.rewards.mutesound);
        Assert.False(s.Parts.rewards.main_canvas!.activeSelf);
        Assert.True(s.Parts.rewards.reward_canvas!.activeSelf);
        s.Host.Frame();
        foreach (var car in s.Parts.controls.vehicles)
            Assert.False(car.transform.Find(VehicleFactory.AudioSourcesName)!.gameObject.activeSelf);
        Assert.All(GameObject.FindObjectsOfType<AudioSource>().Where(a => a.isPlaying && a.gameObject.tag != Rewards.KeepAudibleTag),
            a => Assert.Equal(0f, a.volume));
    }
}

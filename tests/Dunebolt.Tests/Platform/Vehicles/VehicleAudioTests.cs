/*
 * Checks how the vehicle's engine and skid sounds respond to revs, throttle and skid, without a
 * real car. Car puts a FakeCar on a body and VehicleAudio on a child object, then runs a frame.
 * Tests set the fake's values, advance the host inherited from the fixture, and read volumes and
 * the engine note back; new inputs show up only after the host has advanced.
 */
using Dunebolt.Content.Sounds;
using Dunebolt.Engine.Core;
using Dunebolt.Tests.Engine.Audio;

namespace Dunebolt.Tests.Platform.Vehicles;

public sealed class VehicleAudioTests : AudioHostFixture
{
    sealed class FakeCar : Component, IVehicleSoundSource
    {
        public float revs { get; set; }
        public float throttle { get; set; }
        public float skid { get; set; }
    }

    (FakeCar car, VehicleAudio audio, GameObject sources) Car()
    {
        var body = new GameObject("buggy");
        var car = body.AddComponent<FakeCar>();
        // The audio sits on a child of the body because it has to find its sound source by looking
        // up the hierarchy.
        var sources = new GameObject("All Audio Sources", body.transform);
        var audio = sources.AddComponent<VehicleAudio>();
        host.Frame();
        return (car, audio, sources);
    }

    [Fact]
    public void It_finds_its_vehicle_above_it_and_plays_engine_and_skid_loops()
    {
        var (car, audio, _) = Car();
        Assert.Same(car, audio.vehicle);
        Assert.True(audio.engine!.isPlaying);
        Assert.True(audio.skid!.isPlaying);
        Assert.True(audio.engine.clip!.isStream);
    }

    [Fact]
    public void The_engine_gets_louder_with_load_and_its_note_follows_revs_and_throttle()
    {
        var (car, audio, _) = Car();
        // The fake's values all start at zero, so this is the volume with no revs and no throttle.
        float idle = audio.engine!.volume;
        car.revs = 0.9f;
        car.throttle = 1f;
        host.Frame();
        Assert.True(audio.engine.volume > idle + 0.2f);
        Assert.Equal(0.9f, audio.engineNote!.Revs);
        Assert.Equal(1f, audio.engineNote.Throttle);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, true)]
    [InlineData(1f, true)]
    public void The_skid_is_heard_only_when_the_tyres_really_slide(float skid, bool heard)
    {
        var (car, audio, _) = Car();
        car.skid = skid;
        // The volume moves gradually, so half a second passes before it is compared with the 0.05
        // that counts as heard.
        host.RunSeconds(0.5f);
        Assert.Equal(heard, audio.skid!.volume > 0.05f);
    }

    [Fact]
    public void The_skid_fades_rather_than_snapping_off()
    {
        var (car, audio, _) = Car();
        car.skid = 1f;
        host.RunSeconds(0.5f);
        float full = audio.skid!.volume;
        car.skid = 0f;
        host.Frame();
        // One frame after the slide ends at least half the volume must remain: from 0.8, no less
        // than 0.4. A second later it must be practically gone.
        Assert.InRange(audio.skid.volume, 0.5f * full, full);
        host.RunSeconds(1f);
        Assert.InRange(audio.skid.volume, 0f, 0.01f);
    }

    [Fact]
    public void Switching_off_All_Audio_Sources_silences_the_vehicle()
    {
        var (_, audio, sources) = Car();
        sources.SetActive(false);
        // No frame runs after the switch, so the loops must stop at once.
        Assert.False(audio.engine!.isPlaying);
        Assert.False(audio.skid!.isPlaying);
    }

    [Fact]
    public void Wild_inputs_are_held_to_zero_to_one()
    {
        var (car, audio, _) = Car();
        car.revs = float.NaN;
        car.throttle = 7f;
        car.skid = -3f;
        host.Frame();
        // NaN has to be caught separately in effect, since ordinary comparisons with it are false;
        // here it must come out as 0, while 7 is cut to 1.
        Assert.Equal(0f, audio.engineNote!.Revs);
        Assert.Equal(1f, audio.engineNote.Throttle);
        Assert.InRange(audio.engine!.volume, 0f, 1f);
        Assert.Equal(0f, audio.skid!.volume);
    }
}

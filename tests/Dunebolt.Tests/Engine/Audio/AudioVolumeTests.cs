/*
 * Checks how loud a source ends up once its own volume, mute and distance are combined with the
 * listener's state and master volume. Results are read in two places: audibleVolume on the source,
 * and the volume of the voice held by the backend. The second needs Play to have been called,
 * while the first also works on a source that was never played.
 */
using System.Numerics;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;

namespace Dunebolt.Tests.Engine.Audio;

public sealed class AudioVolumeTests : AudioHostFixture
{
    /// <summary>
    /// Works only while exactly one voice exists, since Assert.Single fails on none or several.
    /// Call it after playing a single source.
    /// </summary>
    static float VoiceVolume()
    {
        // The one voice the backend holds, at the volume the device would play it.
        return Assert.Single(((AudioBackend)AudioSystem.backend).Voices).volume;
    }

    [Fact]
    public void Master_volume_scales_every_source_at_once()
    {
        var s = NewSource(Clip(5f));
        s.volume = 0.5f;
        s.Play();
        // Set after Play and read without running a frame, so it must reach a voice already
        // playing: 0.5 x 0.4 = 0.2.
        AudioListener.volume = 0.4f;
        Assert.Equal(0.2f, s.audibleVolume, 4);
        Assert.Equal(0.2f, VoiceVolume(), 4);
        AudioListener.volume = 0f;
        Assert.Equal(0f, VoiceVolume());
    }

    /// <summary>
    /// NaN has its own case because every comparison with it is false, so a plain clamp would let
    /// it through. It must become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_outside_zero_to_one_are_held_inside_it(float given, float kept)
    {
        var s = NewSource(Clip(1f));
        s.volume = given;
        AudioListener.volume = given;
        Assert.Equal(kept, s.volume);
        Assert.Equal(kept, AudioListener.volume);
    }

    [Fact]
    public void Switching_the_listener_off_silences_everything_and_on_brings_it_back()
    {
        var ear = new GameObject("camera").AddComponent<AudioListener>();
        var s = NewSource(Clip(5f));
        s.Play();
        Assert.Equal(1f, VoiceVolume());
        ear.enabled = false;
        Assert.Equal(0f, VoiceVolume());
        Assert.True(s.isPlaying);  // silenced, not stopped
        ear.gameObject.SetActive(true);
        ear.enabled = true;
        Assert.Equal(1f, VoiceVolume());
        ear.gameObject.SetActive(false);
        Assert.Equal(0f, s.audibleVolume);
    }

    [Fact]
    public void A_scene_without_a_listener_is_heard()
    {
        var s = NewSource(Clip(5f));
        s.Play();
        // Having no listener gives full volume, whereas a listener that exists but is switched off
        // gives silence.
        Assert.Equal(1f, s.audibleVolume);
    }

    [Fact]
    public void Mute_silences_one_source_only()
    {
        var a = NewSource(Clip(5f), "a");
        var b = NewSource(Clip(5f), "b");
        a.mute = true;
        Assert.Equal(0f, a.audibleVolume);
        Assert.Equal(1f, b.audibleVolume);
    }

    /// <summary>
    /// With distances of 10 and 250 set below, 5 is near enough for full volume and 300 is out of
    /// earshot. The two middle rows give ranges, so they don't tie the fade to one exact formula.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(20f, 0.4f, 0.55f)]
    [InlineData(100f, 0.05f, 0.12f)]
    [InlineData(300f, 0f, 0f)]
    public void A_spatial_source_fades_with_distance_from_the_listener(float distance, float low, float high)
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var s = NewSource(Clip(5f));
        s.spatialBlend = 1f;
        s.minDistance = 10f;
        s.maxDistance = 250f;
        s.transform.position = new Vector3(0, 0, distance);
        Assert.InRange(s.audibleVolume, low, high);
        // With no spatial blend distance stops counting, so even the source 300 away is back at 1.
        s.spatialBlend = 0f;
        Assert.Equal(1f, s.audibleVolume);
    }

    [Fact]
    public void Distance_is_followed_every_frame()
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var s = NewSource(Clip(5f));
        s.spatialBlend = 1f;
        s.Play();
        s.transform.position = new Vector3(500, 0, 0);
        // The voice takes up the new distance when a frame runs, so each move is followed by one
        // before the check.
        host.Frame();
        Assert.Equal(0f, VoiceVolume());
        s.transform.position = Vector3.Zero;
        host.Frame();
        Assert.Equal(1f, VoiceVolume());
    }
}

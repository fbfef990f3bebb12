/*
 * Tests the pieces that AudioSource playback rests on: the WAV encoder, the soft limiter, deferred
 * and streamed clips, and the Raylib backend. The encoder and limiter are called directly on
 * sample values, while the playback tests go through a source and the host's frames. The Raylib
 * test swaps its own device in through AudioSystem.Use, lets real time pass as well as frames, and
 * resets the system before the device is disposed.
 */
using System.Buffers.Binary;
using Dunebolt.Engine.Audio;

namespace Dunebolt.Tests.Engine.Audio;

public sealed class BackendTests : AudioHostFixture
{
    [Fact]
    public void The_wav_header_describes_16_bit_mono_and_the_samples_survive_the_round_trip()
    {
        // The last two values test bad input: 2 is held at full scale, 32767, and NaN becomes 0.
        // Half scale is 16383.5, which rounds to 16384.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN];
        var wav = WavEncoder.Encode(samples, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples follow the 44-byte header at two bytes each, so sample 3 starts at byte 50.
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, 0], Enumerable.Range(0, samples.Length).Select(i => (int)At(i)));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.8f)]
    [InlineData(0f)]
    public void The_limiter_leaves_normal_levels_untouched(float x) => Assert.Equal(x, SoftLimiter.Apply(x));

    [Fact]
    public void The_limiter_rounds_loud_mixes_below_full_scale_keeping_their_order()
    {
        float[] loud = [0.81f, 0.9f, 1f, 1.5f, 3.4f, 50f];
        var limited = loud.Select(SoftLimiter.Apply).ToArray();
        Assert.All(limited, y => Assert.InRange(y, SoftLimiter.Knee, 1f));
        // Order must be strict until the output reaches 1, where very loud inputs may share the
        // same float value.
        for (int i = 1; i < limited.Length; i++)
            Assert.True(limited[i] > limited[i - 1] || limited[i] == 1f);
        Assert.Equal(-SoftLimiter.Apply(3.4f), SoftLimiter.Apply(-3.4f));
        Assert.Equal(0f, SoftLimiter.Apply(float.NaN));
    }

    [Fact]
    public void A_deferred_clip_knows_its_length_before_rendering_and_rejects_a_wrong_count()
    {
        // Counts calls to the render delegate. The length comes from the declared 500 samples at
        // 1000 Hz without a call, and the second GetData must reuse the first result.
        int renders = 0;
        var clip = AudioClip.Deferred("later", 1000, 500, () => { renders++; return new float[500]; });
        Assert.Equal(0.5f, clip.length);
        Assert.False(clip.isReady);
        Assert.Equal(0, renders);
        Assert.Equal(500, clip.GetData().Length);
        clip.GetData();
        Assert.Equal(1, renders);

        var wrong = AudioClip.Deferred("wrong", 1000, 500, () => new float[10]);
        // The mismatch of 10 samples against 500 shows only when the data is asked for, as
        // creating the clip does not run the delegate.
        Assert.Throws<InvalidOperationException>(wrong.GetData);
    }

    [Fact]
    public void A_source_plays_a_clip_that_is_not_rendered_yet_on_time()
    {
        var clip = AudioClip.Deferred("later", 1000, 300, () => new float[300]);
        var s = NewSource(clip);
        // Nothing has asked for the data before Play, yet the 0.3 s clip must still be playing at
        // 0.25 s and be over by 0.35 s.
        s.Play();
        host.RunSeconds(0.25f);
        Assert.True(s.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_stream_clip_plays_until_stopped()
    {
        var s = NewSource(AudioClip.Stream("live", 44100, new Silence()));
        s.Play();
        host.RunSeconds(30f);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    sealed class Silence : IAudioGenerator
    {
        /// <summary>
        /// Fill returns nothing and so cannot signal an end, which leaves Stop to finish the
        /// stream.
        /// </summary>
        public void Fill(Span<float> buffer, int frequency) => buffer.Clear();
    }

    [Fact]
    public void The_raylib_backend_without_a_sound_device_plays_on_silently_and_keeps_time()
    {
        using var device = new RaylibAudio();
        AudioSystem.Use(device);
        var s = NewSource(Clip(0.3f));
        s.volume = 0f;
        var loop = NewSource(Clip(0.2f), "loop");
        loop.volume = 0f;
        loop.loop = true;
        var live = NewSource(AudioClip.Stream("live", 44100, new Silence()), "live");
        live.volume = 0f;
        s.Play();
        loop.Play();
        live.Play();
        // Thirty sleeps of 20 ms let about 0.6 s of real time pass, twice the length of the 0.3 s
        // clip and three rounds of the 0.2 s loop.
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            Thread.Sleep(20);
        }
        Assert.False(s.isPlaying);
        Assert.True(loop.isPlaying);
        Assert.True(live.isPlaying);
        AudioListener.pause = true;
        // Pitch and volume change while everything is paused, and the loop must still be playing
        // after the resume.
        loop.pitch = 1.5f;
        live.volume = 0.1f;
        host.Frame();
        AudioListener.pause = false;
        host.Frame();
        Assert.True(loop.isPlaying);
        // Three voices were started and two are still playing here, so Reset has to release them
        // for the count to be zero.
        AudioSystem.Reset();
        Assert.Equal(0, device.voiceCount);
    }
}

/*
 * Checks the clips of SoundBank by rendering them and measuring the samples with Signal. Some
 * tests run once per clip name, so a clip added to the bank is covered without a change here.
 * Others look at one sound's own promise: loops without a seam, music that never pauses, countdown
 * beeps in time and rising. The last one covers rendering ahead of use.
 */
using Dunebolt.Content.Sounds;
using Dunebolt.Engine.Audio;

namespace Dunebolt.Tests.Content.Sounds;

[Collection(ParallelGroup.Content)]
public sealed class SoundBankTests
{
    public static TheoryData<string> ClipNames => new(SoundBank.All.Select(c => c.name));

    /// <summary>
    /// Single throws when a name is missing or used twice, so clip names have to be unique in the
    /// bank.
    /// </summary>
    static AudioClip Named(string name) => SoundBank.All.Single(c => c.name == name);

    /// <summary>
    /// Clips that repeat are exempt from the test for silent ends. A new loop belongs here and in
    /// the inline data of the seam test.
    /// </summary>
    static readonly string[] Loops = ["music", "skid"];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_renders_its_declared_length_finite_below_full_scale_and_centred(string name)
    {
        var clip = Named(name);
        var x = clip.GetData();
        Assert.Equal(clip.sampleCount, x.Length);
        Assert.True(clip.length > 0.05f);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        // The lower bound catches a clip that came out nearly silent; the tiny slack above covers
        // float rounding.
        Assert.InRange(Signal.Peak(x), 0.2f, SoundTuning.EffectPeak + 1e-4f);
        Assert.InRange(Signal.Mean(x), -0.003, 0.003);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_shots_start_and_end_at_rest(string name)
    {
        if (Loops.Contains(name))
            return;
        var x = Named(name).GetData();
        Assert.InRange(MathF.Abs(x[0]), 0f, 0.01f);
        Assert.InRange(x.TakeLast(8).Max(MathF.Abs), 0f, 0.01f);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("skid")]
    public void Loops_run_from_their_end_into_their_start_without_a_seam(string name)
    {
        var x = Named(name).GetData();
        Assert.True(Signal.LoopsSeamlessly(x, out var why), why);
    }

    [Fact]
    public void The_seam_check_catches_a_loop_cut_mid_wave()
    {
        // A tone cut a quarter-cycle short jumps from its crest back to zero.
        int rate = 44100;
        // At 441.25 Hz one second holds 441 whole cycles and a quarter. The seam then jumps by
        // about 0.5, while neighbouring samples differ by 0.031 at most.
        var x = Enumerable.Range(0, rate).Select(i => MathF.Sin(2 * MathF.PI * 441.25f * i / rate) * 0.5f).ToArray();
        Assert.False(Signal.LoopsSeamlessly(x, out _));
    }

    [Fact]
    public void The_music_lasts_at_least_thirty_seconds_at_whole_bars_of_120_bpm()
    {
        var music = SoundBank.music;
        Assert.True(music.length >= 30f);
        // At 120 beats a minute a bar of four lasts 2 s, so thirty seconds are 15 bars, and a
        // whole count must come out to six decimals.
        double bars = music.length / (4 * 60.0 / SoundTuning.MusicBpm);
        Assert.Equal(Math.Round(bars), bars, 6);
        Assert.Equal(120, SoundTuning.MusicBpm);
    }

    [Fact]
    public void The_music_keeps_going_through_the_whole_loop()
    {
        // No stretch of a second or more falls silent: every part is not resting at once.
        var x = SoundBank.music.GetData();
        int rate = SoundBank.music.frequency;
        // One-second windows move on by half a second, so a pause that straddles two windows still
        // falls into the one between them.
        for (int start = 0; start + rate <= x.Length; start += rate / 2)
        {
            double rms = Math.Sqrt(x.Skip(start).Take(rate).Average(v => (double)v * v));
            Assert.True(rms > 0.03, $"quiet stretch at {start / (double)rate:0.0} s (rms {rms:0.000})");
        }
    }

    [Fact]
    public void The_countdown_beeps_rise_and_go_is_higher_still()
    {
        // Crossings come at twice the frequency of a clear tone, which does not matter as only
        // ratios are compared. The windows start a little into each sound, past its attack.
        double[] pitches =
        [
            .. new[] { SoundBank.beep3, SoundBank.beep2, SoundBank.beep1 }
                .Select(c => Signal.CrossingsPerSecond(c.GetData(), c.frequency, 0.03f, 0.15f)),
            Signal.CrossingsPerSecond(SoundBank.go.GetData(), SoundBank.go.frequency, 0.05f, 0.4f),
        ];
        for (int i = 1; i < pitches.Length; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.05, $"step {i}: {pitches[i]:0} after {pitches[i - 1]:0} crossings/s");
    }

    [Fact]
    public void The_start_countdown_beeps_once_a_second_in_step_with_the_digits()
    {
        var x = SoundBank.countdown.GetData();
        int rate = SoundBank.countdown.frequency;
        double Loudness(double from, double to) => x.Skip((int)(from * rate)).Take((int)((to - from) * rate)).Max(MathF.Abs);
        for (int beat = 0; beat < 4; beat++)
        {
            Assert.True(Loudness(beat, beat + 0.15) > 0.3, $"no beep at {beat} s");
            // After the fourth beep no other follows, so the gap is checked only behind the first
            // three.
            if (beat < 3)
                Assert.True(Loudness(beat + 0.5, beat + 0.95) < 0.05, $"sound between beeps after {beat} s");
        }
    }

    [Fact]
    public async Task Warming_renders_every_clip_in_the_background()
    {
        // The timeout turns a render that hangs into a failure.
        await SoundBank.Warm().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.All(SoundBank.All, c => Assert.True(c.isReady, c.name));
        // Repeated calls hand back one task, so warming again starts no second round.
        Assert.Same(SoundBank.Warm(), SoundBank.Warm());
    }
}

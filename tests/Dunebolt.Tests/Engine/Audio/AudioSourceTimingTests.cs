/*
 * Plays silent clips of known length on AudioSource components and steps a headless host to find
 * out when playback stops, holds or starts again. The tests build sources with the base fixture's
 * helpers, advance the clock through host.RunSeconds or frame by frame, then read isPlaying, time
 * and the backend's voiceCount. Expected ends are checked a little before and a little after the
 * due moment, so no check hangs on an exact frame. AudioListener.pause, AudioListener.volume and
 * GameTime.timeScale are static, so a change there reaches every source and not just the one under
 * test.
 */
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;

namespace Dunebolt.Tests.Engine.Audio;

public sealed class AudioSourceTimingTests : AudioHostFixture
{
    /// <summary>
    /// A 0.5 s clip at pitch 2 is due to end at 0.25 s, so it must still play at 0.2 s and be over
    /// by 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.25f)]
    [InlineData(1.2f, 0.5f, 2.4f)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float length, float pitch, float expectedSeconds)
    {
        var s = NewSource(Clip(length));
        s.pitch = pitch;
        s.Play();
        host.RunSeconds(expectedSeconds - 0.05f);
        Assert.True(s.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(s.isPlaying);
        // Nothing called Stop, so running out must itself give the voice back to the backend.
        Assert.Equal(0, AudioSystem.backend.voiceCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var s = NewSource(Clip(0.5f));
        s.loop = true;
        s.Play();
        host.RunSeconds(1.75f);
        Assert.True(s.isPlaying);
        // 1.75 s is three whole passes of 0.5 s plus 0.25 s, so the position must lie near 0.25.
        Assert.InRange(s.time, 0.2f, 0.3f);
    }

    [Fact]
    public void Switching_a_loop_off_lets_it_finish_its_current_pass()
    {
        var s = NewSource(Clip(1f));
        s.loop = true;
        s.Play();
        // This stops halfway through the third pass, leaving 0.5 s once looping is off: still
        // playing after 0.4 s, finished after 0.6 s.
        host.RunSeconds(2.5f);
        s.loop = false;
        host.RunSeconds(0.4f);
        Assert.True(s.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_carries_on()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        host.RunSeconds(0.3f);
        s.Pause();
        float held = s.time;
        // The wait is longer than the whole clip, so a position that kept running would show up in
        // the next checks.
        host.RunSeconds(2f);
        Assert.False(s.isPlaying);
        Assert.Equal(held, s.time, 3);
        s.UnPause();
        Assert.True(s.isPlaying);
        // About 0.7 s of the clip is left after the pause, so 0.6 s falls short of the end and
        // another 0.2 s passes it.
        host.RunSeconds(0.6f);
        Assert.True(s.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Pausing_everything_freezes_every_source_until_resumed()
    {
        var a = NewSource(Clip(0.5f), "a");
        var b = NewSource(Clip(0.5f), "b");
        a.Play();
        host.RunSeconds(0.2f);
        AudioListener.pause = true;
        b.Play();  // started while everything is paused: waits too
        host.RunSeconds(3f);
        // A global pause leaves isPlaying true, unlike Pause on the source itself, which turns it
        // false.
        Assert.True(a.isPlaying);
        Assert.True(b.isPlaying);
        Assert.InRange(b.time, 0f, 0.001f);
        AudioListener.pause = false;
        // Source a had 0.3 s left and ends within these 0.4 s, while b starts from zero here and
        // still has about 0.1 s to go.
        host.RunSeconds(0.4f);
        Assert.False(a.isPlaying);
        Assert.True(b.isPlaying);
    }

    [Fact]
    public void Pause_runs_on_real_time_not_on_the_scaled_game_clock()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        GameTime.timeScale = 0.001f;
        // At this scale the game clock moves only about a thousandth of a second in 70 frames, far
        // too little to end a 1 s clip.
        host.RunFrames(70);  // a little over one real second
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_from_the_beginning()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        host.RunSeconds(0.7f);
        s.Play();
        Assert.InRange(s.time, 0f, 0.001f);
        // 1.4 s have now passed since the first Play, more than the clip's length, but only 0.7 s
        // since the second. The count of one voice shows that the restart replaced the old voice.
        host.RunSeconds(0.7f);
        Assert.True(s.isPlaying);
        Assert.Equal(1, AudioSystem.backend.voiceCount);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_count_as_playing_until_they_end()
    {
        var s = NewSource(Clip(0.2f));
        s.Play();
        s.PlayOneShot(Clip(1f, "long"), 0.5f);
        s.PlayOneShot(Clip(0.5f, "mid"));
        Assert.Equal(3, AudioSystem.backend.voiceCount);
        // By 0.6 s the 0.2 s clip and the 0.5 s one-shot are over, and the 1 s one-shot alone
        // keeps isPlaying true. At 1.1 s it has ended too.
        host.RunSeconds(0.6f);
        Assert.True(s.isPlaying);
        host.RunSeconds(0.5f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stop_and_switching_the_object_off_silence_the_clip_and_its_one_shots()
    {
        var s = NewSource(Clip(5f));
        s.Play();
        s.PlayOneShot(Clip(5f));
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.backend.voiceCount);

        s.Play();
        s.PlayOneShot(Clip(5f));
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.backend.voiceCount);
        s.Play();  // a switched-off source cannot play
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_on_start_plays_each_time_the_object_is_switched_on()
    {
        var o = new GameObject("radio");
        // The clip and playOnStart are both set inside the batch, and playback is checked right
        // after EndBatch with no frame run in between.
        SceneManager.ActiveScene.BeginBatch();
        var s = o.AddComponent<AudioSource>();
        s.clip = Clip(5f);
        s.playOnStart = true;
        SceneManager.ActiveScene.EndBatch();
        Assert.True(s.isPlaying);
        o.SetActive(false);
        Assert.False(s.isPlaying);
        o.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.001f);
    }

    [Fact]
    public void Destroying_the_object_frees_its_voices()
    {
        var s = NewSource(Clip(5f));
        // A looping clip never runs out, so only the destruction can bring the voice count to
        // zero.
        s.loop = true;
        s.Play();
        GameObject.Destroy(s.gameObject);
        host.Frame();
        Assert.Equal(0, AudioSystem.backend.voiceCount);
    }

    [Fact]
    public void A_new_session_starts_with_full_volume_nothing_paused_and_no_voices()
    {
        NewSource(Clip(5f)).Play();
        AudioListener.volume = 0.2f;
        AudioListener.pause = true;
        // Volume and pause are static and would outlive the host, so a new session has to put them
        // back to 1 and false.
        host.Dispose();
        using var again = profile.Host();
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        Assert.Equal(0, AudioSystem.backend.voiceCount);
        Assert.IsType<NullAudio>(AudioSystem.backend);
    }
}

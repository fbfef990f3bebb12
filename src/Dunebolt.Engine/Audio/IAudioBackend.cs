namespace Dunebolt.Engine.Audio;

/// <summary>Where sound goes: a device (raylib) or nowhere (headless). Main thread only.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether anything can be heard (a working sound device).</summary>
    bool isAudible { get; }

    int voiceCount { get; }

    AudioVoice Play(AudioClip clip, bool loop, float volume, float pitch);
    void Stop(AudioVoice voice);
    void SetPaused(AudioVoice voice, bool paused);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
    void SetLoop(AudioVoice voice, bool loop);
    void Seek(AudioVoice voice, float seconds);
    bool IsPlaying(AudioVoice voice);
    float GetTime(AudioVoice voice);

    /// <summary>Pauses or resumes every voice, and voices started while paused start paused.</summary>
    void SetPauseAll(bool paused);

    /// <summary>Once per frame: retire ended voices, keep streams fed.</summary>
    void Update();
}

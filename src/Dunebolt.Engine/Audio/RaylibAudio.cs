/*
 * Gives voices on the shared clock a raylib output, held in voice.output. A clip's samples are
 * rendered and encoded to WAV on a worker task, so a new voice may wait as a PendingOutput while
 * Update retries TryBegin each frame. It then gets a live stream if the clip has a generator, a
 * music stream if the voice loops, or else one of the clip's sound slots. A voice whose output is
 * null still runs on the clock and ends on time, only unheard.
 */
using System.Diagnostics;
using Dunebolt.Engine.Core;
using Raylib_cs;

namespace Dunebolt.Engine.Audio;

/// <summary>
/// Sound through raylib's device. Short clips are sounds with aliases so a clip can overlap
/// itself; looping clips are music streams (seamless loops); generator clips feed a live
/// audio stream each frame. Without a working device it keeps time silently.
/// </summary>
public sealed unsafe class RaylibAudio : AudioBackend
{
    /// <summary>Overlapping plays of one short clip before the oldest is cut.</summary>
    const int MaxVoicesPerClip = 6;
    /// <summary>A one-shot whose samples arrive later than this is dropped rather than heard late.</summary>
    const double MaxLateStartSeconds = 0.25;
    /// <summary>Frames per half-buffer of a live stream: ~46 ms at 44.1 kHz.</summary>
    const int GeneratorBufferFrames = 2048;
    /// <summary>Frames per half-buffer of a music stream (~0.37 s): rides out a scene load without a gap.</summary>
    const int MusicBufferFrames = 16384;

    // Kept in a field: raylib holds the callback for as long as the device is open.
    static readonly AudioCallback<float> limiter = SoftLimiter.Apply;

    readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Entries stay until Dispose. Besides saving a second encoding, this keeps the WAV arrays
    /// reachable while music streams read them: pinning stops an array from moving, not from being
    /// collected.
    /// </summary>
    readonly Dictionary<AudioClip, ClipData> clips = new();
    /// <summary>
    /// Tells whether a device opened and is fixed from then on, whereas initialised tells whether
    /// Dispose still has work to do.
    /// </summary>
    readonly bool ready;
    bool initialised;

    public RaylibAudio()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        initialised = true;
        ready = Raylib.IsAudioDeviceReady();
        if (ready)
            Raylib.AttachAudioMixedProcessor(limiter);  // runs on the device's thread; stateless
        else
            Log.Warning("No sound device could be opened: the game plays on silently");
    }

    public override bool isAudible => ready;
    protected override double Clock => clock.Elapsed.TotalSeconds;

    sealed class ClipData
    {
        public Task<byte[]>? wav;       // pinned WAV bytes, built off the main thread
        public Sound baseSound;
        public bool soundLoaded;
        public readonly List<SoundSlot> slots = new();
    }

    sealed class SoundSlot
    {
        public Sound sound;
        /// <summary>
        /// Null while the slot is free for the next play.
        /// </summary>
        public AudioVoice? owner;
        public bool isAlias;
    }

    abstract class Output
    {
        /// <summary>
        /// Whether raylib was ever told to play this output. A voice paused before its first sound
        /// needs a play call when it resumes, not a resume call.
        /// </summary>
        public bool begun;
    }

    /// <summary>
    /// Marks a voice still waiting for its clip's bytes, as distinct from null, which means it will
    /// get no sound.
    /// </summary>
    sealed class PendingOutput : Output;

    sealed class SoundOutput(SoundSlot slot) : Output
    {
        public readonly SoundSlot slot = slot;
    }

    sealed class MusicOutput(Music music) : Output
    {
        public Music music = music;
    }

    sealed class StreamOutput(AudioStream stream) : Output
    {
        public readonly AudioStream stream = stream;
        public readonly float[] buffer = new float[GeneratorBufferFrames];
    }

    ClipData DataOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var d))
            clips[clip] = d = new ClipData();
        // The task starts on the clip's first play and is kept, so later plays share the same
        // bytes.
        if (d.wav == null && !clip.isStream)
            d.wav = Task.Run(() => Encode(clip));
        return d;
    }

    static byte[] Encode(AudioClip clip)
    {
        // For a deferred clip this is where rendering happens, off the main thread. An exception
        // here faults the task, and TryBegin reports it.
        var samples = clip.GetData();
        var bytes = GC.AllocateArray<byte>(WavEncoder.EncodedLength(samples.Length), pinned: true);
        WavEncoder.Encode(samples, clip.frequency, bytes);
        return bytes;
    }

    protected override void OnStart(AudioVoice voice)
    {
        // With no device the output stays null, which turns the volume, pitch and pause hooks into
        // no-ops.
        if (!ready)
            return;
        voice.output = new PendingOutput();
        TryBegin(voice);
    }

    /// <summary>Makes the voice's output once its clip's samples exist; false while they do not.</summary>
    bool TryBegin(AudioVoice voice)
    {
        var clip = voice.clip;
        Output? made;
        if (clip.isStream)
        {
            made = MakeStream(voice);
        }
        else
        {
            var data = DataOf(clip);
            if (!data.wav!.IsCompleted)
                return false;
            // Checked before Result is read, which would rethrow. Clearing the output ends the
            // retries, so the error is logged once per play.
            if (data.wav.IsFaulted)
            {
                Log.Error($"Sound '{clip.name}' could not be made: {data.wav.Exception?.GetBaseException().Message}");
                voice.output = null;
                return true;
            }
            // Elapsed counts clip time, so pitch matters: at pitch 2 the limit is reached after
            // 0.125 s of real time. A paused voice does not advance and can wait as long as it
            // must; a looping one is started however late.
            if (!voice.loop && voice.Elapsed(Clock) > MaxLateStartSeconds)
            {
                voice.output = null;
                return true;
            }
            made = voice.loop ? MakeMusic(data.wav.Result) : MakeSound(data, voice);
        }
        // Must be stored before the calls below: ApplyVolume and ApplyPitch reach the device
        // buffer through voice.output, and FindGenerator matches on it.
        voice.output = made;
        if (made == null)
            return true;
        ApplyVolume(voice);
        ApplyPitch(voice);
        // A paused voice keeps its output unbegun, and OnRunningChanged starts it later.
        if (IsRunning(voice))
            BeginOutput(made);
        return true;
    }

    Output? MakeSound(ClipData data, AudioVoice voice)
    {
        if (!data.soundLoaded)
        {
            var bytes = data.wav!.Result;
            Wave wave;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* p = bytes)
                wave = Raylib.LoadWaveFromMemory((sbyte*)type, p, bytes.Length);
            data.baseSound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            // Set even when the load fails, so the warning comes once and later plays of the clip
            // return null without trying again.
            data.soundLoaded = true;
            if (!Raylib.IsSoundValid(data.baseSound))
                Log.Warning($"Sound '{voice.clip.name}' did not load");
            // The base sound is itself the first slot, so six voices need five aliases.
            data.slots.Add(new SoundSlot { sound = data.baseSound });
        }
        if (!Raylib.IsSoundValid(data.baseSound))
            return null;
        SoundSlot? slot = data.slots.FirstOrDefault(s => s.owner == null);
        if (slot == null && data.slots.Count < MaxVoicesPerClip)
        {
            slot = new SoundSlot { sound = Raylib.LoadSoundAlias(data.baseSound), isAlias = true };
            data.slots.Add(slot);
        }
        if (slot == null)
        {
            // Every copy is busy: the one that has played longest gives way.
            double now = Clock;
            // No slot is free here, so each has an owner. With voices 0.3 s and 0.8 s into the
            // clip, the one at 0.8 s is cut.
            slot = data.slots.MaxBy(s => s.owner!.Elapsed(now))!;
            Raylib.StopSound(slot.sound);
            // The cut voice stays listed and runs out its time in silence. With its output gone,
            // its own stop cannot silence the slot's new owner.
            slot.owner!.output = null;
        }
        slot.owner = voice;
        return new SoundOutput(slot);
    }

    static Output? MakeMusic(byte[] pinnedWav)
    {
        // The size is a global raylib setting read when a stream is created, so it is set just
        // before loading and put back to the default with 0 straight after.
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        Music music;
        fixed (byte* type = ".wav\0"u8)
        fixed (byte* p = pinnedWav)  // already pinned for good: raylib reads it while the music plays
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, p, pinnedWav.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
            return null;
        // Only looping voices come here. If the loop is switched off later, Update copies the
        // change over.
        music.Looping = true;
        return new MusicOutput(music);
    }

    static Output? MakeStream(AudioVoice voice)
    {
        Raylib.SetAudioStreamBufferSizeDefault(GeneratorBufferFrames);
        // 32-bit samples and one channel match the mono floats a generator writes.
        var stream = Raylib.LoadAudioStream((uint)voice.clip.frequency, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
            return null;
        return new StreamOutput(stream);
    }

    void BeginOutput(Output o)
    {
        o.begun = true;
        switch (o)
        {
            case SoundOutput s:
                Raylib.PlaySound(s.slot.sound);
                break;
            case MusicOutput m:
                Raylib.PlayMusicStream(m.music);
                break;
            case StreamOutput st:
                // Filled before playing, so the stream does not open with empty buffers.
                Feed(st, FindGenerator(st));
                Raylib.PlayAudioStream(st.stream);
                break;
        }
    }

    IAudioGenerator? FindGenerator(StreamOutput st)
    {
        // The output does not know its voice, so the list is searched. This works during Play
        // because the voice is listed before OnStart runs.
        for (int i = 0; i < Voices.Count; i++)
            if (ReferenceEquals(Voices[i].output, st))
                return Voices[i].clip.generator;
        return null;
    }

    static void Feed(StreamOutput st, IAudioGenerator? generator)
    {
        if (generator == null)
            return;
        // A stream has two half-buffers, so at most two fills are needed, and none while both
        // still hold unplayed sound. Each fill advances the generator by 2048 samples.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(st.stream); i++)
        {
            generator.Fill(st.buffer, (int)st.stream.SampleRate);
            fixed (float* p = st.buffer)
                Raylib.UpdateAudioStream(st.stream, p, st.buffer.Length);
        }
    }

    protected override void OnStop(AudioVoice voice)
    {
        var o = voice.output as Output;
        // Cleared first, so that nothing can reach a stream through the voice after it is unloaded
        // below.
        voice.output = null;
        switch (o)
        {
            case SoundOutput s:
                // Only the slot's current owner may silence and free it. The sound itself stays
                // loaded for the next play.
                if (ReferenceEquals(s.slot.owner, voice))
                {
                    Raylib.StopSound(s.slot.sound);
                    s.slot.owner = null;
                }
                break;
            case MusicOutput m:
                Raylib.StopMusicStream(m.music);
                Raylib.UnloadMusicStream(m.music);
                break;
            case StreamOutput st:
                Raylib.StopAudioStream(st.stream);
                Raylib.UnloadAudioStream(st.stream);
                break;
        }
    }

    protected override void OnRunningChanged(AudioVoice voice)
    {
        // A pending voice needs nothing now: TryBegin looks at the running state once the output
        // is made.
        if (voice.output is not Output o || o is PendingOutput)
            return;
        bool run = IsRunning(voice);
        if (run && !o.begun)
        {
            BeginOutput(o);
            return;
        }
        if (StreamOf(o) is not { } stream)
            return;
        if (run)
            Raylib.ResumeAudioStream(stream);
        else
            Raylib.PauseAudioStream(stream);
    }

    protected override void OnVolumeChanged(AudioVoice voice) => ApplyVolume(voice);
    protected override void OnPitchChanged(AudioVoice voice) => ApplyPitch(voice);

    protected override void OnSeek(AudioVoice voice)
    {
        switch (voice.output)
        {
            // The position is read back wrapped: seeking a looping 3 s clip to 3 gives 0, the
            // start of the loop.
            case MusicOutput m:
                Raylib.SeekMusicStream(m.music, GetTime(voice));
                break;
            case SoundOutput s when GetTime(voice) <= 0 && IsRunning(voice):
                Raylib.PlaySound(s.slot.sound);
                break;
        }
    }

    /// <summary>The device buffer behind any output: raylib's volume, pitch and pause all act on it.</summary>
    static AudioStream? StreamOf(object? output) => output switch
    {
        SoundOutput s => s.slot.sound.Stream,
        MusicOutput m => m.music.Stream,
        StreamOutput st => st.stream,
        _ => null,
    };

    static void ApplyVolume(AudioVoice voice)
    {
        // A pending voice has no stream yet; its volume is kept on the voice and applied by
        // TryBegin.
        if (StreamOf(voice.output) is { } stream)
            Raylib.SetAudioStreamVolume(stream, voice.volume);
    }

    static void ApplyPitch(AudioVoice voice)
    {
        if (StreamOf(voice.output) is { } stream)
            Raylib.SetAudioStreamPitch(stream, voice.pitch);
    }

    public override void Update()
    {
        // Ended voices are retired first, so the loop below neither starts nor feeds them. Nothing
        // in that loop changes the list, so indexing is enough.
        base.Update();
        if (!ready)
            return;
        for (int i = 0; i < Voices.Count; i++)
        {
            var v = Voices[i];
            switch (v.output)
            {
                case PendingOutput:
                    TryBegin(v);
                    break;
                case MusicOutput m when IsRunning(v):
                    // With the flag off, raylib ends the music after the current pass, in step
                    // with the clock that SetLoop rebased.
                    if (m.music.Looping != v.loop)
                        m.music.Looping = v.loop;
                    Raylib.UpdateMusicStream(m.music);
                    break;
                case StreamOutput st when IsRunning(v):
                    // Paused streams are skipped, so the generator does not run ahead of what is
                    // heard.
                    Feed(st, v.clip.generator);
                    break;
                case SoundOutput s when v.loop && IsRunning(v) && !Raylib.IsSoundPlaying(s.slot.sound):
                    Raylib.PlaySound(s.slot.sound);  // a one-shot later switched to looping
                    break;
            }
        }
    }

    public override void Dispose()
    {
        // Stops the remaining voices through OnStop, which calls raylib, so it must come before
        // the sounds are unloaded and the device closed.
        base.Dispose();
        if (!initialised)
            return;
        initialised = false;
        foreach (var d in clips.Values)
        {
            // Aliases share the base sound's sample data, so they go before it.
            foreach (var s in d.slots)
                if (s.isAlias)
                    Raylib.UnloadSoundAlias(s.sound);
            if (d.soundLoaded)
                Raylib.UnloadSound(d.baseSound);
        }
        clips.Clear();
        if (ready)
        {
            // Detached while the device is still open, so its thread stops calling the limiter
            // before the close.
            Raylib.DetachAudioMixedProcessor(limiter);
            Raylib.CloseAudioDevice();
        }
    }
}

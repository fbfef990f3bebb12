namespace Dunebolt.Content.Sounds;

/// <summary>The sound's levels and feel in one place.</summary>
public static class SoundTuning
{
    public const int SampleRate = 44100;

    // Loudest sample of each kind of clip (linear; 0.89 is -1 dBFS).
    public const float EffectPeak = 0.89f;
    public const float LoopPeak = 0.8f;
    /// <summary>Music sits under the effects even at full music volume.</summary>
    public const float MusicPeak = 0.62f;

    // One-shots: a little high-pass against drift, fades against clicks.
    public const float DriftCutHz = 15f;
    public const float FadeInSeconds = 0.001f;
    public const float FadeOutSeconds = 0.012f;

    // Music.
    public const double MusicBpm = 120;
    public const int MusicBars = 24;
    public const int BeatsPerBar = 4;

    // Engine note: firing frequency from idle to the limiter, smoothing of revs and throttle.
    public const float EngineIdleHz = 42f;
    public const float EngineTopHz = 205f;
    public const float EngineSmoothSeconds = 0.06f;
    public const float EngineBaseCutoffHz = 260f;
    public const float EngineThrottleCutoffHz = 1500f;
    public const float EngineRevsCutoffHz = 1700f;
    public const float EngineOutput = 0.55f;
    /// <summary>How far engines are tuned apart (share of pitch, either way).</summary>
    public const float EngineTuningSpread = 0.04f;
    /// <summary>How much one firing's strength differs from the next.</summary>
    public const float EngineFiringSpread = 0.18f;

    // Vehicle sources: engine volume between idle and full load, skid above a threshold.
    public const float EngineVolumeIdle = 0.25f;
    public const float EngineVolumeFull = 0.6f;
    public const float EngineVolumeFromRevs = 0.4f;
    public const float SkidVolume = 0.5f;
    public const float SkidThreshold = 0.15f;
    public const float SkidPitchLow = 0.9f;
    public const float SkidPitchHigh = 1.15f;
    public const float SkidAttackSeconds = 0.03f;
    public const float SkidReleaseSeconds = 0.12f;
    /// <summary>Vehicles are heard at full volume within this distance of the listener, fading beyond.</summary>
    public const float VehicleNearDistance = 10f;
    public const float VehicleFarDistance = 220f;

    // Loudness of each effect against the others (share of the effect peak).
    public const float ClickLevel = 0.55f;
    public const float SwitchLevel = 0.6f;
    public const float WhooshLevel = 0.6f;
    public const float CoinLevel = 0.8f;
    public const float CountdownLevel = 0.9f;
    public const float CheckpointLevel = 0.85f;
    public const float BubbleLevel = 0.75f;
    public const float StarLevel = 0.85f;
    public const float CoinFlourishLevel = 0.8f;
}

using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;

namespace Dunebolt.Content.Sounds;

/// <summary>
/// A vehicle's engine and skid sounds. Put it on the vehicle's "All Audio Sources" child:
/// switching that object off silences the vehicle. The vehicle is the first component above
/// (or on) this object that tells its revs, throttle and skid, unless one is given.
/// </summary>
public sealed class VehicleAudio : Component
{
    float skidLevel;

    public IVehicleSoundSource? vehicle { get; set; }
    public AudioSource? engine { get; private set; }
    public AudioSource? skid { get; private set; }
    public EngineNote? engineNote { get; private set; }

    protected override void OnCreate()
    {
        vehicle ??= FindVehicle();
        uint seed = (uint)(gameObject.GetHashCode() | 1);
        var engineClip = SoundBank.EngineClip(out var note, seed);
        engineNote = note;
        engine = MakeSource(engineClip, "Engine");
        skid = MakeSource(SoundBank.skid, "Skid");
        Apply(0f);
    }

    AudioSource MakeSource(AudioClip clip, string name)
    {
        var child = new GameObject(name, transform);
        var s = child.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.spatialBlend = 1f;
        s.minDistance = SoundTuning.VehicleNearDistance;
        s.maxDistance = SoundTuning.VehicleFarDistance;
        s.volume = 0f;
        s.playOnStart = true;
        if (s.isActiveAndEnabled && !s.isPlaying)
            s.Play();
        return s;
    }

    IVehicleSoundSource? FindVehicle()
    {
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is IVehicleSoundSource v)
                    return v;
        return null;
    }

    // The vehicle may have been given its controller after this was made.
    protected override void OnStart() => vehicle ??= FindVehicle();

    protected override void OnUpdate() => Apply(GameTime.unscaledDeltaTime);

    void Apply(float dt)
    {
        float revs = Clamp01(vehicle?.revs ?? 0f);
        float throttle = Clamp01(vehicle?.throttle ?? 0f);
        float slip = Clamp01(vehicle?.skid ?? 0f);
        if (engineNote != null)
        {
            engineNote.Revs = revs;
            engineNote.Throttle = throttle;
        }
        if (engine != null)
            engine.volume = EngineVolume(revs, throttle);

        float target = SkidVolume(slip);
        float tau = target > skidLevel ? SoundTuning.SkidAttackSeconds : SoundTuning.SkidReleaseSeconds;
        skidLevel = dt <= 0 ? target : skidLevel + (target - skidLevel) * (1 - MathF.Exp(-dt / tau));
        if (skid != null)
        {
            skid.volume = skidLevel;
            skid.pitch = SoundTuning.SkidPitchLow + (SoundTuning.SkidPitchHigh - SoundTuning.SkidPitchLow) * slip;
        }
    }

    /// <summary>Louder with load and a little with revs.</summary>
    public static float EngineVolume(float revs, float throttle)
    {
        float load = SoundTuning.EngineVolumeFromRevs * Clamp01(revs) + (1 - SoundTuning.EngineVolumeFromRevs) * Clamp01(throttle);
        return SoundTuning.EngineVolumeIdle + (SoundTuning.EngineVolumeFull - SoundTuning.EngineVolumeIdle) * load;
    }

    /// <summary>Silent below the threshold, rising smoothly to full above it.</summary>
    public static float SkidVolume(float skid)
    {
        float k = Clamp01((skid - SoundTuning.SkidThreshold) / (1 - SoundTuning.SkidThreshold));
        return SoundTuning.SkidVolume * k * k * (3 - 2 * k);
    }

    static float Clamp01(float x) => float.IsFinite(x) ? Math.Clamp(x, 0f, 1f) : 0f;
}

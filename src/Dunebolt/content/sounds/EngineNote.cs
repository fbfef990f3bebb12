using Dunebolt.Engine.Audio;

namespace Dunebolt.Content.Sounds;

/// <summary>
/// The buggy's engine, made live: a saw at the firing frequency, a square an octave below for
/// the chug and a detuned saw above, a touch of combustion noise, all through a low-pass that
/// opens with throttle and revs. Pitch and timbre glide after the inputs, so they never step.
/// Each firing is a little louder or softer than the last, as in a real engine, and every
/// engine (by its seed) is tuned slightly apart so a grid of them does not sound as one.
/// </summary>
public sealed class EngineNote : IAudioGenerator
{
    float revsTarget, throttleTarget;
    double revs, throttle;
    double p1, p2, p3;
    float cutoff = SoundTuning.EngineBaseCutoffHz;
    Biquad lowPass;
    OnePole smooth;
    OnePole dcBlock;
    NoiseSource noise;
    readonly float tuning;
    float firing = 1f, firingTarget = 1f;
    bool primed;

    public EngineNote(uint seed = 1)
    {
        noise = new NoiseSource(seed);
        var pick = new NoiseSource(seed * 2246822519u + 7);
        tuning = 1f + pick.Next() * SoundTuning.EngineTuningSpread;
    }

    /// <summary>This engine's own pitch factor around 1.</summary>
    public float Tuning => tuning;

    /// <summary>Engine speed, 0 idle to 1 limiter.</summary>
    public float Revs
    {
        get => revsTarget;
        set => revsTarget = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Load on the engine, 0 to 1.</summary>
    public float Throttle
    {
        get => throttleTarget;
        set => throttleTarget = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The firing frequency the note is heading for.</summary>
    public static float FrequencyAt(float revs) =>
        SoundTuning.EngineIdleHz + (SoundTuning.EngineTopHz - SoundTuning.EngineIdleHz) * MathF.Pow(Math.Clamp(revs, 0f, 1f), 0.9f);

    public void Fill(Span<float> buffer, int frequency)
    {
        if (!primed)
        {
            revs = revsTarget;
            throttle = throttleTarget;
            lowPass = new Biquad(FilterKind.LowPass, cutoff, 1.1f, frequency);
            smooth = new OnePole(3500f, frequency);
            dcBlock = new OnePole(SoundTuning.DriftCutHz, frequency);
            primed = true;
        }
        double glide = 1 - Math.Exp(-1.0 / (SoundTuning.EngineSmoothSeconds * frequency));
        for (int i = 0; i < buffer.Length; i++)
        {
            revs += (revsTarget - revs) * glide;
            throttle += (throttleTarget - throttle) * glide;
            if ((i & 31) == 0)
            {
                cutoff = SoundTuning.EngineBaseCutoffHz + SoundTuning.EngineThrottleCutoffHz * (float)throttle + SoundTuning.EngineRevsCutoffHz * (float)revs;
                lowPass.Set(FilterKind.LowPass, cutoff, 1.1f, frequency);
            }
            double f = FrequencyAt((float)revs) * tuning;
            p1 = Wrap(p1 + f / frequency);
            double sub = p2 + f * 0.5 / frequency;
            if (sub >= 1)
                firingTarget = 1f + noise.Next() * SoundTuning.EngineFiringSpread;
            p2 = Wrap(sub);
            firing += (firingTarget - firing) * 0.02f;
            p3 = Wrap(p3 + f * 2.01 / frequency);
            float saw = (float)(2 * p1 - 1);
            float square = p2 < 0.5 ? 1f : -1f;
            float high = (float)(2 * p3 - 1);
            // Each firing is a pulse of pressure: loudest just after the sub's edge.
            float pulse = (float)Math.Exp(-6 * p2);
            float grit = noise.Next() * (0.08f + 0.22f * (float)throttle) * (0.4f + pulse);
            float x = 0.5f * saw + 0.32f * square + 0.16f * high + grit;
            x *= (0.8f + 0.35f * pulse) * firing;
            float y = smooth.LowPass(lowPass.Process(x));
            float level = (float)(0.65 + 0.35 * throttle);
            // The blocker comes last: the warm-up curve of tanh makes an offset of its own.
            buffer[i] = dcBlock.HighPass(MathF.Tanh(y * 1.6f * level)) * SoundTuning.EngineOutput;
        }
    }

    static double Wrap(double x) => x - Math.Floor(x);
}

/*
 * Renders EngineNote into sample buffers and measures pitch, tuning, level and smoothness. Run
 * draws the samples block by block, and Pitch finds the period of a rendered note by comparing it
 * with delayed copies of itself. A note carries its state from one Run to the next, which the
 * glide test depends on.
 */
using Dunebolt.Content.Sounds;

namespace Dunebolt.Tests.Content.Sounds;

[Collection(ParallelGroup.Content)]
public sealed class EngineNoteTests
{
    const int Rate = SoundTuning.SampleRate;

    /// <summary>
    /// Fills in blocks of 1024 samples with a shorter last one, so the joins between blocks are
    /// part of what is tested.
    /// </summary>
    static float[] Run(EngineNote note, float seconds)
    {
        var x = new float[(int)(seconds * Rate)];
        for (int i = 0; i < x.Length; i += 1024)
            note.Fill(x.AsSpan(i, Math.Min(1024, x.Length - i)), Rate);
        return x;
    }

    /// <summary>The period of the note by autocorrelation over the plausible firing range.</summary>
    static double Pitch(float[] x)
    {
        // A lag is a period in samples, so the highest pitch gives the shortest lag.
        int minLag = (int)(Rate / (SoundTuning.EngineTopHz * 1.3)), maxLag = (int)(Rate / (SoundTuning.EngineIdleHz * 0.35));
        // Starting halfway leaves the note time to settle. The sum reads up to three quarters of
        // the buffer plus the longest lag, so the buffer must be over four times that lag.
        int start = x.Length / 2, n = x.Length / 4;
        int best = minLag;
        double bestScore = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0;
            for (int i = 0; i < n; i++)
                s += x[start + i] * x[start + i + lag];
            // Multiples of the true period score nearly as well; asking for two percent more keeps
            // the shorter lag.
            if (s > bestScore * 1.02)
            {
                bestScore = s;
                best = lag;
            }
        }
        return Rate / (double)best;
    }

    [Fact]
    public void Higher_revs_give_a_higher_note()
    {
        var idle = Run(new EngineNote { Revs = 0f, Throttle = 0.2f }, 1f);
        var high = Run(new EngineNote { Revs = 1f, Throttle = 1f }, 1f);
        Assert.True(Pitch(high) > 2.5 * Pitch(idle), $"idle {Pitch(idle):0} Hz, high {Pitch(high):0} Hz");
    }

    [Fact]
    public void Engines_are_tuned_slightly_apart_and_the_same_seed_sounds_the_same()
    {
        var tunings = Enumerable.Range(1, 5).Select(i => new EngineNote((uint)i).Tuning).ToArray();
        Assert.Equal(5, tunings.Distinct().Count());
        Assert.All(tunings, t => Assert.InRange(t, 1f - SoundTuning.EngineTuningSpread, 1f + SoundTuning.EngineTuningSpread));
        Assert.Equal(Run(new EngineNote(3) { Revs = 0.5f }, 0.1f), Run(new EngineNote(3) { Revs = 0.5f }, 0.1f));
    }

    [Fact]
    public void The_note_is_bounded_centred_and_glides_when_the_revs_jump()
    {
        var note = new EngineNote { Revs = 0f, Throttle = 0f };
        var before = Run(note, 0.5f);
        note.Revs = 1f;
        note.Throttle = 1f;
        var after = Run(note, 1.5f);
        var all = before.Concat(after).ToArray();
        Assert.All(all, v => Assert.True(float.IsFinite(v)));
        // The lower bound rules out silence, the upper one leaves headroom below full scale.
        Assert.InRange(Signal.Peak(all), 0.05f, 0.95f);
        Assert.InRange(Signal.Mean(after), -0.01, 0.01);
        // No click at the jump: the step right after it is no bigger than the note's usual steps.
        float jump = MathF.Abs(after[0] - before[^1]);
        float usual = Enumerable.Range(1, after.Length - 1).Max(i => MathF.Abs(after[i] - after[i - 1]));
        Assert.True(jump <= usual, $"jump {jump:0.000} > {usual:0.000}");
    }
}

namespace Dunebolt.Content.Sounds;

/// <summary>
/// A mono mix bus with room after its end for ringing tails. A loop folds that tail back onto
/// its start, so the end runs into the beginning without a seam.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(float seconds, float tailSeconds = 0f, int sampleRate = SoundTuning.SampleRate)
    {
        this.sampleRate = sampleRate;
        length = (int)MathF.Round(seconds * sampleRate);
        samples = new float[length + (int)MathF.Ceiling(tailSeconds * sampleRate)];
    }

    public int sampleRate { get; }

    /// <summary>Samples of the sound itself, without the tail room.</summary>
    public int length { get; }
    public float[] samples { get; }

    public int IndexOf(double seconds) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Adds a sample, ignoring anything past the tail room.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)samples.Length)
            samples[index] += value;
    }

    /// <summary>Mixes another bus in at a gain.</summary>
    public void Mix(SampleBuffer other, float gain)
    {
        int n = Math.Min(samples.Length, other.samples.Length);
        for (int i = 0; i < n; i++)
            samples[i] += other.samples[i] * gain;
    }

    /// <summary>Silences the whole bus, tail room too, for another part to use it.</summary>
    public void Clear() => Array.Clear(samples);

    /// <summary>Multiplies every sample by a gain.</summary>
    public void Scale(float gain)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>For a loop: adds what rang past the end onto the start.</summary>
    public void FoldTail()
    {
        for (int i = length; i < samples.Length; i++)
            samples[(i - length) % length] += samples[i];
        Array.Clear(samples, length, samples.Length - length);
    }

    /// <summary>For a loop: an echo that wraps around the loop's end (call after folding).</summary>
    public void LoopEcho(float delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, IndexOf(delaySeconds));
        // The samples stay dry until the echo is done, so they need no copy.
        var echo = new float[length];
        // Two passes: the second sees the first pass's echoes from the end of the loop.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
            {
                int j = (i - d + length) % length;
                echo[i] = (samples[j] + echo[j]) * feedback;
            }
        for (int i = 0; i < length; i++)
            samples[i] += echo[i] * wet;
    }

    /// <summary>Removes a constant offset; right for loops, whose ends meet anyway.</summary>
    public void RemoveMean()
    {
        double sum = 0;
        for (int i = 0; i < length; i++)
            sum += samples[i];
        float mean = (float)(sum / Math.Max(1, length));
        for (int i = 0; i < length; i++)
            samples[i] -= mean;
    }

    /// <summary>Removes slow drift from a one-shot without touching its silent start.</summary>
    public void HighPass(float frequency)
    {
        var f = new OnePole(frequency, sampleRate);
        for (int i = 0; i < length; i++)
            samples[i] = f.HighPass(samples[i]);
    }

    /// <summary>Rounds loud peaks off smoothly instead of clipping them.</summary>
    public void SoftClip(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }

    /// <summary>Scales so the loudest sample sits exactly at the peak given (linear, below 1).</summary>
    public void Normalize(float peak)
    {
        float max = Peak();
        if (max <= 1e-9f)
            return;
        float g = peak / max;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= g;
    }

    public float Peak()
    {
        float max = 0;
        for (int i = 0; i < length; i++)
            max = Math.Max(max, Math.Abs(samples[i]));
        return max;
    }

    /// <summary>Short fades so a one-shot starts and ends at rest (no click).</summary>
    public void FadeEdges(float inSeconds, float outSeconds)
    {
        int fin = Math.Min(length, IndexOf(inSeconds));
        int fout = Math.Min(length, IndexOf(outSeconds));
        for (int i = 0; i < fin; i++)
            samples[i] *= i / (float)fin;
        for (int i = 0; i < fout; i++)
            samples[length - 1 - i] *= i / (float)fout;
    }

    /// <summary>The sound itself, tail room dropped.</summary>
    public float[] ToArray() => samples.AsSpan(0, length).ToArray();
}

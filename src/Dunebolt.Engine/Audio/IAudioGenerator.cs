namespace Dunebolt.Engine.Audio;

/// <summary>Makes the samples of a streaming clip while it plays (called on the main thread).</summary>
public interface IAudioGenerator
{
    /// <summary>Fills the buffer with the next mono samples (-1..1) at the clip's sample rate.</summary>
    void Fill(Span<float> buffer, int frequency);
}

/*
 * Builds a complete WAV image in memory: a 44-byte header followed by one little-endian 16-bit
 * value per sample. The allocating Encode sizes its array with EncodedLength and passes it to the
 * span Encode, which does the writing and can equally fill memory the caller owns.
 */
using System.Buffers.Binary;

namespace Dunebolt.Engine.Audio;

/// <summary>Builds a 16-bit mono PCM WAV file in memory from float samples.</summary>
public static class WavEncoder
{
    const int HeaderBytes = 44;
    const short PcmFormat = 1;
    const short BitsPerSample = 16;

    public static int EncodedLength(int sampleCount) => HeaderBytes + sampleCount * 2;

    public static byte[] Encode(ReadOnlySpan<float> samples, int frequency)
    {
        var bytes = new byte[EncodedLength(samples.Length)];
        Encode(samples, frequency, bytes);
        return bytes;
    }

    /// <summary>Writes into a caller's buffer (such as a pinned one) of <see cref="EncodedLength"/> bytes.</summary>
    public static void Encode(ReadOnlySpan<float> samples, int frequency, Span<byte> into)
    {
        int dataBytes = samples.Length * 2;
        // A larger buffer is accepted, and bytes past the encoded length are left as they were.
        if (into.Length < HeaderBytes + dataBytes)
            throw new ArgumentException("buffer too small for the WAV", nameof(into));
        "RIFF"u8.CopyTo(into);
        // This size leaves out its own 8 leading bytes, hence 44 - 8 = 36. With 100 samples
        // dataBytes is 200, this field 236 and the whole file 244.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], BitsPerSample);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
        var pcm = into[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling keeps the product within ±32767, so the cast to short can't
            // wrap; NaN and infinities become silence.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
    }
}

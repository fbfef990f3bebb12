/*
 * Builds the whole PNG in memory: the signature, then an IHDR, one IDAT and an IEND chunk. Encode
 * checks the pixel count and compresses the rows, and Chunk frames each block with its length and
 * checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Dunebolt.Engine.Rendering;

/// <summary>Writes 8-bit RGB or RGBA pixels, top row first, as a PNG file.</summary>
public static class PngEncoder
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="channels">3 for RGB, 4 for RGBA (straight, not premultiplied, alpha).</param>
    public static byte[] Encode(int width, int height, int channels, ReadOnlySpan<byte> pixels)
    {
        if (channels is not (3 or 4))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "3 (RGB) or 4 (RGBA)");
        if (width <= 0 || height <= 0 || pixels.Length != width * height * channels)
            throw new ArgumentException($"{pixels.Length} bytes are not {width} x {height} x {channels}", nameof(pixels));
        using var png = new MemoryStream();
        png.Write(Signature);
        // The last three bytes stay 0: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;  // bits per channel
        header[9] = channels == 4 ? (byte)6 : (byte)2;  // truecolour with or without alpha
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        // The inner block must close before raw is read, because disposing the compressor writes
        // its last bytes and checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int row = width * channels;
            for (int y = 0; y < height; y++)
            {
                // PNG expects a filter byte before each row, so a 2 x 2 RGB picture compresses 2 x
                // (1 + 6) = 14 bytes.
                z.WriteByte(0);  // no filter
                z.Write(pixels.Slice(y * row, row));
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static void Write(string path, int width, int height, int channels, ReadOnlySpan<byte> pixels) =>
        File.WriteAllBytes(path, Encode(width, height, channels, pixels));

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum below also covers the type.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        System.Text.Encoding.ASCII.GetBytes(type, typeBytes);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(data, Crc(typeBytes, 0xFFFFFFFFu)) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>
    /// Leaves the starting value and final inversion to the caller, so one checksum can run on from
    /// the type into the data.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            // Works from the lowest bit up, hence the right shifts and the bit-reversed
            // polynomial.
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}

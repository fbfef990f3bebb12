/*
 * Checks the PNG encoder by a round trip: pixels are encoded, taken apart by the small reader here
 * and compared byte for byte. Decode walks the chunks, verifies them with its own Crc32, then
 * inflates the joined image data and strips the filter bytes. It handles only the two colour types
 * tested.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Engine.Rendering;

[Collection(ParallelGroup.Rules)]
public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(4, 7, 2)]
    public void Pixels_come_back_from_the_file_unchanged(int channels, int width, int height)
    {
        // The bytes wrap at 256 and start 11, 48, 85. Neighbours differ, so swapped channels or
        // shifted rows would show.
        var pixels = Enumerable.Range(0, width * height * channels).Select(i => (byte)(i * 37 + 11)).ToArray();
        var (w, h, colourType, back) = Decode(PngEncoder.Encode(width, height, channels, pixels));
        // PNG colour type 6 is RGBA and 2 is RGB.
        Assert.Equal((width, height, channels == 4 ? 6 : 2), (w, h, colourType));
        Assert.Equal(pixels, back);
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        // A 2 x 2 image with 4 channels needs 16 bytes, so 15 is one short. The next buffer has
        // the right size for 2 channels, leaving the channel count as the only reason to refuse.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, 4, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(2, 2, 2, new byte[8]));
    }

    /// <summary>Reads back an unfiltered 8-bit PNG, checking the signature and every chunk's checksum.</summary>
    static (int w, int h, int colourType, byte[] pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, w = 0, h = 0, type = 0;
        var idat = new MemoryStream();
        while (at < png.Length)
        {
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            string name = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, len);
            // The checksum covers the name and body but not the length, hence the start at +4 and
            // the extra 4 bytes.
            Assert.Equal(Crc32(png.AsSpan(at + 4, len + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len)));
            if (name == "IHDR")
                (w, h, type) = ((int)BinaryPrimitives.ReadUInt32BigEndian(body), (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]), body[9]);
            else if (name == "IDAT")
                idat.Write(body);
            // Length, name and checksum take 4 bytes each around the body.
            at += 12 + len;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        new ZLibStream(idat, CompressionMode.Decompress).CopyTo(raw);
        int row = w * (type == 6 ? 4 : 3);
        var rows = raw.ToArray();
        var pixels = new byte[row * h];
        for (int y = 0; y < h; y++)
        {
            // Each row is stored with one filter byte in front, so rows lie row + 1 bytes apart; 0
            // means unfiltered.
            Assert.Equal(0, rows[y * (row + 1)]);
            Array.Copy(rows, y * (row + 1) + 1, pixels, y * row, row);
        }
        return (w, h, type, pixels);
    }

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // Bitwise CRC-32, lowest bit first. Negating the low bit gives a mask of all ones or
            // all zeros, so the polynomial is mixed in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++)
                c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }
}

/*
 * Encodes an RGB buffer as a minimal PNG: signature, header, one compressed data chunk and an end
 * chunk. Write compresses all rows in memory first, because a chunk's length precedes its data,
 * and Chunk then frames each part with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plunge.Bench;

/// <summary>Writes 8-bit RGB images as PNG files (for the sound report's spectrograms).</summary>
internal static class PngWriter
{
    private static readonly uint[] Crc = MakeCrc();

    /// <summary>
    /// Expects rows from top to bottom without padding, width * height * 3 bytes in all.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        using var raw = new MemoryStream();
        // Closing the compressor writes its final block and checksum, so this must end before raw
        // is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Every PNG row starts with a filter byte; 0 means unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint c = 0xFFFFFFFF;
        foreach (byte b in t) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (byte b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }

    private static uint[] MakeCrc()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For example, n = 128 shifts down to 1 in seven rounds, and the eighth makes the
            // entry 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

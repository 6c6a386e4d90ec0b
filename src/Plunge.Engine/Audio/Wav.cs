/*
 * Converts between WAV bytes and interleaved float samples in roughly -1..1. Decoding walks the
 * chunks after the 12-byte RIFF header, checks and remembers the format chunk, and returns at the
 * first data chunk, so the format has to come first. Input it can't use ends in an
 * InvalidDataException that names the sound. Encoding writes a fixed 44-byte header followed by
 * 16-bit samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Plunge.Engine.Audio;

/// <summary>Reads and writes RIFF WAV files (integer PCM).</summary>
internal static class Wav
{
    public const int MaxChannels = 8;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384000;
    private const int HeaderSize = 44;

    public static (float[] Samples, int Channels, int SampleRate) Decode(byte[] data, string name)
    {
        ReadOnlySpan<byte> b = data;
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw Bad(name, "not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            // The size stays unsigned and is compared with a long, so a huge declared size can't
            // turn negative and pass the checks below.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            long available = b.Length - body;
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || size > available) throw Bad(name, "the format chunk is truncated");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                if (format != 1) throw Bad(name, $"format {format} is not integer PCM");
                if (bits != 8 && bits != 16) throw Bad(name, $"{bits}-bit samples are not supported (8 or 16)");
                if (channels < 1 || channels > MaxChannels) throw Bad(name, $"{channels} channels");
                if (rate < MinSampleRate || rate > MaxSampleRate) throw Bad(name, $"sample rate {rate} Hz");
                haveFormat = true;
            }
            else if (Tag(b, pos, "data"))
            {
                if (!haveFormat) throw Bad(name, "the data chunk comes before the format chunk");
                // Writers that stream sometimes leave the size too large: take the whole frames that are there.
                int bytesPerFrame = channels * bits / 8;
                // Rounding down to whole frames drops a partial last one: with 16-bit stereo (4
                // bytes per frame), 10 bytes left give 2 frames, or 8 bytes.
                long length = Math.Min(size, available);
                int frames = (int)(length / bytesPerFrame);
                return (Samples(b.Slice(body, frames * bytesPerFrame), bits), channels, rate);
            }
            // Summed as long, because a size near 4 GB would overflow an int. A 5-byte chunk
            // advances 6 bytes past its body start.
            long next = body + (long)size + (size & 1); // chunks are padded to even sizes
            // A chunk that claims to run past the end stops the walk, which then fails below; this
            // check also keeps the cast to int in range.
            if (next > b.Length) break;
            pos = (int)next;
        }
        throw Bad(name, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    public static byte[] EncodePcm16(float[] samples, int channels, int rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[HeaderSize + dataBytes];
        Span<byte> s = b;
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own tag and size field, hence the 8: 100 samples give 36 +
        // 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame: 48000 Hz stereo gives 192000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Samples are copied in the order given, so channels must already be interleaved. 1.0
        // scales to 32768 and is clamped to 32767, while -1.0 fits exactly.
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + (i * 2))..], ToPcm16(samples[i]));
        return b;
    }

    // The same scale as decoding (÷ 32768), so a round trip only rounds.
    public static short ToPcm16(float v) => (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);

    private static float[] Samples(ReadOnlySpan<byte> pcm, int bits)
    {
        // 8-bit WAV samples are unsigned with silence at 128, so 0 becomes -1 and 255 about 0.992;
        // 16-bit ones are signed and need no offset.
        if (bits == 8)
        {
            var f8 = new float[pcm.Length];
            for (int i = 0; i < f8.Length; i++) f8[i] = (pcm[i] - 128) / 128f;
            return f8;
        }
        var f = new float[pcm.Length / 2];
        for (int i = 0; i < f.Length; i++) f[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f;
        return f;
    }

    /// <summary>
    /// The length test comes first, so a tag too near the end gives false instead of an index
    /// error.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b.Length >= at + 4 && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static InvalidDataException Bad(string name, string why) => new($"Sound '{name}' is not a usable WAV file: {why}.");
}

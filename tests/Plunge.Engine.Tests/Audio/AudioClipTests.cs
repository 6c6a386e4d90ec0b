/*
 * Checks how AudioClip writes and reads WAV data: a round trip through ToWav and FromWav, decoding
 * of byte arrays made by hand, and the exceptions raised for malformed ones. Build makes those
 * arrays field by field, so one test case can spoil one field and leave the rest well formed. In
 * the corrupt cases the label is also passed as the clip name, which lets the test check that the
 * message names the clip.
 */
using System.Buffers.Binary;
using System.Text;
using Plunge.Engine.Audio;

namespace Plunge.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Wav_round_trip_keeps_samples_channels_and_rate()
    {
        float[] samples = new float[2 * 441];
        // Left and right get a different gain and sign, so swapped or merged channels would fail
        // the comparison below.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * (i % 2 == 0 ? 0.9f : -0.4f);
        samples[0] = 1.5f; // out of range: clipped, not wrapped
        AudioClip clip = AudioClip.FromSamples("tone", samples, 2, 22050);

        AudioClip back = AudioClip.FromWav(clip.ToWav(), "tone");

        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(441, back.FrameCount);
        // 441 frames at 22050 Hz last 0.02 s.
        Assert.Equal(0.02f, back.Length, 5);
        Assert.Equal(1f, back.Samples[0], 3);
        // Sample 0 is left out because 1.5 comes back as 1; the tolerance is one step of a 16-bit
        // sample.
        for (int i = 1; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 1f / 32768f);
    }

    [Fact]
    public void Reads_8_bit_pcm_and_skips_unknown_chunks()
    {
        byte[] wav = Build(format: 1, channels: 1, rate: 8000, bits: 8, data: [0, 128, 255, 64], extraChunk: true);
        AudioClip clip = AudioClip.FromWav(wav);
        // 8-bit PCM is unsigned with silence at 128, so each byte b becomes (b - 128) / 128: 64
        // gives -0.5.
        Assert.Equal([-1f, 0f, 127 / 128f, -0.5f], clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_keeps_the_whole_frames_present()
    {
        // A 16-bit stereo frame takes 4 bytes, so 10 bytes hold two whole frames and 2 bytes that
        // must be dropped.
        byte[] wav = Build(format: 1, channels: 2, rate: 8000, bits: 16, data: new byte[10], dataSizeOverride: 4000);
        Assert.Equal(2, AudioClip.FromWav(wav).FrameCount);
    }

    public static TheoryData<string, byte[], string> Corrupt => new()
    {
        { "empty", [], "not a RIFF WAVE" },
        { "text", Encoding.ASCII.GetBytes("hello, this is not a sound file"), "not a RIFF WAVE" },
        { "float", Build(format: 3, channels: 1, rate: 8000, bits: 32, data: new byte[8]), "not integer PCM" },
        { "24-bit", Build(format: 1, channels: 1, rate: 8000, bits: 24, data: new byte[6]), "24-bit" },
        { "no channels", Build(format: 1, channels: 0, rate: 8000, bits: 16, data: new byte[4]), "0 channels" },
        { "zero rate", Build(format: 1, channels: 1, rate: 0, bits: 16, data: new byte[4]), "sample rate" },
        { "no data", Build(format: 1, channels: 1, rate: 8000, bits: 16, data: null), "no data chunk" },
        { "cut in the header", Build(format: 1, channels: 1, rate: 8000, bits: 16, data: new byte[4])[..30], "truncated" },
        { "huge chunk", [.. Build(format: 1, channels: 1, rate: 8000, bits: 16, data: null), .. "JUNK"u8, 0xFF, 0xFF, 0xFF, 0xFF], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void Corrupt_wav_gives_a_clear_exception(string label, byte[] data, string reason)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(data, label));
        Assert.Contains(label, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Samples_that_do_not_fill_whole_frames_are_refused()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 44100));
    }

    private static byte[] Build(int format, int channels, int rate, int bits, byte[]? data, bool extraChunk = false, int? dataSizeOverride = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Placeholder for the RIFF size, filled in once the total length is known.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            // RIFF chunks are padded to an even length, so a reader that skips only the stated 3
            // bytes misses the next chunk.
            w.Write(new byte[4]); // 3 bytes and the pad byte
        }
        if (data is not null)
        {
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(dataSizeOverride ?? data.Length);
            w.Write(data);
        }
        w.Flush();
        byte[] bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes: the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}

namespace Plunge.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in -1..1, a channel count and a sample rate. Made from generated
/// samples (the synthesiser) or decoded from a WAV file; immutable once made, so devices may load it once.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > Wav.MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A clip has 1 to {Wav.MaxChannels} channels.");
        if (sampleRate < Wav.MinSampleRate || sampleRate > Wav.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip's sample rate is {Wav.MinSampleRate} to {Wav.MaxSampleRate} Hz.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, -1..1. Do not change them after a device has loaded the clip.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Wraps float samples (the array is kept, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples, channels, sampleRate);

    /// <summary>Converts 16-bit PCM samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, channels, sampleRate);
    }

    /// <summary>Decodes a RIFF WAV file (PCM, 8 or 16 bits).</summary>
    /// <exception cref="InvalidDataException">The bytes are not such a file; the message says what is wrong.</exception>
    public static AudioClip FromWav(byte[] data, string name = "wav")
    {
        ArgumentNullException.ThrowIfNull(data);
        (float[] samples, int channels, int rate) = Wav.Decode(data, name);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>Encodes the clip as a 16-bit PCM WAV file (samples outside -1..1 are clipped).</summary>
    public byte[] ToWav() => Wav.EncodePcm16(Samples, Channels, SampleRate);

    /// <summary>The samples as 16-bit PCM.</summary>
    public short[] ToPcm16()
    {
        var s = new short[Samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = Wav.ToPcm16(Samples[i]);
        return s;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}

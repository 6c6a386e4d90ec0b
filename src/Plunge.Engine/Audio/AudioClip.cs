namespace Plunge.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in -1..1, a channel count and a sample rate. Made from generated
/// samples (the synthesiser) or decoded from a WAV file; immutable once made, so devices may load it once.
/// A clip may also be made from a recipe that renders its samples later: in the background after
/// <see cref="Prepare"/>, or on the spot at the first read of <see cref="Samples"/>, whichever comes first.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock gate = new();
    private Func<float[]>? recipe;
    private float[]? samples;
    private int queued;
    // Frames per block of the kept peaks: the mixer asks about a few hundred frames at a time.
    private const int PeakBlock = 256;
    private float[]? blockPeaks;

    private AudioClip(string name, float[]? samples, Func<float[]>? recipe, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels < 1 || channels > Wav.MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A clip has 1 to {Wav.MaxChannels} channels.");
        if (sampleRate < Wav.MinSampleRate || sampleRate > Wav.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip's sample rate is {Wav.MinSampleRate} to {Wav.MaxSampleRate} Hz.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        this.recipe = recipe;
        if (samples is not null) this.samples = Checked(samples);
    }

    public string Name { get; }

    /// <summary>Interleaved samples, -1..1 (rendered now if the clip is made from a recipe that has not run yet).
    /// Do not change them after a device has loaded the clip.</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Render();

    /// <summary>Whether the samples exist yet (always for a clip made from samples).</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The largest sample magnitude among frames <paramref name="first"/> to <paramref name="last"/>
    /// (clamped to the clip), or somewhat above it: kept per block of frames, as the samples do not change once
    /// played.</summary>
    internal float PeakBetween(int first, int last)
    {
        _ = Samples;
        float[] peaks = blockPeaks!;
        int from = Math.Max(0, first) / PeakBlock, to = Math.Min(peaks.Length - 1, Math.Max(0, last) / PeakBlock);
        float most = 0f;
        for (int b = from; b <= to; b++) most = MathF.Max(most, peaks[b]);
        return most;
    }

    private float[] BlockPeaks(float[] all)
    {
        int frames = all.Length / Channels;
        var peaks = new float[Math.Max(1, (frames + PeakBlock - 1) / PeakBlock)];
        int perBlock = PeakBlock * Channels;
        for (int b = 0; b * perBlock < all.Length; b++)
        {
            float most = 0f;
            int end = Math.Min(all.Length, (b + 1) * perBlock);
            for (int i = b * perBlock; i < end; i++) most = MathF.Max(most, MathF.Abs(all[i]));
            peaks[b] = most;
        }
        return peaks;
    }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Wraps float samples (the array is kept, not copied).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new(name, samples, null, channels, sampleRate);
    }

    /// <summary>A clip whose samples <paramref name="recipe"/> renders when first needed (see <see cref="Prepare"/>).</summary>
    public static AudioClip FromRecipe(string name, Func<float[]> recipe, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new(name, null, recipe, channels, sampleRate);
    }

    /// <summary>Queues a recipe clip for rendering on a worker thread, after those queued before it, so a later
    /// play finds it ready; does nothing when it is ready or already under way.</summary>
    public void Prepare()
    {
        // Never takes the render lock: a worker holds it while it renders, and the caller may be the frame.
        if (IsReady || Interlocked.Exchange(ref queued, 1) == 1) return;
        ClipRenderQueue.Add(this);
    }

    internal void RenderInBackground()
    {
        try
        {
            Render();
        }
        catch (Exception)
        {
            // The recipe is kept: the first read on the main thread runs it again and reports the failure there.
        }
    }

    private float[] Render()
    {
        lock (gate)
        {
            if (samples is not null) return samples;
            float[] rendered = Checked(recipe!());
            recipe = null;
            Volatile.Write(ref samples, rendered);
            return rendered;
        }
    }

    private float[] Checked(float[] rendered)
    {
        ArgumentNullException.ThrowIfNull(rendered, nameof(samples));
        if (rendered.Length % Channels != 0) throw new ArgumentException($"{rendered.Length} samples do not split into whole frames of {Channels} channels.", nameof(samples));
        // Where the samples are made (a worker, for a recipe), not in the frame that first plays them.
        blockPeaks = BlockPeaks(rendered);
        return rendered;
    }

    /// <summary>Converts 16-bit PCM samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return FromSamples(name, f, channels, sampleRate);
    }

    /// <summary>Decodes a RIFF WAV file (PCM, 8 or 16 bits).</summary>
    /// <exception cref="InvalidDataException">The bytes are not such a file; the message says what is wrong.</exception>
    public static AudioClip FromWav(byte[] data, string name = "wav")
    {
        ArgumentNullException.ThrowIfNull(data);
        (float[] samples, int channels, int rate) = Wav.Decode(data, name);
        return FromSamples(name, samples, channels, rate);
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

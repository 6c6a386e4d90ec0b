namespace Plunge.Engine.Audio.Mixing;

/// <summary>
/// A look-ahead peak limiter for the mixed output: the signal is delayed by <see cref="Lookahead"/> samples while
/// the gain needed for the loudest sample ahead is found (a sliding minimum) and eased in (a moving average of the
/// same length), so the gain is already down when a peak arrives and no sample leaves above <see cref="Ceiling"/>.
/// The gain recovers smoothly after the peak. Quiet material passes untouched.
/// </summary>
internal sealed class Limiter
{
    /// <summary>-1 dBFS: headroom for the sound card's own resampling.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>2 ms: short enough to be unheard as latency, long enough to ease the gain down without a click.</summary>
    public const int Lookahead = 88;

    private const int Window = Lookahead + 1;

    private readonly float[] delay = new float[Lookahead];
    private readonly float[] averaged = new float[Window];
    private readonly float[] minValues = new float[Window + 1];
    private readonly int[] minIndex = new int[Window + 1];
    private readonly float release;
    private int minHead, minTail;
    private int n, slot, delayed;
    private double sum = Window;
    private float envelope = 1f;
    // Samples in a row that left the envelope where it was and the window's least gain equal to it.
    private int stillRun = Window;

    public Limiter(int sampleRate, float releaseSeconds = 0.08f)
    {
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Array.Fill(averaged, 1f);
    }

    /// <summary>Held at one gain over the whole window, at full gain or as near it as the recovery gets in float
    /// steps: samples no louder than <see cref="Ceiling"/> then change nothing in it but what its delay holds.</summary>
    public bool Settled => stillRun >= Window && Recover(envelope) == envelope;

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    private float Next(float x)
    {
        float peak = MathF.Abs(x);
        float needed = peak > Ceiling ? Ceiling / peak : 1f;
        // Instant attack (the look-ahead makes it smooth), exponential recovery.
        float was = envelope;
        envelope = MathF.Min(needed, Recover(envelope));

        // Sliding minimum over the last Window envelopes: a monotonic queue.
        while (minTail != minHead && minValues[Prev(minTail)] >= envelope) minTail = Prev(minTail);
        minValues[minTail] = envelope;
        minIndex[minTail] = n;
        minTail = Next(minTail);
        if (minIndex[minHead] <= n - Window) minHead = Next(minHead);
        float least = minValues[minHead];
        stillRun = envelope == was && least == envelope ? Math.Min(stillRun + 1, Window) : 0;

        // Averaging the minima over the same window never exceeds the gain the sample Lookahead back needs; the
        // clamp only catches rounding.
        sum += least - averaged[slot];
        averaged[slot] = least;
        slot = slot == Window - 1 ? 0 : slot + 1;
        float gain = (float)(sum / Window);

        float late = delay[delayed];
        delay[delayed] = x;
        delayed = delayed == Lookahead - 1 ? 0 : delayed + 1;
        n++;
        if (n == int.MaxValue - Window) Rebase();
        return Math.Clamp(late * gain, -Ceiling, Ceiling);
    }

    private float Recover(float gain) => MathF.Min(1f, gain + ((1f - gain) * release));

    private static int Next(int i) => i == Window ? 0 : i + 1;

    private static int Prev(int i) => i == 0 ? Window : i - 1;

    // Keeps the sample counter from overflowing in a very long session; only differences of indices matter.
    private void Rebase()
    {
        int shift = n - Window;
        for (int i = 0; i < minIndex.Length; i++) minIndex[i] -= shift;
        n -= shift;
    }
}

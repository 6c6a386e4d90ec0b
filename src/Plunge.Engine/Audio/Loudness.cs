namespace Plunge.Engine.Audio;

/// <summary>
/// Loudness of mono samples as a listener weighs it: K-weighted (a shelf lifting the presence band and a low cut)
/// mean square, in LUFS (0 = a full-scale square wave's weighted power; -23 is a broadcast programme level).
/// </summary>
public static class Loudness
{
    /// <summary>The window of the momentary loudness, seconds.</summary>
    public const float MomentaryWindow = 0.4f;

    /// <summary>The window of the short-term loudness, seconds.</summary>
    public const float ShortTermWindow = 3f;

    private const float Silence = -120f;

    /// <summary>The loudest stretch of <paramref name="window"/> seconds (a one-shot's level as heard).</summary>
    public static float Max(ReadOnlySpan<float> samples, int sampleRate, float window = MomentaryWindow)
    {
        double[] power = Weighted(samples, sampleRate);
        int n = Math.Max(1, (int)(window * sampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < power.Length; i++)
        {
            sum += power[i];
            if (i >= n) sum -= power[i - n];
            best = Math.Max(best, sum);
        }
        return Lufs(best / n);
    }

    /// <summary>The mean level over all of <paramref name="samples"/> (a music loop's level).</summary>
    public static float Average(ReadOnlySpan<float> samples, int sampleRate)
    {
        double[] power = Weighted(samples, sampleRate);
        double sum = 0;
        foreach (double p in power) sum += p;
        return Lufs(power.Length == 0 ? 0 : sum / power.Length);
    }

    private static float Lufs(double meanSquare) => meanSquare > 0 ? MathF.Max(Silence, (float)(-0.691 + (10 * Math.Log10(meanSquare)))) : Silence;

    private static double[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        (Biquad shelf, Biquad lowCut) = KWeighting(sampleRate);
        var power = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double y = lowCut.Next(shelf.Next(samples[i]));
            power[i] = y * y;
        }
        return power;
    }

    // The standard K-weighting pair, derived for any sample rate from its analogue corner, gain and Q.
    private static (Biquad Shelf, Biquad LowCut) KWeighting(int sampleRate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / q) + (k * k);
        Biquad shelf = Biquad.From(
            (vh + (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / q) + (k * k)) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double q2 = 0.5003270373238773;
        a0 = 1 + (k / q2) + (k * k);
        Biquad lowCut = Biquad.From(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q2) + (k * k)) / a0);
        return (shelf, lowCut);
    }
}

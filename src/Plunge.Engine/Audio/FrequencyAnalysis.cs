namespace Plunge.Engine.Audio;

/// <summary>Power spectra of mono samples, for measuring sounds (brightness, aliasing, spectrograms).</summary>
public static class FrequencyAnalysis
{
    /// <summary>
    /// Power per frequency bin (bin k is k × rate / <paramref name="size"/> Hz, k up to size / 2) of one frame of
    /// <paramref name="size"/> samples from <paramref name="start"/> (zero past the end), optionally Hann-windowed.
    /// </summary>
    public static double[] Power(ReadOnlySpan<float> samples, int start, int size, bool window = true)
    {
        if (size < 2 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "The frame size is a power of two.");
        var re = new double[size];
        var im = new double[size];
        for (int i = 0; i < size; i++)
        {
            int at = start + i;
            double x = at >= 0 && at < samples.Length ? samples[at] : 0;
            re[i] = window ? x * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size))) : x;
        }
        Transform(re, im);
        var power = new double[(size / 2) + 1];
        for (int k = 0; k < power.Length; k++) power[k] = (re[k] * re[k]) + (im[k] * im[k]);
        return power;
    }

    /// <summary>Share of the energy above <paramref name="hz"/>, in dB (0 = all of it), over Hann frames of the whole clip.</summary>
    public static float EnergyAbove(ReadOnlySpan<float> samples, int sampleRate, float hz, int size = 4096)
    {
        double above = 0, total = 0;
        int first = (int)Math.Ceiling(hz * size / sampleRate);
        for (int start = 0; start < samples.Length; start += size / 2)
        {
            double[] p = Power(samples, start, size);
            for (int k = 1; k < p.Length; k++)
            {
                total += p[k];
                if (k >= first) above += p[k];
            }
        }
        return total > 0 && above > 0 ? (float)(10 * Math.Log10(above / total)) : -120f;
    }

    // In-place iterative radix-2 FFT.
    private static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + (len / 2);
                    double tr = (re[b] * cr) - (im[b] * ci), ti = (re[b] * ci) + (im[b] * cr);
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = ((cr * wr) - (ci * wi), (cr * wi) + (ci * wr));
                }
            }
        }
    }
}

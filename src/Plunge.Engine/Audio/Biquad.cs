namespace Plunge.Engine.Audio;

/// <summary>A second-order filter section (direct form I), with the usual low-pass, high-pass and shelf designs.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>A section that passes everything unchanged.</summary>
    public static Biquad Through => new() { b0 = 1f };

    public static Biquad LowPass(float cutoff, int sampleRate, float q = 0.7071f)
    {
        (float cos, float alpha) = Angle(cutoff, sampleRate, q);
        float a0 = 1f + alpha;
        return new Biquad
        {
            b0 = (1f - cos) / 2f / a0,
            b1 = (1f - cos) / a0,
            b2 = (1f - cos) / 2f / a0,
            a1 = -2f * cos / a0,
            a2 = (1f - alpha) / a0,
        };
    }

    public static Biquad HighPass(float cutoff, int sampleRate, float q = 0.7071f)
    {
        (float cos, float alpha) = Angle(cutoff, sampleRate, q);
        float a0 = 1f + alpha;
        return new Biquad
        {
            b0 = (1f + cos) / 2f / a0,
            b1 = -(1f + cos) / a0,
            b2 = (1f + cos) / 2f / a0,
            a1 = -2f * cos / a0,
            a2 = (1f - alpha) / a0,
        };
    }

    /// <summary>Raw coefficients, normalised so that a0 = 1.</summary>
    public static Biquad From(double b0, double b1, double b2, double a1, double a2) =>
        new() { b0 = (float)b0, b1 = (float)b1, b2 = (float)b2, a1 = (float)a1, a2 = (float)a2 };

    public float Next(float x)
    {
        float y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Angle(float cutoff, int sampleRate, float q)
    {
        // Keep the corner inside the band, where the design is stable.
        float f = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        float w = 2f * MathF.PI * f / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }
}

namespace Plunge.Engine.Audio.Synthesis;

/// <summary>
/// Saw and triangle waves built from their harmonics, stopping below <see cref="Ceiling"/>, so no harmonic lands
/// above half the sample rate and folds back as an inharmonic whistle. One table per power-of-two harmonic count;
/// a note reads the richest table whose top harmonic still fits. A pulse of any duty is the difference of two
/// saws, which also leaves it without a DC offset.
/// </summary>
internal static class BandLimited
{
    /// <summary>Highest partial frequency kept, Hz: a margin under half of 44.1 kHz.</summary>
    public const float Ceiling = 19000f;

    private const int Size = 4096;
    private const int Levels = 11; // 1 … 1024 harmonics

    private static readonly float[][] Saws = Build(static k => -2f / (MathF.PI * k));
    private static readonly float[][] Triangles = Build(static k => (k & 1) == 0 ? 0f : 8f / (MathF.PI * MathF.PI * k * k) * ((k >> 1 & 1) == 0 ? 1f : -1f));

    /// <summary>A rising saw, -1..1, at phase 0..1 for a note of <paramref name="frequency"/> Hz.</summary>
    public static float Saw(float phase, float frequency) => Read(Saws, phase, frequency);

    public static float Triangle(float phase, float frequency) => Read(Triangles, phase, frequency);

    /// <summary>High for <paramref name="duty"/> of each cycle, 2 from trough to crest, mean 0.</summary>
    public static float Pulse(float phase, float duty, float frequency)
    {
        float shifted = phase - duty;
        if (shifted < 0f) shifted += 1f;
        return Read(Saws, shifted, frequency) - Read(Saws, phase, frequency);
    }

    private static float Read(float[][] tables, float phase, float frequency)
    {
        int harmonics = frequency > 0f ? (int)(Ceiling / frequency) : 1024;
        int level = harmonics >= 1024 ? Levels - 1 : Math.Max(0, 31 - int.LeadingZeroCount(Math.Max(1, harmonics)));
        float[] t = tables[level];
        float x = phase * Size;
        int i = (int)x;
        float f = x - i;
        i &= Size - 1;
        return t[i] + ((t[(i + 1) & (Size - 1)] - t[i]) * f);
    }

    private static float[][] Build(Func<int, float> amplitude)
    {
        var sine = new float[Size];
        for (int i = 0; i < Size; i++) sine[i] = MathF.Sin(2f * MathF.PI * i / Size);
        var tables = new float[Levels][];
        var sum = new float[Size];
        int done = 0;
        for (int level = 0; level < Levels; level++)
        {
            // Each level adds the harmonics the one below lacks.
            for (int k = done + 1; k <= 1 << level; k++)
            {
                float a = amplitude(k);
                if (a == 0f) continue;
                for (int i = 0; i < Size; i++) sum[i] += a * sine[(int)((long)k * i % Size)];
            }
            done = 1 << level;
            tables[level] = (float[])sum.Clone();
        }
        return tables;
    }
}

namespace Plunge.Engine.Platform;

/// <summary>
/// The game's random numbers: seedable, so a race is repeatable for a seed. Integer ranges exclude the maximum;
/// float ranges include it.
/// </summary>
public static class Rand
{
    private static ulong state = 0x9E3779B97F4A7C15UL;

    public static void Seed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        // Scale the high 32 bits (the strong ones of xorshift64*) into the range; long math so the widest range fits.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((Next() >> 32) * span) >> 32));
    }

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    private static ulong Next()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }
}

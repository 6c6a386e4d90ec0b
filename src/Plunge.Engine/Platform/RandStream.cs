namespace Plunge.Engine.Platform;

/// <summary>
/// A seedable random sequence of its own (xorshift64*). <see cref="Rand"/> is the game's; a stand-in service that
/// draws from one of these leaves the game's seeded sequence, and so a seeded race, untouched. Integer ranges
/// exclude the maximum; float ranges include it.
/// </summary>
public sealed class RandStream
{
    private ulong state = 0x9E3779B97F4A7C15UL;

    public RandStream() { }

    public RandStream(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // Scale the high 32 bits (the strong ones of xorshift64*) into the range; long math so the widest range fits.
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((Next() >> 32) * span) >> 32));
    }

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    private ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }
}

namespace Plunge.Engine.Platform;

/// <summary>
/// The game's random numbers: seedable, so a race is repeatable for a seed. Integer ranges exclude the maximum;
/// float ranges include it.
/// </summary>
public static class Rand
{
    private static readonly RandStream Game = new();

    public static void Seed(int seed) => Game.Seed(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => Game.Value;

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => Game.Range(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Game.Range(min, max);
}

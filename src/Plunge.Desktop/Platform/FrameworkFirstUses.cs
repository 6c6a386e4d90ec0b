using System.Numerics;
using System.Runtime.CompilerServices;

namespace Plunge.Desktop.Platform;

/// <summary>
/// Takes, on the warm-up worker, the framework's first-use paths the race reaches only once it is under way and
/// that neither the precompiled framework nor the sweep of our own methods covers, so the main thread does not
/// compile them mid-race.
/// </summary>
internal static class FrameworkFirstUses
{
    // Far beyond a turn: the vector sine and cosine go their own way for angles this large.
    private const float Large = 1e6f;
    private const float Small = 0.5f;

    /// <returns>A figure made from the results, so no step can be left out.</returns>
    public static float Run() => Turns() + SortedCopy();

    /// <summary>Every mix of large and small angles, as the vector sine and cosine take a path per mix.</summary>
    private static float Turns() =>
        Turn(Large, Large, Large) + Turn(Large, Small, Small) + Turn(Small, Large, Small) + Turn(Small, Small, Large);

    /// <summary>
    /// Rotation code optimised by the tiering (an Euler turn, say, once it is hot) takes the vector sine and
    /// cosine, whose path for large angles is compiled at its first call: compiled optimised here, this method
    /// takes the same path.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static float Turn(float yaw, float pitch, float roll) => Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll).W;

    /// <summary>
    /// The standings copy one list of distances into another (through the collection interface, a call the sweep
    /// cannot follow) and sort it.
    /// </summary>
    private static float SortedCopy()
    {
        var distances = new List<float> { 2f, 1f };
        var standings = new List<float>(distances.Count);
        standings.AddRange(distances);
        standings.Sort();
        return standings[0];
    }
}

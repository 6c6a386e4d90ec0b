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
    private const float LargeAngle = 1e6f;

    /// <returns>A figure made from the results, so no step can be left out.</returns>
    public static float Run() => LargeAngles(LargeAngle) + SortedCopy();

    /// <summary>
    /// Rotation code optimised by the tiering (an Euler turn, say, once it is hot) takes the vector sine and
    /// cosine, whose path for large angles is compiled at its first call: compiled optimised here, this method
    /// takes the same path.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static float LargeAngles(float angle) => Quaternion.CreateFromYawPitchRoll(angle, angle, angle).W;

    /// <summary>
    /// The standings copy one list of distances into another (through the collection interface, a call the sweep
    /// cannot follow) and sort it; the sort's helper is made through the runtime's activator, whose native stub
    /// is built at its first use.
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

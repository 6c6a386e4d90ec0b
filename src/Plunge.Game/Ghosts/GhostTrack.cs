using System.Numerics;

namespace Plunge.Game.Ghosts;

/// <summary>
/// One race of the diver, one sample per physics step: where the model was and how it was turned. The arrays are
/// sized once, for the longest race kept, so recording never allocates.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Steps kept at most: four minutes of racing at 50 steps a second.</summary>
    public const int MAX_SAMPLES = 12000;

    public GhostTrack(int capacity = MAX_SAMPLES)
    {
        Positions = new Vector3[capacity];
        Rotations = new Quaternion[capacity];
    }

    public int Level { get; set; }

    public double Score { get; set; }

    public int Count { get; private set; }

    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public bool IsFull => Count == Positions.Length;

    public void Clear() => Count = 0;

    /// <summary>Adds a sample; past the capacity the race keeps its last pose.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull) return;
        Positions[Count] = position;
        Rotations[Count] = rotation;
        Count++;
    }
}

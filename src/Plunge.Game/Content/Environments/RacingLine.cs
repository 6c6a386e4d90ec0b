using System.Numerics;

namespace Plunge.Game.Content.Environments;

/// <summary>
/// The line a piece is laid around: control points in local space (ascending z), eased between them. Rings sit
/// on its control points, coins along it, and obstacles keep their clearance from it, so a racer who follows it
/// flies through clean.
/// </summary>
internal sealed class RacingLine(IReadOnlyList<Vector3> points)
{
    public IReadOnlyList<Vector3> Points => points;

    public Vector3 At(float z)
    {
        if (z <= points[0].Z) return points[0];
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 a = points[i - 1], b = points[i];
            if (z > b.Z) continue;
            float t = (z - a.Z) / MathF.Max(1e-3f, b.Z - a.Z);
            t = t * t * (3f - 2f * t);
            return new Vector3(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, z);
        }
        return points[^1];
    }

    /// <summary>Closest approach of the line to an axis-aligned box, sampled every unit along the box's z range.</summary>
    public float DistanceTo(Vector3 centre, Vector3 size)
    {
        Vector3 half = size * 0.5f;
        float best = float.MaxValue;
        for (float z = centre.Z - half.Z - 2f; z <= centre.Z + half.Z + 2f; z += 1f)
        {
            Vector3 p = At(z);
            Vector3 d = Vector3.Max(Vector3.Abs(p - centre) - half, Vector3.Zero);
            best = MathF.Min(best, d.Length());
        }
        return best;
    }
}

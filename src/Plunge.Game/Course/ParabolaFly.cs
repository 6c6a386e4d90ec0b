using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Game.Course;

/// <summary>
/// A flight path through the points under a root, taken in name order: points 0-1-2 make the first arc, 2-3-4
/// the next, and so on, so the count must be odd. Each arc is timed by its length at the refresh speed.
/// </summary>
public sealed class ParabolaFly
{
    public const string ODD_POINTS = "ParabolaRoot needs odd number of points";

    public ParabolaFly(Transform root)
    {
        var found = new List<Transform>();
        root.GetDescendants(found);
        found.RemoveAll(t => t == root || !t.Owner.ActiveInHierarchy);
        found.Sort(static (p, q) => string.CompareOrdinal(p.Owner.Name, q.Owner.Name));
        if (found.Count % 2 == 0) throw new ArgumentException(ODD_POINTS, nameof(root));
        Points = [.. found];
        parabolas = new Parabola3D[(Points.Length - 1) / 2];
        partDuration = new float[parabolas.Length];
    }

    public Transform[] Points { get; }

    public Parabola3D[] parabolas;

    /// <summary>Seconds each arc takes.</summary>
    public float[] partDuration;

    public float completeDuration;

    /// <summary>Re-reads the points' positions and times the arcs at <paramref name="speed"/> (1 when not above 0).</summary>
    public void RefreshTransforms(float speed)
    {
        if (speed <= 0f) speed = 1f;
        completeDuration = 0f;
        for (int i = 0; i < parabolas.Length; i++)
        {
            Vector3 a = Points[2 * i].Position, b = Points[2 * i + 1].Position, c = Points[2 * i + 2].Position;
            if (parabolas[i] is null) parabolas[i] = new Parabola3D(a, b, c);
            else parabolas[i].Set(a, b, c);
            partDuration[i] = parabolas[i].Length / speed;
            completeDuration += partDuration[i];
        }
    }

    /// <summary>The arc flown at <paramref name="time"/> and the seconds already spent on it.</summary>
    public int GetParabolaIndexAtTime(float time, out float remaining)
    {
        int index = 0;
        remaining = time;
        while (index < parabolas.Length - 1 && partDuration[index] < remaining)
        {
            remaining -= partDuration[index];
            index++;
        }
        return index;
    }

    public Vector3 GetPositionAtTime(float time)
    {
        if (parabolas.Length == 0) return Points[0].Position;
        int index = GetParabolaIndexAtTime(time, out float remaining);
        float share = partDuration[index] > 0f ? remaining / partDuration[index] : 1f;
        return parabolas[index].GetPositionAtLength(share * parabolas[index].Length);
    }
}

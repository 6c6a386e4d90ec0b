using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.MathUtil;

namespace Plunge.Engine.Tweening;

/// <summary>
/// Moves a transform's world position at a steady speed along a Catmull-Rom curve from where it stands through
/// the given points, free in all three axes. The curve is measured with a number of samples per segment; the
/// duration is its length divided by the speed, and easing reshapes progress along the length. A finished or
/// killed path can be started again on new points (<see cref="Tweens.Path(PathTween, IReadOnlyList{Vector3}, float)"/>),
/// reusing its buffers, so a body that takes path after path allocates nothing once they are big enough.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly int samplesPerSegment;
    private readonly bool orientToPath;
    private Vector3[] waypoints = [];
    private int waypointCount;
    private float speed;
    private Vector3[] points = [];
    private int pointCount;
    private float[] distances = [];
    private int distanceCount;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float speed, int samplesPerSegment, bool orientToPath)
        : base(transform.Owner, 0f)
    {
        this.transform = transform;
        this.samplesPerSegment = Math.Max(1, samplesPerSegment);
        this.orientToPath = orientToPath;
        SetPath(waypoints, speed);
    }

    /// <summary>Length of the curve as sampled, in world units.</summary>
    public float Length => distances[distanceCount - 1];

    /// <summary>Starts over on <paramref name="newWaypoints"/> at <paramref name="newSpeed"/>, as if just made; only a path that is not playing may.</summary>
    internal void Restart(IReadOnlyList<Vector3> newWaypoints, float newSpeed)
    {
        if (IsPlaying) throw new InvalidOperationException("A path that is still playing cannot start again.");
        SetPath(newWaypoints, newSpeed);
        ResetPlay();
    }

    private void SetPath(IReadOnlyList<Vector3> newWaypoints, float newSpeed)
    {
        if (newWaypoints.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(newWaypoints));
        if (!(newSpeed > 0f) || float.IsInfinity(newSpeed)) throw new ArgumentOutOfRangeException(nameof(newSpeed), newSpeed, "A path's speed is a positive number of units per second.");
        Grow(ref waypoints, newWaypoints.Count);
        for (int i = 0; i < newWaypoints.Count; i++) waypoints[i] = newWaypoints[i];
        waypointCount = newWaypoints.Count;
        speed = newSpeed;
        Measure();
    }

    private static void Grow<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new T[count];
    }

    private protected override void Begin() => Measure();

    private protected override void Apply(float t)
    {
        float u = ParameterAt(t * Length);
        transform.Position = Evaluate(u);
        if (!orientToPath) return;
        Vector3 tangent = Tangent(u);
        if (tangent.LengthSquared() > 1e-12f) transform.Rotation = Euler.LookRotation(tangent, Vector3.UnitY);
    }

    /// <summary>Builds the control points (start, waypoints) and the table of sampled lengths.</summary>
    private void Measure()
    {
        Vector3 from = transform.Position;
        // A path authored from the object's own spot would otherwise start with a zero-length segment.
        bool startsHere = waypointCount > 1 && Vector3.DistanceSquared(from, waypoints[0]) < 1e-8f;
        int first = startsHere ? 0 : 1;
        pointCount = waypointCount + first;
        Grow(ref points, pointCount);
        points[0] = from;
        Array.Copy(waypoints, 0, points, first, waypointCount);
        int samples = (pointCount - 1) * samplesPerSegment;
        distanceCount = samples + 1;
        Grow(ref distances, distanceCount);
        distances[0] = 0f;
        Vector3 prev = points[0];
        for (int k = 1; k <= samples; k++)
        {
            Vector3 p = Evaluate((float)k / samplesPerSegment);
            distances[k] = distances[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        Duration = Length / speed;
    }

    /// <summary>Curve parameter (segment index plus fraction) at a distance along the sampled length.</summary>
    private float ParameterAt(float distance)
    {
        if (distance <= 0f) return 0f;
        int last = distanceCount - 1;
        if (distance >= distances[last]) return (float)last / samplesPerSegment;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        float f = span <= 0f ? 0f : (distance - distances[lo]) / span;
        return (lo + f) / samplesPerSegment;
    }

    private Vector3 Evaluate(float u)
    {
        Segment(u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float s);
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }

    private Vector3 Tangent(float u)
    {
        Segment(u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float s);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * s + 3f * (3f * p1 - p0 - 3f * p2 + p3) * s * s);
    }

    /// <summary>The four control points around segment floor(u) (ends mirrored) and the fraction into it.</summary>
    private void Segment(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float s)
    {
        int segments = pointCount - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        s = Math.Clamp(u - i, 0f, 1f);
        p1 = points[i];
        p2 = points[i + 1];
        p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        p3 = i + 2 < pointCount ? points[i + 2] : 2f * p2 - p1;
    }
}

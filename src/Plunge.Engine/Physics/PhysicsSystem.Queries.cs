using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Contains nothing: a rotated query box has no known box inside it.
    private static readonly JBoundingBox NoBox = new(new JVector(float.MaxValue), new JVector(float.MinValue));

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private List<RayHit>? rayHits;
    private int queryMask;

    internal int RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> hits, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        Vector3 dir = CheckRay(direction, maxDistance);
        queryMask = layerMask;
        rayHits = hits;
        // Rejecting every hit in the post filter makes the tree report all of them.
        world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out _, out _, out _);
        rayHits = null;
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        for (int i = 0; i < hits.Count; i++)
        {
            RayHit h = hits[i];
            h.Point = origin + dir * h.Distance;
            hits[i] = h;
        }
        return hits.Count;
    }

    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask)
    {
        Vector3 dir = CheckRay(direction, maxDistance);
        queryMask = layerMask;
        hit = default;
        if (!world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            || PhysicsBody.Of(proxy) is not { } c)
        {
            return false;
        }
        hit = new RayHit { Collider = c, Distance = lambda, Normal = normal, Point = origin + dir * lambda };
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be finite and not negative.");
        var prim = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        // The cube inside the sphere (half side r / sqrt 3, a hair less).
        var inside = new JBoundingBox(center - new Vector3(radius * 0.577f), center + new Vector3(radius * 0.577f));
        return Overlap(prim, box, inside, JQuaternion.Identity, center, results, layerMask);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask)
    {
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f)) throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half extents cannot be negative.");
        var prim = SupportPrimitives.CreateBox(halfExtents);
        Quaternion ori = Quaternion.Normalize(rotation);
        Vector3 reach = Reach(halfExtents, ori);
        var box = new JBoundingBox(center - reach, center + reach);
        JBoundingBox inside = rotation == Quaternion.Identity ? new JBoundingBox(center - halfExtents, center + halfExtents) : NoBox;
        return Overlap(prim, box, inside, ori, center, results, layerMask);
    }

    /// <summary>How far a turned box reaches from its centre along each world axis: its half extents projected
    /// on the axis (worked out directly, where the engine's general bounds would probe the shape six times).</summary>
    private static Vector3 Reach(Vector3 halfExtents, Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return halfExtents;
        // Row k is where the box's own axis k points.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        Vector3 h = halfExtents;
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    /// <summary>
    /// Colliders on the mask that overlap the query shape. <paramref name="inside"/> lies wholly inside the shape: a
    /// collider whose bounds it contains overlaps without the exact test (a wide look-ahead box holds most of its hits).
    /// </summary>
    private int Overlap<T>(in T prim, in JBoundingBox box, in JBoundingBox inside, JQuaternion ori, JVector pos, List<Collider> results, int layerMask)
        where T : ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        candidates.Clear();
        QueryCandidates(box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || PhysicsBody.Of(s) is not { } c) continue;
            if ((layerMask & (1 << c.Owner.Layer)) == 0) continue;
            Jitter2.Dynamics.RigidBody rb = s.RigidBody;
            // The tree's boxes are padded: a collider whose own bounds miss the query's is settled without the exact test.
            JBoundingBox bounds = s.WorldBoundingBox;
            if (JBoundingBox.Contains(inside, bounds) || (!JBoundingBox.Disjoint(box, bounds) && NarrowPhase.Overlap(prim, s, ori, rb.Orientation, pos, rb.Position))) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Adds the proxies whose tree boxes meet <paramref name="box"/> to the candidates.</summary>
    private void QueryCandidates(in JBoundingBox box)
    {
        var sink = new CandidateSink(candidates);
        world.DynamicTree.Query(ref sink, box);
    }

    private static Vector3 CheckRay(Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len)) throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray length cannot be negative.");
        return direction / len;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        PhysicsBody.Of(proxy) is { } c && (queryMask & (1 << c.Owner.Layer)) != 0;

    private bool RayPost(DynamicTree.RayCastResult r)
    {
        if (rayHits is not null && PhysicsBody.Of(r.Entity) is { } c)
        {
            rayHits.Add(new RayHit { Collider = c, Distance = r.Lambda, Normal = r.Normal });
        }
        return false;
    }
}

using System.Numerics;

namespace Plunge.Engine.Physics;

/// <summary>World-wide physics settings and queries against the colliders currently in the world (triggers included).
/// Layer masks have bit n set for layer n; results go into lists the caller owns and reuses.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first (cleared first).</summary>
    public static int RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> hits, int layerMask = ~0) =>
        PhysicsSystem.Require().RayCastAll(origin, direction, maxDistance, hits, layerMask);

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = ~0) =>
        PhysicsSystem.Require().RayCast(origin, direction, maxDistance, out hit, layerMask);

    /// <summary>Colliders overlapping the sphere (results cleared first); returns their number.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0) =>
        PhysicsSystem.Require().OverlapSphere(center, radius, results, layerMask);

    /// <summary>Colliders overlapping the rotated box (results cleared first); returns their number.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ~0) =>
        PhysicsSystem.Require().OverlapBox(center, halfExtents, rotation, results, layerMask);

    /// <summary>
    /// The world box the queries first test <paramref name="collider"/> by: a query box that misses it never finds
    /// the collider. False while the collider is not in the world.
    /// </summary>
    public static bool TryGetBounds(Collider collider, out Vector3 min, out Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.Shape is not { } shape)
        {
            (min, max) = (Vector3.Zero, Vector3.Zero);
            return false;
        }
        Jitter2.LinearMath.JBoundingBox b = shape.WorldBoundingBox;
        (min, max) = (b.Min, b.Max);
        return true;
    }

    internal static void Reset() => Gravity = DefaultGravity;
}

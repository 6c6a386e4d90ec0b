using System.Numerics;

namespace Plunge.Engine.Physics;

/// <summary>One collider a ray passed into: where, at what distance from the origin, and the surface normal there
/// (zero when the ray starts inside the collider).</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

/*
 * Holds a sphere's radius and builds its physics shape from that radius and the scale passed in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Plunge.Engine.Physics;

/// <summary>A sphere collider; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, "radius");
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        // Scale (1, -3, 2) with radius 0.5 gives 1.5; MinExtent is the floor.
        return new SphereShape(MathF.Max(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), PhysicsSystem.MinExtent));
    }
}

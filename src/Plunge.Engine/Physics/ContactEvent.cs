using System.Numerics;

namespace Plunge.Engine.Physics;

/// <summary>A contact event waiting for delivery after the step. Normal points toward A; velocity is A's minus B's.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider A;
    public Collider B;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}

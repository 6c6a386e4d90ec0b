using System.Numerics;

namespace Plunge.Engine.Physics;

/// <summary>A live contact between two colliders (A has the smaller id). Pooled by the physics system.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public bool Trigger;

    /// <summary>Found and ended by the solver (a dynamic body's solid contact) rather than by the sensor pass.</summary>
    public bool Engine;

    /// <summary>Sensor step in which the pair was last seen overlapping.</summary>
    public int Stamp;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public ContactEvent ToEvent(ContactKind kind) => new()
    {
        Kind = kind,
        A = A,
        B = B,
        BodyA = BodyA,
        BodyB = BodyB,
        Point = Point,
        Normal = Normal,
        RelativeVelocity = RelativeVelocity,
    };
}

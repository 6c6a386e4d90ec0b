using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Physics;

/// <summary>What a collision handler learns about the other side of a contact. One instance is reused for every
/// call, so nothing is allocated per contact: copy what you need, do not keep the object.</summary>
public sealed class Collision
{
    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.Owner;

    /// <summary>Layer of the other collider's object.</summary>
    public int Layer => Collider.Owner.Layer;

    /// <summary>The other side's rigid body; null when it is static.</summary>
    public RigidBody? RigidBody { get; private set; }

    /// <summary>A world point of the contact where the contact began (zero on exits of removed colliders).</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>This side's velocity minus the other side's, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider other, RigidBody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        RigidBody = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>One body in the physics world: a <see cref="RigidBody"/> component's, or a single static collider's.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JRigidBody body, RigidBody? component, Transform follows)
    {
        Body = body;
        Component = component;
        Follows = follows;
    }

    public JRigidBody Body { get; }

    /// <summary>Null for a static collider's body.</summary>
    public RigidBody? Component { get; }

    /// <summary>The transform whose pose this body takes (the body's object, or the static collider's).</summary>
    public Transform Follows { get; }

    public List<Collider> Colliders { get; } = [];

    public int SeenVersion { get; set; }

    public Vector3 PreviousPosition { get; set; }

    /// <summary>How the body moved in the last step (units per second).</summary>
    public Vector3 StepVelocity { get; set; }

    /// <summary>Whether the body's colliders were queried by the sensor pass since the body last changed.</summary>
    public bool Sensed { get; set; }

    /// <summary>Whether a contact of one of its colliders could be heard, as last worked out (until then, yes).</summary>
    public bool MayBeHeard { get; set; } = true;

    /// <summary>Where the body stood at its last sensor query: while it stays there, its overlaps stand.</summary>
    public Vector3 SensedPosition { get; set; }

    public Quaternion SensedRotation { get; set; }

    /// <summary>Sensor step the body sat out, standing where it was last queried.</summary>
    public int StillStamp { get; set; }

    /// <summary>For a static: the sensor step in which it moved or joined the world.</summary>
    public int MovedStamp { get; set; }

    public bool HasTarget { get; private set; }

    public Vector3 TargetPosition { get; private set; }

    public Quaternion TargetRotation { get; private set; }

    /// <summary>The target came from MovePosition/MoveRotation, so the Transform must follow after the step.</summary>
    public bool WriteBackTarget { get; private set; }

    public bool IsStatic => Component is null;

    /// <summary>The collider whose shape this is, if the shape is one of this body's.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Shape == shape) return Colliders[i];
        }
        return null;
    }

    /// <summary>The collider behind a tree proxy, found through its engine body (a body holds a collider or a few,
    /// so this beats hashing the shape id on every proxy a query or the broad phase meets).</summary>
    public static Collider? Of(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && s.RigidBody?.Tag is PhysicsBody pb ? pb.ColliderOf(s) : null;

    public MotionType Motion => Body.MotionType;

    public void SetTarget(Vector3 position, Quaternion rotation)
    {
        HasTarget = true;
        WriteBackTarget = true;
        TargetPosition = position;
        TargetRotation = rotation;
    }

    /// <summary>The game moved the Transform: a kinematic body travels there during the step.</summary>
    public void FollowTransform(Vector3 position, Quaternion rotation)
    {
        HasTarget = true;
        WriteBackTarget = false;
        TargetPosition = position;
        TargetRotation = rotation;
    }

    public void ClearTarget()
    {
        HasTarget = false;
        WriteBackTarget = false;
    }
}

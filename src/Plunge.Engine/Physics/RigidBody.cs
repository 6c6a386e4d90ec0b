using System.Numerics;
using Plunge.Engine.Core;

namespace Plunge.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it, up to the next body) move under physics. A dynamic body
/// is integrated and writes its pose back to the Transform after each step; a kinematic one goes where the game puts
/// it (its Transform, or <see cref="MovePosition"/>/<see cref="MoveRotation"/>) and pushes dynamic bodies on the way.
/// Forces added with <see cref="AddForce"/> act on the next physics step only.
/// </summary>
public sealed class RigidBody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float maxAngularVelocity = 7f;
    private float sleepThreshold = DefaultSleepThreshold;
    private int collisionGroup;
    private PhysicsSystem? system;

    /// <summary>The physics engine's own resting speed.</summary>
    internal const float DefaultSleepThreshold = 0.316f;

    private PhysicsSystem Sys => system ??= PhysicsSystem.Require();

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not null) Sys.ApplyMotionType(Body);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            mass = value;
            Body?.Body.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: the spin loses this fraction per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin is capped at this many radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>World velocity in units per second (a kinematic body reports how it moved in the last step).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : isKinematic ? Body.StepVelocity : Body.Body.Velocity;
        set
        {
            if (Body is null || isKinematic) return;
            Body.Body.Velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null || isKinematic ? Vector3.Zero : Body.Body.AngularVelocity;
        set
        {
            if (Body is null || isKinematic) return;
            Body.Body.AngularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Where gravity pulls, in the object's local space: the origin unless the mass sits elsewhere (a limb hanging from its joint).</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Below this speed (units or radians per second) for a second, the body may fall asleep.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = MathF.Max(0f, value);
            if (Body is not null) Body.Body.DeactivationThreshold = (sleepThreshold, sleepThreshold);
        }
    }

    /// <summary>Bodies sharing a non-zero group never touch (no contacts, no triggers): a ragdoll's limbs and the body that carries them.</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup == value) return;
            collisionGroup = value;
            if (Body is not null) Sys.OnGroupChanged(Body);
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.Body.IsActive;

    internal PhysicsBody? Body { get; set; }

    // Velocity changes waiting for the next step: per second (forces, accelerations) and at once (impulses).
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            default: PendingVelocityChange += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            default: PendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Puts the body to sleep now, with whatever rests against it; velocities are cleared.</summary>
    public void Sleep()
    {
        if (Body is not null) Sys.Sleep(Body);
    }

    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>Moves a kinematic body to this world position during the next step (a dynamic one is placed there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null)
        {
            Transform.Position = position;
            return;
        }
        Body.SetTarget(position, Body.HasTarget ? Body.TargetRotation : (Quaternion)Body.Body.Orientation);
    }

    /// <summary>Turns a kinematic body to this world rotation during the next step (a dynamic one is placed so).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        Body.SetTarget(Body.HasTarget ? Body.TargetPosition : (Vector3)Body.Body.Position, Quaternion.Normalize(rotation));
    }

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    protected internal override void OnCreate() => system ??= PhysicsSystem.Require();

    protected internal override void OnEnable() => Sys.EnableBody(this);

    protected internal override void OnDisable() => Sys.DisableBody(this);
}

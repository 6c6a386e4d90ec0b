using System.Numerics;
using Jitter2;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>
/// Ties the <see cref="RigidBody"/> on this object to <see cref="ConnectedBody"/> at <see cref="Anchor"/>. The
/// joint is made in the physics world at the end of the first step both bodies take part in, and the pose of the
/// two bodies then is its rest pose: limits count from it. While both bodies are kinematic the joint waits; once
/// one is dynamic it holds. Give the two bodies one <see cref="RigidBody.CollisionGroup"/> so they never push each other apart.
/// </summary>
public abstract class Joint : Component
{
    private PhysicsSystem? system;
    private Quaternion restRelative = Quaternion.Identity;
    // The pivot in each body's own frame, as the engine holds the bodies.
    private Vector3 selfPivot;
    private Vector3 connectedPivot;

    /// <summary>The body this one hangs from (the parent limb of a ragdoll).</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's axis in this object's local space: a hinge turns about it; a ball-socket swings away from it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether the joint is made in the physics world.</summary>
    public bool IsBuilt => BuiltSelf is not null;

    internal PhysicsBody? BuiltSelf { get; private set; }

    internal PhysicsBody? BuiltConnected { get; private set; }

    /// <summary>How far the pivot points of the two bodies have drifted apart (world units; 0 while not built).</summary>
    public float Separation
    {
        get
        {
            if (BuiltSelf is null || BuiltConnected is null) return 0f;
            JRigidBody a = BuiltSelf.Body, b = BuiltConnected.Body;
            Vector3 mine = (Vector3)a.Position + Vector3.Transform(selfPivot, (Quaternion)a.Orientation);
            Vector3 theirs = (Vector3)b.Position + Vector3.Transform(connectedPivot, (Quaternion)b.Orientation);
            return Vector3.Distance(mine, theirs);
        }
    }

    /// <summary>This body's turn away from its rest pose relative to the connected body, in this body's frame.</summary>
    protected Quaternion Bend
    {
        get
        {
            if (BuiltConnected is null) return Quaternion.Identity;
            Quaternion relative = Quaternion.Inverse(BuiltConnected.Follows.Rotation) * Transform.Rotation;
            return Quaternion.Normalize(Quaternion.Inverse(restRelative) * relative);
        }
    }

    protected internal override void OnCreate() => system = PhysicsSystem.Require();

    protected internal override void OnEnable() => system?.AddJoint(this);

    protected internal override void OnDisable() => system?.RemoveJoint(this);

    /// <summary>Makes the constraints between two bodies standing in their rest pose.</summary>
    internal void Build(World world, PhysicsBody self, PhysicsBody connected)
    {
        Vector3 pivot = Transform.TransformPoint(Anchor);
        selfPivot = Vector3.Transform(pivot - (Vector3)self.Body.Position, Quaternion.Inverse(self.Body.Orientation));
        connectedPivot = Vector3.Transform(pivot - (Vector3)connected.Body.Position, Quaternion.Inverse(connected.Body.Orientation));
        restRelative = Quaternion.Normalize(Quaternion.Inverse(connected.Follows.Rotation) * Transform.Rotation);
        Vector3 axis = Vector3.Normalize(Vector3.Transform(Axis, Transform.Rotation));
        CreateConstraints(world, connected.Body, self.Body, pivot, axis);
        BuiltSelf = self;
        BuiltConnected = connected;
    }

    /// <summary>Takes the constraints out of the world (before either body leaves it).</summary>
    internal void Unbuild(World world)
    {
        if (BuiltSelf is null) return;
        RemoveConstraints(world);
        BuiltSelf = null;
        BuiltConnected = null;
    }

    /// <summary>Creates the engine constraints: <paramref name="parent"/> first, world pivot and axis.</summary>
    private protected abstract void CreateConstraints(World world, JRigidBody parent, JRigidBody child, Vector3 pivot, Vector3 axis);

    private protected abstract void RemoveConstraints(World world);

    /// <summary>The turn of <paramref name="q"/> about the unit <paramref name="axis"/>, in degrees (-180 to 180).</summary>
    protected static float TwistAbout(Quaternion q, Vector3 axis)
    {
        float along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        float angle = 2f * MathF.Atan2(along, q.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle * (180f / MathF.PI);
    }
}

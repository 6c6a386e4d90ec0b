using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>
/// A knee or elbow: the two bodies share the pivot and this body turns only about <see cref="Joint.Axis"/>, from
/// <see cref="MinAngle"/> to <see cref="MaxAngle"/> degrees away from its rest pose (positive turns the right-handed way).
/// </summary>
public sealed class HingeJoint : Joint
{
    private JHinge? hinge;

    public float MinAngle { get; set; } = -90f;

    public float MaxAngle { get; set; } = 90f;

    /// <summary>Degrees this body has turned about the axis from its rest pose.</summary>
    public float Angle => TwistAbout(Bend, Vector3.Normalize(Axis));

    private protected override void CreateConstraints(World world, JRigidBody parent, JRigidBody child, Vector3 pivot, Vector3 axis)
    {
        hinge = new JHinge(world, parent, child, pivot, axis, AngularLimit.FromDegree(MinAngle, MaxAngle));
    }

    private protected override void RemoveConstraints(World world)
    {
        hinge?.Remove();
        hinge = null;
    }
}

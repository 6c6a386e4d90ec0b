using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>
/// A shoulder, hip or neck: the two bodies share the pivot, this body's <see cref="Joint.Axis"/> swings at most
/// <see cref="SwingLimit"/> degrees away from where it points at rest, and turns about itself within ±<see cref="TwistLimit"/>.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>Most the axis swings away from its rest direction, in degrees.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Most the body turns about its axis either way, in degrees.</summary>
    public float TwistLimit { get; set; } = 30f;

    /// <summary>Degrees the axis has swung away from its rest direction.</summary>
    public float Swing
    {
        get
        {
            Vector3 axis = Vector3.Normalize(Axis);
            float cos = Math.Clamp(Vector3.Dot(Vector3.Transform(axis, Bend), axis), -1f, 1f);
            return MathF.Acos(cos) * (180f / MathF.PI);
        }
    }

    private protected override void CreateConstraints(World world, JRigidBody parent, JRigidBody child, Vector3 pivot, Vector3 axis)
    {
        socket = world.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(pivot);
        cone = world.CreateConstraint<ConeLimit>(parent, child);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
        twist = world.CreateConstraint<TwistAngle>(parent, child);
        float t = Math.Clamp(TwistLimit, 0f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
    }

    private protected override void RemoveConstraints(World world)
    {
        if (twist is not null) world.Remove(twist);
        if (cone is not null) world.Remove(cone);
        if (socket is not null) world.Remove(socket);
        (socket, cone, twist) = (null, null, null);
    }
}

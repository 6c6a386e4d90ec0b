using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Plunge.Engine.Physics;

/// <summary>Keeps triggers and pairs of layers that do not interact out of the solver.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        // The solver only makes contacts with a dynamic body: kinematic limbs beside each other or over the course
        // are turned away before the collider lookups.
        if (sa.RigidBody is not { } ba || sb.RigidBody is not { } bb || (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)) return false;
        if (ba.Tag is not PhysicsBody pa || pa.ColliderOf(sa) is not { } a || bb.Tag is not PhysicsBody pb || pb.ColliderOf(sb) is not { } b) return false;
        return PhysicsSystem.SolidPairAllowed(a, b);
    }
}

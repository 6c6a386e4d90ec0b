using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Plunge.Engine.Physics;

/// <summary>Keeps triggers and pairs of layers that do not interact out of the solver.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The tree's own filter has already turned away the pairs without a dynamic body.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody is not { } ba || sb.RigidBody is not { } bb) return false;
        if (ba.Tag is not PhysicsBody pa || pa.ColliderOf(sa) is not { } a || bb.Tag is not PhysicsBody pb || pb.ColliderOf(sb) is not { } b) return false;
        return PhysicsSystem.SolidPairAllowed(a, b);
    }
}

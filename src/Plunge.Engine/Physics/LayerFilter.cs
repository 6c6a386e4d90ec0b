using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Plunge.Engine.Physics;

/// <summary>Keeps triggers and pairs of layers that do not interact out of the solver.</summary>
internal sealed class LayerFilter(Dictionary<ulong, Collider> byShape) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (!byShape.TryGetValue(sa.ShapeId, out Collider? a) || !byShape.TryGetValue(sb.ShapeId, out Collider? b)) return false;
        return PhysicsSystem.SolidPairAllowed(a, b);
    }
}

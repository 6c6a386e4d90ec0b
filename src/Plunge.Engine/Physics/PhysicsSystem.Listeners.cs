using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plunge.Engine.Core;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // The layers whose contacts some collider in the world hears, and those some static collider hears, as worked
    // out from the scene's components and the world's colliders: anew when a component comes or goes, a collider
    // joins or an object changes layer. A collider leaving only ever narrows what is heard: what was worked out
    // before still covers everything.
    private int heardByAny;
    private int heardByStatics;
    private int heardComponentsVersion = -1;
    private bool hearingStale = true;

    // The colliders on moving bodies that hear something, with what they hear (some may have left the world since).
    private readonly List<(Collider Collider, int HeardTrigger, int HeardCollision)> movingListeners = [];

    /// <summary>
    /// Whether a contact of a collider on <paramref name="layerBit"/> that hears <paramref name="heard"/> could be
    /// heard: it hears some layer, or some collider hears its own. A diver's limbs mostly hear nothing and nobody
    /// minds their layer: querying for them could never track a contact.
    /// </summary>
    private bool Heard(int heard, int layerBit) => (heard | (heardByAny & layerBit)) != 0;

    /// <summary>Whether only colliders on moving bodies could hear such a collider's contacts: it hears nothing
    /// itself and no static hears its layer (a moving obstacle, minded by the diver alone).</summary>
    private bool OnlyMoversListen(int heard, int layerBit) => (heard | (heardByStatics & layerBit)) == 0;

    /// <summary>Works out anew which layers some collider hears once a component or a collider came or went. A layer
    /// newly heard has everything queried again, so overlaps nobody tracked until now are found at once.</summary>
    private void RefreshHeardByAny()
    {
        int version = Runtime.Current?.ComponentsVersion ?? 0;
        if (!hearingStale && version == heardComponentsVersion) return;
        hearingStale = false;
        heardComponentsVersion = version;
        int heard = 0, byStatics = 0;
        movingListeners.Clear();
        foreach (Collider c in byShape.Values)
        {
            int heardTrigger = c.HeardLayers(trigger: true), heardCollision = c.HeardLayers(trigger: false);
            heard |= heardTrigger | heardCollision;
            if (c.Body is { IsStatic: true }) byStatics |= heardTrigger | heardCollision;
            else if ((heardTrigger | heardCollision) != 0) movingListeners.Add((c, heardTrigger, heardCollision));
        }
        if ((heard & ~heardByAny) != 0) resenseAll = true;
        heardByAny = heard;
        heardByStatics = byStatics;
        for (int i = 0; i < movers.Count; i++) movers[i].MayBeHeard = AnyHeard(movers[i]);
    }

    private bool AnyHeard(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            if (Heard(c.HeardAnyLayers(), 1 << c.Owner.Layer)) return true;
        }
        return false;
    }

    /// <summary>
    /// What a tree query over <paramref name="box"/> would keep for a collider on <paramref name="layerBit"/> that
    /// only moving listeners could hear: those listeners whose bounds meet the box, in the order the query meets
    /// them. A moving obstacle's wide box holds many pieces of scenery, and this spares the walk through them.
    /// </summary>
    private void GatherListeners(in JBoundingBox box, List<SenseCandidate> into, RigidBodyShape shape, PhysicsBody body, int group, int layerBit)
    {
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        for (int i = 0; i < movingListeners.Count; i++)
        {
            (Collider o, int heardTrigger, int heardCollision) = movingListeners[i];
            if (((heardTrigger | heardCollision) & layerBit) == 0) continue;
            if (o.Shape is not { } os || o.Body is not { IsStatic: false } ob || os == shape || ob == body) continue;
            if ((group != 0 && ob.Component!.CollisionGroup == group) || JBoundingBox.Disjoint(os.WorldBoundingBox, box)) continue;
            int at = into.Count;
            into.Add(new SenseCandidate(os, ob, o, nodes[((IDynamicTreeProxy)os).NodePtr].ExpandedBox, heardTrigger, heardCollision));
            // Rarely more than one: each goes before those the query would meet after it.
            while (at > 0 && QueriedFirst(nodes, os, into[at - 1].Shape))
            {
                (into[at], into[at - 1]) = (into[at - 1], into[at]);
                at--;
            }
        }
    }

    /// <summary>Whether a tree query meets leaf <paramref name="a"/> before leaf <paramref name="b"/>: below the node
    /// where their paths part, it walks the right child first.</summary>
    private static bool QueriedFirst(ReadOnlySpan<DynamicTree.Node> nodes, IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        int x = a.NodePtr, y = b.NodePtr;
        int dx = Depth(nodes, x), dy = Depth(nodes, y);
        for (; dx > dy; dx--) x = nodes[x].Parent;
        for (; dy > dx; dy--) y = nodes[y].Parent;
        while (nodes[x].Parent != nodes[y].Parent)
        {
            x = nodes[x].Parent;
            y = nodes[y].Parent;
        }
        return nodes[nodes[x].Parent].Right == x;
    }

    private static int Depth(ReadOnlySpan<DynamicTree.Node> nodes, int node)
    {
        int depth = 0;
        for (int n = nodes[node].Parent; n != DynamicTree.NullNode; n = nodes[n].Parent) depth++;
        return depth;
    }
}

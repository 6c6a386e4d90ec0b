using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Candidates of one collider's query, and of every collision group's shared query this pass (one run each).
    private readonly List<SenseCandidate> near = new(CandidateCapacity);
    private readonly List<SenseCandidate> groupNear = new(2 * CandidateCapacity);

    // Room for a group per moving body, grown as bodies join.
    private SenseGroup[] senseGroups = new SenseGroup[8];
    private int senseGroupCount;

    /// <summary>
    /// Triggers (any non-static body) and solid pairs without a dynamic body, which the solver never reports:
    /// tested exactly against everything near each moving collider's swept bounds, then diffed with the last step.
    /// A fast mover that passed right through a thin volume during the step gets its enter and exit together.
    /// </summary>
    /// <remarks>
    /// A body standing where it was last queried (asleep, or kinematic and not moved) sits the pass out: its
    /// overlaps with what did not move either still hold, and anything that moved finds it from its own side.
    /// A static that moved or joined has the bodies round it queried again.
    /// </remarks>
    private void SensorPass()
    {
        stamp++;
        passedThrough.Clear();
        RefreshHeardByAny();
        PlanGroupQueries();
        movedStatics.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            if (body.StillStamp == stamp) continue;
            JRigidBody jb = body.Body;
            body.Sensed = true;
            body.SensedPosition = jb.Position;
            body.SensedRotation = jb.Orientation;
            if (!body.MayBeHeard) continue;
            for (int j = 0; j < body.Colliders.Count; j++) SenseCollider(body, body.Colliders[j]);
        }
        resenseAll = false;
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (p.Engine || p.Stamp == stamp) continue;
            if (StoodStill(p.A) && StoodStill(p.B))
            {
                p.Stamp = stamp;
                if (p.Trigger) events.Add(p.ToEvent(ContactKind.TriggerStay));
                continue;
            }
            EndPair(kv.Key);
        }
    }

    /// <summary>
    /// Marks the bodies that sit this pass out and sums the query bounds of each collision group's colliders that
    /// will be queried: a ragdoll's limbs move together, and one tree query over all of them (whose hits each limb
    /// then sorts by its own bounds) replaces a query per limb that mostly finds the other limbs.
    /// </summary>
    private void PlanGroupQueries()
    {
        senseGroupCount = 0;
        groupNear.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            PhysicsBody body = movers[i];
            // A body that stands still overlapping a static's new place is queried, so it meets the static there.
            if (!resenseAll && StandsWhereSensed(body) && !MeetsMovedStatic(body))
            {
                body.StillStamp = stamp;
                continue;
            }
            int group = body.Component!.CollisionGroup;
            if (group == 0 || !body.MayBeHeard) continue;
            ref SenseGroup g = ref FindSenseGroup(group);
            for (int j = 0; j < body.Colliders.Count; j++)
            {
                Collider c = body.Colliders[j];
                if (c.Shape is not { } shape || !Heard(c.HeardAnyLayers(), 1 << c.Owner.Layer)) continue;
                JBoundingBox box = QueryBox(body, shape, out _);
                g.Box = g.Colliders == 0 ? box : new JBoundingBox(JVector.Min(g.Box.Min, box.Min), JVector.Max(g.Box.Max, box.Max));
                g.Colliders++;
            }
        }
    }

    /// <summary>Whether the body was queried since it last changed and stands where it was then.</summary>
    private static bool StandsWhereSensed(PhysicsBody body) =>
        body.Sensed && body.SensedPosition == (Vector3)body.Body.Position && body.SensedRotation == (Quaternion)body.Body.Orientation;

    private ref SenseGroup FindSenseGroup(int group)
    {
        int i = PlannedGroupIndex(group);
        if (i >= 0) return ref senseGroups[i];
        ref SenseGroup g = ref senseGroups[senseGroupCount++];
        g = new SenseGroup { Group = group };
        return ref g;
    }

    private int PlannedGroupIndex(int group)
    {
        for (int i = 0; i < senseGroupCount; i++)
        {
            if (senseGroups[i].Group == group) return i;
        }
        return -1;
    }

    /// <summary>Keeps room for a group per moving body, so planning a pass never grows the table.</summary>
    private void EnsureSenseGroupRoom()
    {
        if (movers.Count > senseGroups.Length) Array.Resize(ref senseGroups, Math.Max(movers.Count, 2 * senseGroups.Length));
    }

    /// <summary>The collider's bounds, stretched back over the body's motion in this step.</summary>
    private static JBoundingBox QueryBox(PhysicsBody body, RigidBodyShape shape, out bool swept)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        JVector sweep = body.Body.Position - body.PreviousPosition;
        swept = sweep.LengthSquared() > 1e-8f;
        return swept ? new JBoundingBox(JVector.Min(box.Min, box.Min - sweep), JVector.Max(box.Max, box.Max - sweep)) : box;
    }

    private void SenseCollider(PhysicsBody body, Collider c)
    {
        RigidBodyShape? shape = c.Shape;
        if (shape is null) return;
        int heardTrigger = c.HeardLayers(trigger: true), heardCollision = c.HeardLayers(trigger: false);
        int layerBit = 1 << c.Owner.Layer;
        if (!Heard(heardTrigger | heardCollision, layerBit)) return;
        JRigidBody jb = body.Body;
        bool dynamic = jb.MotionType == MotionType.Dynamic;
        JBoundingBox box = QueryBox(body, shape, out bool swept);
        int listened = OnlyMoversListen(heardTrigger | heardCollision, layerBit) ? layerBit : 0;
        (List<SenseCandidate> found, int from, int to) = CandidatesFor(body, shape, box, listened);
        for (int k = from; k < to; k++)
        {
            SenseCandidate cand = found[k];
            // A group's shared hits hold everything near any of its limbs: this collider takes those its own query
            // would have found, in the tree's order. Two limbs brushing past each other, or a limb past plain
            // scenery, are heard by nobody.
            if (cand.TreeBox.Disjoint(box) || (heardTrigger | heardCollision | cand.HeardTrigger | cand.HeardCollision) == 0) continue;
            RigidBodyShape os = cand.Shape;
            PhysicsBody ob = cand.Body;
            Collider o = cand.Collider;
            bool trigger = c.IsTrigger || o.IsTrigger;
            if (!trigger && (dynamic || ob.Motion == MotionType.Dynamic)) continue;
            if (!PhysicsLayers.Collides(c.Owner.Layer, o.Owner.Layer)) continue;
            // Nor is a limb passing a pickup that only minds the diver's body.
            int otherBit = 1 << o.Owner.Layer;
            bool heard = trigger
                ? (heardTrigger & otherBit) != 0 || (cand.HeardTrigger & layerBit) != 0
                : (heardCollision & otherBit) != 0 || (cand.HeardCollision & layerBit) != 0;
            if (!heard) continue;
            long key = ContactPair.KeyOf(c, o);
            pairs.TryGetValue(key, out ContactPair? p);
            if (p is not null && (p.Engine || p.Stamp == stamp)) continue;
            JRigidBody other = ob.Body;
            // Apart bounds settle most candidates (the tree's boxes are padded) before the exact test.
            if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, os.WorldBoundingBox)
                && NarrowPhase.Overlap(shape, os, jb.Orientation, other.Orientation, jb.Position, other.Position))
            {
                if (p is not null)
                {
                    p.Stamp = stamp;
                    if (trigger) events.Add(p.ToEvent(ContactKind.TriggerStay));
                    continue;
                }
                p = NewPair(c, o, trigger, engine: false);
                if (!trigger) MeasureContact(p, shape, os, jb, other);
                pairs[key] = p;
                events.Add(p.ToEvent(trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter));
            }
            else if (swept && p is null && !passedThrough.Contains(key)
                     && PassedThrough(shape, os, jb, other, body.PreviousPosition, ob.PreviousPosition))
            {
                passedThrough.Add(key);
                ContactPair brief = NewPair(c, o, trigger, engine: false);
                events.Add(brief.ToEvent(trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter));
                events.Add(brief.ToEvent(trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit));
                pairPool.Push(brief);
            }
        }
    }

    /// <summary>
    /// What a collider's query finds, its own body and its group turned away: the group's shared hits (queried
    /// at its first collider) when more than one of its colliders is queried this pass, else a query of its own,
    /// or only the moving colliders that listen to its layer (<paramref name="listenedLayer"/>) when nothing else
    /// could hear its contacts.
    /// </summary>
    private (List<SenseCandidate> Found, int From, int To) CandidatesFor(PhysicsBody body, RigidBodyShape shape, in JBoundingBox box, int listenedLayer)
    {
        int group = body.Component!.CollisionGroup;
        int index = group == 0 ? -1 : PlannedGroupIndex(group);
        if (index >= 0 && senseGroups[index].Colliders > 1)
        {
            ref SenseGroup g = ref senseGroups[index];
            if (!g.Queried)
            {
                g.Queried = true;
                g.From = groupNear.Count;
                Gather(g.Box, groupNear, shape: null, body: null, group);
                g.To = groupNear.Count;
            }
            return (groupNear, g.From, g.To);
        }
        near.Clear();
        if (listenedLayer != 0) GatherListeners(box, near, shape, body, group, listenedLayer);
        else Gather(box, near, shape, body, group);
        return (near, 0, near.Count);
    }

    /// <summary>Queries the tree and keeps the hits that are colliders of another body outside the group, with the
    /// tree box each was found by.</summary>
    private void Gather(in JBoundingBox box, List<SenseCandidate> into, RigidBodyShape? shape, PhysicsBody? body, int group)
    {
        candidates.Clear();
        QueryCandidates(box);
        ReadOnlySpan<DynamicTree.Node> nodes = world.DynamicTree.Nodes;
        for (int k = 0; k < candidates.Count; k++)
        {
            // The body first, from the engine body's tag: one ragdoll's limbs see each other in every query, and
            // turning them away before the collider lookup keeps that cheap.
            if (candidates[k] is not RigidBodyShape os || os == shape || os.RigidBody?.Tag is not PhysicsBody ob || ob == body) continue;
            if (group != 0 && ob.Component is { } orb && orb.CollisionGroup == group) continue;
            if (ob.ColliderOf(os) is not { } o || o.Body != ob) continue;
            into.Add(new SenseCandidate(os, ob, o, nodes[candidates[k].NodePtr].ExpandedBox, o.HeardLayers(trigger: true), o.HeardLayers(trigger: false)));
        }
    }
}

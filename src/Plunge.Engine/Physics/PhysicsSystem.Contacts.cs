using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    // Room for a few contacts before any collider moves; the room grows with the moving colliders as a course loads.
    private const int ContactCapacity = 64;

    // Live contacts one collider on a moving body may hold at once: a limp body's limb on a piece, against a
    // neighbouring limb's body and a trigger or two. Rooms made at load from this keep a race from growing a
    // collection when a limp body's limbs or the landing diver touch many bodies at once.
    private const int PairsPerMoverCollider = 4;

    // Broad-phase hits of one query: a wide overlap box over a course can see a few hundred proxies.
    private const int CandidateCapacity = 256;

    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<IDynamicTreeProxy> candidates = new(CandidateCapacity);
    private readonly List<long> passedThrough = [];
    private readonly Collision collision = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private List<ContactEvent> events = [];
    private List<ContactEvent> delivering = [];
    private int stamp;

    // Statics moved or added since the last sensor pass, and whether everything must be queried again (a layer,
    // matrix or trigger change).
    private readonly List<PhysicsBody> movedStatics = [];
    private bool resenseAll;

    // Colliders on moving bodies now in the world, and the live contacts the collections have room for.
    private int moverColliders;
    private int pairRoom;

    /// <summary>
    /// Grows the contact table, the pool of pairs and the event lists for every collider on a moving body in the
    /// world (called as colliders join, so while a course loads): a step makes an enter or a stay per live pair and
    /// an exit per ended one, and rarely two for a pass-through.
    /// </summary>
    private void EnsurePairRoom()
    {
        int need = ContactCapacity + (PairsPerMoverCollider * moverColliders);
        if (need <= pairRoom) return;
        // Doubling keeps a load of hundreds of colliders from resizing the tables hundreds of times.
        pairRoom = Math.Max(need, 2 * pairRoom);
        pairs.EnsureCapacity(pairRoom);
        pairPool.EnsureCapacity(pairRoom);
        for (int i = pairs.Count + pairPool.Count; i < pairRoom; i++) pairPool.Push(new ContactPair());
        passedThrough.EnsureCapacity(pairRoom);
        events.EnsureCapacity(2 * pairRoom);
        delivering.EnsureCapacity(2 * pairRoom);
    }

    /// <summary>The solver found a new contact of a dynamic pair (raised on both bodies: handled once).</summary>
    private void OnBeginCollide(Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        if (!byShape.TryGetValue(cd.Key.Key1, out Collider? c1) || !byShape.TryGetValue(cd.Key.Key2, out Collider? c2)) return;
        long key = ContactPair.KeyOf(c1, c2);
        if (pairs.ContainsKey(key)) return;
        ContactPair p = NewPair(c1, c2, trigger: false, engine: true);
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            p.Point = arb.Body1.Position + cd.Contact0.RelativePosition1;
            p.Normal = OrientNormal(cd.Contact0.Normal, p);
        }
        pairs[key] = p;
        events.Add(p.ToEvent(ContactKind.CollisionEnter));
    }

    private void OnEndCollide(Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        if (!byShape.TryGetValue(cd.Key.Key1, out Collider? c1) || !byShape.TryGetValue(cd.Key.Key2, out Collider? c2)) return;
        EndPair(ContactPair.KeyOf(c1, c2));
    }

    private void EndPair(long key)
    {
        if (!pairs.Remove(key, out ContactPair? p)) return;
        events.Add(p.ToEvent(p.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit));
        pairPool.Push(p);
    }

    private ContactPair NewPair(Collider x, Collider y, bool trigger, bool engine)
    {
        ContactPair p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        (Collider a, Collider b) = x.Id < y.Id ? (x, y) : (y, x);
        p.A = a;
        p.B = b;
        p.BodyA = a.AttachedBody;
        p.BodyB = b.AttachedBody;
        p.Trigger = trigger;
        p.Engine = engine;
        p.Stamp = stamp;
        p.Point = Vector3.Zero;
        p.Normal = Vector3.Zero;
        p.RelativeVelocity = VelocityOf(a) - VelocityOf(b);
        return p;
    }

    private static Vector3 VelocityOf(Collider c)
    {
        PhysicsBody? pb = c.Body;
        if (pb is null || pb.IsStatic) return Vector3.Zero;
        return pb.Motion == MotionType.Kinematic ? pb.StepVelocity : pb.Body.Velocity;
    }

    /// <summary>Turns a contact normal to point from B toward A.</summary>
    private static Vector3 OrientNormal(Vector3 normal, ContactPair p)
    {
        Vector3 ab = (Vector3)p.A.Body!.Body.Position - p.B.Body!.Body.Position;
        return Vector3.Dot(normal, ab) < 0f ? -normal : normal;
    }

    /// <summary>Ends every live contact of a collider leaving the world.</summary>
    private void PurgePairs(Collider c)
    {
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            if (kv.Value.A == c || kv.Value.B == c) EndPair(kv.Key);
        }
    }

    /// <summary>The solver does not re-filter existing contacts: drop those a layer, matrix or trigger change forbids.</summary>
    private void DropFilteredEngineContacts()
    {
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (!p.Engine || SolidPairAllowed(p.A, p.B)) continue;
            if (p.A.Shape is { } sa && p.B.Shape is { } sb && GetArbiter(sa, sb, out Arbiter? arb)) world.Remove(arb!);
            EndPair(kv.Key);
        }
    }

    /// <summary>Shape removals, body removals and kinematic switches raise no end event: catch those ends here.</summary>
    private void ValidateEnginePairs()
    {
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (!p.Engine) continue;
            if (p.A.Shape is { } sa && p.B.Shape is { } sb && GetArbiter(sa, sb, out _)) continue;
            EndPair(kv.Key);
        }
    }

    private bool GetArbiter(RigidBodyShape a, RigidBodyShape b, out Arbiter? arbiter)
    {
        (ulong lo, ulong hi) = a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
        return world.GetArbiter(lo, hi, out arbiter);
    }

    /// <summary>Whether the collider's body neither moved nor was queried in this pass.</summary>
    private bool StoodStill(Collider c) =>
        c.Body is { } pb && (pb.IsStatic ? pb.MovedStamp != stamp : pb.StillStamp == stamp);

    /// <summary>Marks a static moved or added: the bodies round it are queried again in the next pass.</summary>
    private void MarkStaticMoved(PhysicsBody pb)
    {
        if (pb.MovedStamp == stamp + 1) return;
        pb.MovedStamp = stamp + 1;
        movedStatics.Add(pb);
    }

    /// <summary>Whether one of the body's colliders overlaps the new place of a static that moved or joined since
    /// the last pass (tested directly: only bodies standing still ask, and few statics move).</summary>
    private bool MeetsMovedStatic(PhysicsBody body)
    {
        for (int i = 0; i < movedStatics.Count; i++)
        {
            PhysicsBody moved = movedStatics[i];
            if (moved.MovedStamp != stamp || moved.Colliders.Count == 0 || moved.Colliders[0].Shape is not { } shape) continue;
            for (int j = 0; j < body.Colliders.Count; j++)
            {
                if (body.Colliders[j].Shape is { } own && !JBoundingBox.Disjoint(own.WorldBoundingBox, shape.WorldBoundingBox)) return true;
            }
        }
        return false;
    }

    /// <summary>Entered and left within the step: a forward sweep finds the entry, a backward sweep from the end
    /// poses the exit, and only a real interval between them counts (touching at either end does not).</summary>
    private static bool PassedThrough(RigidBodyShape a, RigidBodyShape b, JRigidBody ja, JRigidBody jb, JVector prevA, JVector prevB)
    {
        JVector sweepA = ja.Position - prevA;
        JVector sweepB = jb.Position - prevB;
        // The sweeps hold B at its end pose and move A along the relative motion: when A's box, stretched back along
        // it, misses B's box, the shapes never met (most candidates of a query move with the mover or lie beside it).
        JVector back = sweepB - sweepA;
        JBoundingBox boxA = a.WorldBoundingBox;
        var path = new JBoundingBox(JVector.Min(boxA.Min, boxA.Min + back), JVector.Max(boxA.Max, boxA.Max + back));
        if (JBoundingBox.Disjoint(path, b.WorldBoundingBox)) return false;
        if (!NarrowPhase.Sweep(a, b, ja.Orientation, jb.Orientation, prevA, prevB, sweepA, sweepB, out _, out _, out _, out float tIn)
            || tIn < 0f || tIn >= 1f)
        {
            return false;
        }
        return NarrowPhase.Sweep(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position, -sweepA, -sweepB, out _, out _, out _, out float tOutRev)
               && tOutRev >= 0f && (1f - tOutRev) - tIn > 1e-3f;
    }

    private static void MeasureContact(ContactPair p, RigidBodyShape a, RigidBodyShape b, JRigidBody ja, JRigidBody jb)
    {
        if (!NarrowPhase.MprEpa(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position, out JVector pa, out JVector pb, out JVector n, out _)) return;
        p.Point = (Vector3)(pa + pb) * 0.5f;
        p.Normal = OrientNormal(n, p);
    }

    private void Deliver()
    {
        (delivering, events) = (events, delivering);
        for (int i = 0; i < delivering.Count; i++)
        {
            ContactEvent e = delivering[i];
            DeliverSide(e.Kind, e.A, e.BodyA, e.B, e.BodyB, e.Point, e.Normal, e.RelativeVelocity);
            DeliverSide(e.Kind, e.B, e.BodyB, e.A, e.BodyA, e.Point, -e.Normal, -e.RelativeVelocity);
        }
        delivering.Clear();
    }

    private void DeliverSide(ContactKind kind, Collider self, RigidBody? selfBody, Collider other, RigidBody? otherBody, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        if (!self.IsAlive) return;
        DeliverTo(self.Owner, kind, other, otherBody, point, normal, relVel);
        if (selfBody is not null && selfBody.IsAlive && selfBody.Owner != self.Owner) DeliverTo(selfBody.Owner, kind, other, otherBody, point, normal, relVel);
    }

    private void DeliverTo(SceneObject obj, ContactKind kind, Collider other, RigidBody? otherBody, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component comp = obj.GetComponentAt(i);
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when comp is ITriggerHandler h: h.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay when comp is ITriggerHandler h: h.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit when comp is ITriggerHandler h: h.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter when comp is ICollisionHandler h:
                        collision.Set(other, otherBody, point, normal, relVel);
                        h.OnCollisionEnter(collision);
                        break;
                    case ContactKind.CollisionExit when comp is ICollisionHandler h:
                        collision.Set(other, otherBody, point, normal, relVel);
                        h.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                obj.Runtime.Report(ex);
            }
        }
    }
}

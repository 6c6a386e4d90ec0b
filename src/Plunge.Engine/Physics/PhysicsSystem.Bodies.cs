using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Puts an enabled collider into the world, on its body or as a static, or rebuilds its shape in place.</summary>
    internal void Attach(Collider c)
    {
        if (!c.IsActiveAndEnabled || c.IsDestroying) return;
        RigidBody? rb = FindBody(c);
        PhysicsBody? target = null;
        if (rb is not null)
        {
            if (!rb.Enabled || !rb.Owner.ActiveInHierarchy)
            {
                // The collider waits for its body to be enabled.
                Detach(c);
                return;
            }
            target = GetOrCreateBody(rb);
        }
        if (c.Body is not null && (c.Body == target || (target is null && c.Body.IsStatic)))
        {
            RemoveShape(c);
            AddShape(c, c.Body);
            return;
        }
        Detach(c);
        if (c.Id == 0) c.Id = ++nextColliderId;
        target ??= CreateStaticBody(c);
        AddShape(c, target);
    }

    /// <summary>Takes a collider out of the world; its live contacts end with exit events after the next step.</summary>
    internal void Detach(Collider c)
    {
        PhysicsBody? pb = c.Body;
        if (pb is null) return;
        PurgePairs(c);
        RemoveShape(c);
        pb.Colliders.Remove(c);
        c.Body = null;
        if (pb.IsStatic)
        {
            world.Remove(pb.Body);
            statics.Remove(pb);
        }
        else
        {
            pb.Body.SetMassInertia(pb.Component!.Mass);
        }
    }

    internal void EnableBody(RigidBody rb)
    {
        if (!rb.Enabled || !rb.Owner.ActiveInHierarchy) return;
        GetOrCreateBody(rb);
        colliderScratch.Clear();
        rb.Owner.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            Collider c = colliderScratch[i];
            if (c.IsActiveAndEnabled && c.Body?.Component != rb && FindBody(c) == rb) Attach(c);
        }
    }

    internal void DisableBody(RigidBody rb)
    {
        PhysicsBody? pb = rb.Body;
        if (pb is null) return;
        colliderScratch.Clear();
        colliderScratch.AddRange(pb.Colliders);
        for (int i = 0; i < colliderScratch.Count; i++) Detach(colliderScratch[i]);
        UnbuildJoints(pb);
        pb.Body.BeginCollide -= onBegin;
        pb.Body.EndCollide -= onEnd;
        world.Remove(pb.Body);
        movers.Remove(pb);
        rb.Body = null;
        if (!rb.IsDestroying) return;
        // A destroyed body leaves its colliders behind as statics (or on a body further up).
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            Collider c = colliderScratch[i];
            if (!c.IsDestroying && !c.Owner.IsDestroying) Attach(c);
        }
    }

    /// <summary>Applies a kinematic switch: a body that stops being dynamic drops the solver's contacts it can no
    /// longer keep (their exits follow after the next step) and keeps no velocity.</summary>
    internal void ApplyMotionType(PhysicsBody pb)
    {
        RigidBody rb = pb.Component!;
        JRigidBody jb = pb.Body;
        pb.ClearTarget();
        // Which of its overlaps the sensor pass keeps depends on whether it is dynamic.
        pb.Sensed = false;
        if (!rb.IsKinematic)
        {
            // A kinematic body keeps its last travel speed between steps; a body set free starts from rest.
            jb.Velocity = default;
            jb.AngularVelocity = default;
            jb.MotionType = MotionType.Dynamic;
            jb.SetMassInertia(rb.Mass);
            jb.SetActivationState(true);
            // The tree kept no pairs of the body while it was not dynamic: it looks for them again from here.
            for (int i = 0; i < pb.Colliders.Count; i++)
            {
                if (pb.Colliders[i].Shape is { } shape) world.DynamicTree.Update(shape);
            }
            return;
        }
        jb.MotionType = MotionType.Kinematic;
        jb.Velocity = default;
        jb.AngularVelocity = default;
        arbiterScratch.Clear();
        foreach (Arbiter a in jb.Contacts)
        {
            JRigidBody other = a.Body1 == jb ? a.Body2 : a.Body1;
            if (other.MotionType != MotionType.Dynamic) arbiterScratch.Add(a);
        }
        for (int i = 0; i < arbiterScratch.Count; i++) world.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
        jb.SetActivationState(true);
    }

    /// <summary>The nearest body on the collider's object or above it that is not being destroyed.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.Owner;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is RigidBody rb && rb.IsAlive && !rb.IsDestroying) return rb;
            }
        }
        return null;
    }

    private PhysicsBody GetOrCreateBody(RigidBody rb)
    {
        if (rb.Body is not null) return rb.Body;
        JRigidBody jb = world.CreateRigidBody();
        Transform t = rb.Transform;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = rb.UseGravity;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.SetMassInertia(rb.Mass);
        if (rb.SleepThreshold != RigidBody.DefaultSleepThreshold) jb.DeactivationThreshold = (rb.SleepThreshold, rb.SleepThreshold);
        WarmBody(jb);
        var pb = new PhysicsBody(jb, rb, t) { SeenVersion = t.Version, PreviousPosition = t.Position };
        jb.Tag = pb;
        jb.BeginCollide += onBegin;
        jb.EndCollide += onEnd;
        rb.Body = pb;
        movers.Add(pb);
        EnsureSenseGroupRoom();
        return pb;
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        JRigidBody jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        WarmBody(jb);
        var pb = new PhysicsBody(jb, null, c.Transform) { SeenVersion = c.Transform.Version };
        c.Transform.ListsMoves = true;
        jb.Tag = pb;
        statics.Add(pb);
        movedStatics.EnsureCapacity(statics.Count);
        // Every listing transform carries a static: room for all of them, made at load, so a mid-race move never
        // grows the list.
        c.Owner.Runtime.ListedMoves.EnsureCapacity(statics.Count);
        return pb;
    }

    private void AddShape(Collider c, PhysicsBody pb)
    {
        if (pb.IsStatic)
        {
            PlaceStatic(pb, c);
            pb.PreviousPosition = pb.Body.Position;
            pb.SeenVersion = c.Transform.Version;
        }
        c.BuiltScale = c.Transform.LossyScale;
        RigidBodyShape shape = BuildShape(c, pb, c.BuiltScale);
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Update);
        if (pb.Component is { } rb) pb.Body.SetMassInertia(rb.Mass);
        byShape[shape.ShapeId] = c;
        hearingStale = true;
        c.Shape = shape;
        c.Body = pb;
        if (!pb.Colliders.Contains(c)) pb.Colliders.Add(c);
        if (pb.IsStatic)
        {
            MarkStaticMoved(pb);
            return;
        }
        pb.Sensed = false;
        moverColliders++;
        EnsurePairRoom();
        // Room for every moving collider to be a listener, so a handler added mid-race never grows the list.
        movingListeners.EnsureCapacity(moverColliders);
    }

    private void RemoveShape(Collider c)
    {
        if (c.Shape is null || c.Body is null) return;
        if (!c.Body.IsStatic) moverColliders--;
        byShape.Remove(c.Shape.ShapeId);
        c.Body.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
    }
}

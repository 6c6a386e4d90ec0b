using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Plunge.Engine.Physics;

/// <summary>
/// Runs the physics world once per fixed step: kinematic bodies travel to their targets, the world steps
/// (single-threaded), dynamic bodies write their poses back, then a sensor pass finds triggers and the solid contacts
/// the solver does not make (kinematic against static or kinematic), and every contact event of the step is delivered.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSystem, IDisposable
{
    /// <summary>Smallest shape extent, so a zero size never makes a degenerate shape.</summary>
    internal const float MinExtent = 1e-3f;

    private readonly World world = new();
    private readonly Dictionary<ulong, Collider> byShape = [];
    private readonly List<PhysicsBody> movers = [];
    private readonly List<PhysicsBody> statics = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Arbiter> arbiterScratch = [];
    private int nextColliderId;
    private int layersVersion;
    private bool refilter;
    private bool regroup;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter;

    public PhysicsSystem()
    {
        WarmWorld();
        BroadPhasePairTable.Shrink(world);
        EnsurePairRoom();
        world.BroadPhaseFilter = new LayerFilter();
        treeFilter = TreePairAllowed;
        world.DynamicTree.Filter = treeFilter;
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
        PhysicsLayers.Reset();
        layersVersion = PhysicsLayers.Version;
        Physics.Reset();
    }

    /// <summary>Time of the last step's world integration plus contact work and delivery, in milliseconds (for the benchmarks).</summary>
    internal double LastStepMilliseconds { get; private set; }

    /// <summary>Managed bytes the last step allocated on the calling thread, contact delivery included.</summary>
    internal long LastStepAllocatedBytes { get; private set; }

    internal int BodyCount => movers.Count + statics.Count;

    /// <summary>The broad phase's pair table: its slots and the pairs it holds (for the tests).</summary>
    internal (int Slots, int Pairs) PairTable => world.DynamicTree.HashSetInfo;

    internal static PhysicsSystem Require() =>
        Runtime.Current?.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("No physics system is running: start a host first.");

    internal static bool SolidPairAllowed(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && PhysicsLayers.Collides(a.Owner.Layer, b.Owner.Layer) && !SameGroup(a.Body, b.Body);

    public void PhysicsStep(float fixedDelta)
    {
        if (fixedDelta <= 0f) return;
        long start = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        world.Gravity = Physics.Gravity;
        if (refilter || layersVersion != PhysicsLayers.Version)
        {
            refilter = false;
            layersVersion = PhysicsLayers.Version;
            DropFilteredEngineContacts();
            resenseAll = true;
        }
        if (regroup)
        {
            // The tree keeps the pairs it turned away: setting the filter again makes it ask anew (in a new pair
            // table of the engine's own size).
            regroup = false;
            world.DynamicTree.Filter = treeFilter;
        }
        float invDt = 1f / fixedDelta;
        SyncMovedStatics();
        for (int i = 0; i < movers.Count; i++) PrepareMover(movers[i], fixedDelta, invDt);
        world.Step(fixedDelta, false);
        for (int i = 0; i < movers.Count; i++) FinishMover(movers[i], invDt);
        if (joints.Count > 0) BuildJoints();
        MakeIslandRoom();
        ValidateEnginePairs();
        SensorPass();
        Deliver();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    public void OnSceneUnloaded()
    {
        events.RemoveAll(static e => !e.A.IsAlive || !e.B.IsAlive);
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            if (kv.Value.A.IsAlive && kv.Value.B.IsAlive) continue;
            pairs.Remove(kv.Key);
            pairPool.Push(kv.Value);
        }
    }

    public void Dispose() => world.Dispose();

    internal void OnLayerChanged()
    {
        refilter = true;
        hearingStale = true;
    }

    internal void OnTriggerFlagChanged() => refilter = true;

    /// <summary>A body without shapes in the tree has no pairs to ask about again: its shapes are asked about as they join.</summary>
    internal void OnGroupChanged(PhysicsBody body) => regroup |= body.Colliders.Count > 0;

    /// <summary>
    /// The tree's own pair filter, asked as proxies join or move and for every stored pair each step: it keeps out of
    /// the pairs the solver scans all it could never use. Two shapes of one body; two bodies neither of which is
    /// dynamic (most pairs of a race, a kinematic diver's limbs beside each other or over the course: the solver
    /// makes no contact there, the sensor pass finds those by its own queries); the bodies of one collision group
    /// (a ragdoll's limbs, always near each other). A body turning dynamic has its pairs looked for again.
    /// </summary>
    private static bool TreePairAllowed(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        JRigidBody ba = sa.RigidBody, bb = sb.RigidBody;
        if (ba == bb || (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)) return false;
        return ba.Tag is not PhysicsBody pa || bb.Tag is not PhysicsBody pb || !SameGroup(pa, pb);
    }

    internal void Sleep(PhysicsBody body)
    {
        if (body.Motion == MotionType.Static) return;
        world.ForceSleepIsland(body.Body.Island);
    }

    /// <summary>Static colliders' transforms list their moves: only the statics on those that moved are visited.</summary>
    private void SyncMovedStatics()
    {
        if (Runtime.Current is not { } runtime) return;
        List<Transform> moved = runtime.ListedMoves;
        for (int i = 0; i < moved.Count; i++)
        {
            Transform t = moved[i];
            t.MoveListed = false;
            SceneObject o = t.Owner;
            for (int k = 0; k < o.ComponentCount; k++)
            {
                if (o.GetComponentAt(k) is Collider { Body: { IsStatic: true } pb } && pb.Follows == t) SyncStatic(pb);
            }
        }
        moved.Clear();
    }

    private void SyncStatic(PhysicsBody pb)
    {
        Transform t = pb.Follows;
        if (t.Version == pb.SeenVersion) return;
        pb.SeenVersion = t.Version;
        Collider c = pb.Colliders[0];
        if (t.LossyScale != c.BuiltScale)
        {
            Attach(c);
        }
        else
        {
            PlaceStatic(pb, c);
            MarkStaticMoved(pb);
        }
        pb.PreviousPosition = pb.Body.Position;
    }

    private static void PlaceStatic(PhysicsBody pb, Collider c)
    {
        Transform t = c.Transform;
        Place(pb.Body, t.TransformPoint(c.Center), t.Rotation * c.ShapeRotation);
    }

    /// <summary>
    /// Each pose write of the engine's re-files the body's shapes in the broad-phase tree and drops its contacts:
    /// only what changed is written (a coin pulled by a magnet only moves), and a move with a turn as one write.
    /// </summary>
    private static void Place(JRigidBody jb, Vector3 position, Quaternion rotation)
    {
        bool moved = position != (Vector3)jb.Position;
        if (rotation == (Quaternion)jb.Orientation)
        {
            if (moved) jb.Position = position;
            return;
        }
        if (moved) jb.Data.Position = position;
        jb.Orientation = rotation;
    }

    private static void PrepareMover(PhysicsBody pb, float dt, float invDt)
    {
        JRigidBody jb = pb.Body;
        RigidBody rb = pb.Component!;
        Transform t = pb.Follows;
        pb.PreviousPosition = jb.Position;
        bool moved = t.Version != pb.SeenVersion;
        if (jb.MotionType == MotionType.Kinematic)
        {
            if (moved && !pb.WriteBackTarget) pb.FollowTransform(t.Position, t.Rotation);
            rb.ClearPending();
            if (!pb.HasTarget)
            {
                // The last step's travel speed stays on the body until here: a body with nowhere to go stops.
                if (jb.Velocity != JVector.Zero) jb.Velocity = JVector.Zero;
                if (jb.AngularVelocity != JVector.Zero) jb.AngularVelocity = JVector.Zero;
                return;
            }
            // Written to the body's data directly: the engine's setters would only add checks for locked axes and
            // swept bounds, which no body uses, and a wake-up that the line below does for a sleeping body.
            ref RigidBodyData data = ref jb.Data;
            data.Velocity = (pb.TargetPosition - (Vector3)data.Position) * invDt;
            Quaternion dq = pb.TargetRotation * Quaternion.Conjugate(data.Orientation);
            if (dq.W < 0f) dq = -dq;
            float w = Math.Clamp(dq.W, -1f, 1f);
            float angle = 2f * MathF.Acos(w);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
            data.AngularVelocity = angle > 1e-6f && sin > 1e-9f
                ? new Vector3(dq.X, dq.Y, dq.Z) / sin * (angle * invDt)
                : Vector3.Zero;
            if (!jb.IsActive) jb.SetActivationState(true);
            return;
        }
        if (moved)
        {
            jb.Position = t.Position;
            jb.Orientation = t.Rotation;
            pb.PreviousPosition = t.Position;
            jb.SetActivationState(true);
        }
        if (pb.HasTarget)
        {
            jb.Position = pb.TargetPosition;
            jb.Orientation = pb.TargetRotation;
            pb.PreviousPosition = pb.TargetPosition;
            pb.ClearTarget();
            jb.SetActivationState(true);
        }
        ApplyPending(rb, jb, dt);
        ApplyGravityAtCentre(pb, rb, jb);
        // The engine's own per-step damping is the drag: writing the velocity ourselves would keep the body awake.
        jb.Damping = (MathF.Min(1f, rb.Drag * dt), MathF.Min(1f, rb.AngularDrag * dt));
        ClampSpin(jb, rb);
    }

    private static void ApplyPending(RigidBody rb, JRigidBody jb, float dt)
    {
        float invMass = 1f / rb.Mass;
        Vector3 dv = (rb.PendingForce * invMass + rb.PendingAcceleration) * dt + rb.PendingImpulse * invMass + rb.PendingVelocityChange;
        Vector3 dw = rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        Vector3 torque = rb.PendingTorque * dt + rb.PendingAngularImpulse;
        rb.ClearPending();
        if (torque != Vector3.Zero) dw += (Vector3)JVector.Transform(torque, jb.Data.InverseInertiaWorld);
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        jb.Velocity += dv;
        jb.AngularVelocity += dw;
        jb.SetActivationState(true);
    }

    /// <summary>The engine pulls at a body's origin; a body whose mass sits away from it (a limb hanging from its
    /// joint) is pulled at its centre instead, so it swings.</summary>
    private static void ApplyGravityAtCentre(PhysicsBody pb, RigidBody rb, JRigidBody jb)
    {
        bool offCentre = rb.UseGravity && rb.CenterOfMass != Vector3.Zero;
        jb.AffectedByGravity = rb.UseGravity && !offCentre;
        if (!offCentre || !jb.IsActive) return;
        JVector at = pb.Follows.TransformPoint(rb.CenterOfMass);
        jb.AddForce(Physics.Gravity * rb.Mass, at, wakeup: false);
    }

    private static void ClampSpin(JRigidBody jb, RigidBody rb)
    {
        JVector w = jb.AngularVelocity;
        float max = rb.MaxAngularVelocity;
        float len2 = w.LengthSquared();
        if (len2 > max * max) jb.AngularVelocity = w * (max / MathF.Sqrt(len2));
    }

    private static void FinishMover(PhysicsBody pb, float invDt)
    {
        JRigidBody jb = pb.Body;
        Transform t = pb.Follows;
        pb.StepVelocity = ((Vector3)jb.Position - pb.PreviousPosition) * invDt;
        if (jb.MotionType == MotionType.Kinematic)
        {
            // Its speed is left as it is: the next step writes a new one or stops it, and a switch to dynamic
            // stops it first.
            if (pb.HasTarget)
            {
                if (pb.WriteBackTarget) t.SetPositionAndRotation(jb.Position, jb.Orientation);
                pb.ClearTarget();
            }
        }
        else
        {
            ClampSpin(jb, pb.Component!);
            if (jb.IsActive) t.SetPositionAndRotation(jb.Position, jb.Orientation);
        }
        pb.SeenVersion = t.Version;
    }

    internal static RigidBodyShape BuildShape(Collider c, PhysicsBody pb, Vector3 scale)
    {
        RigidBodyShape raw = c.CreateShape(scale);
        if (pb.IsStatic) return raw;
        Transform bt = pb.Follows;
        Transform ct = c.Transform;
        Quaternion inv = Quaternion.Inverse(bt.Rotation);
        Vector3 offset = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inv);
        Quaternion rot = Quaternion.Normalize(inv * ct.Rotation * c.ShapeRotation);
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 1f - 1e-6f) return raw;
        return new TransformedShape(raw, offset, JMatrix.CreateFromQuaternion(rot));
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Plunge.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Plunge.Engine.Physics;

/// <summary>
/// The solver grows each body's contact set and connection list, its arbiter table and its arbiter and island pools
/// the first time bodies touch, so a first touch mid-race would allocate. So the world touches bodies where nothing
/// plays: at creation a step of throwaway clusters grows the tables and pools; each new body then holds a few empty
/// contacts (with the static null body, or with a shapeless partner for bodies that move) for its first step, which
/// grows its own sets, and the solver drops them in the step after, as it drops every contact without points.
/// Jointed bodies set free mid-race are what asks most: a limp body's limbs, each tied by several joints, land on a
/// moving obstacle beside another limp body, and the obstacle's island takes in both.
/// </summary>
public sealed partial class PhysicsSystem
{
    // Contacts held at once by a body that moves: thirty-two leaves room for thirty-seven contacts and thirty-two
    // connections (a limb's joints count among them) before its sets grow, enough for a moving obstacle under the
    // limbs of several limp bodies.
    private const int WarmContactsPerMover = 32;

    // A static body has no connections; eight leaves room for seventeen contacts.
    private const int WarmContactsPerStatic = 8;

    // Throwaway clusters at creation: each a row of overlapping boxes, so islands of many bodies form and break up.
    private const int WarmClusters = 24;
    private const int WarmClusterSize = 8;

    // Bodies a jointed group's island takes in for a moment once it has formed, so it keeps room for that many:
    // when groups merge (limp bodies on one moving obstacle) the larger island takes in the other.
    private const int IslandRoom = 40;

    // Far below any course, so nothing warmed meets the scene.
    private const float WarmDepth = -1e5f;

    private readonly List<(ulong, ulong)> warmContacts = new(WarmContactsPerMover * ContactCapacity);
    private readonly List<Island> roomyIslands = [];
    private JRigidBody warmPartner = null!;

    // Joints were made since jointed groups last had their islands grown.
    private bool roomPending;

    // Steps until the solver has taken in and dropped the contacts of bodies warmed since.
    private int warmStepsLeft;

    /// <summary>One step of overlapping throwaway rows, then their removal: arbiters and islands go back to the pools.</summary>
    private void WarmWorld()
    {
        var boxes = new JRigidBody[WarmClusters * WarmClusterSize];
        for (int i = 0; i < boxes.Length; i++)
        {
            JRigidBody b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.AffectedByGravity = false;
            // Boxes of a row overlap their neighbours by a quarter; rows stand far enough apart never to touch.
            b.Position = new JVector(i % WarmClusterSize * 0.75f, WarmDepth, i / WarmClusterSize * 10f);
            boxes[i] = b;
        }
        world.Step(Time.FixedDelta, false);
        for (int i = 0; i < boxes.Length; i++) world.Remove(boxes[i]);
        warmPartner = world.CreateRigidBody();
        warmPartner.AffectedByGravity = false;
        warmPartner.Position = new JVector(0f, 2f * WarmDepth, 0f);
    }

    private void WarmBody(JRigidBody body)
    {
        bool still = body.MotionType == MotionType.Static;
        JRigidBody partner = still ? world.NullBody : warmPartner;
        int count = still ? WarmContactsPerStatic : WarmContactsPerMover;
        (ulong first, _) = JWorld.RequestId(2 * count);
        for (ulong i = 0; i < (ulong)count; i++)
        {
            (ulong a, ulong b) = (first + 2 * i, first + 2 * i + 1);
            world.GetOrCreateArbiter(a, b, body, partner, out _);
            warmContacts.Add((a, b));
        }
        warmStepsLeft = 2;
    }

    /// <summary>After each step: two steps after the last warmed body its contacts are gone and forgotten.</summary>
    private void AfterWarmStep()
    {
        if (warmStepsLeft == 0 || --warmStepsLeft > 0) return;
        warmContacts.Clear();
    }

    /// <summary>
    /// Once the warming contacts are gone, every jointed group stands in an island of its own: each such island
    /// takes in throwaway bodies for a moment and lets them go, keeping the room they took.
    /// </summary>
    private void MakeIslandRoom()
    {
        if (!roomPending || warmStepsLeft > 0) return;
        roomPending = false;
        roomyIslands.Clear();
        var extra = new JRigidBody[IslandRoom];
        for (int i = 0; i < joints.Count; i++)
        {
            if (joints[i].BuiltSelf is not { } built || built.Motion == MotionType.Static) continue;
            Island island = built.Body.Island;
            if (roomyIslands.Contains(island)) continue;
            roomyIslands.Add(island);
            for (int k = 0; k < extra.Length; k++)
            {
                extra[k] = world.CreateRigidBody();
                extra[k].AffectedByGravity = false;
                extra[k].Position = new JVector(0f, 2f * WarmDepth, 0f);
                world.CreateConstraint<BallSocket>(built.Body, extra[k]);
            }
            for (int k = 0; k < extra.Length; k++) world.Remove(extra[k]);
        }
        roomyIslands.Clear();
    }

    /// <summary>
    /// Drops the warming contacts still held at once: until then they tie every warmed body that moves into one
    /// island with the partner, and putting that island to sleep would put them all to sleep.
    /// </summary>
    private void ReleaseWarmContacts()
    {
        if (warmStepsLeft == 0) return;
        for (int i = 0; i < warmContacts.Count; i++)
        {
            (ulong a, ulong b) = warmContacts[i];
            if (world.GetArbiter(a, b, out Arbiter? arbiter)) world.Remove(arbiter);
        }
        warmContacts.Clear();
        warmStepsLeft = 0;
    }
}

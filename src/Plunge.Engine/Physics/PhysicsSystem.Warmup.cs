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
/// plays: at creation a step of throwaway clusters and of many empty contacts grows the tables and pools, and each
/// new body has the room of its own sets reserved (<see cref="BodySetRoom"/>).
/// Jointed bodies set free mid-race are what asks most: a limp body's limbs, each tied by several joints, land on a
/// moving obstacle beside another limp body, and the obstacle's island takes in both.
/// </summary>
public sealed partial class PhysicsSystem
{
    // Room in a moving body's sets: thirty-seven contacts and thirty-two connections (a limb's joints count among
    // them), enough for a moving obstacle under the limbs of several limp bodies. A static body has no connections.
    private const int MoverContactRoom = 37;
    private const int MoverConnectionRoom = 32;
    private const int StaticContactRoom = 17;

    // Throwaway clusters at creation: each a row of overlapping boxes, so islands of many bodies form and break up.
    private const int WarmClusters = 24;
    private const int WarmClusterSize = 8;

    // Bodies a jointed group's island takes in for a moment once it has formed, so it keeps room for that many:
    // when groups merge (limp bodies on one moving obstacle) the larger island takes in the other.
    private const int IslandRoom = 40;

    // Arbiters the pool holds from the start: more than the busiest step of a race holds at once (divers landing,
    // their limbs on the platform and on each other). Made between two shapeless bodies, so the broad phase's
    // small pair table never sees them.
    private const int WarmArbiters = 1024;

    // Far below any course, so nothing warmed meets the scene.
    private const float WarmDepth = -1e5f;

    private readonly List<Island> roomyIslands = [];

    // Joints were made since jointed groups last had their islands grown.
    private bool roomPending;

    /// <summary>One step of overlapping throwaway rows and of empty contacts, then their removal: arbiters and islands
    /// go back to the pools.</summary>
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
        JRigidBody left = WarmPartner(), right = WarmPartner();
        (ulong first, _) = JWorld.RequestId(2 * WarmArbiters);
        for (ulong i = 0; i < WarmArbiters; i++) world.GetOrCreateArbiter(first + (2 * i), first + (2 * i) + 1, left, right, out _);
        world.Step(Time.FixedDelta, false);
        for (int i = 0; i < boxes.Length; i++) world.Remove(boxes[i]);
        world.Remove(left);
        world.Remove(right);
    }

    private JRigidBody WarmPartner()
    {
        JRigidBody body = world.CreateRigidBody();
        body.AffectedByGravity = false;
        body.Position = new JVector(0f, 2f * WarmDepth, 0f);
        return body;
    }

    private void WarmBody(JRigidBody body)
    {
        bool still = body.MotionType == MotionType.Static;
        BodySetRoom.Reserve(body, still ? StaticContactRoom : MoverContactRoom, still ? 0 : MoverConnectionRoom);
        // Every body, a static too, starts in an island of its own, and all of them may fall asleep in one step.
        SleepingIslandsRoom.Reserve(world, world.RigidBodies.Count);
    }

    /// <summary>
    /// Every jointed group stands in an island of its own: each such island takes in throwaway bodies for a moment
    /// and lets them go, keeping the room they took.
    /// </summary>
    private void MakeIslandRoom()
    {
        if (!roomPending) return;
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
}

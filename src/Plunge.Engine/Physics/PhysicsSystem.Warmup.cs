using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
/// </summary>
public sealed partial class PhysicsSystem
{
    // Contacts held at once: eight leaves room for seventeen contacts and eight connections before a body's sets grow.
    private const int WarmContactsPerBody = 8;

    // Throwaway clusters at creation: each a row of overlapping boxes, so islands of many bodies form and break up.
    private const int WarmClusters = 24;
    private const int WarmClusterSize = 8;

    // Far below any course, so nothing warmed meets the scene.
    private const float WarmDepth = -1e5f;

    private readonly List<(ulong, ulong)> warmContacts = new(WarmContactsPerBody * ContactCapacity);
    private JRigidBody warmPartner = null!;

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
        JRigidBody partner = body.MotionType == MotionType.Static ? world.NullBody : warmPartner;
        (ulong first, _) = JWorld.RequestId(2 * WarmContactsPerBody);
        for (ulong i = 0; i < WarmContactsPerBody; i++)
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
